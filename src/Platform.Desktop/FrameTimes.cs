namespace LivroVivo.Platform.Desktop;

/// <summary>
/// The lengths of the frames of one second, for its longest frame and its 99th percentile: a mean per second hides
/// the one long frame a scene's opening or a stall makes. Frames are kept in a buffer made once (a second of frames
/// at up to <see cref="Capacity"/> a second; beyond that only the longest is kept exactly).
/// </summary>
public sealed class FrameTimes
{
    public const int Capacity = 1024;

    private readonly double[] _ms = new double[Capacity];
    private int _count;
    private double _longest;

    /// <summary>Frames added since the last <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    public void Add(double ms)
    {
        if (!double.IsFinite(ms) || ms < 0) return;
        Count++;
        if (ms > _longest) _longest = ms;
        if (_count < _ms.Length) _ms[_count++] = ms;
    }

    /// <summary>The longest frame, in milliseconds (0 with none).</summary>
    public double Longest => _longest;

    /// <summary>
    /// The frame length that 99 in 100 frames stay within, interpolated between the two nearest frames (with 60
    /// frames it lies between the longest and the next longest); 0 with none. Sorts the kept frames in place.
    /// </summary>
    public double Percentile99()
    {
        if (_count == 0) return 0;
        var kept = _ms.AsSpan(0, _count);
        kept.Sort();
        var at = 0.99 * (_count - 1);
        var low = (int)at;
        var high = Math.Min(low + 1, _count - 1);
        return kept[low] + (kept[high] - kept[low]) * (at - low);
    }

    public void Clear()
    {
        _count = 0;
        Count = 0;
        _longest = 0;
    }
}
