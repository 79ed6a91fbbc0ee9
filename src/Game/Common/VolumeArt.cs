/*
 * Paints the artwork of the five volumes on first request and keeps the resulting sprites. The
 * public sprite getters turn a volume number into an array slot and read a Lazy there: the first
 * read runs Cover, Page or BigPicture, and later reads return the same sprite, so callers share
 * it. Those painters lay down a frame in the volume's colour and leave the motif to DrawPicture.
 * DrawPicture and Padlock hold no state and also work on a caller's own Painter. Later shapes
 * cover earlier ones, so the order of drawing calls matters.
 */
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Common;

/// <summary>
/// The pictures of the five volumes, painted in code: a cat (little finder), a butterfly (magic animals), a house
/// (sweet home), an egg (egg journey) and a globe (world explorer); and from them the covers, the locked covers and
/// the book pages shown to the scanner. Textures are made once and shared.
/// </summary>
public static class VolumeArt
{
    public const int CoverWidth = 200, CoverHeight = 260;
    public const int PageWidth = 160, PageHeight = 120;

    private static readonly Lazy<Sprite>[] Covers = Make(v => Cover(v, locked: false).ToSprite($"Capa{v}"));
    private static readonly Lazy<Sprite>[] LockedCovers = Make(v => Cover(v, locked: true).ToSprite($"CapaBloqueada{v}"));
    private static readonly Lazy<Sprite>[] Pages = Make(v => Page(v).ToSprite($"Pagina{v}"));
    private static readonly Lazy<Sprite>[] Big = Make(v => BigPicture(v).ToSprite($"Figura{v}"));

    /// <summary>
    /// Builds five unopened Lazy slots, so nothing is painted when the class is first touched. Slot
    /// 0 holds volume 1 and slot 4 holds volume 5. An exception thrown while painting is kept by
    /// the Lazy and thrown again on later reads.
    /// </summary>
    private static Lazy<Sprite>[] Make(Func<int, Sprite> make)
    {
        var list = new Lazy<Sprite>[5];
        for (var i = 0; i < 5; i++)
        {
            // A copy made inside the loop body: the lambda runs long after the loop, and capturing
            // i itself would give each slot the final value 5.
            var v = i + 1;
            list[i] = new Lazy<Sprite>(() => make(v));
        }
        return list;
    }

    /// <summary>
    /// Out-of-range volumes fall to the nearest end instead of failing: 0 gives slot 0 and 9 gives
    /// slot 4.
    /// </summary>
    private static int Index(int volume) => Math.Clamp(volume, 1, 5) - 1;

    public static Sprite CoverSprite(int volume) => Covers[Index(volume)].Value;
    public static Sprite LockedCoverSprite(int volume) => LockedCovers[Index(volume)].Value;
    public static Sprite PageSprite(int volume) => Pages[Index(volume)].Value;
    /// <summary>The volume's picture alone on a round badge of its colour.</summary>
    public static Sprite PictureSprite(int volume) => Big[Index(volume)].Value;

    private static Painter Cover(int volume, bool locked)
    {
        var colour = Palette.Volume(volume);
        var p = new Painter(CoverWidth, CoverHeight);
        p.RoundRect(4, 4, CoverWidth - 8, CoverHeight - 8, 30, Palette.Darker(colour, 0.3f));
        p.RoundRect(10, 10, CoverWidth - 20, CoverHeight - 20, 26, colour);
        // The paper panel is a square of 148 (200 - 52) at the top, leaving a band of 86 in the
        // volume's colour below it. The picture is centred on the panel at (100, 100) with size
        // 130.
        p.RoundRect(26, 26, CoverWidth - 52, CoverWidth - 52, 22, Palette.Paper);
        DrawPicture(p, volume, CoverWidth / 2f, 26 + (CoverWidth - 52) / 2f, CoverWidth - 70);
        // The spine of the book along the left edge.
        p.RoundRect(10, 10, 14, CoverHeight - 20, 7, Palette.Darker(colour, 0.15f));
        if (!locked) return p;
        // Greys and lightens what is painted so far, which is why the padlock comes after it and
        // keeps its own tones. Alpha is carried over so the area outside the rounded corners stays
        // as it was.
        p.Recolour(c => Palette.Lighter(c.Desaturated(0.8f), 0.25f) with { A = c.A });
        Padlock(p, CoverWidth / 2f, CoverHeight * 0.58f, 90);
        return p;
    }

