using LivroVivo.Platform;

namespace LivroVivo.Game.Activities.Ovo;

/// <summary>Shows which state the egg story's stage animator is in, for the parents' checks and the scripts.</summary>
public sealed class StoryStage : Component
{
    public Animator? stageAnimator;

    /// <summary>The stage animator's current state, or empty before the story begins.</summary>
    public string State => stageAnimator?.CurrentState?.Name ?? "";
}
