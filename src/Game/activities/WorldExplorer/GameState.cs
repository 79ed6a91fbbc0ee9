/// <summary>The world-explorer quiz state.</summary>
public enum GameState
{
    /// <summary>At the start, between a completed level and the next presentation, and after the end. Picks are ignored.</summary>
    NOVA = 0,

    /// <summary>The presentation is running (or a reset is waiting to start it). Picks are ignored.</summary>
    SEQUENCIA = 1,

    /// <summary>The answer phase: picks are judged.</summary>
    RESPONDER = 2,

    /// <summary>After the third wrong pick in a row, until the replayed presentation starts. Picks are ignored.</summary>
    ERRO = 3,
}
