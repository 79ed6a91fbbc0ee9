using LivroVivo.Platform;

namespace LivroVivo.App;

/// <summary>
/// Runs the engine without a window or sound device: a fixed step of 1/fps seconds, as fast as the machine goes,
/// for the given seconds of scene time (rounded up to whole frames) or until the hook is finished.
/// </summary>
public sealed class HeadlessHost(Engine engine, int fps)
{
    public static long FramesFor(double seconds, int fps) => (long)Math.Ceiling(seconds * fps - 1e-9);

    public void Run(IFrameHook? hook, double seconds)
    {
        var step = 1f / fps;
        var frames = FramesFor(seconds, fps);
        for (long i = 0; i < frames; i++)
        {
            if (hook is { Finished: true }) break;
            hook?.BeforeFrame(engine);
            engine.Step(step);
            hook?.AfterFrame(engine, null);
        }
    }
}
