using LivroVivo.App.Printing;
using LivroVivo.Game.Shell.Scan;
using LivroVivo.Platform;

namespace LivroVivo.App;

/// <summary>
/// "print-pages [DIR]": writes the book page of each volume as an A4 portrait PNG at 150 dpi ("livro1.png" to
/// "livro5.png") and the five together as "livros.pdf", into DIR (default: the current folder, created if missing).
/// These are the pages the camera recognises. Each file is written whole to a temporary name beside it and renamed
/// over the old one, so a full disk leaves the old file (or none), never half a page; a link, pipe, device or folder
/// under one of those names is left alone and the command stops with an error line.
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
            var names = Enumerable.Range(1, 5).Select(v => $"livro{v}.png").Append(PdfName).Select(n => Path.Combine(folder, n)).ToList();
            foreach (var name in names)
            {
                var status = FileStat.Of(name, followLinks: false);
                if (status.Kind is FileKind.Missing or FileKind.Regular) continue;
                errors.WriteLine($"ERROR: {Verb}: \"{name}\" is {status.Describe()}, not a file; it is left alone and no page was written.");
                return AppRunner.BadInput;
            }
            var pictures = new List<byte[]>();
            for (var v = 1; v <= 5; v++)
            {
                var page = PrintedPage.Render(v, PrintedPage.PrintWidth);
                var png = PngFile.Encode(page.Pixels, page.Width, page.Height, DotsPerInch);
                WriteWhole(names[v - 1], png);
                output.WriteLine($"Wrote {names[v - 1]}");
                pictures.Add(png);
            }
            WriteWhole(names[5], PagesPdf.Encode(pictures));
            output.WriteLine($"Wrote {names[5]}");
            return AppRunner.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"ERROR: {Verb}: could not write into \"{folder}\": {BoundedFile.OneLine(e.Message)}; each page file there is whole, new or as it was.");
            return AppRunner.BadInput;
        }
    }

    /// <summary>Writes the bytes to a temporary file beside <paramref name="path"/>, flushed to disk, and renames it
    /// over the name (a link there is replaced, never followed); on failure the temporary file goes.</summary>
    private static void WriteWhole(string path, byte[] bytes)
    {
        var temp = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, $".{Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }
}
