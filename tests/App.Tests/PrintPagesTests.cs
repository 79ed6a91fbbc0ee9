/*
 * Tests the print-pages command and the PNG encoder, PngFile. The command runs in this process on
 * a temporary folder; its pages are checked byte by byte in the PNG headers, and its PDF is opened
 * with a PDF library. The encoder is checked by decoding its result with another library. The
 * remaining tests put obstacles in the way, such as a link, a pipe or a full disk, and check what
 * is left on disk as well as the exit code.
 */
using LivroVivo.App.Printing;
using PdfSharp.Pdf;
using PdfSharp.Pdf.Advanced;
using PdfSharp.Pdf.IO;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.PixelFormats;
using System.Text;

namespace LivroVivo.App.Tests;

public sealed class PrintPagesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("livrovivo-print-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The shifts work on int, so a first byte of 0x80 or more gives a negative number that the
    /// cast turns back into the unsigned one. The bytes 00 00 04 D8 give 4 * 256 + 216 = 1240.
    /// </summary>
    private static uint BigEndian(byte[] b, int at) => (uint)(b[at] << 24 | b[at + 1] << 16 | b[at + 2] << 8 | b[at + 3]);

    [Fact]
    public void Five_A4_pages_at_150_dpi_and_one_PDF_of_them_are_written_into_a_new_folder()
    {
        // Neither of the two folders exists yet, so the command has to make the whole path.
        var dir = Path.Combine(_folder, "pages", "new");
        var output = new StringWriter();
        var code = AppRunner.Run(["print-pages", dir], output);

        Assert.Equal(0, code);
        for (var v = 1; v <= 5; v++)
        {
            var png = File.ReadAllBytes(Path.Combine(dir, $"livro{v}.png"));
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
            Assert.Equal("IHDR", Encoding.ASCII.GetString(png, 12, 4));
            // A4 is 210 by 297 mm: 210 / 25.4 * 150 is 1240.2 and 297 / 25.4 * 150 is 1753.9,
            // rounded to whole pixels.
            Assert.Equal(1240u, BigEndian(png, 16));
            Assert.Equal(1754u, BigEndian(png, 20));
            // The IHDR chunk ends at byte 33 (8 of signature, then 4 + 4 + 13 + 4). The next chunk
            // has its length at 33, its name at 37 and its data at 41, so this holds only while
            // pHYs comes straight after IHDR.
            Assert.Equal("pHYs", Encoding.ASCII.GetString(png, 37, 4));
            Assert.Equal(5906u, BigEndian(png, 41)); // 150 dots an inch, in dots a metre
        }
        // The PDF opens, one A4 portrait page a volume, each carrying its page's picture at full size.
        using var pdf = PdfReader.Open(Path.Combine(dir, "livros.pdf"), PdfDocumentOpenMode.Import);
        Assert.Equal(5, pdf.PageCount);
        foreach (var page in pdf.Pages)
        {
            // PDF sizes are in points, 72 to the inch: A4 is 595.28 by 841.89, hence the rounding.
            Assert.Equal((595, 842), ((int)Math.Round(page.Width.Point), (int)Math.Round(page.Height.Point)));
            // An entry may be the object itself or a reference to it, so references are followed
            // before the images are picked out.
            var images = page.Resources.Elements.GetDictionary("/XObject")!.Elements.Values
                .Select(v => v is PdfReference r ? r.Value : v).OfType<PdfDictionary>()
                .Where(d => d.Elements.GetName("/Subtype") == "/Image").ToList();
            var picture = Assert.Single(images);
            Assert.Equal((1240, 1754), (picture.Elements.GetInteger("/Width"), picture.Elements.GetInteger("/Height")));
        }
        // One line for each of the five pages and one for the PDF.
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
        // The 24 values run from 0 to 253 without wrapping, so they all differ, and a swapped row,
        // channel or transparency value would show.
        for (var i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 11);
        var png = PngFile.Encode(rgba, 3, 2);
        using var image = Image.Load<Rgba32>(png);
        Assert.Equal((3, 2), (image.Width, image.Height));
        var pixels = new byte[rgba.Length];
        image.CopyPixelDataTo(pixels);
        Assert.Equal(rgba, pixels);
        // A picture of 4 by 2 needs 32 bytes and the array has 24.
        Assert.Throws<ArgumentException>(() => PngFile.Encode(rgba, 4, 2));
    }

    [Theory]
    [InlineData("link")]
    [InlineData("fifo")]
    [InlineData("folder")]
    public async Task A_link_pipe_or_folder_under_a_page_name_is_left_alone(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        // The link points at this file; writing through the link would overwrite its text.
        var elsewhere = Path.Combine(_folder, "elsewhere.txt");
        File.WriteAllText(elsewhere, "keep me");
        var dir = Path.Combine(_folder, "pages");
        Directory.CreateDirectory(dir);
        var page = Path.Combine(dir, "livro1.png");
        if (kind == "link") File.CreateSymbolicLink(page, elsewhere);
        else if (kind == "fifo") System.Diagnostics.Process.Start("mkfifo", page)!.WaitForExit();
        else Directory.CreateDirectory(page);
        var errors = new StringWriter();

        // Opening the pipe would block with nobody at the other end, so the run gets a time limit.
        var code = await Task.Run(() => AppRunner.Run(["print-pages", dir], new StringWriter(), errors)).WaitAsync(TimeSpan.FromSeconds(60));

        Assert.Equal(1, code);
        Assert.Contains($"\"{page}\" is a {kind switch { "fifo" => "pipe", _ => kind }}, not a file", errors.ToString());
        Assert.Equal("keep me", File.ReadAllText(elsewhere));
        // The obstacle is on the first page, and the run must stop there rather than go on to the
        // second.
        Assert.False(File.Exists(Path.Combine(dir, "livro2.png")));
    }

    [Fact]
    public void On_a_full_disk_no_page_is_left_half_written()
    {
        using var disk = SmallDisk.Mount(1024 * 1024);
        if (disk == null) return; // Skipped: no small disk can be mounted here (a full disk needs root and tmpfs).
        var errors = new StringWriter();

        Assert.Equal(1, AppRunner.Run(["print-pages", disk.Folder], new StringWriter(), errors));

        Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("could not write into", errors.ToString());
        // Whatever is left must be a whole page: the name rules out the PDF, and loading the
        // picture fails if it was cut short. An empty disk passes as well.
        foreach (var file in Directory.GetFiles(disk.Folder))
        {
            Assert.Matches(@"livro\d\.png$", file);
            using var image = Image.Load(file);
            Assert.Equal(1240, image.Width);
        }
    }
}
