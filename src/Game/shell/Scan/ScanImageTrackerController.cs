using LivroVivo.Platform;

/// <summary>
/// Sits on an object under a recognisable page. Each time the tracker enables it (the page came into view) it
/// reports the scan and starts the routing of its volume on the scan screen's controller.
/// </summary>
public class ScanImageTrackerController : Component
{
    /// <summary>The volume key of the page ("livro1" to "livro5").</summary>
    public string book = "";

    /// <summary>The scan screen's controller, found on the first frame.</summary>
    public ScanController? scanController;

    protected override void OnFirstFrame() => scanController = FindInScene<ScanController>();

    protected override void OnEnabled()
    {
        if (scanController != null && !scanController.IsDestroyed) ScanFound();
    }

    /// <summary>Reports the scan, then starts the routing as a routine of the scan controller so that it outlives the page's object.</summary>
    public void ScanFound()
    {
        GetComponent<AnalyticsController>()?.CallAnalytics();
        if (scanController == null || scanController.IsDestroyed) return;
        scanController.StartRoutine(scanController.doBook(book), "doBook");
    }
}
