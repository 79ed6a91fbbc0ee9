using LivroVivo.App;
using LivroVivo.App.Script;
using LivroVivo.Game.Shell;
using LivroVivo.Platform;
using System.Diagnostics;

namespace LivroVivo.Game.Tests.Monkey;

/// <summary>
/// The whole app, composed as the command line composes it, in a data folder of its own, stepped at 60 frames a
/// second by the test with a hook (the monkey, a playthrough script). It keeps every error line and the frames that
/// took longer than <see cref="SlowFrame"/>, leaving out the frames that built a scene.
/// </summary>
internal sealed class MonkeyRun : IDisposable
{
    public const float Frame = 1f / 60f;
    public static readonly TimeSpan SlowFrame = TimeSpan.FromMilliseconds(100);

    private readonly string _folder = Directory.CreateTempSubdirectory("livrovivo-monkey-").FullName;
    private readonly AppComposition _app;
    private readonly Stopwatch _watch = new();

    public MonkeyRun()
    {
        var options = CommandLine.Parse(["--headless", "--seconds", "1", "--data-dir", Path.Combine(_folder, "data")]);
        _app = AppComposition.Create(options, TextWriter.Null, GameScenes.Create());
        Engine.Log.LineWritten += (kind, text) => { if (kind == LogKind.Error) Errors.Add($"[{Engine.Scene?.Name} {Engine.Clock.UnscaledTime:0.00} s] {text}"); };
    }

    public Engine Engine => _app.Engine;
    public List<string> Errors { get; } = new();
    /// <summary>Frames of play over <see cref="SlowFrame"/> (garbage collection pauses left out), by frame number.</summary>
    public SortedDictionary<long, string> SlowFrames { get; } = new();

    /// <summary>How long play may stay in another scene it led to before the run brings it back.</summary>
    public const double AwaySeconds = 10;

    /// <summary>Loads the scene and runs the hook on it for the seconds, or until the condition holds. With
    /// <paramref name="bringBack"/>, play that led to another scene returns to this one after <see cref="AwaySeconds"/>.</summary>
    public void Play(string scene, IFrameHook hook, double seconds, Func<bool>? until = null, bool bringBack = false)
    {
        // The scene loader is one for the process: a run made meanwhile (the second look at slow frames) took it.
        SceneLoader.getInstance().Attach(Engine);
        Engine.LoadSceneNow(scene);
        var frames = HeadlessHost.FramesFor(seconds, 60);
        var away = 0.0;
        for (long i = 0; i < frames && until?.Invoke() != true; i++)
        {
            away = Engine.Scene?.Name == scene ? 0 : away + Frame;
            if (bringBack && away > AwaySeconds)
            {
                Engine.LoadSceneNow(scene);
                away = 0;
            }
            hook.BeforeFrame(Engine);
            var before = Engine.Scene;
            var paused = GC.GetTotalPauseDuration();
            _watch.Restart();
            Engine.Step(Frame);
            _watch.Stop();
            // A collection may stop this thread for garbage other tests of the process made; a frame that loads a
            // scene builds it (art, meshes, clips): neither is a frame of play.
            var took = _watch.Elapsed - (GC.GetTotalPauseDuration() - paused);
            if (took > SlowFrame && ReferenceEquals(before, Engine.Scene))
                SlowFrames[Engine.Clock.FrameCount] = $"[{Engine.Scene?.Name} {Engine.Clock.UnscaledTime:0.00} s, frame {Engine.Clock.FrameCount}] {took.TotalMilliseconds:0} ms";
            hook.AfterFrame(Engine, null);
        }
        // The finger leaves the glass when the hook is done with it: the feed keeps what it was last given.
        Engine.Feed.PrimaryHeld = false;
        Engine.Feed.PinchModifier = false;
    }

    public void Dispose()
    {
        _app.Dispose();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
