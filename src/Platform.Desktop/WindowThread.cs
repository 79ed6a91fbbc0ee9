using Raylib_cs;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// A window opened on a thread of its own, so that the runtime's, the engine's and the first scene's work go on
/// while the window library and the graphics driver start (most of a start). The thread asks the display at once,
/// opens the window once the app says to go ahead (after its own checks, so a refused command line never shows a
/// window), and then runs the frame loop the app hands it with <see cref="Run"/>. The window, its graphics context
/// and every window, drawing and input call stay on that thread.
/// </summary>
public sealed class WindowThread : IDisposable
{
    // Starting the driver's code compiler and compiling shaders can go deeper than a worker's usual stack.
    private const int StackBytes = 16 * 1024 * 1024;

    private readonly Thread _thread;
    private WindowRequest _request;
    private readonly StartupTimeline? _startup;
    private readonly TaskCompletionSource<string> _display = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<bool> _go = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<Func<WindowOpening, int>?> _work = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<int> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private bool _handedOver;

    private WindowThread(WindowRequest request, StartupTimeline? startup)
    {
        _request = request;
        _startup = startup;
        _thread = new Thread(Body, StackBytes) { Name = "window", IsBackground = true };
    }

    /// <summary>Starts the thread, which asks the display and then waits for <see cref="Proceed"/>.</summary>
    public static WindowThread Start(WindowRequest request, StartupTimeline? startup = null)
    {
        var window = new WindowThread(request, startup);
        window._thread.Start();
        return window;
    }

    /// <summary>Whether the display answered (waits for the answer); the reason when not.</summary>
    public bool HasDisplay(out string reason)
    {
        reason = _display.Task.GetAwaiter().GetResult();
        return reason.Length == 0;
    }

    /// <summary>Lets the thread open the window (when the display answered), full screen or not as the request
    /// said unless <paramref name="fullScreen"/> says otherwise. Only the first call counts.</summary>
    public void Proceed(bool? fullScreen = null)
    {
        if (_go.Task.IsCompleted) return;
        if (fullScreen is { } full) _request = _request with { FullScreen = full };
        _go.TrySetResult(true);
    }

    /// <summary>
    /// Runs <paramref name="work"/> on the window's thread once the window has opened (or failed to: the opening says
    /// which) and returns what it returns; what it throws is thrown here. A failure of the opening itself (the window
    /// library missing) is thrown here too, without running the work. Goes ahead as <see cref="Proceed"/> does. Only
    /// one piece of work is taken.
    /// </summary>
    public int Run(Func<WindowOpening, int> work)
    {
        if (_handedOver) throw new InvalidOperationException("The window's thread has already been given its work.");
        _handedOver = true;
        Proceed();
        _work.SetResult(work);
        return _done.Task.GetAwaiter().GetResult();
    }

    private void Body()
    {
        WindowOpening opening;
        try
        {
            var answers = DesktopHost.HasDisplay(out var reason);
            _display.SetResult(answers ? "" : reason);
            if (!_go.Task.GetAwaiter().GetResult())
            {
                _done.SetResult(0);
                return;
            }
            opening = answers ? WindowOpening.OpenOnDisplay(_request) : WindowOpening.NoDisplay(reason, _request);
        }
        catch (Exception e)
        {
            _display.TrySetResult("");
            _work.Task.Wait();
            _done.SetException(e);
            return;
        }
        if (opening.Opened) _startup?.Mark("window");
        var work = _work.Task.GetAwaiter().GetResult();
        if (work == null)
        {
            // Nothing is run in it (the run stopped before its first frame): the window closes again.
            if (opening.Opened) Raylib.CloseWindow();
            opening.TakeFont()?.Dispose();
            _done.SetResult(0);
            return;
        }
        try { _done.SetResult(work(opening)); }
        catch (Exception e) { _done.SetException(e); }
        finally { opening.TakeFont()?.Dispose(); }
    }

    /// <summary>Closes the window when no work was handed over, and waits for the thread to end.</summary>
    public void Dispose()
    {
        if (!_handedOver)
        {
            _handedOver = true;
            _go.TrySetResult(false);
            _work.TrySetResult(null);
        }
        _thread.Join();
        // A failure that nobody asked for (the run had stopped) is not thrown from here.
        _ = _done.Task.Exception;
    }
}
