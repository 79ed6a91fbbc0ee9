using LivroVivo.Game.Common;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Shell.AreaDosPais;

/// <summary>The pictures of the grown-ups' corner and of the daily time, painted in code: the key of the grown-ups'
/// button and the sleeping sun that shows the day's play is over.</summary>
public static class PaisArt
{
    private static readonly Lazy<Sprite> KeySprite = new(() => Key().ToSprite("ChavePais"));
    private static readonly Lazy<Sprite> SleepingSunSprite = new(() => SleepingSun().ToSprite("SolDormindo"));

    /// <summary>A plum key on a clear background.</summary>
    public static Sprite KeyIcon => KeySprite.Value;

    /// <summary>A sun with closed eyes and a calm smile, on a clear background.</summary>
    public static Sprite SleepingSunPicture => SleepingSunSprite.Value;

    private static Painter Key()
    {
        const int size = IconArt.Size;
        var p = new Painter(size, size);
        var ink = Palette.Plum;
        p.Ring(40, 64, 22, 14, ink);
        p.Line(60, 64, 112, 64, 14, ink);
        p.Line(96, 64, 96, 86, 12, ink);
        p.Line(110, 64, 110, 82, 10, ink);
        p.Circle(40, 64, 6, Palette.Sun);
        return p;
    }

    private static Painter SleepingSun()
    {
        const int size = 256;
        var p = new Painter(size, size);
        var centre = new Vector2(size / 2f, size / 2f);
        var rays = Palette.Darker(Palette.Sun, 0.1f);
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var from = centre + dir * 88;
            var to = centre + dir * 118;
            p.Line(from.X, from.Y, to.X, to.Y, 14, rays);
        }
        p.Circle(centre.X, centre.Y, 82, Palette.Darker(Palette.Sun, 0.25f));
        p.Circle(centre.X, centre.Y, 76, Palette.Sun);
        var ink = Palette.Ink;
        // Closed eyes: two small arcs curving down; a calm smile below.
        foreach (var x in new[] { centre.X - 30, centre.X + 30 })
            Arc(p, new Vector2(x, centre.Y - 14), 14, 3.5f, ink, below: true);
        Arc(p, new Vector2(centre.X, centre.Y + 18), 20, 3.5f, ink, below: true);
        p.Circle(centre.X - 50, centre.Y + 16, 10, Palette.Coral.WithAlpha(0.45f));
        p.Circle(centre.X + 50, centre.Y + 16, 10, Palette.Coral.WithAlpha(0.45f));
        return p;
    }

    /// <summary>Half a ring: its lower half (y down in the picture) or its upper one.</summary>
    private static void Arc(Painter p, Vector2 centre, float r, float half, Color c, bool below) =>
        p.Shape(q => MathF.Max(MathF.Abs(Vector2.Distance(q, centre) - r) - half, below ? centre.Y - q.Y : q.Y - centre.Y),
            c, centre.X - r - half, centre.Y - r - half, centre.X + r + half, centre.Y + r + half);
}
