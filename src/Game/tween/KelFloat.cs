using LivroVivo.Game.Tween;

/// <summary>Describes an alpha (0 transparent to 1 opaque) or a free-standing number, whose current output is <see cref="Value"/>.</summary>
public sealed class KelFloat
{
    private float _from;
    private float _to;
    // Playing tweens that rely on these values.
    internal DescriptorWatch Watch;

    public float From { get => _from; set { _from = value; Watch.Changed(); } }
    public float To { get => _to; set { _to = value; Watch.Changed(); } }
    /// <summary>The free-standing number's current output, written by the tween each frame; the alpha leaves it alone.</summary>
    public float Value;

    public KelFloat() { }

    public KelFloat(float value) : this(value, value) { }

    public KelFloat(float from, float to)
    {
        _from = from;
        _to = to;
    }

    /// <summary>True when the ends are exactly equal.</summary>
    public bool IsInert => _from == _to;

    public override string ToString() => $"{From} -> {To}";
}