    private static Painter Page(int volume)
    {
        var colour = Palette.Volume(volume);
        var p = new Painter(PageWidth, PageHeight);
        p.RoundRect(2, 2, PageWidth - 4, PageHeight - 4, 14, Palette.Darker(colour, 0.25f));
        p.RoundRect(7, 7, PageWidth - 14, PageHeight - 14, 11, colour);
        p.RoundRect(14, 14, PageWidth - 28, PageHeight - 28, 8, Palette.Paper);
        // Size 70 centred at x 50 spans 15 to 85, which clears the text lines starting at 92.
        DrawPicture(p, volume, 50, PageHeight / 2f, 70);
        var ink = Palette.Lighter(Palette.Ink, 0.55f);
        // Four strokes stand in for text at y 34, 51, 68 and 85; the last ends early, like the end
        // of a paragraph.
        for (var i = 0; i < 4; i++)
            p.Line(92, 34 + i * 17, i == 3 ? 118 : 132, 34 + i * 17, 6, ink);
        return p;
    }

    private static Painter BigPicture(int volume)
    {
        var colour = Palette.Volume(volume);
        var p = new Painter(320, 320);
        p.Circle(160, 160, 156, Palette.Darker(colour, 0.3f));
        p.Circle(160, 160, 146, colour);
        p.Circle(160, 160, 118, Palette.Paper);
        // At size 190 a picture unit is 1.9 pixels. The motifs reach about 50 units from their
        // centre, or 95 pixels, inside the paper disc of radius 118.
        DrawPicture(p, volume, 160, 160, 190);
        return p;
    }

