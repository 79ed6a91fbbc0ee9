namespace LivroVivo.Platform;

/// <summary>
/// Lets a real camera tell the page tracker which pages it sees: on the tracker's object, it updates the scanner's
/// camera once a frame, after every frame update, so pages are found and lost at frame boundaries, exactly as when
/// the tray or a script says so. The camera's zoom follows the tracker's.
/// </summary>
public sealed class CameraPageTracker : Component
{
    public ImageTargetTracker? tracker;
    public PageCamera? camera;

    private readonly List<string> _found = new();
    private readonly List<string> _lost = new();

    protected internal override void OnCreated()
    {
        tracker ??= GetComponent<ImageTargetTracker>();
        camera ??= Scene.Engine?.PageCamera;
        if (tracker != null && camera != null) tracker.pageCamera = camera;
    }

    protected internal override void OnEnabled() => camera?.Restart(Clock.UnscaledTime);

    protected internal override void OnDisabled() => camera?.Stop();

    protected internal override void OnAfterFrame()
    {
        if (camera == null || tracker == null) return;
        _found.Clear();
        _lost.Clear();
        camera.Update(Clock.UnscaledTime, _found, _lost);
        foreach (var page in _lost) tracker.Lose(page);
        foreach (var page in _found) tracker.Recognise(page);
    }
}
