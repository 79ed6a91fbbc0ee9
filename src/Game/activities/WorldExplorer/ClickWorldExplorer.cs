using LivroVivo.Platform;

/// <summary>
/// A country of the globe: a click on it switches its own collider off, whatever the quiz state, and in the answer
/// phase sends its identifier to the quiz manager as a pick. It also carries the globe's local Euler angles that
/// bring the country to the front. A press that turned into a swipe (the globe being turned by a drag) is no click.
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
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
        if (controller != null && controller.gameState == GameState.RESPONDER)
            controller.StartRoutine(ControllerWorldExplorer.ResponderRoutine, idPais);
    }
}
