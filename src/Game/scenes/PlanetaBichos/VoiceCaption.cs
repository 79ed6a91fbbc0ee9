using LivroVivo.Game.Scenes;
using LivroVivo.Platform;

/// <summary>
/// Shows, on its text and its backing picture, the words of the narration line that one of its sources is playing;
/// hidden while none speaks. The clip's name is the line's key.
/// </summary>
public sealed class VoiceCaption : Component
{
    public readonly List<AudioSource> sources = new();
    public UIText? text;
    public Image? backing;
    private AudioClip? _shown;

    protected override void OnFrame()
    {
        AudioClip? speaking = null;
        foreach (var source in sources)
            if (source != null && source.IsActiveAndEnabled && source.IsPlaying && source.Clip != null && Narration.Has(source.Clip.Name))
                speaking = source.Clip;
        if (speaking == _shown) return;
        _shown = speaking;
        var words = speaking == null ? "" : Narration.For(Scene).Text(speaking.Name);
        if (text != null) text.Text = words;
        if (backing != null) backing.Enabled = speaking != null;
        if (text != null) text.Enabled = speaking != null;
    }
}
