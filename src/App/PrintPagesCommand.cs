using LivroVivo.App.Printing;
using LivroVivo.Game.Shell.Scan;

namespace LivroVivo.App;

/// <summary>
/// "print-pages [DIR]": writes the book page of each volume as an A4 portrait PNG at 150 dpi ("livro1.png" to
/// "livro5.png") and the five together as "livros.pdf", into DIR (default: the current folder, created if missing).
/// These are the pages the camera recognises; existing files of those names are replaced.
/// </summary>
public static class PrintPagesCommand
{
    public const string Verb = "print-pages";
    public const int DotsPerInch = 150;
    public const string PdfName = "livros.pdf";

    /// <summary>The verb: its folder argument, read from the command line's table.</summary>
    public static readonly Verb<string?> Command = new(
        $"writes livro1.png ... livro5.png (A4 at {DotsPerInch} dpi) and {PdfName} into DIR, the pages the camera recognises",
        new CommandSyntax<string?>(Verb, null, [],
            [new ArgumentSpec<string?>("DIR", false, "the folder to write into, made if missing (default: the current folder)", (_, v) => OptionValue.Text(v))]),
        Write);

    internal static int Run(string[] args, TextWriter output, TextWriter errors) => Command.Run(args, output, errors);

    private static int Write(string? given, TextWriter output, TextWriter errors)
    {
        var folder = given ?? Directory.GetCurrentDirectory();
        try
        {
            Directory.CreateDirectory(folder);
            var pictures = new List<byte[]>();
            for (var v = 1; v <= 5; v++)
            {
                var page = PrintedPage.Render(v, PrintedPage.PrintWidth);
                var path = Path.Combine(folder, $"livro{v}.png");
                var png = PngFile.Encode(page.Pixels, page.Width, page.Height, DotsPerInch);
                File.WriteAllBytes(path, png);
                output.WriteLine($"Wrote {path}");
                pictures.Add(png);
            }
            var pdf = Path.Combine(folder, PdfName);
            File.WriteAllBytes(pdf, PagesPdf.Encode(pictures));
            output.WriteLine($"Wrote {pdf}");
            return AppRunner.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"ERROR: {Verb}: could not write into \"{folder}\": {e.Message}");
            return AppRunner.BadInput;
        }
    }
}
