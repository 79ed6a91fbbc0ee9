namespace LivroVivo.Platform;

/// <summary>
/// Lets a real camera tell the page tracker which pages it sees: on the tracker's object, it updates the scanner's
/// camera once a frame, after every frame update, so pages are found and lost at frame boundaries, exactly as when
/// the tray or a script says so. The camera's zoom follows the tracker's. With <see cref="revealSeconds"/>, a found
/// page is first shown found (its outline on the picture, <see cref="Revealing"/> told) for that long, and only then
/// taken by the tracker, if it is still there.
/// </summary>
public sealed class CameraPageTracker : Component
{
    public ImageTargetTracker? tracker;
    public PageCamera? camera;

    /// <summary>Seconds between a page being found and the tracker taking it.</summary>
    public double revealSeconds;

    /// <summary>Told of each found page as its reveal begins.</summary>
    public readonly List<Action<string>> Revealing = new();

    private readonly List<(string Page, double Due)> _revealing = new();

    private readonly List<string> _found = new();
    private readonly List<string> _lost = new();

    protected internal override void OnCreated()
    {
        tracker ??= GetComponent<ImageTargetTracker>();
        camera ??= Scene.Engine?.PageCamera;
        if (tracker != null && camera != null) tracker.pageCamera = camera;
    }

    protected internal override void OnEnabled()
    {
        _revealing.Clear();
        camera?.Restart(Clock.UnscaledTime);
    }

    /// <summary>Whether a found page is being shown before the tracker takes it.</summary>
    public bool IsRevealing(string page)
    {
        foreach (var r in _revealing) if (r.Page == page) return true;
        return false;
    }

    protected internal override void OnDisabled() => camera?.Stop();

    protected internal override void OnAfterFrame()
    {
        if (camera == null || tracker == null) return;
        _found.Clear();
        _lost.Clear();
        var now = Clock.UnscaledTime;
        camera.Update(now, _found, _lost);
        foreach (var page in _lost)
            if (!StopRevealing(page)) tracker.Lose(page);
        foreach (var page in _found)
        {
            if (revealSeconds <= 0)
            {
                tracker.Recognise(page);
                continue;
            }
            _revealing.Add((page, now + revealSeconds - 1e-9));
            foreach (var told in Revealing) told(page);
        }
        for (var i = 0; i < _revealing.Count; i++)
        {
            if (_revealing[i].Due > now) continue;
            var page = _revealing[i].Page;
            _revealing.RemoveAt(i--);
            tracker.Recognise(page);
        }
    }

    private bool StopRevealing(string page)
    {
        for (var i = 0; i < _revealing.Count; i++)
        {
            if (_revealing[i].Page != page) continue;
            _revealing.RemoveAt(i);
            return true;
        }
        return false;
    }
}
