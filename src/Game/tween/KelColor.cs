using LivroVivo.Platform;

/// <summary>Describes a colour animated from <see cref="From"/> to <see cref="To"/>.</summary>
public sealed class KelColor
{
    public Color From;
    public Color To;

    public KelColor() { }

    public KelColor(Color value) : this(value, value) { }

    public KelColor(Color from, Color to)
    {
        From = from;
        To = to;
    }

    /// <summary>True when the ends are equal (within the tween's threshold).</summary>
    public bool IsInert => TweenMath.Approximately(From, To);

    public override string ToString() => $"{From} -> {To}";
}
