/*
 * Paints both pictures with one method, so they share their geometry, and keeps each as a sprite
 * made on first use and then reused.
 */
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Common;

/// <summary>The captions switch's pictures, painted in code: a speech bubble with lines of words, and the same bubble crossed out.</summary>
public static class CaptionIcon
{
    public const int Size = 128;

    private static readonly Lazy<Sprite> OnSprite = new(() => Bubble(true).ToSprite("LegendasLigadas"));
    private static readonly Lazy<Sprite> OffSprite = new(() => Bubble(false).ToSprite("LegendasDesligadas"));

    public static Sprite On => OnSprite.Value;
    public static Sprite Off => OffSprite.Value;

    private static Painter Bubble(bool on)
    {
        var p = new Painter(Size, Size);
        var ink = Palette.Ink;
        var bubble = on ? Color.White : Palette.Darker(Palette.Paper, 0.12f);
        p.RoundRect(12, 18, 104, 70, 20, ink);
        // Inset by 5 on each side, so the ink shape beneath stays visible as a rim.
        p.RoundRect(17, 23, 94, 60, 16, bubble);
        p.Polygon(ink, new Vector2(34, 84), new Vector2(58, 84), new Vector2(30, 112));
        // Starts at y 80, inside the fill that ends at 83, so it covers the rim there and joins
        // the tail to the bubble.
        p.Polygon(bubble, new Vector2(38, 80), new Vector2(52, 80), new Vector2(35, 100));
        var words = on ? Palette.Plum : Palette.Darker(Palette.Paper, 0.35f);
        p.Line(32, 42, 96, 42, 8, words);
        p.Line(32, 62, 78, 62, 8, words);
        if (!on)
        {
            // Drawn last to lie over the words.
            p.Line(20, 20, 108, 104, 10, Palette.Coral);
        }
        return p;
    }
}
