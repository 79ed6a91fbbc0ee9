/*
 * Renders the app icon once for each entry of AppIcon.Sizes and saves it as a PNG. Command binds
 * the required DIR argument to Write, which reports finished paths to output and a failure to
 * errors. Icons are written straight to their final names one by one, so a failure midway leaves
 * the earlier ones on disk.
 */
using LivroVivo.App.Printing;
using LivroVivo.Game.Common;

namespace LivroVivo.App;

/// <summary>
/// "make-icons DIR": writes the app's icon at each size of the desktop's icon theme, as the theme lays them out:
/// DIR/hicolor/16x16/apps/livrovivo.png ... DIR/hicolor/512x512/apps/livrovivo.png. The packages are made with it.
/// </summary>
public static class MakeIconsCommand
{
    public const string Verb = "make-icons";
    public const string IconName = "livrovivo";

    public static readonly Verb<string> Command = new(
        $"writes the app's icon at {string.Join(", ", AppIcon.Sizes)} pixels into DIR/hicolor/SIZExSIZE/apps/{IconName}.png (for the packages)",
        new CommandSyntax<string>(Verb, "", [],
            [new ArgumentSpec<string>("DIR", true, "the folder that gets the hicolor tree, made if missing", (_, v) => OptionValue.Text(v))]),
        Write);

    private static int Write(string folder, TextWriter output, TextWriter errors)
    {
        try
        {
            foreach (var size in AppIcon.Sizes)
            {
                var icon = AppIcon.Render(size);
                var dir = Path.Combine(folder, "hicolor", $"{size}x{size}", "apps");
                // Makes missing parents too and accepts an existing folder, so a second run
                // replaces the same icons.
                Directory.CreateDirectory(dir);
                var path = Path.Combine(dir, IconName + ".png");
                // Encode throws ArgumentException when the buffer is not width * height * 4 bytes;
                // the catch below turns that into BadInput.
                File.WriteAllBytes(path, PngFile.Encode(icon.Pixels, icon.Width, icon.Height));
                output.WriteLine($"Wrote {path}");
            }
            return AppRunner.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"ERROR: {Verb}: could not write into \"{folder}\": {e.Message}");
            return AppRunner.BadInput;
        }
    }
}
