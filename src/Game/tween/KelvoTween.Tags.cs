// Tag operations: any tween can drive another tween of the same object, found by its tag. They take one text
// argument so that scene events can bind them.
public sealed partial class KelvoTween
{
    public void PlayWithTag(string? tag) => FindByTag(tag)?.Play();

    public void ReverseWithTag(string? tag) => FindByTag(tag)?.Reverse();

    public void PauseWithTag(string? tag)
    {
        var tween = FindByTag(tag);
        if (tween != null) tween._isPaused = true;
    }

    public void StopWithTag(string? tag) => FindByTag(tag)?.Stop();

    /// <summary>This tween when it carries the tag, else the first tween of the same object that does.</summary>
    private KelvoTween? FindByTag(string? tag) => string.Equals(Tag, tag, StringComparison.Ordinal) ? this : GetTweenWithTag(tag);

    /// <summary>The first tween on this object (in component order) whose tag equals <paramref name="tag"/> exactly;
    /// none, with an error line, when there is no such tween.</summary>
    internal KelvoTween? GetTweenWithTag(string? tag)
    {
        if (Object != null)
        {
            var components = Object.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is KelvoTween tween && !tween.IsDestroyed && string.Equals(tween.Tag, tag, StringComparison.Ordinal))
                    return tween;
        }
        LogError("Tween with tag \"" + tag + "\" not found.");
        return null;
    }
}
