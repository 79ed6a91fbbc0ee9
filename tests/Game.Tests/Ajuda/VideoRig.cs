using LivroVivo.Platform;

namespace LivroVivo.Game.Tests.Ajuda;

/// <summary>
/// A scene with one video presentation, as the help screen has it: a raw image, a video player with a clip made in
/// code, its sound and a <see cref="CanvasVideoPlayer"/> whose start and end are recorded with the video time and
/// frame they came at. The engine steps at a fixed frame rate.
/// </summary>
internal sealed class VideoRig : IDisposable
{
    public VideoRig(double clipSeconds = 10, double clipFps = 25, int fps = 60, bool startHidden = true, IVideoDevice? device = null)
    {
        Fps = fps;
        var scenes = new SceneRegistry();
        scenes.Add("Video", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent(new Canvas());
            Video = canvas.AddChild("Video");
            Raw = Video.AddChild("Imagem").AddComponent(new RawImage { Color = new Color(0.2f, 0.4f, 0.6f, 1) });
            Player = Video.AddComponent(new VideoPlayer
            {
                Clip = new VideoClip("clip", "clip.avi", clipFps, (long)Math.Round(clipSeconds * clipFps), 32, 18),
            });
            Sound = Video.AddComponent(new AudioSource { Clip = AudioClip.Silent("sound", (float)clipSeconds) });
            Canvas = Video.AddComponent(new CanvasVideoPlayer { rawImage = Raw, videoPlayer = Player, audioSource = Sound });
            Canvas.onStart.Add(() => Starts.Add((Player.Time, scene.Engine!.Clock.FrameCount)));
            Canvas.onComplete.Add(() => Completes.Add((Player.Time, scene.Engine!.Clock.FrameCount)));
            if (startHidden) Video.SetActive(false);
        });
        var log = new ConsoleLog();
        log.LineWritten += (kind, text) => { if (kind == LogKind.Error) Errors.Add(text); };
        Engine = new Engine(scenes, log: log);
        if (device != null) Engine.Video = device;
        Engine.LoadSceneNow("Video");
    }

    public int Fps { get; }
    public Engine Engine { get; }
    public SceneObject Video { get; private set; } = null!;
    public RawImage Raw { get; private set; } = null!;
    public VideoPlayer Player { get; private set; } = null!;
    public AudioSource Sound { get; private set; } = null!;
    public CanvasVideoPlayer Canvas { get; private set; } = null!;
    public List<(double VideoTime, long Frame)> Starts { get; } = new();
    public List<(double VideoTime, long Frame)> Completes { get; } = new();
    public List<string> Errors { get; } = new();
    public long Frame => Engine.Clock.FrameCount;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step(1f / Fps);
    }

    /// <summary>Steps until the condition holds, at most the given seconds; returns the frames it took.</summary>
    public int StepUntil(Func<bool> condition, double seconds)
    {
        var frames = 0;
        while (!condition())
        {
            if (frames > seconds * Fps) throw new TimeoutException($"not reached in {seconds} s");
            Step();
            frames++;
        }
        return frames;
    }

    public void Dispose() => Engine.Dispose();
}
