using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Png;
using SixLabors.ImageSharp.Metadata;
using SixLabors.ImageSharp.PixelFormats;

namespace LivroVivo.App.Printing;

/// <summary>Writes RGBA pixels (row 0 at the top) as a PNG file: 8-bit colour with alpha, and, when given, the
/// physical size so that a printer places the page at its intended dots per inch.</summary>
public static class PngFile
{
    private static readonly PngEncoder Encoder = new()
    {
        ColorType = PngColorType.RgbWithAlpha,
        BitDepth = PngBitDepth.Bit8,
    };

    public static byte[] Encode(byte[] rgba, int width, int height, int dotsPerInch = 0)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException("the pixel buffer does not match the size", nameof(rgba));
        using var image = Image.LoadPixelData<Rgba32>(rgba, width, height);
        if (dotsPerInch > 0)
        {
            image.Metadata.ResolutionUnits = PixelResolutionUnit.PixelsPerInch;
            image.Metadata.HorizontalResolution = dotsPerInch;
            image.Metadata.VerticalResolution = dotsPerInch;
        }
        using var file = new MemoryStream();
        image.SaveAsPng(file, Encoder);
        return file.ToArray();
    }
}
