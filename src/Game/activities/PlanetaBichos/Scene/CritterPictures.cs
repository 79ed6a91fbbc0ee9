/*
 * Paints the badge pictures with fixed pixel coordinates, x to the right and y downwards, and
 * wraps each in a lazily made sprite. Reading a picture property for the first time runs Badge,
 * which lays down the rings, hands the painter to one drawing method and returns it to become a
 * sprite; later reads give the same sprite. The drawing methods layer shapes from back to front,
 * so the order of their calls decides what hides what. Fur, bag and bread colours come from
 * CritterShapes, which keeps a picture in step with its solid shape.
 */
using LivroVivo.Game.Common;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Activities.PlanetaBichos;

/// <summary>
/// The pictures of the six kinds, painted in code on a round paper badge with a grass rim: a cat's face, a dog's face,
/// a rabbit's face with long ears, a pencil, a backpack and a triangle sandwich. Each is made once and shared.
/// </summary>
internal static class CritterPictures
{
    /// <summary>
    /// The drawing code is written for a 256 by 256 canvas with its middle at 128, so changing this
    /// number alone moves or scales nothing.
    /// </summary>
    public const int Size = 256;

    private static readonly Lazy<Sprite> CatSprite = new(() => Badge(Cat).ToSprite("ImgGato"));
    private static readonly Lazy<Sprite> DogSprite = new(() => Badge(Dog).ToSprite("ImgCachorro"));
    private static readonly Lazy<Sprite> RabbitSprite = new(() => Badge(Rabbit).ToSprite("ImgCoelho"));
    private static readonly Lazy<Sprite> PencilSprite = new(() => Badge(Pencil).ToSprite("ImgLapis"));
    private static readonly Lazy<Sprite> BackpackSprite = new(() => Badge(Backpack).ToSprite("ImgMochila"));
    private static readonly Lazy<Sprite> SandwichSprite = new(() => Badge(Sandwich).ToSprite("ImgSanduiche"));

    public static Sprite CatPicture => CatSprite.Value;
    public static Sprite DogPicture => DogSprite.Value;
    public static Sprite RabbitPicture => RabbitSprite.Value;
    public static Sprite PencilPicture => PencilSprite.Value;
    public static Sprite BackpackPicture => BackpackSprite.Value;
    public static Sprite SandwichPicture => SandwichSprite.Value;

    /// <summary>
    /// Initialised after the lazy sprites above, which works because their painting waits for the
    /// first read of Value.
    /// </summary>
    private static readonly Color Ink = Palette.Ink;

    /// <summary>
    /// Draws the rings largest first: radii 126 and 117 leave a dark edge 9 wide, and 117 and 100 a
    /// grass rim 17 wide. The drawing comes last and is not clipped, so it may run over the rim.
    /// </summary>
    private static Painter Badge(Action<Painter> draw)
    {
        var p = new Painter(Size, Size);
        p.Circle(128, 128, 126, Palette.Darker(Palette.Grass, 0.3f));
        p.Circle(128, 128, 117, Palette.Grass);
        p.Circle(128, 128, 100, Palette.Paper);
        draw(p);
        return p;
    }

    /// <summary>
    /// Each eye lies apart pixels from the middle line, so the cat's 28 puts them at x = 100 and
    /// 156; size is the upright radius.
    /// </summary>
    private static void Eyes(Painter p, float y, float apart, float size)
    {
        foreach (var s in new[] { -1f, 1f })
        {
            p.Ellipse(128 + apart * s, y, size * 0.8f, size, Ink);
            // The highlight's shift is not multiplied by s: both glints sit up and to the left, as
            // if lit from one side.
            p.Circle(128 + apart * s - size * 0.3f, y - size * 0.35f, size * 0.3f, Color.White);
        }
    }

    private static void Cat(Painter p)
    {
        var fur = CritterShapes.CatFur;
        // The ears go first so that the head, whose top is at y = 140 - 62 = 78, covers their
        // bases. The right ear mirrors the left about x = 128, as 64 and 192 do.
        p.Polygon(Palette.Darker(fur, 0.2f), new Vector2(64, 112), new Vector2(76, 44), new Vector2(116, 86));
        p.Polygon(Palette.Darker(fur, 0.2f), new Vector2(192, 112), new Vector2(180, 44), new Vector2(140, 86));
        p.Polygon(CritterShapes.Pink, new Vector2(76, 98), new Vector2(82, 62), new Vector2(104, 88));
        p.Polygon(CritterShapes.Pink, new Vector2(180, 98), new Vector2(174, 62), new Vector2(152, 88));
        p.Ellipse(128, 140, 72, 62, fur);
        p.Ellipse(128, 168, 34, 24, Palette.Paper);
        Eyes(p, 128, 28, 11);
        p.Polygon(CritterShapes.Pink, new Vector2(120, 154), new Vector2(136, 154), new Vector2(128, 163));
        foreach (var s in new[] { -1f, 1f })
        {
            p.Line(128 + 22 * s, 162, 128 + 62 * s, 154, 3, Ink);
            p.Line(128 + 22 * s, 168, 128 + 62 * s, 172, 3, Ink);
        }
    }

