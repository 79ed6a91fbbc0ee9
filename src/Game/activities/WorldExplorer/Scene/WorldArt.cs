/*
 * Paints the activity's pictures with a Painter the first time they are asked for and keeps the
 * finished sprites for later calls. The static members read lazy fields whose factories run the
 * private Paint methods, so a picture costs nothing until it is used. Flags, shapes and facts are
 * indexed by a country's place in WorldCountries.All, and that entry's Key picks the drawing while
 * its Name goes into the sprite's name. Within a picture, later calls paint over earlier ones, so
 * their order matters. Coordinates are pixels with y running down, and shape functions give
 * distances that are negative inside.
 */
using LivroVivo.Game.Common;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Activities.WorldExplorer;

/// <summary>
/// The world explorer's pictures, painted in code: each country's flag, its shape as seen from above, and a picture
/// of its fact for the pop-up; the play and replay faces of the buttons; the end pop-up's trophy.
/// </summary>
public static class WorldArt
{
    /// <summary>
    /// The 3:2 ratio matches the flag quad on the globe, which WorldCountryBuilder scales to a
    /// height of two thirds of its width; another ratio here would look stretched there.
    /// </summary>
    public const int FlagWidth = 96, FlagHeight = 64;
    /// <summary>
    /// Country shapes scale themselves to this size, but the fact pictures and the trophy use fixed
    /// coordinates laid out for 192, so changing it means redrawing those.
    /// </summary>
    public const int PictureSize = 192;

    private static readonly Color White = Color.FromHex("#FFFFFF");
    /// <summary>
    /// A dark grey rather than pure black, used for the dark bands of the flags.
    /// </summary>
    private static readonly Color Black = Color.FromHex("#2B2B2B");

    /// <summary>
    /// The 8 must keep step with the length of WorldCountries.All: a ninth country would have no
    /// slot here, and an index outside 0 to 7 throws. Each lambda holds its own i. Lazy runs the
    /// factory once even if several threads ask together, and an exception from it is kept and
    /// thrown again on later reads.
    /// </summary>
    private static readonly Lazy<Sprite>[] Flags = Enumerable.Range(0, 8).Select(i => new Lazy<Sprite>(() => PaintFlag(i))).ToArray();
    private static readonly Lazy<Sprite>[] Shapes = Enumerable.Range(0, 8).Select(i => new Lazy<Sprite>(() => PaintShape(i))).ToArray();
    private static readonly Lazy<Sprite>[] Facts = Enumerable.Range(0, 8).Select(i => new Lazy<Sprite>(() => PaintFact(i))).ToArray();
    private static readonly Lazy<Sprite> PlaySprite = new(() => PaintPlay());
    private static readonly Lazy<Sprite> ReplaySprite = new(() => PaintReplay());
    private static readonly Lazy<Sprite> TrophySprite = new(() => PaintTrophy());

    /// <summary>The flag of country <paramref name="i"/>; the sprite's name is the country's name.</summary>
    public static Sprite Flag(int i) => Flags[i].Value;

    /// <summary>The texture of the flag, for the little flag on the globe.</summary>
    public static Texture FlagTexture(int i) => Flag(i).Texture!;

    /// <summary>The country's shape in its own colour, seen from above.</summary>
    public static Sprite Shape(int i) => Shapes[i].Value;

    /// <summary>A picture of the country's fact.</summary>
    public static Sprite Fact(int i) => Facts[i].Value;

    /// <summary>A white "play" triangle on a clear background.</summary>
    public static Sprite Play => PlaySprite.Value;

    /// <summary>A white circular "again" arrow on a clear background.</summary>
    public static Sprite Replay => ReplaySprite.Value;

    /// <summary>A golden cup with a star.</summary>
    public static Sprite Trophy => TrophySprite.Value;

    // ---- Flags ----

