using LivroVivo.Game.Common;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Shell.Ajuda;

/// <summary>
/// The help pictures, painted in code: the help and back button faces, the tick and cross of the warning's answers,
/// and the three steps of the help screen (open the book, show a page to the camera, play).
/// </summary>
public static class HelpArt
{
    public const int Size = IconArt.Size;
    public const int StepSize = 256;

    private static readonly Lazy<Sprite> HelpSprite = new(() => Help().ToSprite("Ajuda"));
    private static readonly Lazy<Sprite> PlayVideoSprite = new(() => PlayVideo().ToSprite("AssistirVideo"));
    private static readonly Lazy<Sprite> BackSprite = new(() => Back().ToSprite("Voltar"));
    private static readonly Lazy<Sprite> TickSprite = new(() => Tick().ToSprite("Sim"));
    private static readonly Lazy<Sprite> CrossSprite = new(() => Cross().ToSprite("Nao"));
    private static readonly Lazy<Sprite> BookSprite = new(() => OpenBook().ToSprite("PassoLivro"));
    private static readonly Lazy<Sprite> ShowSprite = new(() => ShowPage().ToSprite("PassoCamera"));
    private static readonly Lazy<Sprite> PlaySprite = new(() => Play().ToSprite("PassoBrincar"));

    /// <summary>A plum button face with a big question mark.</summary>
    public static Sprite HelpIcon => HelpSprite.Value;
    /// <summary>A coral button face with a white play triangle: the help video.</summary>
    public static Sprite PlayIcon => PlayVideoSprite.Value;
    /// <summary>A sun button face with an arrow pointing back.</summary>
    public static Sprite BackIcon => BackSprite.Value;
    /// <summary>A white tick, for the green "yes".</summary>
    public static Sprite TickIcon => TickSprite.Value;
    /// <summary>A white cross, for the coral "no".</summary>
    public static Sprite CrossIcon => CrossSprite.Value;
    /// <summary>Step 1: a book lying open.</summary>
    public static Sprite OpenBookStep => BookSprite.Value;
    /// <summary>Step 2: a phone held over a page, the page on its screen.</summary>
    public static Sprite ShowPageStep => ShowSprite.Value;
    /// <summary>Step 3: a smiling star with sparkles.</summary>
    public static Sprite PlayStep => PlaySprite.Value;

    private static Painter Face(Color colour) => IconArt.Face(colour);

    private static Painter Help()
    {
        var p = Face(Palette.Plum);
        var c = new Vector2(64, 48);
        // The hook of the question mark: most of a ring, open at the lower left, then a stem down to the dot.
        p.Shape(q =>
        {
            var ring = MathF.Abs(Vector2.Distance(q, c) - 20) - 7;
            var angle = MathF.Atan2(q.Y - c.Y, q.X - c.X);
            var open = angle > 1.75f || angle < -3.0f ? 8f : 0f;
            return ring + open;
        }, Color.White, 30, 14, 98, 82);
        p.Line(66, 66, 64, 80, 14, Color.White);
        p.Circle(64, 100, 9, Color.White);
        return p;
    }

    private static Painter PlayVideo()
    {
        var p = Face(Palette.Coral);
        // A little right of the middle, so the triangle looks centred.
        p.Polygon(Color.White, new Vector2(48, 30), new Vector2(98, 64), new Vector2(48, 98));
        return p;
    }

    private static Painter Back()
    {
        var p = Face(Palette.Sun);
        var ink = Palette.Ink;
        // The painter fills convex shapes: the arrow is its head and its shaft.
        p.Polygon(ink, new Vector2(22, 64), new Vector2(62, 26), new Vector2(62, 102));
        p.RoundRect(56, 50, 48, 28, 6, ink);
        return p;
    }

    private static Painter Tick()
    {
        var p = new Painter(Size, Size);
        p.Line(28, 66, 54, 92, 18, Color.White);
        p.Line(54, 92, 100, 38, 18, Color.White);
        return p;
    }

    private static Painter Cross()
    {
        var p = new Painter(Size, Size);
        p.Line(34, 34, 94, 94, 18, Color.White);
        p.Line(94, 34, 34, 94, 18, Color.White);
        return p;
    }

