namespace LivroVivo.Platform;

/// <summary>
/// The engine's frame clock. Time only moves when the host advances it, by a fixed step in headless runs or by the
/// measured frame time in the window, so a run is repeatable.
/// </summary>
public sealed class Clock
{
    /// <summary>Frames run so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Seconds of scaled time since the engine started.</summary>
    public double Time { get; private set; }

    /// <summary>Seconds of unscaled time since the engine started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Scaled duration of the current frame in seconds.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Multiplies every frame step; 0 freezes scaled time.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The local date and time at which the clock started. The host sets it from the machine's clock (or
    /// from the run's <c>--clock</c>); until then it is a fixed morning, so a test's dates are the same every day.</summary>
    public DateTime StartedAt { get; set; } = DefaultStart;

    /// <summary>The fixed start of a clock whose host gave it none.</summary>
    public static readonly DateTime DefaultStart = new(2026, 3, 2, 9, 0, 0);

    /// <summary>The app's local date and time now: the start moved on by the unscaled time run since.</summary>
    public DateTime Now => StartedAt.AddSeconds(UnscaledTime);

    /// <summary>Frames per second the host aims for; -1 lets the platform choose.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>How far short of its end a timed wait, a clip or an animation state may be and still count as ended
    /// in this frame. Frame steps are single-precision, so their sum can fall a hair short of a whole number of
    /// frames (ten seconds at 50 fps come out 2e-7 s short); the margin grows with the span and stays far below the
    /// length of any frame.</summary>
    internal static double EndTolerance(double seconds) => 1e-7 + 1e-6 * Math.Abs(seconds);

    internal void Advance(float unscaledStep)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledStep;
        DeltaTime = unscaledStep * TimeScale;
        UnscaledTime += unscaledStep;
        Time += DeltaTime;
    }
}
