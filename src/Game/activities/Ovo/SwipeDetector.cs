using LivroVivo.Game.Activities.Ovo;
using LivroVivo.Game.Shell;
using LivroVivo.Platform;

/// <summary>
/// The trunk of the egg story, swiped: right swipes anywhere on the screen tip the trunk ("TroncoSwipe1",
/// "TroncoSwipe2") and the third drops it into the water and takes card 3 out. A fourth puts the count back to 0
/// without doing anything, and a fifth starts again. Other directions only log.
/// </summary>
public sealed class SwipeDetector : SwipeGesture
{
    public Animator? stageAnimator;
    public Animator? canvasAnimator;
    /// <summary>Right swipes so far, 0 to 3.</summary>
    public int SwipeCount;

    protected override void OnCreated() => SwipeCount = 0;

    protected override void OnFirstFrame() => SwipeCount = 0;

    public override void DoCustomAction()
    {
        var n = SwipeCount;
        SwipeCount = n + 1;
        switch (n)
        {
            case 0:
                Log.Info("swipe " + 1);
                StoryAnimators.Stage(this, stageAnimator, "TroncoSwipe1");
                break;
            case 1:
                Log.Info("swipe " + 2);
                StoryAnimators.Stage(this, stageAnimator, "TroncoSwipe2");
                break;
            case 2:
                Log.Info("swipe " + 3);
                StoryAnimators.Stage(this, stageAnimator, "TroncoAguaAnimation");
                StoryAnimators.Canvas(this, canvasAnimator, "Instruction3ExitAnimation");
                break;
            default:
                SwipeCount = 0;
                break;
        }
    }
}
