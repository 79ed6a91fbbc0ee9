using LivroVivo.Platform;

/// <summary>
/// A country of the globe: in the answer phase a click on it switches its own collider off and sends its identifier
/// to the quiz manager as a pick. Outside the answer phase (a child touching the country while it is being shown) a
/// click does nothing, so the country can still be picked once the answers begin. It also carries the globe's local
/// Euler angles that bring the country to the front. A press that turned into a swipe (the globe being turned by a
/// drag) is no click.
/// </summary>
public class ClickWorldExplorer : Component
{
    /// <summary>The country's identifier: its index in the quiz manager's per-country arrays.</summary>
    public int idPais;

    /// <summary>Local Euler angles of the globe that bring this country to the front.</summary>
    public float RotateX, RotateY, RotateZ;

    /// <summary>The quiz manager, found on the first frame.</summary>
    public ControllerWorldExplorer? controller;

    /// <summary>The globe's swipe tracking, found on the first frame: a drag across the globe is never a pick.</summary>
    public ClickWorldExplorerErro? globe;

    protected override void OnFirstFrame()
    {
        controller = FindInScene<ControllerWorldExplorer>();
        globe = FindInScene<ClickWorldExplorerErro>();
    }

    protected override void OnPointerClicked()
    {
        if (globe != null && globe.isDragWorld) return;
        if (controller == null || controller.gameState != GameState.RESPONDER) return;
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
        controller.StartRoutine(ControllerWorldExplorer.ResponderRoutine, idPais);
    }
}
