using LivroVivo.Platform;

/// <summary>Reports the opening of the anaglyph animal scene.</summary>
public class AnalyticsAnaglifo : Component
{
    public const string AnalyticsName = "magic animals";

    private bool _tapped;

    protected override void OnFirstFrame() => Engine.Analytics.LogEvent(AnalyticsNames.AppOpen, AnalyticsNames.Success, AnalyticsName);

    /// <summary>An animal was tapped: the visit counts as played to its end (once a visit).</summary>
    public void AnimalTapped()
    {
        if (_tapped) return;
        _tapped = true;
        LivroVivo.Game.Shell.ActivityEnd.Report(this, AnalyticsName);
    }
}