    private static Sprite PaintFlag(int i)
    {
        // Float copies of the size keep the divisions below fractional: h / 3 is 21.33, where the
        // integer constants would give 21.
        const float w = FlagWidth, h = FlagHeight;
        var p = new Painter(FlagWidth, FlagHeight);
        // Keys must match WorldCountries exactly. "australia" has no case of its own and lands in
        // default, so a country with a new or misspelt key would get that flag too.
        switch (WorldCountries.All[i].Key)
        {
            case "brasil":
                p.RoundRect(0, 0, w, h, 0, Color.FromHex("#1E9B48"));
                // The diamond's corners stop 7 pixels short of the top and bottom and 9 short of
                // the sides: (48, 7), (87, 32), (48, 57) and (9, 32).
                p.Polygon(Color.FromHex("#FFD93B"), new Vector2(w / 2, 7), new Vector2(w - 9, h / 2), new Vector2(w / 2, h - 7), new Vector2(9, h / 2));
                p.Circle(w / 2, h / 2, 15, Color.FromHex("#233E8B"));
                p.Line(w / 2 - 14, h / 2 - 2, w / 2 + 14, h / 2 + 3, 3, White);
                break;
            case "portugal":
                p.RoundRect(0, 0, w, h, 0, Color.FromHex("#DA2A1C"));
                // Covers the left 40% of the red ground, up to x = 38.4; the emblem below is
                // centred on that seam.
                p.RoundRect(0, 0, w * 0.4f, h, 0, Color.FromHex("#12733A"));
                p.Circle(w * 0.4f, h / 2, 13, Color.FromHex("#FFD23F"));
                // The white shape that follows is 3 pixels smaller on all four sides, which leaves
                // this one showing as an even red border.
                p.RoundRect(w * 0.4f - 7, h / 2 - 8, 14, 16, 5, Color.FromHex("#DA2A1C"));
                p.RoundRect(w * 0.4f - 4, h / 2 - 5, 8, 10, 3, White);
                break;
            case "angola":
                p.RoundRect(0, 0, w, h / 2, 0, Color.FromHex("#D81E2A"));
                p.RoundRect(0, h / 2, w, h / 2, 0, Black);
                p.Ring(w / 2, h / 2, 12, 4, Color.FromHex("#FFCB05"));
                p.Polygon(Color.FromHex("#FFCB05"), new Vector2(w / 2 + 2, h / 2 - 18), new Vector2(w / 2 + 6, h / 2 - 10), new Vector2(w / 2 - 2, h / 2 - 12));
                p.Line(w / 2 - 10, h / 2 + 10, w / 2 + 8, h / 2 - 8, 4, Color.FromHex("#FFCB05"));
                break;
            case "japao":
                p.RoundRect(0, 0, w, h, 0, White);
                p.Circle(w / 2, h / 2, 18, Color.FromHex("#D7263D"));
                break;
            case "estados_unidos":
                // Each stripe is 64 / 13 = 4.92 pixels high plus half a pixel of overlap, so no
                // gap shows at the fractional edges; the next stripe paints over the extra. Even
                // numbers are red, so the first and the last, 0 and 12, both are.
                for (var s = 0; s < 13; s++)
                    p.RoundRect(0, s * h / 13, w, h / 13 + 0.5f, 0, s % 2 == 0 ? Color.FromHex("#C8223A") : White);
                // Seven stripes high, 34.46 pixels, so its lower edge meets a stripe's edge.
                p.RoundRect(0, 0, w * 0.42f, h * 7 / 13, 0, Color.FromHex("#2D3D8F"));
                // Odd rows shift 3 pixels right to stagger the dots. The farthest one is centred
                // at (38, 28.4) with radius 1.7, still within the 40.32 by 34.46 blue field.
                for (var r = 0; r < 4; r++)
                    for (var c = 0; c < 5; c++)
                        p.Circle(5 + c * 7.5f + (r % 2) * 3, 5 + r * 7.8f, 1.7f, White);
                break;
            case "franca":
                // The extra half pixel runs under the next band, which is painted later, so the
                // seam stays closed. The last band ends at the picture's edge and needs none.
                p.RoundRect(0, 0, w / 3 + 0.5f, h, 0, Color.FromHex("#1F3F98"));
                p.RoundRect(w / 3, 0, w / 3 + 0.5f, h, 0, White);
                p.RoundRect(2 * w / 3, 0, w / 3, h, 0, Color.FromHex("#E63B3B"));
                break;
            case "egito":
                p.RoundRect(0, 0, w, h / 3 + 0.5f, 0, Color.FromHex("#CE1126"));
                p.RoundRect(0, h / 3, w, h / 3 + 0.5f, 0, White);
                p.RoundRect(0, 2 * h / 3, w, h / 3, 0, Black);
                p.Polygon(Color.FromHex("#C09300"), new Vector2(w / 2, h / 3 + 2), new Vector2(w / 2 + 8, 2 * h / 3 - 2), new Vector2(w / 2 - 8, 2 * h / 3 - 2));
                break;
            default: // Austrália
                p.RoundRect(0, 0, w, h, 0, Color.FromHex("#1D2F7A"));
                p.RoundRect(0, 0, w / 2, h / 2, 0, Color.FromHex("#2A3E8F"));
                // White strokes go first and the narrower red bars last: 6 over 10 pixels leaves 2
                // pixels of white on both sides of the red cross.
                p.Line(0, 0, w / 2, h / 2, 6, White);
                p.Line(w / 2, 0, 0, h / 2, 6, White);
                p.RoundRect(w / 4 - 5, 0, 10, h / 2, 0, White);
                p.RoundRect(0, h / 4 - 5, w / 2, 10, 0, White);
                p.RoundRect(w / 4 - 3, 0, 6, h / 2, 0, Color.FromHex("#D7263D"));
                p.RoundRect(0, h / 4 - 3, w / 2, 6, 0, Color.FromHex("#D7263D"));
                // Centre and radius of each star: the largest sits below the corner panel, the
                // other four in the right half.
                foreach (var (x, y, r) in new[] { (24f, 48f, 5f), (70f, 14f, 3f), (80f, 30f, 3f), (64f, 40f, 3f), (74f, 54f, 3.5f) })
                    Star(p, x, y, r, White);
                break;
        }
        return p.ToSprite(WorldCountries.All[i].Name);
    }

