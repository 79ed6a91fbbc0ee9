using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Common;

/// <summary>Button pictures painted in code: sound on and off, the camera of the scan button, the terms page and the eraser.</summary>
public static class IconArt
{
    public const int Size = 128;

    private static readonly Lazy<Sprite> SoundOnSprite = new(() => Speaker(true).ToSprite("SomLigado"));
    private static readonly Lazy<Sprite> SoundOffSprite = new(() => Speaker(false).ToSprite("SomDesligado"));
    private static readonly Lazy<Sprite> CameraSprite = new(() => Camera().ToSprite("Camera"));
    private static readonly Lazy<Sprite> TermsSprite = new(() => Document().ToSprite("Termos"));
    private static readonly Lazy<Sprite> EraseSprite = new(() => Eraser().ToSprite("Apagar"));

    /// <summary>A sun-coloured button face with a speaker sending out waves.</summary>
    public static Sprite SoundOn => SoundOnSprite.Value;
    /// <summary>The same button face with a crossed-out speaker.</summary>
    public static Sprite SoundOff => SoundOffSprite.Value;
    /// <summary>A camera on a clear background.</summary>
    public static Sprite CameraIcon => CameraSprite.Value;
    /// <summary>A written page on a clear background.</summary>
    public static Sprite TermsIcon => TermsSprite.Value;
    /// <summary>A bin on a clear background.</summary>
    public static Sprite EraseIcon => EraseSprite.Value;

    /// <summary>A round-cornered button face of the icon size in a colour, with a darker rim.</summary>
    internal static Painter Face(Color colour)
    {
        var p = new Painter(Size, Size);
        p.RoundRect(3, 3, Size - 6, Size - 6, 34, Palette.Darker(colour, 0.35f));
        p.RoundRect(9, 9, Size - 18, Size - 18, 29, colour);
        return p;
    }

    private static Painter Speaker(bool on)
    {
        var p = Face(on ? Palette.Sun : Palette.Darker(Palette.Paper, 0.15f));
        var ink = Palette.Ink;
        p.RoundRect(26, 50, 20, 28, 4, ink);
        p.Polygon(ink, new Vector2(40, 52), new Vector2(64, 32), new Vector2(64, 96), new Vector2(40, 76));
        if (on)
        {
            var centre = new Vector2(62, 64);
            foreach (var r in new[] { 16f, 30f })
                p.Shape(q => MathF.Max(MathF.Abs(Vector2.Distance(q, centre) - r) - 3.5f, -(q.X - centre.X - 4)), ink, centre.X, centre.Y - r - 4, centre.X + r + 4, centre.Y + r + 4);
        }
        else
        {
            p.Line(76, 50, 100, 78, 8, Palette.Coral);
            p.Line(100, 50, 76, 78, 8, Palette.Coral);
        }
        return p;
    }

    private static Painter Camera()
    {
        var p = new Painter(Size, Size);
        p.RoundRect(40, 24, 40, 20, 6, Palette.Ink);
        p.RoundRect(10, 34, 108, 72, 18, Palette.Ink);
        p.Circle(64, 70, 28, Palette.Paper);
        p.Circle(64, 70, 20, Palette.Darker(Palette.Sky, 0.2f));
        p.Circle(56, 62, 6, Color.White);
        p.Circle(100, 48, 5, Palette.Sun);
        return p;
    }

    private static Painter Document()
    {
        var p = new Painter(Size, Size);
        var ink = Palette.Ink;
        p.Polygon(Palette.Paper, new Vector2(28, 14), new Vector2(80, 14), new Vector2(100, 34), new Vector2(100, 114), new Vector2(28, 114));
        p.Polygon(Palette.Darker(Palette.Paper, 0.3f), new Vector2(80, 14), new Vector2(100, 34), new Vector2(80, 34));
        for (var i = 0; i < 4; i++) p.Line(40, 50 + i * 16, i == 3 ? 70 : 88, 50 + i * 16, 6, Palette.Lighter(ink, 0.3f));
        return p;
    }

    private static Painter Eraser()
    {
        var p = new Painter(Size, Size);
        var body = Palette.Coral;
        p.RoundRect(22, 26, 84, 14, 6, Palette.Darker(body, 0.3f));
        p.RoundRect(52, 16, 24, 14, 5, Palette.Darker(body, 0.3f));
        p.Polygon(body, new Vector2(30, 44), new Vector2(98, 44), new Vector2(90, 114), new Vector2(38, 114));
        for (var i = 0; i < 3; i++) p.Line(50 + i * 14, 56, 50 + i * 14, 102, 6, Palette.Lighter(body, 0.45f));
        return p;
    }
}
