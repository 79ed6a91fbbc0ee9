using LivroVivo.Platform;

namespace LivroVivo.Game.Common;

/// <summary>The app's colours, and the colour of each of the five volumes (1 grass, 2 coral, 3 sun, 4 sky, 5 plum).</summary>
public static class Palette
{
    public static readonly Color Sky = Color.FromHex("#8ED1FC");
    public static readonly Color Paper = Color.FromHex("#FFF6E5");
    public static readonly Color Sun = Color.FromHex("#FFC93C");
    public static readonly Color Grass = Color.FromHex("#7BC96F");
    public static readonly Color Coral = Color.FromHex("#FF7A70");
    public static readonly Color Plum = Color.FromHex("#7C5CBF");
    public static readonly Color Ink = Color.FromHex("#2E3A59");
    public static readonly Color Wood = Color.FromHex("#C98F5A");

    /// <summary>The colour of a volume, 1 to 5; anything else is paper.</summary>
    public static Color Volume(int volume) => volume switch
    {
        1 => Grass,
        2 => Coral,
        3 => Sun,
        4 => Sky,
        5 => Plum,
        _ => Paper,
    };

    /// <summary>The colour mixed towards ink, for outlines and shadows (never hard black).</summary>
    public static Color Darker(Color c, float amount = 0.35f) => Color.Lerp(c, Ink, amount) with { A = c.A };

    /// <summary>The colour mixed towards white.</summary>
    public static Color Lighter(Color c, float amount = 0.35f) => Color.Lerp(c, Color.White, amount) with { A = c.A };
}
