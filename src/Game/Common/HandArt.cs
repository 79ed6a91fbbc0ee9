using LivroVivo.Platform;

namespace LivroVivo.Game.Common;

/// <summary>
/// The hand that shows a gesture, painted in code: a hand with its index finger up, as on the egg story's cards and
/// over the scan screen's tray.
/// </summary>
public static class HandArt
{
    public static readonly Color Skin = Color.FromHex("#FFD9B8");
    private static readonly Color Sleeve = Palette.Plum;

    /// <summary>Width and height of <see cref="Pointing"/>, and where its fingertip is in it (from the top-left).</summary>
    public const int Width = 100, Height = 130;
    public const float TipX = 40, TipY = 10;

    private static readonly Lazy<Sprite> PointingSprite = new(() => Paint(new Painter(Width, Height), TipX, TipY).ToSprite("MaoApontando"));

    /// <summary>The hand alone, its fingertip at (<see cref="TipX"/>, <see cref="TipY"/>).</summary>
    public static Sprite Pointing => PointingSprite.Value;

    /// <summary>Paints the hand with its fingertip at (x, y).</summary>
    public static Painter Paint(Painter p, float x, float y)
    {
        var ink = Palette.Ink;
        // Outline first, a little larger, then the skin over it.
        foreach (var (grow, colour) in new[] { (5f, ink), (0f, Skin) })
        {
            p.RoundRect(x - 12 - grow, y - grow, 24 + 2 * grow, 62 + 2 * grow, 12 + grow, colour);
            p.RoundRect(x - 16 - grow, y + 40 - grow, 58 + 2 * grow, 52 + 2 * grow, 18 + grow, colour);
            p.Ellipse(x - 18, y + 62, 11 + grow, 17 + grow, colour);
        }
        p.Line(x + 12, y + 48, x + 12, y + 60, 3, Palette.Darker(Skin, 0.3f));
        p.Line(x + 26, y + 48, x + 26, y + 60, 3, Palette.Darker(Skin, 0.3f));
        p.RoundRect(x - 14, y + 90, 54, 22, 6, Sleeve);
        return p;
    }
}
