namespace LivroVivo.Platform.Desktop;

/// <summary>
/// The layers of an interface shadow drawn as bands: how many layers there are, which shapes grow into a larger
/// copy of themselves that holds the smaller one (so the band between two layers is an outline ring), and the
/// colour of several faint layers stacked on one pixel as a single blend.
/// </summary>
public static class ShadowBands
{
    /// <summary>Widening layers of faint colour that make a shadow's edge soft.</summary>
    public const int Layers = 3;

    /// <summary>Whether a grown outline of the shape contains the outline it grew from, point for point.</summary>
    public static bool Nests(SpriteShape shape) =>
        shape is SpriteShape.Rectangle or SpriteShape.RoundedRectangle or SpriteShape.Circle;

    /// <summary>
    /// One colour that, blended once, darkens as much as <paramref name="layers"/> blends of <paramref name="layer"/>:
    /// each blend keeps (1 - a) of what was there, so the stack keeps (1 - a)^n.
    /// </summary>
    public static Raylib_cs.Color Stacked(Raylib_cs.Color layer, int layers)
    {
        var kept = MathF.Pow(1f - layer.A / 255f, Math.Max(0, layers));
        return layer with { A = RaylibColors.ToByte(1f - kept) };
    }
}