    private static Painter OpenBook()
    {
        var p = new Painter(StepSize, StepSize);
        var cover = Palette.Grass;
        p.Polygon(Palette.Darker(cover, 0.3f), new Vector2(20, 86), new Vector2(128, 104), new Vector2(236, 86), new Vector2(236, 206),
            new Vector2(128, 226), new Vector2(20, 206));
        p.Polygon(Palette.Paper, new Vector2(30, 74), new Vector2(124, 92), new Vector2(124, 210), new Vector2(30, 192));
        p.Polygon(Palette.Paper, new Vector2(132, 92), new Vector2(226, 74), new Vector2(226, 192), new Vector2(132, 210));
        p.Line(128, 92, 128, 212, 6, Palette.Darker(Palette.Paper, 0.25f));
        // A little picture on the left page and lines of text on the right one.
        p.Circle(64, 120, 14, Palette.Sun);
        p.Polygon(Palette.Grass, new Vector2(40, 180), new Vector2(76, 136), new Vector2(112, 186));
        for (var i = 0; i < 5; i++) p.Line(146, 112 + i * 18, 210, 106 + i * 18, 6, Palette.Lighter(Palette.Ink, 0.45f));
        // Sparkles: the book has just been opened.
        Sparkle(p, 60, 40, 14, Palette.Sun);
        Sparkle(p, 196, 34, 18, Palette.Coral);
        Sparkle(p, 128, 24, 10, Palette.Sky);
        return p;
    }

    private static Painter ShowPage()
    {
        var p = new Painter(StepSize, StepSize);
        // The page on the desk, at the bottom.
        p.Polygon(Palette.Darker(Palette.Sky, 0.25f), new Vector2(36, 196), new Vector2(220, 196), new Vector2(244, 246), new Vector2(12, 246));
        p.Polygon(Palette.Paper, new Vector2(44, 200), new Vector2(212, 200), new Vector2(232, 240), new Vector2(24, 240));
        p.Circle(128, 220, 12, Palette.Coral);
        // The phone above it, showing the same page in its viewfinder.
        p.RoundRect(66, 16, 124, 168, 20, Palette.Ink);
        p.RoundRect(76, 30, 104, 136, 10, Palette.Lighter(Palette.Sky, 0.4f));
        p.RoundRect(90, 70, 76, 56, 6, Palette.Paper);
        p.Circle(128, 98, 14, Palette.Coral);
        var corner = Palette.Grass;
        foreach (var (x, y, dx, dy) in new[] { (84f, 40f, 1f, 1f), (172f, 40f, -1f, 1f), (84f, 156f, 1f, -1f), (172f, 156f, -1f, -1f) })
        {
            p.Line(x, y, x + 18 * dx, y, 6, corner);
            p.Line(x, y, x, y + 18 * dy, 6, corner);
        }
        // Dashed lines from the phone down to the page.
        for (var i = 0; i < 3; i++)
        {
            p.Line(78 - i * 6, 186 + i * 4, 74 - i * 6, 190 + i * 4, 4, Palette.Sun);
            p.Line(178 + i * 6, 186 + i * 4, 182 + i * 6, 190 + i * 4, 4, Palette.Sun);
        }
        return p;
    }

    private static Painter Play()
    {
        var p = new Painter(StepSize, StepSize);
        Star(p, new Vector2(128, 138), Palette.Darker(Palette.Sun, 0.3f));
        Star(p, new Vector2(128, 130), Palette.Sun);
        p.Circle(108, 124, 9, Palette.Ink);
        p.Circle(148, 124, 9, Palette.Ink);
        p.Shape(q => MathF.Max(MathF.Abs(Vector2.Distance(q, new Vector2(128, 138)) - 22) - 4, -(q.Y - 144)), Palette.Ink, 100, 140, 156, 166);
        Sparkle(p, 30, 40, 16, Palette.Coral);
        Sparkle(p, 226, 60, 14, Palette.Plum);
        Sparkle(p, 40, 220, 12, Palette.Sky);
        Sparkle(p, 220, 214, 16, Palette.Grass);
        return p;
    }

    private static void Star(Painter p, Vector2 c, Color colour) => p.Star(c, 112f, 50f, colour);

    private static void Sparkle(Painter p, float x, float y, float r, Color c)
    {
        // Two crossed diamonds (the painter fills convex shapes).
        p.Polygon(c, new Vector2(x, y - r), new Vector2(x + r * 0.3f, y), new Vector2(x, y + r), new Vector2(x - r * 0.3f, y));
        p.Polygon(c, new Vector2(x - r, y), new Vector2(x, y - r * 0.3f), new Vector2(x + r, y), new Vector2(x, y + r * 0.3f));
    }
}