    /// <summary>
    /// Ties the second radius to the first, so that stars of different sizes keep the same
    /// proportions: r = 22 gives 9.9.
    /// </summary>
    private static void Star(Painter p, float cx, float cy, float r, Color c) => p.Star(new Vector2(cx, cy), r, r * 0.45f, c);

    // ---- Country shapes ----

    private static Sprite PaintShape(int i)
    {
        var country = WorldCountries.All[i];
        var outline = GlobeMeshes.Outline(country, maxStep: 100);
        float minX = outline.Min(v => v.X), maxX = outline.Max(v => v.X), minY = outline.Min(v => v.Y), maxY = outline.Max(v => v.Y);
        // Fits the longer side of the bounding box into 192 - 28 = 164 pixels and keeps the
        // proportions: a box of 40 by 20 gets scale 4.1 and becomes 164 by 82. The 14 pixels left
        // at either end hold the white edge and the shifted shadow. The outline must have some
        // extent, or this divides by zero.
        var scale = (PictureSize - 28) / MathF.Max(maxX - minX, maxY - minY);
        // The middle of the bounding box, not the average of the corners, so opposite margins come
        // out equal however unevenly the corners are spread.
        var centre = new Vector2((minX + maxX) / 2, (minY + maxY) / 2);
        // picture y runs down, north up
        var pts = outline.Select(v => new Vector2(PictureSize / 2f + (v.X - centre.X) * scale, PictureSize / 2f - (v.Y - centre.Y) * scale)).ToArray();
        // The border's distance is worked out once a pixel and read by the three layers (shadow, white edge, colour).
        const int n = PictureSize;
        var field = new float[n * n];
        // Samples at pixel centres, row by row. Turning y over has reversed the corners'
        // direction, which does no harm here because SignedDistance finds the inside by the
        // even-odd rule and not by winding.
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
                field[y * n + x] = Polygon.SignedDistance(pts, new Vector2(x + 0.5f, y + 0.5f));
        // Reads the stored distance at q moved back by (dx, dy), which makes the shape appear
        // moved forward by that much. For q = (10.5, 20.5) and a shift of (4, 5) it reads column
        // 6, row 15, index 15 * 192 + 6 = 2886. Clamping makes points beyond the picture take the
        // nearest border pixel.
        float At(Vector2 q, float dx, float dy)
        {
            var x = Math.Clamp((int)(q.X - dx), 0, n - 1);
            var y = Math.Clamp((int)(q.Y - dy), 0, n - 1);
            return field[y * n + x];
        }
        var p = new Painter(n, n);
        // Back to front: the shadow lies 4 pixels right and 5 down, the white layer covers most of
        // it, and the colour goes on top.
        p.Shape(q => At(q, 4, 5), Palette.Ink.WithAlpha(0.25f), 0, 0, n, n);
        // Taking 5 from the distance grows the shape by 5 pixels: a point 3 outside the border
        // reads -2 and is painted white.
        p.Shape(q => At(q, 0, 0) - 5, White, 0, 0, n, n);
        p.Shape(q => At(q, 0, 0), country.Colour, 0, 0, n, n);
        return p.ToSprite("Forma" + country.Name);
    }

