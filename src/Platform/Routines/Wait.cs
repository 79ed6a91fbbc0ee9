namespace LivroVivo.Platform;

/// <summary>What a routine step waits for before the next step runs. A step that yields null waits one frame.</summary>
public sealed class Wait
{
    internal enum Kind { Seconds, Until, EndOfFrame, Frame }

    internal Kind What { get; }
    internal double Duration { get; }
    internal Func<bool>? Condition { get; }

    private Wait(Kind kind, double seconds = 0, Func<bool>? condition = null)
    {
        What = kind;
        Duration = seconds;
        Condition = condition;
    }

    /// <summary>Waits the given seconds of scaled frame time.</summary>
    public static Wait Seconds(double seconds) => new(Kind.Seconds, seconds);

    /// <summary>Waits until the condition holds; it is tested once a frame, first in the frame after the wait starts.</summary>
    public static Wait Until(Func<bool> condition) => new(Kind.Until, condition: condition);

    /// <summary>Waits until the end of the current frame, after everything has been drawn.</summary>
    public static readonly Wait EndOfFrame = new(Kind.EndOfFrame);

    /// <summary>Waits for the next frame.</summary>
    public static readonly Wait NextFrame = new(Kind.Frame);
}
