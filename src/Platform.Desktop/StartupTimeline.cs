using System.Diagnostics;
using System.Globalization;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// The moments of a start, each in milliseconds after the process started: the app marks the stages it passes
/// (its own code reached, scenes listed, engine made, first scene built, window open, renderer ready, first frame
/// shown), and the frame statistics file lists them once the first frame is shown.
/// </summary>
/// <remarks>
/// Marks are taken on the stopwatch only. When the process started is asked of the system once, by
/// <see cref="ReadProcessStart"/> or else the first time a time is read: asking it costs about ten milliseconds,
/// which the app spends where nothing waits for it.
/// </remarks>
public sealed class StartupTimeline
{
    private readonly List<(string Stage, double Ms)> _marks = new();
    private readonly long _created = Stopwatch.GetTimestamp();
    private double? _createdAfterStart;

    /// <summary>The stages marked so far, in the order of their times.</summary>
    public IReadOnlyList<(string Stage, double Ms)> Marks
    {
        get
        {
            var offset = CreatedAfterStart;
            lock (_marks) return _marks.Select(m => (m.Stage, offset + m.Ms)).OrderBy(m => m.Item2).ToList();
        }
    }

    /// <summary>Milliseconds from the process start to now.</summary>
    public double Now => CreatedAfterStart + SinceCreated();

    /// <summary>Notes that <paramref name="stage"/> was reached now.</summary>
    /// <remarks>The app's thread and the window's thread both mark stages.</remarks>
    public void Mark(string stage)
    {
        var ms = SinceCreated();
        lock (_marks) _marks.Add((stage, ms));
    }

    /// <summary>One line: each stage with its time after the process start and the time since the stage before.</summary>
    public string Describe()
    {
        var text = new System.Text.StringBuilder("startup:");
        var previous = 0.0;
        foreach (var (stage, ms) in Marks)
        {
            text.Append(CultureInfo.InvariantCulture, $" {stage} {ms:0} ms (+{ms - previous:0})");
            previous = ms;
        }
        return text.ToString();
    }

    /// <summary>Asks the system now when the process started, so later reads of the times cost nothing.</summary>
    public void ReadProcessStart() => _ = CreatedAfterStart;

    private double SinceCreated() => Stopwatch.GetElapsedTime(_created).TotalMilliseconds;

    /// <summary>Milliseconds from the process start to this timeline's making, read from the system once.</summary>
    private double CreatedAfterStart
    {
        get
        {
            lock (_marks)
            {
                if (_createdAfterStart is { } known) return known;
                DateTime start;
                try { start = Process.GetCurrentProcess().StartTime; }
                catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { start = DateTime.Now; }
                // The process start is read against the wall clock, and the stopwatch gives the time since the making.
                var now = DateTime.Now;
                var offset = Math.Max(0, (now - start).TotalMilliseconds - SinceCreated());
                _createdAfterStart = offset;
                return offset;
            }
        }
    }
}
