/*
 * Draws small pictures from flat interface shapes, for use in pop-ups. Each public method asks
 * Frame for a square panel and then calls Shape for every piece, so the icons share one grid
 * running from -50 to 50 around the centre, with y upwards. Pieces are added from back to front,
 * which means that the order of the calls decides what covers what. Nothing is kept between calls;
 * apart from Finger, the methods return nothing and simply leave the new icon under the given
 * parent.
 */
using LivroVivo.Game.Common;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Activities.Quadrim;

/// <summary>
/// Little pictures for the house's pop-ups, drawn with the interface's flat shapes: the things to touch in each
/// room, a door with its arrow, a pointing finger. Each icon fills a square of the given size around a point of
/// its parent; none of them takes the pointer.
/// </summary>
internal static class HouseIcons
{
    /// <summary>
    /// Anchor for both the panel in its parent and the shapes in the panel, so that every position
    /// is an offset from the centre.
    /// </summary>
    private static readonly Vector2 Mid = new(0.5f, 0.5f);
    private static readonly Color White = Color.FromHex("#FFFDF8");
    private static readonly Color Bear = Color.FromHex("#C98F5A");
    private static readonly Color Skin = Color.FromHex("#FFD9B8");

    /// <summary>A panel holding one icon; its children are placed in a 100 x 100 grid scaled to the size.</summary>
    private static SceneObject Frame(SceneObject parent, string name, Vector2 position, float size)
    {
        var obj = parent.AddChild(name);
        obj.AddComponent(new UIPanel()).Place(Mid, position, new Vector2(size, size));
        // The scale does the resizing, so the panel's own size is set back to 100 on the next
        // line. For a size of 60 the scale is 0.6 and 100 × 0.6 gives 60. Leaving the size at 60
        // would shrink it twice, to 36.
        obj.Transform.LocalScale = new Vector3(size / 100f, size / 100f, 1);
        obj.GetComponent<UIPanel>()!.Size = new Vector2(100, 100);
        return obj;
    }

    /// <summary>
    /// Adds one piece centred at x, y in the icon's grid. The outline is a darker shade of the
    /// fill; passing 0 makes it clear, which suits details lying on a larger piece. The outline
    /// width is in grid units too, so it scales with the icon.
    /// </summary>
    private static void Shape(SceneObject icon, string name, Sprite sprite, Color colour, float x, float y, float w, float h, float outline = 3)
    {
        var obj = icon.AddChild(name);
        obj.AddComponent(new Image { Sprite = sprite, Color = colour, OutlineColor = outline > 0 ? Palette.Darker(colour, 0.45f) : Color.Clear, OutlineWidth = outline, RaycastTarget = false })
            .Place(Mid, new Vector2(x, y), new Vector2(w, h));
    }

    public static void Toys(SceneObject parent, Vector2 at, float size)
    {
        var i = Frame(parent, "IconeBrinquedos", at, size);
        // The ears come first so that the head, drawn later, covers their lower part. The same
        // goes for the body, whose top is hidden by the head.
        Shape(i, "Orelha", SceneKit.Circle, Bear, -24, 30, 22, 22);
        Shape(i, "Orelha", SceneKit.Circle, Bear, 24, 30, 22, 22);
        Shape(i, "Corpo", SceneKit.Circle, Bear, 0, -22, 62, 56);
        Shape(i, "Cabeca", SceneKit.Circle, Bear, 0, 14, 50, 46);
        Shape(i, "Focinho", SceneKit.Circle, Palette.Lighter(Bear, 0.5f), 0, 8, 22, 16, 0);
        Shape(i, "Olho", SceneKit.Circle, Palette.Ink, -10, 20, 7, 7, 0);
        Shape(i, "Olho", SceneKit.Circle, Palette.Ink, 10, 20, 7, 7, 0);
    }

