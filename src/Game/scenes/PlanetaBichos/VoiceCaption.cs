using LivroVivo.Game.Scenes;
using LivroVivo.Platform;

/// <summary>
/// Shows, on its text and its backing picture, the words of the narration line that one of its sources is playing,
/// for as long as the line lasts; hidden while none speaks. The clip's name is the line's key. The time a line lasts
/// is counted on the engine clock, so with the sound setting off (audio paused) each caption still goes on time.
/// </summary>
public sealed class VoiceCaption : Component
{
    public readonly List<AudioSource> sources = new();
    public UIText? text;
    public Image? backing;

    private readonly Dictionary<AudioSource, (int Play, double Started)> _plays = new();
    private AudioClip? _shown;

    protected override void OnFrame()
    {
        AudioClip? speaking = null;
        foreach (var source in sources)
        {
            if (source == null || !source.IsActiveAndEnabled || !source.IsPlaying || source.Clip == null || !Narration.Has(source.Clip.Name)) continue;
            if (!_plays.TryGetValue(source, out var play) || play.Play != source.PlayCount)
                _plays[source] = play = (source.PlayCount, Clock.Time - source.Time);
            if (Clock.Time - play.Started < source.Clip.Length) speaking = source.Clip;
        }
        if (speaking == _shown) return;
        _shown = speaking;
        if (text != null)
        {
            text.Text = speaking == null ? "" : Narration.For(Scene).Text(speaking.Name);
            text.Enabled = speaking != null;
        }
        if (backing != null) backing.Enabled = speaking != null;
    }
}
