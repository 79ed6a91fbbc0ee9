/// <summary>Describes an alpha (0 transparent to 1 opaque) or a free-standing number, whose current output is <see cref="Value"/>.</summary>
public sealed class KelFloat
{
    public float From;
    public float To;
    /// <summary>The free-standing number's current output, written by the tween each frame; the alpha leaves it alone.</summary>
    public float Value;

    public KelFloat() { }

    public KelFloat(float value) : this(value, value) { }

    public KelFloat(float from, float to)
    {
        From = from;
        To = to;
    }

    /// <summary>True when the ends are exactly equal.</summary>
    public bool IsInert => From == To;

    public override string ToString() => $"{From} -> {To}";
}
