using LivroVivo.Game.Activities.Ovo;
using LivroVivo.Platform;

/// <summary>
/// The trunk of the egg story, dragged: every frame the pointer pressed on it is held, the trunk is asked to fall
/// into the water and card 3 to go out, again on each such frame.
/// </summary>
public sealed class TroncoDragController : Component
{
    public Animator? stageAnimator;
    public Animator? canvasAnimator;

    protected override void OnPointerDragged()
    {
        Log.Info("arrastou ");
        StoryAnimators.Stage(this, stageAnimator, "TroncoAguaAnimation");
        StoryAnimators.Canvas(this, canvasAnimator, "Instruction3ExitAnimation");
    }
}