    public static void Wardrobe(SceneObject parent, Vector2 at, float size)
    {
        var i = Frame(parent, "IconeArmario", at, size);
        Shape(i, "Corpo", SceneKit.Rounded, Palette.Sun, 0, 0, 70, 92);
        // A thin dark strip that splits the single body into two doors, with a knob 8 units to
        // either side.
        Shape(i, "Meio", SceneKit.Square, Palette.Darker(Palette.Sun, 0.4f), 0, 0, 3, 84, 0);
        Shape(i, "Puxador", SceneKit.Circle, Palette.Coral, -8, 0, 9, 9, 0);
        Shape(i, "Puxador", SceneKit.Circle, Palette.Coral, 8, 0, 9, 9, 0);
        Shape(i, "Coracao", SceneKit.Heart, Palette.Coral, 0, 28, 20, 18, 0);
    }

    public static void Toothpaste(SceneObject parent, Vector2 at, float size)
    {
        var i = Frame(parent, "IconePasta", at, size);
        Shape(i, "Tubo", SceneKit.Rounded, White, -8, 8, 72, 30);
        Shape(i, "Faixa", SceneKit.Square, Palette.Sky, -14, 8, 16, 28, 0);
        Shape(i, "Tampa", SceneKit.Rounded, Palette.Coral, 34, 8, 14, 22);
        Shape(i, "Escova", SceneKit.Rounded, Palette.Coral, 0, -26, 80, 10);
        // The bristles overlap the handle's upper edge and the cream lies over their top, so the
        // three read as one brush.
        Shape(i, "Cerdas", SceneKit.Rounded, White, 28, -16, 24, 14);
        Shape(i, "Creme", SceneKit.Circle, Palette.Lighter(Palette.Sky, 0.4f), 28, -6, 18, 12, 0);
    }

    public static void Tap(SceneObject parent, Vector2 at, float size)
    {
        var i = Frame(parent, "IconeTorneira", at, size);
        Shape(i, "Cano", SceneKit.Rounded, Color.FromHex("#C9D1E0"), -10, 14, 56, 18);
        Shape(i, "Bico", SceneKit.Rounded, Color.FromHex("#C9D1E0"), 12, 2, 16, 26);
        Shape(i, "Manopla", SceneKit.Rounded, Palette.Coral, -16, 32, 34, 10);
        // Circle and triangle together form a drop. The circle's top is at -19 and the triangle's
        // foot at -24, and this overlap, with the triangle drawn last and without outline, hides
        // the seam.
        Shape(i, "Gota", SceneKit.Circle, Palette.Sky, 12, -30, 20, 22);
        Shape(i, "Ponta", SceneKit.Triangle, Palette.Sky, 12, -17, 12, 14, 0);
    }

    public static void Books(SceneObject parent, Vector2 at, float size)
    {
        var i = Frame(parent, "IconeLivros", at, size);
        // The heights differ but the books stand on one line: -4 - 39, 0 - 43 and -8 - 35 all give
        // -43. When changing a height, move y by half the difference.
        Shape(i, "Livro", SceneKit.Rounded, Palette.Coral, -26, -4, 22, 78);
        Shape(i, "Livro", SceneKit.Rounded, Palette.Grass, 0, 0, 22, 86);
        Shape(i, "Livro", SceneKit.Rounded, Palette.Sky, 26, -8, 22, 70);
        Shape(i, "Estrela", SceneKit.Star, Palette.Sun, 0, 20, 16, 16, 0);
    }

    public static void Tv(SceneObject parent, Vector2 at, float size)
    {
        var i = Frame(parent, "IconeTV", at, size);
        // Drawn before the body, so that the antennas' lower ends, at 26, disappear behind its top
        // edge at 33.
        Shape(i, "Antena", SceneKit.Rounded, Palette.Ink, -12, 38, 5, 24, 0);
        Shape(i, "Antena", SceneKit.Rounded, Palette.Ink, 12, 38, 5, 24, 0);
        Shape(i, "Corpo", SceneKit.Rounded, Palette.Ink, 0, 0, 92, 66);
        Shape(i, "Tela", SceneKit.Rounded, Palette.Sky, 0, 0, 76, 50, 0);
        Shape(i, "Sol", SceneKit.Circle, Palette.Sun, 20, 8, 16, 16, 0);
        Shape(i, "Morro", SceneKit.Circle, Palette.Grass, -10, -18, 56, 24, 0);
    }