    private static void Dog(Painter p)
    {
        var fur = CritterShapes.DogFur;
        var dark = Palette.Darker(fur, 0.3f);
        p.Ellipse(128, 132, 66, 64, fur);
        // Painted after the head, unlike the cat's ears, so that they hang over its sides.
        p.Ellipse(66, 130, 22, 48, dark);
        p.Ellipse(190, 130, 22, 48, dark);
        p.Ellipse(128, 166, 38, 28, Palette.Paper);
        Eyes(p, 118, 26, 11);
        p.Ellipse(128, 152, 14, 10, Ink);
        p.Line(128, 160, 128, 172, 3, Ink);
        p.Ellipse(128, 184, 10, 8, Palette.Coral);
    }

    private static void Rabbit(Painter p)
    {
        var fur = CritterShapes.RabbitFur;
        foreach (var s in new[] { -1f, 1f })
        {
            // Each ear spans y = 24 to 116 and the head starts at 96, so the head, painted later,
            // hides the lowest 20 pixels.
            p.Ellipse(128 + 28 * s, 70, 17, 46, Palette.Darker(fur, 0.1f));
            p.Ellipse(128 + 28 * s, 72, 8, 34, CritterShapes.Pink);
        }
        p.Ellipse(128, 150, 60, 54, Palette.Darker(fur, 0.05f));
        Eyes(p, 142, 24, 10);
        p.Polygon(CritterShapes.Pink, new Vector2(121, 162), new Vector2(135, 162), new Vector2(128, 170));
        // The teeth cover x = 120 to 127 and 129 to 136, leaving a gap of 2 round the middle line.
        p.RoundRect(120, 172, 7, 12, 2, Color.White);
        p.RoundRect(129, 172, 7, 12, 2, Color.White);
    }

    private static void Pencil(Painter p)
    {
        var body = Palette.Coral;
        // Drawn along the diagonal, the point down to the left.
        var a = new Vector2(84, 172);
        // With y downwards, (1, -1) points up to the right. At(t) walks t pixels along it from the
        // start of the painted body, and side is the half width of 22 across it.
        var dir = Vector2.Normalize(new Vector2(1, -1));
        var side = new Vector2(-dir.Y, dir.X) * 22;
        Vector2 At(float t) => a + dir * t;
        p.Polygon(Color.FromHex("#F3D19C"), At(0) + side, At(0) - side, At(-44));
        // The lead follows the cone's slope: at -30, 14 of its 44 pixels remain, and 14 / 44 is
        // about 0.32 of the half width.
        p.Polygon(Ink, At(-30) + side * 0.32f, At(-30) - side * 0.32f, At(-44));
        // The corners go round the outline; swapping the last two would cross the edges. The next
        // bands start where this one ends, at 110 and then 124.
        p.Polygon(body, At(0) + side, At(0) - side, At(110) - side, At(110) + side);
        p.Polygon(Palette.Darker(body, 0.2f), At(0) + side * 0.35f, At(0) - side * 0.35f, At(110) - side * 0.35f, At(110) + side * 0.35f);
        p.Polygon(Color.FromHex("#C9CCD6"), At(110) + side, At(110) - side, At(124) - side, At(124) + side);
        p.Polygon(CritterShapes.Pink, At(124) + side, At(124) - side, At(146) - side, At(146) + side);
    }

    private static void Backpack(Painter p)
    {
        var blue = CritterShapes.BagBlue;
        var dark = Palette.Darker(blue, 0.3f);
        // The handle's lower edge is at y = 84, behind the bag that starts at 70, so only an arch
        // shows.
        p.RoundRectOutline(104, 48, 48, 36, 16, 10, dark);
        p.RoundRect(68, 70, 120, 130, 40, blue);
        p.RoundRect(68, 70, 120, 50, 24, dark);
        p.RoundRect(88, 134, 80, 52, 16, Palette.Sun);
        p.Line(100, 152, 156, 152, 5, Palette.Darker(Palette.Sun, 0.3f));
        p.Circle(128, 112, 7, Palette.Sun);
    }

    private static void Sandwich(Painter p)
    {
        var bread = CritterShapes.Bread;
        var crust = Palette.Darker(bread, 0.25f);
        p.Polygon(crust, new Vector2(50, 186), new Vector2(128, 58), new Vector2(206, 186));
        // A smaller triangle over the crust leaves a brown border.
        p.Polygon(bread, new Vector2(62, 180), new Vector2(128, 72), new Vector2(194, 180));
        // The layers meet edge to edge at y = 162, 171 and 180, and cover the triangle's foot.
        p.RoundRect(46, 150, 164, 12, 6, Palette.Grass);
        p.RoundRect(52, 162, 152, 9, 4, Palette.Coral);
        p.RoundRect(50, 171, 156, 9, 4, Palette.Sun);
        p.RoundRect(50, 180, 156, 16, 7, crust);
    }
}
