using LivroVivo.Game.Tween;
using LivroVivo.Platform;

/// <summary>Describes a colour animated from <see cref="From"/> to <see cref="To"/>.</summary>
public sealed class KelColor
{
    private Color _from;
    private Color _to;
    // Playing tweens that rely on these values.
    internal DescriptorWatch Watch;

    public Color From { get => _from; set { _from = value; Watch.Changed(); } }
    public Color To { get => _to; set { _to = value; Watch.Changed(); } }

    public KelColor() { }

    public KelColor(Color value) : this(value, value) { }

    public KelColor(Color from, Color to)
    {
        _from = from;
        _to = to;
    }

    /// <summary>True when the ends are equal (within the tween's threshold).</summary>
    public bool IsInert => TweenMath.Approximately(_from, _to);

    public override string ToString() => $"{From} -> {To}";
}
