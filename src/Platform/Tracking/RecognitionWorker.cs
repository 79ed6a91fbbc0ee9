namespace LivroVivo.Platform;

/// <summary>
/// Runs the page recogniser on a worker thread, one picture at a time: a picture handed over while another is being
/// looked at waits in a single place, where a newer picture replaces it, so the worker always takes the newest. The
/// engine's thread never waits for it, except in a deterministic run: there each answer is collected in the frame
/// after its picture was handed over, however long the recognition took, so two runs find and lose pages on the
/// same frames.
/// </summary>
public sealed class RecognitionWorker : IDisposable
{
    private readonly IPageRecogniser _recogniser;
    private readonly object _gate = new();
    private readonly Thread _thread;
    private readonly ConsoleLog? _log;
    private CameraPicture? _waiting;
    private bool _busy;
    private readonly Queue<(CameraPicture Picture, PageSighting? Sighting)> _answers = new();
    private bool _stopping;
    private string? _failure;
    private string? _reported;

    public RecognitionWorker(IPageRecogniser recogniser, bool deterministic, ConsoleLog? log = null)
    {
        _recogniser = recogniser;
        _log = log;
        Deterministic = deterministic;
        _thread = new Thread(Work) { IsBackground = true, Name = "page recognition" };
        _thread.Start();
    }

    public bool Deterministic { get; }

    /// <summary>True while a picture is waiting or being looked at.</summary>
    public bool Busy
    {
        get { lock (_gate) return _busy || _waiting != null; }
    }

    /// <summary>Hands a picture over; one already waiting (not yet begun) is dropped for it.</summary>
    public void Submit(CameraPicture picture)
    {
        lock (_gate)
        {
            _waiting = picture;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>The answers ready now, oldest first. A deterministic run first waits for every picture handed over.</summary>
    public void Collect(List<(CameraPicture Picture, PageSighting? Sighting)> into)
    {
        string? failure;
        lock (_gate)
        {
            if (Deterministic)
                while (!_stopping && (_busy || _waiting != null)) Monitor.Wait(_gate);
            while (_answers.Count > 0) into.Add(_answers.Dequeue());
            failure = _failure;
            _failure = null;
        }
        // A recogniser that fails on every picture says so once.
        if (failure != null && failure != _reported) _log?.Error(failure);
        if (failure != null) _reported = failure;
    }

    private void Work()
    {
        while (true)
        {
            CameraPicture picture;
            lock (_gate)
            {
                while (!_stopping && _waiting == null) Monitor.Wait(_gate);
                if (_stopping) return;
                picture = _waiting!;
                _waiting = null;
                _busy = true;
            }
            PageSighting? sighting = null;
            try { sighting = _recogniser.Recognise(picture); }
            catch (Exception e)
            {
                lock (_gate) _failure ??= $"page recognition failed on a picture: {e.GetType().Name}: {e.Message}";
            }
            lock (_gate)
            {
                _answers.Enqueue((picture, sighting));
                _busy = false;
                Monitor.PulseAll(_gate);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _thread.Join();
    }
}
