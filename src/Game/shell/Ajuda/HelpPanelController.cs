using LivroVivo.Game.Shell;
using LivroVivo.Platform;

/// <summary>
/// The help button of a scene: opens the help screen after a one-second pause, or, while a game is being played,
/// shows the warning panel that asks first.
/// </summary>
public class HelpPanelController : Component
{
    /// <summary>True once the scene's game has started (set by <see cref="CallStartGamePlaying"/>).</summary>
    public bool isGamePlaying;

    /// <summary>The panel shown instead of leaving while a game is being played.</summary>
    public SceneObject? helpWarming;

    /// <summary>The help screen's scene name.</summary>
    public string HelpSceneName = SceneNames.Ajuda;

    public HelpPanelController() => isGamePlaying = false;

    protected override void OnFirstFrame() => isGamePlaying = false;

    /// <summary>The scene's game has started: from now on the help button asks first.</summary>
    public void CallStartGamePlaying() => isGamePlaying = true;

    /// <summary>The help button: the warning panel while a game is played, else the help screen after the pause.</summary>
    public void ShowHelpWarming()
    {
        if (isGamePlaying)
        {
            helpWarming?.SetActive(true);
            return;
        }
        StartRoutine(LoadScene(), nameof(LoadScene));
    }

    /// <summary>Opens the help screen after the pause, whatever is being played.</summary>
    public void CallLoadScene() => StartRoutine(LoadScene(), nameof(LoadScene));

    /// <summary>The pause: one second, the log line, then the help screen.</summary>
    public IEnumerator<Wait?> LoadScene()
    {
        SceneLoader.getInstance().PrepareScene(HelpSceneName);
        yield return Wait.Seconds(1);
        Log.Info("CallLoadScene " + HelpSceneName);
        SceneLoader.getInstance().LoadScene(HelpSceneName);
    }
}