    // ---- Fact pictures ----

    private static Sprite PaintFact(int i)
    {
        const float s = PictureSize;
        var p = new Painter(PictureSize, PictureSize);
        // The backdrop disc has to come first, since everything after it is painted on top.
        p.Circle(s / 2, s / 2, s / 2 - 4, Color.FromHex("#E4F4FF"));
        switch (WorldCountries.All[i].Key)
        {
            case "brasil": // the rainforest: tall trees
                // x is the trunk's middle, h the crown centre's height above y = 150 and r the
                // crown's radius. The trunk starts at the crown's lowest point: for the first tree
                // the centre is at y = 80 and the trunk's top at 110. The tallest tree is last and
                // so stands in front.
                foreach (var (x, h, r) in new[] { (52f, 70f, 30f), (140f, 64f, 28f), (96f, 90f, 38f) })
                {
                    p.RoundRect(x - 7, 150 - h + r, 14, h, 5, Palette.Wood);
                    p.Circle(x, 150 - h, r, Color.FromHex("#2E9E4F"));
                    // The highlight's centre is 0.5 r from the crown's centre (0.4 across, 0.3 up)
                    // and its radius is 0.5 r, so it just touches the crown's rim without crossing
                    // it.
                    p.Circle(x - r * 0.4f, 150 - h - r * 0.3f, r * 0.5f, Color.FromHex("#4CC26A"));
                }
                p.RoundRect(20, 150, 152, 18, 9, Color.FromHex("#3C8D3F"));
                p.Circle(150, 40, 10, Palette.Coral);
                break;
            case "portugal": // an old castle
                p.RoundRect(40, 80, 112, 80, 4, Color.FromHex("#B7A99A"));
                // Five blocks of 16 at steps of 24 run from x = 40 to 152, exactly the wall's
                // width; they reach 4 pixels into the wall so that no gap shows.
                for (var k = 0; k < 5; k++) p.RoundRect(40 + k * 24, 66, 16, 18, 2, Color.FromHex("#B7A99A"));
                p.RoundRect(80, 40, 32, 44, 3, Color.FromHex("#A29383"));
                for (var k = 0; k < 2; k++) p.RoundRect(80 + k * 20, 30, 12, 14, 2, Color.FromHex("#A29383"));
                p.RoundRect(84, 120, 24, 40, 12, Palette.Darker(Palette.Wood, 0.3f));
                p.Polygon(Palette.Coral, new Vector2(96, 14), new Vector2(118, 20), new Vector2(96, 26));
                p.Line(96, 12, 96, 32, 3, Palette.Ink);
                break;
            case "angola": // Portuguese spoken there too: two friends talking
                p.RoundRect(24, 40, 80, 52, 22, Palette.Sun);
                // The tail starts 4 pixels above the bubble's lower edge in the same colour, so
                // the two read as one shape. The second bubble's tail does the same.
                p.Polygon(Palette.Sun, new Vector2(44, 88), new Vector2(62, 88), new Vector2(40, 108));
                p.RoundRect(92, 78, 78, 50, 22, Palette.Sky);
                p.Polygon(Palette.Sky, new Vector2(146, 124), new Vector2(128, 124), new Vector2(152, 144));
                foreach (var x in new[] { 48f, 64f, 80f }) p.Circle(x, 66, 5, Palette.Ink);
                foreach (var x in new[] { 114f, 130f, 146f }) p.Circle(x, 103, 5, Palette.Ink);
                break;
            case "japao": // a cherry tree in flower
                p.Line(96, 170, 96, 100, 14, Color.FromHex("#8A5A3C"));
                p.Line(96, 120, 60, 86, 9, Color.FromHex("#8A5A3C"));
                p.Line(96, 112, 136, 80, 9, Color.FromHex("#8A5A3C"));
                // Painted after the branches so that the blossom hides their ends; the small
                // darker dots follow on top.
                foreach (var (x, y, r) in new[] { (96f, 62f, 34f), (56f, 80f, 28f), (138f, 76f, 28f), (76f, 52f, 22f), (120f, 50f, 22f) })
                    p.Circle(x, y, r, Color.FromHex("#FFB7D2"));
                foreach (var (x, y) in new[] { (70f, 64f), (110f, 44f), (140f, 82f), (90f, 84f), (54f, 90f), (124f, 66f) })
                    p.Circle(x, y, 5, Color.FromHex("#FF7FB0"));
                break;
            case "estados_unidos": // the statue's torch held high
                p.RoundRect(70, 150, 52, 22, 4, Color.FromHex("#8FA3A0"));
                p.RoundRect(84, 80, 24, 72, 8, Color.FromHex("#5FB7A4"));
                p.RoundRect(88, 46, 16, 40, 5, Color.FromHex("#5FB7A4"));
                p.Polygon(Color.FromHex("#4EA592"), new Vector2(82, 44), new Vector2(110, 44), new Vector2(104, 56), new Vector2(88, 56));
                p.Circle(96, 30, 14, Palette.Sun);
                p.Circle(96, 26, 8, Color.FromHex("#FF9D3C"));
                Star(p, 140, 50, 12, Palette.Sun);
                Star(p, 52, 70, 9, Palette.Sun);
                break;
            case "franca": // a very tall iron tower
                // A variable declared in a case is in scope for the whole switch block, so another
                // case can't reuse this name.
                var iron = Color.FromHex("#7D6B5D");
                p.Polygon(iron, new Vector2(96, 16), new Vector2(104, 70), new Vector2(88, 70));
                p.Polygon(iron, new Vector2(88, 68), new Vector2(104, 68), new Vector2(116, 120), new Vector2(76, 120));
                p.Polygon(iron, new Vector2(76, 116), new Vector2(116, 116), new Vector2(140, 172), new Vector2(52, 172));
                // Cuts the arch between the legs by painting over them in the backdrop's colour;
                // the two colours must change together.
                p.Circle(96, 176, 22, Color.FromHex("#E4F4FF"));
                // This bar and the next cover the joins where the tower's overlapping sections
                // change slope, near y = 70 and y = 118.
                p.RoundRect(70, 66, 52, 7, 3, Palette.Ink);
                p.RoundRect(60, 114, 72, 8, 3, Palette.Ink);
                break;
            case "egito": // pyramids under the sun
                p.Circle(150, 44, 18, Palette.Sun);
                p.Polygon(Color.FromHex("#E0B36A"), new Vector2(70, 60), new Vector2(128, 160), new Vector2(12, 160));
                // The shaded face shares the apex and the right edge with the pyramid beneath, so
                // it must be painted after it.
                p.Polygon(Color.FromHex("#C9964F"), new Vector2(70, 60), new Vector2(128, 160), new Vector2(84, 160));
                p.Polygon(Color.FromHex("#E8C07A"), new Vector2(136, 92), new Vector2(180, 160), new Vector2(92, 160));
                p.RoundRect(14, 158, 166, 12, 6, Color.FromHex("#F1D58E"));
                break;
            default: // Austrália: a kangaroo jumping
                var fur = Color.FromHex("#C27C48");
                p.Ellipse(96, 112, 34, 26, fur);
                p.Ellipse(128, 76, 16, 13, fur);
                p.Polygon(fur, new Vector2(122, 66), new Vector2(126, 44), new Vector2(132, 64));
                p.Polygon(fur, new Vector2(130, 66), new Vector2(138, 46), new Vector2(140, 66));
                // The tail and the limbs start inside the body's ellipse, in the same colour, so
                // no joint shows.
                p.Line(66, 118, 22, 150, 10, fur);
                p.Line(104, 130, 132, 160, 10, fur);
                p.Line(118, 104, 136, 96, 7, fur);
                p.Circle(134, 74, 3, Palette.Ink);
                p.Ellipse(100, 118, 12, 10, Color.FromHex("#E2A878"));
                break;
        }
        return p.ToSprite("Fato" + WorldCountries.All[i].Name);
    }

