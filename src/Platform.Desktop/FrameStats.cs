using Raylib_cs;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace LivroVivo.Platform.Desktop;

/// <summary>What the renderer sent to the graphics card in one frame.</summary>
public sealed class DrawCounts
{
    public int DrawCalls;
    public long Triangles;

    public void Clear()
    {
        DrawCalls = 0;
        Triangles = 0;
    }

    public void Add(int calls, long triangles)
    {
        DrawCalls += calls;
        Triangles += triangles;
    }
}

/// <summary>
/// Frame statistics of the window, gathered over each second of frames: the frame rate, the main thread's time in
/// the engine's update and in drawing, the time waiting for the frame to be shown, the process's processor time
/// over all its threads, bytes allocated on the main thread, draw calls and triangles, each per frame; the second's
/// longest frame and its 99th percentile (from the end of one frame shown to the end of the next); and the process's
/// resident memory at the end of the second and at its peak so far. Written as one tab-separated line a second to a
/// file (with a header line), and shown in a corner of the window while the readout is on (F3 switches it).
/// </summary>
public sealed unsafe class FrameStats : IDisposable
{
    public const string Header = "second\tscene\tfps\tupdate_ms\tdraw_ms\tpresent_ms\tcpu_ms\talloc_bytes\tdraw_calls\ttriangles\tmax_ms\tp99_ms\trss_mb\tpeak_rss_mb";

    private StreamWriter? _file;
    private string? _path;
    private readonly ConsoleLog _log;
    private readonly Process _process = Process.GetCurrentProcess();
    private long _windowStart;
    private TimeSpan _cpuStart;
    private int _frames;
    private long _update, _draw, _present, _bytes, _calls, _triangles;
    private int _seconds;
    private readonly FrameTimes _times = new();
    // The readout's text, written into a fixed buffer once a second so that showing it makes no garbage.
    private readonly byte[] _text = new byte[224];
    private readonly char[] _chars = new char[224];
    private GCHandle _pin;

    public FrameStats(ConsoleLog log, string? path)
    {
        _log = log;
        _pin = GCHandle.Alloc(_text, GCHandleType.Pinned);
        if (path != null)
        {
            try
            {
                var full = Path.GetFullPath(path);
                var folder = Path.GetDirectoryName(full);
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                _path = path;
                _file = new StreamWriter(full, append: false) { AutoFlush = true };
                _file.WriteLine(Header);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                CloseFile();
                log.Error($"Frame statistics file '{path}' could not be written ({BoundedFile.OneLine(e.Message)}); statistics are not written in this run.");
            }
        }
        _windowStart = Stopwatch.GetTimestamp();
        _cpuStart = _process.TotalProcessorTime;
    }

    /// <summary>Whether the on-screen readout is shown.</summary>
    public bool Showing { get; set; }

    public DrawCounts Counts { get; } = new();

    /// <summary>Milliseconds from the start of the process to the first frame shown (0 until then).</summary>
    public double FirstFrameMs { get; private set; }

    private bool _firstShown;

    /// <summary>The start's stages, listed in the file when the first frame is shown; null when not kept.</summary>
    public StartupTimeline? Startup { get; init; }

