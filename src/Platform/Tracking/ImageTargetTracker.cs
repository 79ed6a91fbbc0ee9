namespace LivroVivo.Platform;

/// <summary>
/// Recognises book pages (image targets) and switches on the objects placed under a recognised page; a page that
/// leaves the view has its objects switched off again. The page objects start on, so that their first frame runs
/// when the screen opens; the tracker hides them at the end of that frame. A page recognised before then is shown
/// right after that first hiding, so even the very first recognition enables the page's objects.
/// The tracker also drives the zoom of its device camera.
/// </summary>
public sealed class ImageTargetTracker : Component
{
    /// <summary>The camera the zoom acts on; the camera on the tracker's own object when not set.</summary>
    public Camera? deviceCamera;

    /// <summary>The highest zoom the device camera offers.</summary>
    public float MaximumZoom = 4f;

    /// <summary>How much one zoom unit narrows the view: the field of view is divided by 1 + zoom x this.</summary>
    public float ZoomStep = 0.25f;

    /// <summary>The real camera the pages are recognised in, when the run has one; its pictures zoom with the tracker.</summary>
    public PageCamera? pageCamera;

    private float _baseFieldOfView = 60f;
    private bool _unsettledTargets = true;

    public float Zoom { get; private set; }

    /// <summary>The image targets of the scene, on active objects or not.</summary>
    public List<ImageTarget> Targets => Scene.FindComponents<ImageTarget>(includeInactive: true);

    protected internal override void OnCreated()
    {
        deviceCamera ??= GetComponent<Camera>();
        if (deviceCamera != null) _baseFieldOfView = deviceCamera.FieldOfView;
    }

    protected internal override void OnAfterFrame()
    {
        // Once every page has been hidden the first time there is nothing to do until a page is added.
        if (!_unsettledTargets) return;
        var waiting = false;
        foreach (var target in Targets)
        {
            if (target.IsSettled) continue;
            if (!target.ContentReady)
            {
                waiting = true;
                continue;
            }
            target.Settle();
            if (target.IsTracked) target.Show(true);
        }
        _unsettledTargets = waiting;
    }

    /// <summary>A page was added to the scene: its objects are hidden after their first frame.</summary>
    internal void TargetAdded() => _unsettledTargets = true;

    /// <summary>The page with this target name came into view.</summary>
    public void Recognise(string targetName) => SetTracked(targetName, true);

    /// <summary>The page with this target name left the view.</summary>
    public void Lose(string targetName) => SetTracked(targetName, false);

    /// <summary>Whether the page with this name is in view now.</summary>
    public bool IsTracked(string targetName)
    {
        foreach (var t in Targets)
            if (t.TargetName == targetName && t.IsTracked) return true;
        return false;
    }

    private void SetTracked(string targetName, bool tracked)
    {
        var found = false;
        foreach (var target in Targets)
        {
            if (!string.Equals(target.TargetName, targetName, StringComparison.Ordinal)) continue;
            found = true;
            target.IsTracked = tracked;
            target.Show(tracked);
        }
        if (!found) Log.Error($"The tracker knows no page named '{targetName}'.");
    }

    // ---- Device camera zoom --------------------------------------------------------------------

    /// <summary>The device camera's maximum zoom value.</summary>
    public float MaxZoom => pageCamera?.MaxZoom ?? MaximumZoom;

    /// <summary>Zooms the device camera to a value from 0 to <see cref="MaxZoom"/>; any other value is refused.</summary>
    public bool ZoomTo(float value)
    {
        if (float.IsNaN(value) || value < 0 || value > MaxZoom) return false;
        Zoom = value;
        if (deviceCamera != null) deviceCamera.FieldOfView = _baseFieldOfView / (1f + value * ZoomStep);
        if (pageCamera != null) pageCamera.Zoom = value;
        return true;
    }
}
