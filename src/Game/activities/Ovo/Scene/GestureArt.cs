/*
 * Paints five square pictures in code and hands them out as sprites, for instance to the cards in
 * OvoCards and the inviting hand in AnaglifoScene. A picture is painted when its property is first
 * read; later reads get the same sprite, so cards 4 and 5 share one. Later shapes cover earlier
 * ones, which is why the hand comes last in the gesture pictures.
 */
using LivroVivo.Game.Common;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Activities.Ovo;

/// <summary>
/// The egg story's card pictures, painted in code: a finger tapping, a finger dragging along a path, a finger
/// swiping to the right, an eye for the cards that only show, and the big egg of the title.
/// </summary>
internal static class GestureArt
{
    public const int Size = 160;

    private static readonly Lazy<Sprite> TapSprite = new(() => Tap().ToSprite("GestoToque"));
    private static readonly Lazy<Sprite> DragSprite = new(() => Drag().ToSprite("GestoArrastar"));
    private static readonly Lazy<Sprite> SwipeSprite = new(() => Swipe().ToSprite("GestoDeslizar"));
    private static readonly Lazy<Sprite> WatchSprite = new(() => Eye().ToSprite("GestoOlhar"));
    private static readonly Lazy<Sprite> EggSprite = new(() => Egg().ToSprite("OvoGrande"));

    /// <summary>
    /// TapInvite places this picture by its fingertip, so moving the tip in Tap also moves where
    /// that hand points.
    /// </summary>
    public static Sprite TapPicture => TapSprite.Value;
    public static Sprite DragPicture => DragSprite.Value;
    public static Sprite SwipePicture => SwipeSprite.Value;
    public static Sprite WatchPicture => WatchSprite.Value;
    public static Sprite EggPicture => EggSprite.Value;

    /// <summary>A hand with its index finger up, the fingertip at (x, y).</summary>
    private static void Hand(Painter p, float x, float y) => HandArt.Paint(p, x, y);

    /// <summary>
    /// The shaft stops 14 short of the tip, inside the head that begins at 22, so no gap shows and
    /// the point stays sharp.
    /// </summary>
    private static void Arrow(Painter p, float x0, float x1, float y, Color colour)
    {
        p.Line(x0, y, x1 - 14, y, 10, colour);
        p.Polygon(colour, new Vector2(x1 - 22, y - 16), new Vector2(x1, y), new Vector2(x1 - 22, y + 16));
    }

    private static Painter Tap()
    {
        var p = new Painter(Size, Size);
        p.Ring(80, 36, 26, 6, Palette.Sun);
        p.Ring(80, 36, 14, 5, Palette.Coral);
        Hand(p, 80, 30);
        return p;
    }

    private static Painter Drag()
    {
        var p = new Painter(Size, Size);
        // Gives three dots, at 14, 30 and 46: the path already travelled, left of the finger.
        for (var x = 14f; x < 60; x += 16) p.Circle(x, 40, 5, Palette.Sun);
        Arrow(p, 96, 152, 40, Palette.Coral);
        Hand(p, 70, 34);
        return p;
    }

    private static Painter Swipe()
    {
        var p = new Painter(Size, Size);
        Arrow(p, 30, 150, 20, Palette.Coral);
        foreach (var y in new[] { 50f, 66f, 82f }) p.Line(14, y, 40, y, 6, Palette.Sky);
        Hand(p, 72, 42);
        return p;
    }

    private static Painter Eye()
    {
        var p = new Painter(Size, Size);
        // Ink under a smaller white ellipse leaves the outline, 8 wide at the sides and 7 above
        // and below.
        p.Ellipse(80, 80, 66, 42, Palette.Ink);
        p.Ellipse(80, 80, 58, 35, Color.White);
        p.Circle(80, 80, 28, Palette.Sky);
        p.Circle(80, 80, 14, Palette.Ink);
        p.Circle(71, 71, 6, Color.White);
        return p;
    }

    private static Painter Egg()
    {
        var p = new Painter(Size, Size);
        p.Ellipse(80, 86, 54, 68, Palette.Darker(Palette.Paper, 0.2f));
        p.Ellipse(80, 86, 48, 62, Color.White);
        p.Circle(62, 64, 9, Palette.Sky);
        p.Circle(96, 98, 12, Palette.Sky);
        p.Circle(70, 118, 7, Palette.Sky);
        p.Circle(100, 58, 6, Palette.Sky);
        // Painted after the spots, so the shine runs over the lower part of the upper left one.
        p.Ellipse(60, 86, 8, 20, Palette.Lighter(Palette.Paper, 0.8f));
        return p;
    }
}