    public static void Cutlery(SceneObject parent, Vector2 at, float size)
    {
        var i = Frame(parent, "IconeTalheres", at, size);
        // The coral disc of 70 under the white one of 52 leaves a rim 9 units wide.
        Shape(i, "BordaPrato", SceneKit.Circle, Palette.Coral, 0, 0, 70, 70);
        Shape(i, "Fundo", SceneKit.Circle, White, 0, 0, 52, 52, 0);
        Shape(i, "Garfo", SceneKit.Rounded, Color.FromHex("#C9D1E0"), -44, 0, 8, 74);
        Shape(i, "Colher", SceneKit.Rounded, Color.FromHex("#C9D1E0"), 44, -8, 8, 60);
        // Starts at 15, below the handle's top at 22, so the bowl joins the handle without a gap.
        Shape(i, "Concha", SceneKit.Circle, Color.FromHex("#C9D1E0"), 44, 26, 16, 22);
    }

    public static void Milk(SceneObject parent, Vector2 at, float size)
    {
        var i = Frame(parent, "IconeLeite", at, size);
        Shape(i, "Topo", SceneKit.Triangle, White, 0, 34, 56, 22);
        // Drawn over the triangle and reaching 27, while the triangle starts at 23, so the roof
        // appears to grow out of the box.
        Shape(i, "Caixa", SceneKit.Rounded, White, 0, -6, 56, 66);
        Shape(i, "Faixa", SceneKit.Square, Palette.Sky, 0, -10, 54, 20, 0);
        Shape(i, "Gota", SceneKit.Circle, White, 0, -10, 14, 14, 0);
    }

    /// <summary>A door with a big arrow over it: "touch the door with the arrow".</summary>
    public static void DoorWithArrow(SceneObject parent, Vector2 at, float size)
    {
        // The door's top is at 14 and the arrow's tip side begins at 16, so the arrow points at
        // the door without covering it.
        var i = Frame(parent, "IconePortaSeta", at, size);
        Shape(i, "Porta", SceneKit.Rounded, Palette.Coral, 0, -18, 44, 64);
        Shape(i, "Macaneta", SceneKit.Circle, Palette.Sun, 12, -20, 9, 9, 0);
        Shape(i, "Seta", HousePictures.ArrowDown, Color.White, 0, 34, 36, 36, 0);
    }

    /// <summary>A finger pointing down, as on a touch screen.</summary>
    public static SceneObject Finger(SceneObject parent, Vector2 at, float size)
    {
        // The icon is returned, unlike those of the other methods, so that the caller can go on
        // working with the finger after it is drawn.
        var i = Frame(parent, "Dedo", at, size);
        Shape(i, "Mao", SceneKit.Rounded, Skin, 0, 18, 46, 44);
        Shape(i, "Indicador", SceneKit.Rounded, Skin, -8, -18, 16, 50);
        Shape(i, "Unha", SceneKit.Rounded, Palette.Lighter(Skin, 0.5f), -8, -36, 10, 10, 0);
        // Added last so that it covers the top of the hand, from 36 to 40, like a cuff.
        Shape(i, "Manga", SceneKit.Rounded, Palette.Sky, 0, 44, 52, 16);
        return i;
    }

    /// <summary>A plus sign between two things.</summary>
    public static void Plus(SceneObject parent, Vector2 at, float size)
    {
        var i = Frame(parent, "Mais", at, size);
        // Two equal bars crossed at the centre. They have no outline, since the second bar's edge
        // would otherwise show as lines across the first.
        Shape(i, "Barra", SceneKit.Rounded, Palette.Plum, 0, 0, 70, 18, 0);
        Shape(i, "Barra", SceneKit.Rounded, Palette.Plum, 0, 0, 18, 70, 0);
    }

    /// <summary>An arrow pointing right, from one thing to the next.</summary>
    public static void ArrowRight(SceneObject parent, Vector2 at, float size)
    {
        var i = Frame(parent, "SetaDireita", at, size);
        // A single ready-made picture filling 90 of the 100 units, passed white and without
        // outline.
        Shape(i, "Seta", HousePictures.ArrowRight, Color.White, 0, 0, 90, 90, 0);
    }
}
