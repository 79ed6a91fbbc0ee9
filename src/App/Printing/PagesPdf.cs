using PdfSharp;
using PdfSharp.Drawing;
using PdfSharp.Pdf;

namespace LivroVivo.App.Printing;

/// <summary>Writes pictures as the pages of one PDF document, each picture filling an A4 portrait page.</summary>
public static class PagesPdf
{
    /// <summary>One page a picture, in order; each picture is a PNG file's bytes.</summary>
    public static byte[] Encode(IReadOnlyList<byte[]> pngs)
    {
        using var document = new PdfDocument();
        foreach (var png in pngs)
        {
            var page = document.AddPage();
            page.Size = PageSize.A4;
            page.Orientation = PageOrientation.Portrait;
            using var picture = XImage.FromStream(new MemoryStream(png, writable: false));
            using var gfx = XGraphics.FromPdfPage(page);
            gfx.DrawImage(picture, 0, 0, page.Width.Point, page.Height.Point);
        }
        using var file = new MemoryStream();
        document.Save(file, closeStream: false);
        return file.ToArray();
    }
}
