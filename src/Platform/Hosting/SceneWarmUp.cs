namespace LivroVivo.Platform;

/// <summary>
/// Builds a scene once ahead of its opening, in a spare engine on a worker thread, and throws it away: while the
/// loading pause before a scene runs, what the scene makes once and keeps (meshes and pictures made in code, voices
/// read from their files) is made and the code that builds it compiled, so that its opening frame only puts the
/// scene together. The spare engine has a clock, a log written nowhere, settings in memory and devices of its own;
/// it never touches the running scene. Its builds and the engine's own never overlap (both hold
/// <see cref="Engine.BuildLock"/>), and the scene running is not built spare, so a part that a scene makes known to
/// the rest of its code when it is created is always the running scene's. Each scene is built ahead once a run.
/// </summary>
public sealed class SceneWarmUp : IDisposable
{
    private readonly Engine _engine;
    private readonly Action<Scene>? _built;
    private readonly HashSet<string> _asked = new(StringComparer.Ordinal);
    private readonly List<string> _warmed = new();
    private Task _queue = Task.CompletedTask;
    private volatile bool _stopping;

    /// <param name="built">Given each spare scene, on the worker, before it is thrown away.</param>
    public SceneWarmUp(Engine engine, Action<Scene>? built = null)
    {
        _engine = engine;
        _built = built;
    }

    /// <summary>The scenes built ahead so far, in order.</summary>
    public IReadOnlyList<string> Warmed
    {
        get { lock (_warmed) return _warmed.ToArray(); }
    }

    /// <summary>Starts building the scene ahead (after any asked for before it) and returns at once; a scene already asked for, or unknown, is passed by.</summary>
    public void Prepare(string name)
    {
        lock (_asked)
        {
            if (_stopping || !_engine.Scenes.Contains(name) || !_asked.Add(name)) return;
            _queue = _queue.ContinueWith(_ => Build(name), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>Waits until every scene asked for has been built ahead; false if that took longer than the timeout.</summary>
    public bool Wait(TimeSpan timeout)
    {
        Task queue;
        lock (_asked) queue = _queue;
        return queue.Wait(timeout);
    }

    private void Build(string name)
    {
        if (_stopping) return;
        lock (_engine.BuildLock)
        {
            if (_stopping || _engine.Scene?.Name == name) return;
            try
            {
                using var spare = new Engine(_engine.Scenes, new SettingsStore(), new ConsoleLog()) { AssetsRoot = _engine.AssetsRoot };
                spare.Screen.Width = _engine.Screen.Width;
                spare.Screen.Height = _engine.Screen.Height;
                spare.LoadSceneNow(name);
                if (spare.Scene != null) _built?.Invoke(spare.Scene);
                lock (_warmed) _warmed.Add(name);
            }
            // A scene that cannot be built ahead is built as always when it opens, and reports its own faults there.
            catch (Exception) { }
        }
    }

    /// <summary>Builds nothing more ahead, and waits for the build under way.</summary>
    public void Dispose()
    {
        Task queue;
        lock (_asked)
        {
            _stopping = true;
            queue = _queue;
        }
        queue.Wait();
    }
}
