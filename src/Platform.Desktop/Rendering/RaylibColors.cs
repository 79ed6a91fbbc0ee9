/*
 * Both colour conversions pass each channel through one rounding, clamping helper.
 */
namespace LivroVivo.Platform.Desktop;

/// <summary>Engine colours (floats) as the library's bytes.</summary>
internal static class RaylibColors
{
    public static Raylib_cs.Color From(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Alpha is multiplied before rounding: 0.5 by 0.5 gives 64.
    /// </summary>
    public static Raylib_cs.Color From(Color c, float alphaFactor) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alphaFactor));

    /// <summary>
    /// NaN becomes 0; midpoints round to even, so 0.5 gives 128.
    /// </summary>
    public static byte ToByte(float v) => float.IsNaN(v) ? (byte)0 : (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
