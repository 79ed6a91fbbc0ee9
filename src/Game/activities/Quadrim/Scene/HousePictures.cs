using LivroVivo.Game.Common;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Activities.Quadrim;

/// <summary>Pictures painted in code for the house: the TV's static and its cartoon.</summary>
internal static class HousePictures
{
    private const int Width = 64, Height = 40;

    /// <summary>Three frames of soft grey static, shown one after another.</summary>
    public static Sprite[] TvStatic()
    {
        var frames = new Sprite[3];
        for (var f = 0; f < frames.Length; f++)
        {
            var seed = (uint)(f * 7919 + 17);
            var texture = new Texture("TvStatic" + f, Width, Height).Fill((x, y) =>
            {
                var v = 0.45f + 0.45f * Noise(x, y, seed);
                // A few bright stripes make the noise look like a TV that has lost its picture.
                if ((y + f * 5) % 13 == 0) v = MathF.Min(1f, v + 0.25f);
                return new Color(v * 0.95f, v, v * 1.05f > 1 ? 1 : v * 1.05f);
            });
            frames[f] = new Sprite("TvStatic" + f, texture);
        }
        return frames;
    }

    /// <summary>The cartoon the TV shows once it is touched: a sun over green hills under a blue sky.</summary>
    public static Sprite TvCartoon()
    {
        var sky = Palette.Sky;
        var grass = Palette.Grass;
        var sun = Palette.Sun;
        var texture = new Texture("TvCartoon", Width, Height).Fill((x, y) =>
        {
            float fx = x, fy = y;
            var hill = 28 + 4 * MathF.Sin(fx / 9f);
            if (fy > hill) return grass;
            var dx = fx - 46; var dy = fy - 12;
            if (dx * dx + dy * dy < 49) return sun;
            if (MathF.Abs(dx) < 12 && MathF.Abs(dy) < 12 && (MathF.Abs(dx) < 1 || MathF.Abs(dy) < 1)) return Palette.Lighter(sun, 0.3f);
            return Color.Lerp(Palette.Lighter(sky, 0.3f), sky, fy / 28f);
        });
        return new Sprite("TvCartoon", texture);
    }

    private static readonly Lazy<Sprite> ArrowDownSprite = new(() => new Painter(128, 128)
        .RoundRect(46, 8, 36, 60, 14, Palette.Coral)
        .Polygon(Palette.Coral, new Vector2(14, 58), new Vector2(114, 58), new Vector2(64, 120))
        .ToSprite("SetaBaixo"));
    private static readonly Lazy<Sprite> ArrowRightSprite = new(() => new Painter(128, 128)
        .RoundRect(8, 46, 64, 36, 14, Palette.Plum)
        .Polygon(Palette.Plum, new Vector2(60, 14), new Vector2(120, 64), new Vector2(60, 114))
        .ToSprite("SetaDireita"));
    private static readonly Lazy<Sprite> AgainSprite = new(() => new Painter(128, 128)
        .Ring(64, 68, 38, 16, Color.FromHex("#FFFDF8"))
        .Polygon(Palette.Grass, new Vector2(58, 10), new Vector2(128, 10), new Vector2(128, 64))
        .Polygon(Color.FromHex("#FFFDF8"), new Vector2(60, 8), new Vector2(100, 30), new Vector2(60, 52))
        .ToSprite("DeNovo"));

    private static readonly Lazy<Sprite> PlaySprite = new(() => new Painter(128, 128)
        .Polygon(Color.White, new Vector2(30, 14), new Vector2(112, 64), new Vector2(30, 114))
        .ToSprite("Jogar"));

    /// <summary>A white "play" triangle pointing right.</summary>
    public static Sprite Play => PlaySprite.Value;
    /// <summary>A thick coral arrow pointing down.</summary>
    public static Sprite ArrowDown => ArrowDownSprite.Value;
    /// <summary>A thick plum arrow pointing right.</summary>
    public static Sprite ArrowRight => ArrowRightSprite.Value;
    /// <summary>A white circular arrow, "once more", for a grass-coloured button.</summary>
    public static Sprite Again => AgainSprite.Value;

    /// <summary>A repeatable value in 0..1 for a pixel and a seed (no random source needed for scene art).</summary>
    private static float Noise(int x, int y, uint seed)
    {
        var h = (uint)(x * 374761393 + y * 668265263) ^ seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFF) / 65535f;
    }
}
