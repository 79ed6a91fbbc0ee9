using LivroVivo.Platform;

/// <summary>The world-explorer quiz manager on the globe object; its judging routine is started by name, "Responder".</summary>
public class ControllerWorldExplorer : Component
{
    /// <summary>Current quiz state; picks are judged only in <see cref="GameState.RESPONDER"/>.</summary>
    public GameState gameState = GameState.NOVA;
}