    /// <summary>
    /// Adds one frame's times (in stopwatch ticks: the engine's update, drawing, showing, and the whole frame from
    /// the end of the last one shown) and allocated bytes; once a second, closes the second.
    /// </summary>
    public void Frame(string scene, long update, long draw, long present, long bytes, long frame)
    {
        if (!_firstShown)
        {
            // The moment the first frame was shown, from the start of the process.
            _firstShown = true;
            Startup?.Mark("first-frame");
            var sinceStart = (DateTime.Now - _process.StartTime).TotalMilliseconds;
            FirstFrameMs = sinceStart;
            try
            {
                _file?.WriteLine(string.Create(CultureInfo.InvariantCulture, $"# first frame shown {sinceStart:0} ms after the process started"));
                if (Startup != null) _file?.WriteLine("# " + Startup.Describe());
            }
            catch (IOException e) { StopWriting(e); }
        }
        _frames++;
        _update += update;
        _draw += draw;
        _present += present;
        _bytes += bytes;
        _calls += Counts.DrawCalls;
        _triangles += Counts.Triangles;
        _times.Add(frame * 1000.0 / Stopwatch.Frequency);
        var now = Stopwatch.GetTimestamp();
        var span = now - _windowStart;
        if (span < Stopwatch.Frequency) return;
        _process.Refresh();
        var cpu = _process.TotalProcessorTime;
        var seconds = (double)span / Stopwatch.Frequency;
        var n = (double)_frames;
        double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / n;
        _seconds++;
        var fps = n / seconds;
        var cpuMs = (cpu - _cpuStart).TotalMilliseconds / n;
        var longest = _times.Longest;
        var p99 = _times.Percentile99();
        var rss = _process.WorkingSet64 / (1024.0 * 1024.0);
        var peak = _process.PeakWorkingSet64 / (1024.0 * 1024.0);
        if (_file != null)
        {
            try
            {
                _file.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{_seconds}\t{scene}\t{fps:0.0}\t{Ms(_update):0.00}\t{Ms(_draw):0.00}\t{Ms(_present):0.00}\t{cpuMs:0.0}\t{_bytes / n:0}\t{_calls / n:0}\t{_triangles / n:0}\t{longest:0.0}\t{p99:0.0}\t{rss:0}\t{peak:0}"));
            }
            catch (IOException e) { StopWriting(e); }
        }
        WriteReadout(fps, Ms(_update), Ms(_draw), Ms(_present), cpuMs, _bytes / n, _calls / n, _triangles / n, longest, p99, rss);
        _frames = 0;
        _times.Clear();
        _update = _draw = _present = _bytes = _calls = _triangles = 0;
        _windowStart = now;
        _cpuStart = cpu;
    }

    private void WriteReadout(double fps, double update, double draw, double present, double cpu, double bytes, double calls, double triangles,
        double longest, double p99, double rss)
    {
        var span = _chars.AsSpan();
        if (!span.TryWrite(CultureInfo.InvariantCulture,
                $"{fps:0} fps  update {update:0.0} ms  draw {draw:0.0} ms  shown {present:0.0} ms  cpu {cpu:0} ms\nmax {longest:0} ms  p99 {p99:0} ms  {bytes:0} B  {calls:0} calls  {triangles:0} tris  {rss:0} MB",
                out var written)) written = 0;
        var count = Math.Min(written, _text.Length - 1);
        for (var i = 0; i < count; i++) _text[i] = (byte)(_chars[i] < 128 ? _chars[i] : '?');
        _text[count] = 0;
    }

    /// <summary>Draws the readout (two lines) in the top-left corner (on top of everything) while it is on.</summary>
    public void DrawReadout()
    {
        if (!Showing || _text[0] == 0) return;
        Raylib.DrawRectangle(0, 0, 760, 56, new Raylib_cs.Color(0, 0, 0, 160));
        Raylib.DrawText((sbyte*)_pin.AddrOfPinnedObject(), 8, 6, 20, Raylib_cs.Color.White);
    }

    /// <summary>A file that fails (a full disk) is closed with one error line; the run goes on.</summary>
    private void StopWriting(IOException e)
    {
        CloseFile();
        _log.Error($"Frame statistics could not be written to '{_path}' ({BoundedFile.OneLine(e.Message)}); they are not written for the rest of the run.");
    }

    private void CloseFile()
    {
        var file = _file;
        _file = null;
        // Closing flushes what is still buffered, which fails again on a full disk.
        try { file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { }
    }

    public void Dispose()
    {
        CloseFile();
        if (_pin.IsAllocated) _pin.Free();
    }
}
