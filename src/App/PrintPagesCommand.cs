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

    internal static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var rest = args.Length > 0 && args[0] == Verb ? args[1..] : args;
        if (rest.Length == 1 && rest[0] is "-h" or "--help")
        {
            output.WriteLine($"usage: {Verb} [DIR]  writes livro1.png ... livro5.png (A4 at {DotsPerInch} dpi) and {PdfName} into DIR (default: the current folder)");
            return 0;
        }
        if (rest.Length > 1)
        {
            errors.WriteLine($"ERROR: {Verb}: expected at most one folder, got {rest.Length} arguments. Usage: {Verb} [DIR]");
            return AppRunner.BadInput;
        }
        var folder = rest.Length == 1 ? rest[0] : Directory.GetCurrentDirectory();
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
