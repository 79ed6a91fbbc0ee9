using LivroVivo.Game.Activities.Ovo;
using LivroVivo.Game.Shell;
using LivroVivo.Platform;

/// <summary>
/// The egg story's title screen: every sideways swipe anywhere on the screen plays the configured states (the
/// canvas's, the stage's, then the title's own; an empty name plays nothing) before the direction is logged, so a
/// second sideways swipe plays them again.
/// </summary>
public sealed class SplashController : SwipeGesture
{
    public Animator? stageAnimator;
    public Animator? canvasAnimator;
    public Animator? splashAnimator;
    public string stageAnimation = "";
    public string canvasAnimation = "";
    public string splashAnimation = "";

    protected override SwipeActionMoment CustomActionMoment => SwipeActionMoment.EveryHorizontalSwipe;

    public override void DoCustomAction()
    {
        if (!string.IsNullOrEmpty(canvasAnimation)) StoryAnimators.Canvas(this, canvasAnimator, canvasAnimation);
        if (!string.IsNullOrEmpty(stageAnimation)) StoryAnimators.Stage(this, stageAnimator, stageAnimation);
        if (!string.IsNullOrEmpty(splashAnimation)) StoryAnimators.Play(this, splashAnimator, splashAnimation, "title");
    }
}
