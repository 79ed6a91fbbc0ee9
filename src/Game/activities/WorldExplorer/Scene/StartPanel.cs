using LivroVivo.Platform;

namespace LivroVivo.Game.Activities.WorldExplorer;

/// <summary>
/// The home panel's start: each time the panel shows, the start button and its pictures show if the quiz can start,
/// else the moving wait indicator (the panel also shows while a reset waits for its presentation). A press on start
/// hides the button, shows the indicator and says the welcome line.
/// </summary>
public sealed class StartPanel : Component
{
    public ControllerWorldExplorer? controller;
    /// <summary>The start button and the pictures around it.</summary>
    public SceneObject? startGroup;
    public SceneObject? waitIndicator;
    public AudioSource? voice;
    public AudioClip? welcome;
    /// <summary>The scene's help button, told when the quiz starts so that it asks before leaving.</summary>
    public HelpPanelController? help;

    protected override void OnEnabled() => Show(controller == null || controller.gameState == GameState.NOVA);

    /// <summary>Bound to the start button, after the quiz manager's intro.</summary>
    public void Started()
    {
        Show(false);
        if (voice != null && welcome != null)
        {
            voice.Clip = welcome;
            voice.Play();
        }
    }

    private void Show(bool canStart)
    {
        startGroup?.SetActive(canStart);
        waitIndicator?.SetActive(!canStart);
    }
}
