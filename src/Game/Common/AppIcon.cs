using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Common;

/// <summary>
/// The app's icon: an open book with a star over it, on a paper tile, with five rays in the volumes' colours
/// fanning out behind the star. Drawn at any size from the same shapes (laid out on a 512-unit square); below 48
/// pixels the lines on the pages are left out, since they would only blur.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes of the desktop's icon theme the package installs.</summary>
    public static readonly IReadOnlyList<int> Sizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    public static Texture Render(int size) => Paint(size).ToTexture("IconeLivroVivo");

    public static Painter Paint(int size)
    {
        if (size < 1) throw new ArgumentOutOfRangeException(nameof(size), "an icon is at least one pixel wide");
        var p = new Painter(size, size);
        var s = size / 512f;
        Vector2 At(float x, float y) => new(x * s, y * s);

        // The tile: paper with a darker rim.
        p.RoundRect(8 * s, 8 * s, 496 * s, 496 * s, 112 * s, Palette.Darker(Palette.Paper, 0.25f));
        p.RoundRect(24 * s, 24 * s, 464 * s, 464 * s, 98 * s, Palette.Paper);

        // Five rays from behind the book, one per volume, from the left (volume 1) to the right (volume 5).
        var origin = new Vector2(256, 330);
        for (var v = 1; v <= 5; v++)
        {
            var a0 = (-162 + (v - 1) * 28.8f + 2) * MathF.PI / 180;
            var a1 = (-162 + v * 28.8f - 2) * MathF.PI / 180;
            const float reach = 205;
            var colour = Palette.Volume(v);
            p.Polygon(colour, At(origin.X, origin.Y),
                At(origin.X + MathF.Cos(a0) * reach, origin.Y + MathF.Sin(a0) * reach),
                At(origin.X + MathF.Cos(a1) * reach, origin.Y + MathF.Sin(a1) * reach));
        }
        // The book: a cover under two pages that meet at the spine.
        var cover = Palette.Ink;
        p.Polygon(cover, At(44, 300), At(256, 336), At(256, 470), At(44, 430));
        p.Polygon(cover, At(468, 300), At(256, 336), At(256, 470), At(468, 430));
        var page = Palette.Lighter(Palette.Paper, 0.5f);
        p.Polygon(page, At(64, 290), At(250, 322), At(250, 446), At(64, 412));
        p.Polygon(page, At(448, 290), At(262, 322), At(262, 446), At(448, 412));
        if (size >= 48)
        {
            var ink = Palette.Lighter(Palette.Ink, 0.45f);
            for (var i = 0; i < 3; i++)
            {
                var y = 330 + i * 30;
                p.Line(96 * s, y * s, 220 * s, (y + 20) * s, 10 * s, ink);
                p.Line(416 * s, y * s, 292 * s, (y + 20) * s, 10 * s, ink);
            }
        }

        // The star over the book, with a darker edge that keeps it apart from the sun-coloured ray.
        var centre = At(256, 188);
        p.Star(centre, 104 * s, 46 * s, Palette.Darker(Palette.Sun, 0.4f));
        p.Star(centre, 84 * s, 36 * s, Palette.Sun);
        return p;
    }
}
