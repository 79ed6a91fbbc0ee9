using System.Text;
using LivroVivo.App.Printing;

namespace LivroVivo.App.Tests;

public sealed class PrintPagesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("livrovivo-print-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static uint BigEndian(byte[] b, int at) => (uint)(b[at] << 24 | b[at + 1] << 16 | b[at + 2] << 8 | b[at + 3]);

    [Fact]
    public void Five_A4_pages_at_150_dpi_and_one_PDF_of_them_are_written_into_a_new_folder()
    {
        var dir = Path.Combine(_folder, "pages", "new");
        var output = new StringWriter();
        var code = AppRunner.Run(["print-pages", dir], output);

        Assert.Equal(0, code);
        for (var v = 1; v <= 5; v++)
        {
            var png = File.ReadAllBytes(Path.Combine(dir, $"livro{v}.png"));
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
            Assert.Equal("IHDR", Encoding.ASCII.GetString(png, 12, 4));
            Assert.Equal(1240u, BigEndian(png, 16));
            Assert.Equal(1754u, BigEndian(png, 20));
            Assert.Equal("pHYs", Encoding.ASCII.GetString(png, 37, 4));
            Assert.Equal(5906u, BigEndian(png, 41)); // 150 dots an inch, in dots a metre
        }
        var pdf = Encoding.Latin1.GetString(File.ReadAllBytes(Path.Combine(dir, "livros.pdf")));
        Assert.StartsWith("%PDF-1.4", pdf);
        Assert.Contains("/Type /Pages /Kids [3 0 R 6 0 R 9 0 R 12 0 R 15 0 R] /Count 5", pdf);
        Assert.EndsWith("%%EOF\n", pdf);
        // The cross-reference table points at every object where it starts.
        var xref = int.Parse(pdf[(pdf.LastIndexOf("startxref\n", StringComparison.Ordinal) + 10)..].Split('\n')[0]);
        var rows = pdf[xref..].Split('\n').Skip(3).TakeWhile(r => r.EndsWith(" n ")).ToArray();
        Assert.Equal(17, rows.Length);
        for (var i = 0; i < rows.Length; i++) Assert.StartsWith($"{i + 1} 0 obj", pdf[int.Parse(rows[i][..10])..]);
        Assert.Equal(6, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_an_error_line_and_exit_1()
    {
        var file = Path.Combine(_folder, "a-file");
        File.WriteAllText(file, "");
        var errors = new StringWriter();
        Assert.Equal(1, AppRunner.Run(["print-pages", Path.Combine(file, "pages")], new StringWriter(), errors));
        Assert.StartsWith("ERROR: print-pages: could not write into", errors.ToString());
    }

    [Fact]
    public void Pixels_keep_every_row_and_their_transparency_in_the_png()
    {
        var rgba = new byte[3 * 2 * 4];
        for (var i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 11);
        var png = PngFile.Encode(rgba, 3, 2);
        var idatAt = Encoding.Latin1.GetString(png).IndexOf("IDAT", StringComparison.Ordinal);
        var length = (int)BigEndian(png, idatAt - 4);
        using var z = new System.IO.Compression.ZLibStream(new MemoryStream(png, idatAt + 4, length), System.IO.Compression.CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        // Each row: the filter byte 0, then the row's pixels as given.
        Assert.Equal([0, .. rgba[..12], 0, .. rgba[12..]], raw.ToArray());
        Assert.Throws<ArgumentException>(() => PngFile.Encode(rgba, 4, 2));
    }
}
