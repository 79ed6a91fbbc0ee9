using LivroVivo.Game.Common;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Activities.PlanetaBichos;

/// <summary>
/// The open book of volume 1 round the critters: the far page stands up behind them as a picture of a sunny meadow
/// (sky, sun, clouds, hills and trees), and the page they stand on is a pale meadow with a path, tufts of grass and
/// little flowers along its edges, kept soft so that the critters stand out on it.
/// </summary>
internal static class CritterPage
{
    private static readonly Lazy<Texture> BackdropTexture = new(PaintBackdrop);
    private static readonly Lazy<Texture> GroundTexture = new(PaintGround);

    /// <summary>Lays the picture on the page's paper and stands the far page up behind it.</summary>
    public static void Dress(SceneObject page, float width, float depth)
    {
        var ground = page.AddChild("Prado");
        ground.Transform.LocalPosition = new Vector3(0, 0.202f, 0);
        ground.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        ground.Transform.LocalScale = new Vector3(width, depth, 1);
        ground.AddComponent(new MeshRenderer { Mesh = Mesh.Quad, SharedMaterial = new Material("Prado", Color.White) { Texture = GroundTexture.Value } });

        // The far page, leaning back a little, its foot on the page's far edge.
        const float height = 3f, lean = 18f;
        var back = page.AddChild("PaginaDeTras");
        var rad = lean * MathF.PI / 180;
        back.Transform.LocalPosition = new Vector3(0, 0.16f + height / 2 * MathF.Cos(rad), depth / 2 + 0.12f + height / 2 * MathF.Sin(rad));
        back.Transform.LocalEulerAngles = new Vector3(-lean, 0, 0);
        var paper = back.AddChild("Papel");
        paper.Transform.LocalScale = new Vector3(width + 0.5f, height + 0.25f, 0.12f);
        paper.Transform.LocalPosition = new Vector3(0, 0, 0.08f);
        paper.AddComponent(new MeshRenderer { Mesh = Mesh.Cube, SharedMaterial = new Material("PapelDeTras", Palette.Paper) });
        var picture = back.AddChild("Figura");
        picture.Transform.LocalScale = new Vector3(width, height, 1);
        picture.AddComponent(new MeshRenderer { Mesh = Mesh.Quad, SharedMaterial = new Material("Campo", Color.White) { Texture = BackdropTexture.Value } });
    }

    private static Texture PaintBackdrop()
    {
        const int w = 768, h = 260;
        var p = new Painter(w, h);
        // sky, lighter towards the hills
        for (var band = 0; band < 8; band++)
            p.RoundRect(0, band * h / 8f, w, h / 8f + 1, 0, Color.Lerp(Color.FromHex("#9FD8FF"), Color.FromHex("#E3F5FF"), band / 7f));
        p.Circle(96, 70, 38, Color.FromHex("#FFE07A"));
        p.Circle(96, 70, 30, Palette.Sun);
        foreach (var (x, y, s) in new[] { (300f, 60f, 1f), (520f, 44f, 1.2f), (680f, 90f, 0.8f) }) Cloud(p, x, y, s);
        // hills, the far ones paler
        p.Ellipse(170, 300, 300, 130, Color.FromHex("#B6E3A4"));
        p.Ellipse(620, 310, 330, 140, Color.FromHex("#B6E3A4"));
        p.Ellipse(400, 330, 380, 130, Color.FromHex("#93D27F"));
        foreach (var (x, y, s) in new[] { (70f, 196f, 1f), (250f, 180f, 0.8f), (560f, 186f, 0.9f), (700f, 200f, 1.1f) }) Tree(p, x, y, s);
        p.RoundRect(0, h - 26, w, 26, 0, Palette.Grass);
        foreach (var (x, c) in new[] { (40f, Palette.Coral), (150f, Color.White), (330f, Palette.Sun), (470f, Palette.Coral), (610f, Color.White), (740f, Palette.Sun) })
            Flower(p, x, h - 22, 7, c);
        return p.ToTexture("Campo");
    }

    private static Texture PaintGround()
    {
        const int w = 640, h = 410;
        var p = new Painter(w, h);
        p.RoundRect(0, 0, w, h, 0, Color.FromHex("#F4F8E4"));
        // a pale sandy path winding across the page
        for (var i = 0; i <= 40; i++)
        {
            var t = i / 40f;
            p.Circle(t * w, h * (0.55f + 0.18f * MathF.Sin(t * MathF.PI * 2.2f)), 26, Color.FromHex("#F7EBCF"));
        }
        // tufts and flowers only near the edges, where no critter stands
        for (var i = 0; i < 16; i++)
        {
            var x = 20 + i * (w - 40) / 15f;
            Tuft(p, x, 14 + (i % 3) * 4);
            Tuft(p, x + 12, h - 12 - (i % 2) * 5);
            if (i % 3 == 1) Flower(p, x + 6, 26, 5, i % 2 == 0 ? Palette.Coral : Palette.Sun);
            if (i % 4 == 2) Flower(p, x, h - 28, 5, Palette.Plum);
        }
        for (var i = 0; i < 10; i++)
        {
            var y = 30 + i * (h - 60) / 9f;
            Tuft(p, 10, y);
            Tuft(p, w - 10, y + 10);
        }
        return p.ToTexture("Prado");
    }

    private static void Cloud(Painter p, float x, float y, float s)
    {
        p.Circle(x - 26 * s, y + 6 * s, 18 * s, Color.White);
        p.Circle(x, y - 4 * s, 24 * s, Color.White);
        p.Circle(x + 28 * s, y + 6 * s, 17 * s, Color.White);
        p.RoundRect(x - 40 * s, y + 4 * s, 80 * s, 20 * s, 10 * s, Color.White);
    }

    private static void Tree(Painter p, float x, float y, float s)
    {
        p.RoundRect(x - 5 * s, y - 6 * s, 10 * s, 34 * s, 3 * s, Color.FromHex("#A8774E"));
        p.Circle(x, y - 18 * s, 24 * s, Color.FromHex("#5DB35A"));
        p.Circle(x - 14 * s, y - 6 * s, 16 * s, Color.FromHex("#6CC067"));
        p.Circle(x + 14 * s, y - 8 * s, 16 * s, Color.FromHex("#6CC067"));
    }

    private static void Tuft(Painter p, float x, float y)
    {
        var green = Color.FromHex("#BFE3A6");
        p.Line(x, y, x - 5, y - 10, 3, green);
        p.Line(x, y, x, y - 12, 3, green);
        p.Line(x, y, x + 5, y - 10, 3, green);
    }

    private static void Flower(Painter p, float x, float y, float r, Color petals)
    {
        for (var k = 0; k < 5; k++)
        {
            var a = k * MathF.Tau / 5;
            p.Circle(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r, r * 0.7f, petals);
        }
        p.Circle(x, y, r * 0.55f, Palette.Sun);
    }
}
