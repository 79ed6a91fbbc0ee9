using LivroVivo.Game.Common;
using LivroVivo.Platform;

namespace LivroVivo.Game.Activities.Anaglifo;

/// <summary>
/// The glasses button's pictures, painted in code: two-colour glasses (a red and a cyan lens) for the 3D view, and
/// plain clear glasses for the flat one.
/// </summary>
internal static class GlassesArt
{
    public const int Size = 160;
    private static readonly Color Cyan = Color.FromHex("#3FD8E8");

    private static readonly Lazy<Sprite> ColouredSprite = new(() => Glasses(Color.FromHex("#F2463C"), Cyan).ToSprite("OculosCor"));
    private static readonly Lazy<Sprite> PlainSprite = new(() => Glasses(Palette.Lighter(Palette.Sky, 0.6f), Palette.Lighter(Palette.Sky, 0.6f)).ToSprite("OculosSem"));

    /// <summary>Red and cyan lenses: the picture shown while the red/cyan view is on.</summary>
    public static Sprite Coloured => ColouredSprite.Value;
    /// <summary>Clear lenses: the picture shown while the plain view is on.</summary>
    public static Sprite Plain => PlainSprite.Value;

    private static Painter Glasses(Color left, Color right)
    {
        var p = new Painter(Size, Size);
        var ink = Palette.Ink;
        // The frame's arms, then the bridge, then two round lenses in a thick rim.
        p.Line(14, 70, 30, 62, 8, ink);
        p.Line(146, 70, 130, 62, 8, ink);
        p.Line(66, 74, 94, 74, 9, ink);
        foreach (var (cx, colour) in new[] { (46f, left), (114f, right) })
        {
            p.Circle(cx, 82, 32, ink);
            p.Circle(cx, 82, 25, colour);
            p.Ellipse(cx - 9, 72, 7, 5, Palette.Lighter(colour, 0.7f));
        }
        return p;
    }
}
