using LivroVivo.Platform;

/// <summary>
/// Plays a video on a raw image of the interface with a fade-in: prepares the video, waits until its first pictures
/// are really playing, fades the picture in with the object's tween 0, and signals near the end of the video. Each
/// enabling (with <see cref="playOnEnable"/>) or <see cref="PlayVideo"/> starts a routine of its own; disabling the
/// object ends them, so a video hidden early never signals its end.
/// </summary>
public class CanvasVideoPlayer : Component
{
    /// <summary>Video time after which the fade-in begins: the first pictures are on the screen by then.</summary>
    public const double PlayingAfter = 0.05;

    /// <summary>How long before the end of the video the closing pause begins.</summary>
    public const double EndLead = 0.2;

    /// <summary>Shows the video's texture; its colour's alpha is faded.</summary>
    public RawImage? rawImage;

    /// <summary>Plays the clip.</summary>
    public VideoPlayer? videoPlayer;

    /// <summary>The video's sound, started together with it.</summary>
    public AudioSource? audioSource;

    /// <summary>Seconds of the fade-in, and of the pause before <see cref="onComplete"/>.</summary>
    public float fadeInDuration = 0.4f;

    /// <summary>Start playing each time the object is enabled.</summary>
    public bool playOnEnable = true;

    /// <summary>Called when the fade-in has completed.</summary>
    public readonly List<Action> onStart = new();

    /// <summary>Called near the end of the video.</summary>
    public readonly List<Action> onComplete = new();

    protected override void OnEnabled()
    {
        if (playOnEnable) StartRoutine(StartVideo(), nameof(StartVideo));
    }

    /// <summary>Plays the video from its start, beside any routine already playing it.</summary>
    public void PlayVideo() => StartRoutine(StartVideo(), nameof(StartVideo));

    public IEnumerator<Wait?> StartVideo()
    {
        var player = videoPlayer;
        if (player == null)
        {
            Log.Error($"CanvasVideoPlayer on '{Name}' has no video player.");
            yield break;
        }
        SetAlpha(0);
        player.Prepare();
        yield return Wait.Until(() => player.IsPrepared);

        if (rawImage != null) rawImage.Texture = player.Texture;
        Clock.TargetFrameRate = (int)player.FrameRate;
        player.Play();
        audioSource?.Play();
        // A clip no longer than the wait has ended by then: its fade and its end still come.
        yield return Wait.Until(() => player.Time > PlayingAfter || (!player.IsPlaying && player.Time >= player.Length));

        var fade = KelvoTween.Create(Object, 0);
        fade.SetFloat(0, 1)
            .SetDuration(fadeInDuration)
            .UpdateCallback(() => SetAlpha(fade.Float?.Value ?? 1));
        fade.Play(() => Invoke(onStart, nameof(onStart)));
        yield return Wait.Until(() => player.Time >= player.Length - EndLead);

        yield return Wait.Seconds(fadeInDuration);
        Invoke(onComplete, nameof(onComplete));
    }

    private void SetAlpha(float alpha)
    {
        if (rawImage != null) rawImage.Color = rawImage.Color with { A = alpha };
    }

    private void Invoke(List<Action> actions, string what)
    {
        foreach (var action in actions.ToArray())
        {
            try { action(); }
            catch (Exception e) { Log.Error($"CanvasVideoPlayer on '{Name}' failed in {what}: {e.GetType().Name}: {e.Message}"); }
        }
    }
}