    // ---- Buttons and the end ----

    private static Sprite PaintPlay()
    {
        var p = new Painter(128, 128);
        // The corners average to about (62.7, 64), near the middle of the 128-pixel picture, so
        // the triangle looks centred although its box lies to the right.
        p.Polygon(White, new Vector2(42, 26), new Vector2(104, 64), new Vector2(42, 102));
        return p.ToSprite("Jogar");
    }

    private static Sprite PaintReplay()
    {
        var p = new Painter(128, 128);
        var centre = new Vector2(64, 66);
        // a is the tip, pointing right; b and c are the base at x = 66, centred on y = 31, close
        // to the ring's midline at the top, y = 32.
        Vector2 a = new(98, 31), b = new(66, 9), c = new(66, 53);
        // An open ring, its gap at the top right, and the arrowhead where the ring ends at the top, drawn as one shape
        // so that no seam shows where they meet.
        p.Shape(q =>
        {
            // Distance to a band 16 pixels thick around radius 34, so from 26 to 42: a point 40
            // from the centre gives |40 - 34| - 8 = -2, inside.
            var ring = MathF.Abs(Vector2.Distance(q, centre) - 34) - 8;
            var angle = MathF.Atan2(q.Y - centre.Y, q.X - centre.X) * 180 / MathF.PI;
            // With y running down, -90 degrees is straight up and 0 is right, so this range is the
            // top right. Raising the distance to at least 1 puts those points outside. The cut at
            // -78 degrees meets the midline near x = 71, under the arrowhead, which hides the
            // ring's end.
            if (angle > -78 && angle < -5) ring = MathF.Max(ring, 1);
            // The smaller distance joins the two shapes: a point inside either one is inside the
            // result.
            return MathF.Min(ring, TriangleDistance(q, a, b, c));
        }, White, 16, 4, 112, 112);
        return p.ToSprite("DeNovo");
    }

