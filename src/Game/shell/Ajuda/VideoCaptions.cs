using LivroVivo.Platform;

namespace LivroVivo.Game.Shell.Ajuda;

/// <summary>
/// Captions drawn over a video: the words of the line being spoken at the video's time, on a soft band at the bottom
/// of the picture. On unless the app's captions setting is off; with <see cref="captionsOn"/> off, or between lines,
/// the band is hidden.
/// </summary>
public class VideoCaptions : Component
{
    /// <summary>One spoken line: from <see cref="Start"/> to <see cref="End"/> seconds of video time.</summary>
    public readonly record struct Cue(double Start, double End, string Text);

    public VideoPlayer? videoPlayer;

    /// <summary>The band behind the words (shown only while a line is spoken).</summary>
    public SceneObject? band;
    public UIText? label;
    public bool captionsOn = true;
    public readonly List<Cue> cues = new();

    /// <summary>The words of the line spoken at a video time, or null between lines.</summary>
    public string? TextAt(double time)
    {
        foreach (var cue in cues)
            if (time >= cue.Start && time < cue.End) return cue.Text;
        return null;
    }

    /// <summary>Follows the app's captions setting each time the video is shown.</summary>
    protected override void OnEnabled()
    {
        captionsOn = CaptionsController.IsOn(Settings);
        Show(null);
    }

    protected override void OnAfterFrame()
    {
        var playing = videoPlayer != null && (videoPlayer.IsPlaying || videoPlayer.Time > 0);
        Show(captionsOn && playing ? TextAt(videoPlayer!.Time) : null);
    }

    private void Show(string? text)
    {
        if (label != null) label.Text = text ?? "";
        if (band != null && band.ActiveSelf != (text != null)) band.SetActive(text != null);
    }
}
