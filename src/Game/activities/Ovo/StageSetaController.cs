using LivroVivo.Game.Activities.Ovo;
using LivroVivo.Platform;

/// <summary>
/// The arrow on the egg story's stage: as soon as it is drawn (or pressed), the arrow leaves and instruction card 2
/// comes in. It then switches itself off, which ends its per-frame look. Seen and pressed in the same frame, the
/// action may run twice; both runs ask for the same states.
/// </summary>
public sealed class StageSetaController : Component
{
    public Animator? stageAnimator;
    public Animator? canvasAnimator;
    public Renderer? render;

    protected override void OnFirstFrame() => render = GetComponent<Renderer>();

    protected override void OnFrame()
    {
        if (render != null && render.IsVisible) DoAction();
    }

    protected override void OnBecameVisible() => DoAction();

    protected override void OnPointerPressed() => DoAction();

    public void DoAction()
    {
        Log.Info("apareceu na camera");
        StoryAnimators.Stage(this, stageAnimator, "SetaExitAnimation");
        StoryAnimators.Canvas(this, canvasAnimator, "Instruction2Animation");
        Enabled = false;
    }
}