    /// <summary>How far a point lies outside a triangle (negative inside), by its farthest edge line.</summary>
    private static float TriangleDistance(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        // The sign of the doubled area gives the corners' direction, so they may come in either
        // order; the replay arrow's give -1408, hence -1. The corners must be distinct and not in
        // one line: equal corners make Normalize return NaN.
        var turn = MathF.Sign((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X));
        float Edge(Vector2 from, Vector2 to)
        {
            var d = Vector2.Normalize(to - from);
            return turn * ((p.X - from.X) * d.Y - (p.Y - from.Y) * d.X);
        }
        // A point is inside only if it is on the inner side of all three lines, hence the largest
        // value. Beyond a corner this is less than the true distance, but the border itself is
        // exact.
        return MathF.Max(Edge(a, b), MathF.Max(Edge(b, c), Edge(c, a)));
    }

    private static Sprite PaintTrophy()
    {
        var p = new Painter(PictureSize, PictureSize);
        var gold = Color.FromHex("#FFC93C");
        var deep = Color.FromHex("#E0A21B");
        // The handles come before the cup, which then covers their inner parts.
        p.Ring(46, 74, 22, 9, deep);
        p.Ring(146, 74, 22, 9, deep);
        p.Shape(q =>
        {
            var cup = Vector2.Distance(q, new Vector2(96, 58)) - 56;
            // Keeps only what is both in the circle and below y = 40, giving the bowl a flat rim:
            // at (96, 30) the circle says -28 but the cut says 10, so the point is outside.
            return MathF.Max(cup, 40 - q.Y);
        }, gold, 40, 40, 152, 116);
        // Runs from y = 110 to 140, overlapping the cup's bottom at 114 and the base's top at 138,
        // so the parts join without gaps.
        p.RoundRect(84, 110, 24, 30, 4, deep);
        p.RoundRect(56, 138, 80, 22, 8, Palette.Wood);
        p.RoundRect(48, 156, 96, 16, 6, Palette.Darker(Palette.Wood, 0.2f));
        Star(p, 96, 72, 22, White);
        return p.ToSprite("Trofeu");
    }
}
