namespace LivroVivo.Platform;

/// <summary>
/// The scanner's eye: a camera source, the page recogniser on its worker thread and the found-and-lost rule, put
/// together for the scan screen. Each frame the screen calls <see cref="Update"/> once with the run time: the
/// answers that are ready become found and lost pages, a new picture is taken and, when the worker is free (in a
/// deterministic run: every <see cref="PictureInterval"/> seconds of run time), handed over for recognition.
/// </summary>
public sealed class PageCamera : IDisposable
{
    /// <summary>How often a deterministic run hands a picture to the recogniser.</summary>
    public const double PictureInterval = 1.0 / 15;

    private readonly RecognitionWorker _worker;
    private readonly IPageRecogniser _recogniser;
    private readonly PageSightings _sightings = new();
    private readonly ConsoleLog _log;
    private readonly List<(CameraPicture Picture, PageSighting? Sighting)> _answers = new();
    private double _nextSubmit = double.NegativeInfinity;
    private string? _lastProblem;
    private double _restartedAt = double.NegativeInfinity;

    public PageCamera(ICameraSource source, IPageRecogniser recogniser, bool deterministic, ConsoleLog log)
    {
        Source = source;
        _log = log;
        _recogniser = recogniser;
        _worker = new RecognitionWorker(recogniser, deterministic, log);
    }

    public ICameraSource Source { get; }
    public bool Deterministic => _worker.Deterministic;

    /// <summary>The newest picture taken.</summary>
    public CameraPicture? Picture { get; private set; }

    /// <summary>The page seen in the newest answered picture, to draw its outline, once the page counts as found
    /// (a single stray sighting shows none); null when that picture showed no found page.</summary>
    public PageSighting? Outline { get; private set; }

    /// <summary>The pages found now.</summary>
    public IReadOnlyCollection<string> Found => _sightings.Found;

    public float MaxZoom => Source.MaxZoom;

    public float Zoom
    {
        get => Source.Zoom;
        set => Source.Zoom = Math.Clamp(value, 0, Source.MaxZoom);
    }

    /// <summary>Starts looking afresh (a scan screen opened): nothing is found, earlier answers are dropped.</summary>
    public void Restart(double time)
    {
        _sightings.Clear();
        Outline = null;
        Picture = null;
        _nextSubmit = double.NegativeInfinity;
        _restartedAt = time;
    }

    /// <summary>Stops taking pictures until the next update.</summary>
    public void Stop() => Source.Stop();

    /// <summary>One frame at run time <paramref name="time"/>: adds the pages found and lost since the last frame.</summary>
    public void Update(double time, List<string> found, List<string> lost)
    {
        _answers.Clear();
        _worker.Collect(_answers);
        foreach (var (picture, sighting) in _answers)
        {
            if (picture.Time < _restartedAt) continue; // taken for an earlier scan screen
            _sightings.Add(picture.Time, sighting?.Page, found);
            Outline = sighting != null && _sightings.IsFound(sighting.Page) ? sighting : null;
        }
        _sightings.Expire(time, lost);

        CameraPicture? next;
        string? problem;
        try
        {
            next = Source.Take(time);
            problem = Source.Problem;
        }
        catch (Exception e)
        {
            // A broken frame or a camera pulled out: said once, and the screen goes on with the last picture.
            next = null;
            problem = $"the camera failed: {e.GetType().Name}: {e.Message}";
        }
        if (next == null)
        {
            if (problem != null && problem != _lastProblem) _log.Error($"camera: {Source.Description}: {problem}");
            _lastProblem = problem;
            return;
        }
        _lastProblem = null;
        Picture = next;
        if (Deterministic)
        {
            if (time + 1e-9 < _nextSubmit) return;
            _nextSubmit = double.IsNegativeInfinity(_nextSubmit) ? time + PictureInterval : _nextSubmit + PictureInterval;
            if (_nextSubmit <= time) _nextSubmit = time + PictureInterval;
        }
        else if (_worker.Busy) return;
        _worker.Submit(next);
    }

    public void Dispose()
    {
        _worker.Dispose();
        Source.Dispose();
        (_recogniser as IDisposable)?.Dispose();
    }
}