    /// <summary>Draws a volume's picture centred on a point, filling a square of the given size.</summary>
    public static void DrawPicture(Painter p, int volume, float cx, float cy, float size)
    {
        // Motifs are laid out in units of a hundredth of the size, from the centre, with y growing
        // downwards. On a cover (size 130, centre 100, 100) s is 1.3, so P(-36, -8) lands at
        // (53.2, 89.6).
        var s = size / 100f;
        Vector2 P(float x, float y) => new(cx + x * s, cy + y * s);
        var ink = Palette.Ink;
        // Numbers outside 1 to 4 draw the globe here, without the clamping the sprite getters
        // apply.
        switch (volume)
        {
            case 1: // a cat's face
                // The ears go first so that the face circle covers their lower edges.
                p.Polygon(Palette.Darker(Palette.Sun, 0.2f), P(-36, -8), P(-30, -44), P(-8, -26));
                p.Polygon(Palette.Darker(Palette.Sun, 0.2f), P(36, -8), P(30, -44), P(8, -26));
                p.Circle(cx, cy + 6 * s, 36 * s, Palette.Sun);
                p.Circle(cx - 13 * s, cy, 5 * s, ink);
                p.Circle(cx + 13 * s, cy, 5 * s, ink);
                p.Polygon(Palette.Coral, P(-6, 10), P(6, 10), P(0, 17));
                foreach (var side in new[] { -1f, 1f })
                {
                    p.Line(cx + side * 14 * s, cy + 18 * s, cx + side * 40 * s, cy + 13 * s, 2.5f * s, ink);
                    p.Line(cx + side * 14 * s, cy + 22 * s, cx + side * 40 * s, cy + 25 * s, 2.5f * s, ink);
                }
                break;
            case 2: // a butterfly
                p.Ellipse(cx - 22 * s, cy - 14 * s, 22 * s, 20 * s, Palette.Coral);
                p.Ellipse(cx + 22 * s, cy - 14 * s, 22 * s, 20 * s, Palette.Coral);
                p.Ellipse(cx - 18 * s, cy + 18 * s, 16 * s, 15 * s, Palette.Plum);
                p.Ellipse(cx + 18 * s, cy + 18 * s, 16 * s, 15 * s, Palette.Plum);
                p.Circle(cx - 22 * s, cy - 14 * s, 7 * s, Palette.Sun);
                p.Circle(cx + 22 * s, cy - 14 * s, 7 * s, Palette.Sun);
                // The body is drawn over the inner edges of the wings.
                p.Line(cx, cy - 26 * s, cx, cy + 30 * s, 9 * s, ink);
                p.Line(cx, cy - 26 * s, cx - 14 * s, cy - 44 * s, 3 * s, ink);
                p.Line(cx, cy - 26 * s, cx + 14 * s, cy - 44 * s, 3 * s, ink);
                break;
            case 3: // a house
                p.RoundRect(cx - 30 * s, cy - 6 * s, 60 * s, 46 * s, 4 * s, Palette.Sun);
                p.Polygon(Palette.Coral, P(-42, -2), P(42, -2), P(0, -42));
                p.RoundRect(cx - 8 * s, cy + 12 * s, 16 * s, 28 * s, 4 * s, Palette.Wood);
                p.RoundRect(cx + 14 * s, cy + 4 * s, 12 * s, 12 * s, 2 * s, Palette.Sky);
                p.RoundRect(cx - 26 * s, cy + 4 * s, 12 * s, 12 * s, 2 * s, Palette.Sky);
                break;
            case 4: // an egg with a crack
                p.Ellipse(cx, cy + 4 * s, 33 * s, 42 * s, Palette.Darker(Palette.Paper, 0.25f));
                // A smaller white egg over the darker one leaves a rim 4 units wide.
                p.Ellipse(cx, cy + 4 * s, 29 * s, 38 * s, Color.White);
                p.Circle(cx + 12 * s, cy + 20 * s, 5 * s, Palette.Sky);
                p.Circle(cx - 14 * s, cy + 24 * s, 4 * s, Palette.Grass);
                p.Circle(cx - 4 * s, cy + 32 * s, 3 * s, Palette.Sun);
                var zig = new[] { P(-24, -4), P(-12, -12), P(-4, -2), P(6, -12), P(14, -2), P(24, -10) };
                // Joins neighbouring points, so six points give five strokes; the bound on i + 1
                // stops before reading past the end.
                for (var i = 0; i + 1 < zig.Length; i++) p.Line(zig[i].X, zig[i].Y, zig[i + 1].X, zig[i + 1].Y, 3.5f * s, ink);
                break;
            default: // a globe
                p.Circle(cx, cy, 40 * s, Palette.Darker(Palette.Sky, 0.2f));
                p.Circle(cx, cy, 36 * s, Palette.Sky);
                p.Ellipse(cx - 12 * s, cy - 12 * s, 14 * s, 10 * s, Palette.Grass);
                p.Ellipse(cx + 14 * s, cy + 6 * s, 12 * s, 16 * s, Palette.Grass);
                p.Ellipse(cx - 16 * s, cy + 18 * s, 8 * s, 6 * s, Palette.Grass);
                p.Ring(cx, cy, 44 * s, 4 * s, Palette.Plum);
                break;
        }
    }

    /// <summary>A padlock: a body with a keyhole and a shackle above it.</summary>
    public static void Padlock(Painter p, float cx, float cy, float size)
    {
        var s = size / 100f;
        var metal = Palette.Darker(Palette.Paper, 0.55f);
        // The shackle is a full ring; the body painted next hides its lower part and leaves an
        // arch.
        p.Ring(cx, cy - 18 * s, 26 * s, 12 * s, metal);
        p.RoundRect(cx - 40 * s, cy - 14 * s, 80 * s, 62 * s, 12 * s, Palette.Darker(metal, 0.2f));
        p.RoundRect(cx - 35 * s, cy - 9 * s, 70 * s, 52 * s, 9 * s, metal);
        p.Circle(cx, cy + 10 * s, 8 * s, Palette.Ink);
        p.Line(cx, cy + 12 * s, cx, cy + 28 * s, 7 * s, Palette.Ink);
    }
}
