using System.Diagnostics;
using System.Globalization;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// The moments of a start, each in milliseconds after the process started: the app marks the stages it passes
/// (its own code reached, scenes listed, engine made, first scene built, window open, renderer ready, first frame
/// shown), and the frame statistics file lists them once the first frame is shown.
/// </summary>
public sealed class StartupTimeline
{
    private readonly List<(string Stage, double Ms)> _marks = new();
    private readonly long _created;
    private readonly double _createdAfterStart;

    public StartupTimeline()
    {
        _created = Stopwatch.GetTimestamp();
        DateTime start;
        try { start = Process.GetCurrentProcess().StartTime; }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { start = DateTime.Now; }
        // The process start is read once against the wall clock; every later mark is on the stopwatch.
        _createdAfterStart = Math.Max(0, (DateTime.Now - start).TotalMilliseconds);
    }

    /// <summary>The stages marked so far, in the order of their times.</summary>
    public IReadOnlyList<(string Stage, double Ms)> Marks
    {
        get
        {
            lock (_marks) return _marks.OrderBy(m => m.Ms).ToList();
        }
    }

    /// <summary>Milliseconds from the process start to now.</summary>
    public double Now => _createdAfterStart + Stopwatch.GetElapsedTime(_created).TotalMilliseconds;

    /// <summary>Notes that <paramref name="stage"/> was reached now.</summary>
    /// <remarks>The app's thread and the window's thread both mark stages.</remarks>
    public void Mark(string stage)
    {
        var ms = Now;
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
}
