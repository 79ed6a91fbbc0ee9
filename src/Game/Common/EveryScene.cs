using LivroVivo.Platform;

namespace LivroVivo.Game.Common;

/// <summary>
/// What every scene of the build gets after its own builder: the caption bar, and the shared tap sound on every
/// button and grown-up control that was made without one. The buttons shrink while held by themselves (and a
/// grown-up control while its ring fills), so with the tap sound every touch on them answers in its own frame.
/// </summary>
public static class EveryScene
{
    public static void SetUp(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray()) GiveTapSounds(root);
        if (scene.FindObject(CaptionBar.ObjectName) == null) CaptionBar.Create(scene);
    }

    private static void GiveTapSounds(SceneObject obj)
    {
        if ((obj.GetComponent<Button>() != null || obj.GetComponent<HoldToConfirm>() != null) && obj.GetComponent<TapSound>() == null)
            SceneKit.AddTapSound(obj);
        foreach (var child in obj.Children) GiveTapSounds(child);
    }
}
