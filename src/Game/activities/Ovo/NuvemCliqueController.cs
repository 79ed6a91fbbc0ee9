using LivroVivo.Game.Activities.Ovo;
using LivroVivo.Platform;

/// <summary>The cloud of the egg story: a press starts the cloud-and-branch walk and takes card 2 out.</summary>
public sealed class NuvemCliqueController : Component
{
    public Animator? stageAnimator;
    public Animator? canvasAnimator;

    protected override void OnPointerPressed()
    {
        Log.Info("seta clicou");
        StoryAnimators.Stage(this, stageAnimator, "NuvemGalhoCaminhadaAnimation");
        StoryAnimators.Canvas(this, canvasAnimator, "Instruction2ExitAnimation");
    }
}
