using LivroVivo.Game.Activities.Ovo;
using LivroVivo.Game.Shell;
using LivroVivo.Platform;

/// <summary>
/// The chick of the egg story, swiped to its nest: every right swipe anywhere on the screen plays the nest
/// animation and takes card 7 out; it counts nothing, so each right swipe asks again.
/// </summary>
public sealed class DragPintinhoController : SwipeGesture
{
    public Animator? stageAnimator;
    public Animator? canvasAnimator;

    public override void DoCustomAction()
    {
        Log.Info("clicou");
        StoryAnimators.Stage(this, stageAnimator, "NinhoAnimation");
        StoryAnimators.Canvas(this, canvasAnimator, "Instruction7ExitAnimation");
        // The chick reached its nest: the story is told to its end (once a visit, however often it is swiped).
        if (!_reachedNest) ActivityEnd.Report(this, AnalyticsOvo.AnalyticsName);
        _reachedNest = true;
    }

    private bool _reachedNest;
}
