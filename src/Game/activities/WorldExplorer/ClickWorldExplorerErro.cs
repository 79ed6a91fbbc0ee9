using LivroVivo.Game.Shell;
using LivroVivo.Platform;

/// <summary>
/// The globe's own collider, the area outside the countries: a click there in the answer phase is a wrong pick, sent
/// to the quiz manager as <see cref="idPais"/>, but a press that turned into a swipe is no pick. Any swipe on the
/// screen sets <see cref="isDragWorld"/>; a release after a press on the globe, or the pointer leaving it, clears it.
/// The click is reported before the plain release, so it sees the flags as the touch left them.
/// </summary>
public class ClickWorldExplorerErro : SwipeGesture
{
    /// <summary>The identifier sent as the pick: one that is never an expected answer, so the pick is judged wrong.</summary>
    public int idPais;

    /// <summary>The quiz manager, found on the first frame.</summary>
    public ControllerWorldExplorer? controller;

    /// <summary>A swipe was detected since the last release or exit (or since the current touch began).</summary>
    public bool isDragWorld;

    /// <summary>Blocks picks while on; this component only ever clears it.</summary>
    public bool isEnterWorld;

    protected override SwipeActionMoment CustomActionMoment => SwipeActionMoment.EverySwipe;

    protected override void OnFirstFrame() => controller = FindInScene<ControllerWorldExplorer>();

    public override void DoCustomAction() => isDragWorld = true;

    // A swipe recognised when the finger lifts comes after that touch's release has been reported, and a swipe that
    // began off the globe gets no release here at all; a new touch starts clean, so neither swallows the next tap.
    protected override void OnTouchBegan(Touch touch) => isDragWorld = false;

    protected override void OnPointerClicked()
    {
        if (controller == null || controller.gameState != GameState.RESPONDER || isDragWorld || isEnterWorld) return;
        controller.StartRoutine("Responder", idPais);
    }

    protected override void OnPointerReleased() => ClearFlags();

    protected override void OnPointerLeft() => ClearFlags();

    private void ClearFlags()
    {
        isDragWorld = false;
        isEnterWorld = false;
    }
}
