using LivroVivo.Game.Shell.Ajuda;
using LivroVivo.Game.Shell.AreaDosPais;
using LivroVivo.Game.Shell.Main;
using LivroVivo.Platform;

namespace LivroVivo.Game.Common;

/// <summary>
/// Paints a scene's pictures on worker threads, one picture a worker, ahead of the scene's build: the home screen's
/// covers and icons take a single thread well over a tenth of a second, so the app starts them first thing and the
/// build then finds them made (or waits for the one still being painted). Pictures are painted once whichever thread
/// asks first, so a warmed build shows exactly what a cold one does.
/// </summary>
public static class ArtWarmUp
{
    /// <summary>The pictures the home screen shows at once: covers, locked covers and the buttons' faces.</summary>
    private static readonly Func<Sprite>[] Home =
    [
        .. Enumerable.Range(1, 5).Select(v => (Func<Sprite>)(() => VolumeArt.LockedCoverSprite(v))),
        .. Enumerable.Range(1, 5).Select(v => (Func<Sprite>)(() => VolumeArt.CoverSprite(v))),
        () => IconArt.SoundOn, () => IconArt.SoundOff, () => IconArt.CameraIcon, () => IconArt.TermsIcon,
        () => IconArt.EraseIcon, () => CaptionIcon.On, () => CaptionIcon.Off, () => HelpArt.HelpIcon,
        () => HelpArt.TickIcon, () => HelpArt.CrossIcon, () => PaisArt.KeyIcon, () => PaisArt.SleepingSunPicture,
    ];

    /// <summary>The pictures <paramref name="scene"/> is built with that are worth painting ahead (none for most scenes).</summary>
    public static IReadOnlyList<Func<Sprite>> For(string scene) => scene == MainScene.Name ? Home : [];

    /// <summary>
    /// Starts painting the scene's pictures on the thread pool and returns at once. A picture that fails to paint is
    /// left to the build, which meets the same failure where it always did.
    /// </summary>
    public static void Start(string scene)
    {
        foreach (var paint in For(scene))
            ThreadPool.UnsafeQueueUserWorkItem(static p =>
            {
                try { _ = p(); }
                catch (Exception) { /* the scene's build asks again and reports it */ }
            }, paint, preferLocal: false);
    }
}
