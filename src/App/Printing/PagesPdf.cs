using System.Globalization;
using System.IO.Compression;
using System.Text;

namespace LivroVivo.App.Printing;

/// <summary>Writes pictures as the pages of one PDF document, each picture filling an A4 portrait page. The pictures
/// go in as deflated RGB images (alpha is laid over white paper).</summary>
public static class PagesPdf
{
    private const double A4WidthPt = 595.276, A4HeightPt = 841.89;

    public sealed record Picture(byte[] Rgba, int Width, int Height);

    public static byte[] Encode(IReadOnlyList<Picture> pictures)
    {
        var objects = new List<byte[]>();
        // Object numbers: 1 catalogue, 2 page tree, then per picture: page, content, image.
        int PageObj(int i) => 3 + i * 3;
        var kids = string.Join(" ", Enumerable.Range(0, pictures.Count).Select(i => $"{PageObj(i)} 0 R"));
        objects.Add(Ascii("<< /Type /Catalog /Pages 2 0 R >>"));
        objects.Add(Ascii($"<< /Type /Pages /Kids [{kids}] /Count {pictures.Count} >>"));
        for (var i = 0; i < pictures.Count; i++)
        {
            var pic = pictures[i];
            var w = F(A4WidthPt);
            var h = F(A4HeightPt);
            objects.Add(Ascii($"<< /Type /Page /Parent 2 0 R /MediaBox [0 0 {w} {h}] /Resources << /XObject << /Im{i} {PageObj(i) + 2} 0 R >> >> /Contents {PageObj(i) + 1} 0 R >>"));
            objects.Add(Stream("", Ascii($"q {w} 0 0 {h} 0 0 cm /Im{i} Do Q")));
            objects.Add(Stream($"/Type /XObject /Subtype /Image /Width {pic.Width} /Height {pic.Height} /ColorSpace /DeviceRGB /BitsPerComponent 8 /Filter /FlateDecode ",
                Deflate(Rgb(pic))));
        }

        using var file = new MemoryStream();
        Write(file, "%PDF-1.4\n%\u00e2\u00e3\u00cf\u00d3\n");
        var offsets = new List<long>();
        for (var i = 0; i < objects.Count; i++)
        {
            offsets.Add(file.Position);
            Write(file, $"{i + 1} 0 obj\n");
            file.Write(objects[i]);
            Write(file, "\nendobj\n");
        }
        var xref = file.Position;
        var table = new StringBuilder();
        table.Append(CultureInfo.InvariantCulture, $"xref\n0 {objects.Count + 1}\n0000000000 65535 f \n");
        foreach (var o in offsets) table.Append(CultureInfo.InvariantCulture, $"{o:D10} 00000 n \n");
        table.Append(CultureInfo.InvariantCulture, $"trailer\n<< /Size {objects.Count + 1} /Root 1 0 R >>\nstartxref\n{xref}\n%%EOF\n");
        Write(file, table.ToString());
        return file.ToArray();
    }

    private static byte[] Rgb(Picture pic)
    {
        var rgb = new byte[pic.Width * pic.Height * 3];
        for (int i = 0, j = 0; i < pic.Rgba.Length; i += 4, j += 3)
        {
            var a = pic.Rgba[i + 3];
            for (var k = 0; k < 3; k++) rgb[j + k] = (byte)((pic.Rgba[i + k] * a + 255 * (255 - a) + 127) / 255);
        }
        return rgb;
    }

    private static byte[] Stream(string dictionary, byte[] body)
    {
        using var s = new MemoryStream();
        Write(s, $"<< {dictionary}/Length {body.Length} >>\nstream\n");
        s.Write(body);
        Write(s, "\nendstream");
        return s.ToArray();
    }

    private static byte[] Deflate(byte[] data)
    {
        using var s = new MemoryStream();
        using (var z = new ZLibStream(s, CompressionLevel.Optimal, leaveOpen: true)) z.Write(data);
        return s.ToArray();
    }

    private static string F(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
    private static byte[] Ascii(string s) => Encoding.Latin1.GetBytes(s);
    private static void Write(Stream s, string text) => s.Write(Encoding.Latin1.GetBytes(text));
}
