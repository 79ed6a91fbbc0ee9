using LivroVivo.Platform;

namespace LivroVivo.Game.Shell.Ajuda;

/// <summary>
/// Tells a scene's help button that its game is being played, so that from then on the button asks before leaving:
/// on this component's first frame, or, where the activity opens on a title screen, in the first frame that screen
/// has gone. It goes on the help button's object, after the button's controller, so its first frame comes after the
/// controller's own (which starts the scene with no game played).
/// </summary>
public sealed class GamePlayStart : Component
{
    public HelpPanelController? help;

    /// <summary>The title screen the game starts behind; none: the game starts with the scene.</summary>
    public SceneObject? titleScreen;

    /// <summary>True once the help button has been told.</summary>
    public bool started;

    protected override void OnFirstFrame() => Check();

    protected override void OnFrame() => Check();

    private void Check()
    {
        if (started || help == null) return;
        if (titleScreen != null && titleScreen.ActiveInHierarchy) return;
        started = true;
        help.CallStartGamePlaying();
        Enabled = false; // told once: nothing more to watch
    }
}
