using LivroVivo.Platform;

namespace LivroVivo.App.Script;

/// <summary>Several frame hooks driving one run, called in order around every frame; a later one's input wins. The
/// run ends when any of them is finished.</summary>
public sealed class FrameHooks(params IFrameHook[] hooks) : IFrameHook
{
    /// <summary>The hooks given, without the missing ones; null when none is left, the single one when only one is.</summary>
    public static IFrameHook? Of(params IFrameHook?[] hooks)
    {
        var present = hooks.Where(h => h != null).Cast<IFrameHook>().ToArray();
        return present.Length switch { 0 => null, 1 => present[0], _ => new FrameHooks(present) };
    }

    public bool Finished => hooks.Any(h => h.Finished);

    public void BeforeFrame(Engine engine)
    {
        foreach (var h in hooks) h.BeforeFrame(engine);
    }

    public void AfterFrame(Engine engine, IScreenCapture? capture)
    {
        foreach (var h in hooks) h.AfterFrame(engine, capture);
    }
}
