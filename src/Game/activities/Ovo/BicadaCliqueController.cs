using LivroVivo.Game.Activities.Ovo;
using LivroVivo.Platform;

/// <summary>The bird's peck in the egg story: a press pecks the egg open and takes card 6 out.</summary>
public sealed class BicadaCliqueController : Component
{
    public Animator? stageAnimator;
    public Animator? canvasAnimator;

    protected override void OnPointerPressed()
    {
        Log.Info("clicou");
        StoryAnimators.Stage(this, stageAnimator, "BicadaAnimation");
        StoryAnimators.Canvas(this, canvasAnimator, "Instruction6ExitAnimation");
    }
}
