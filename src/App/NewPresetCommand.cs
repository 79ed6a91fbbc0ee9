namespace LivroVivo.App;

/// <summary>
/// "new-preset [DIR]", the asset menu entry "KelvoTween/Preset" on the command line: writes a new tween preset file
/// with the initial settings, named "KelvoTweenPreset.json", into the current folder or DIR. An existing file is never
/// overwritten: the next free name ("KelvoTweenPreset 1.json", "KelvoTweenPreset 2.json", ...) is taken instead.
/// </summary>
public static class NewPresetCommand
{
    public const string Verb = "new-preset";
    private const int MaxNumberedNames = 999;

    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

    internal static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var rest = args.Length > 0 && args[0] == Verb ? args[1..] : args;
        if (rest.Length == 1 && rest[0] is "-h" or "--help")
        {
            output.WriteLine($"usage: {Verb} [DIR]  ({KelvoTweenPreset.MenuEntry}) writes a new tween preset \"{KelvoTweenPreset.DefaultFileName}{KelvoTweenPreset.FileExtension}\" into DIR (default: the current folder)");
            return 0;
        }
        if (rest.Length > 1)
        {
            errors.WriteLine($"{Verb}: expected at most one folder, got {rest.Length} arguments. Usage: {Verb} [DIR]");
            return 2;
        }
        var folder = rest.Length == 1 ? rest[0] : Directory.GetCurrentDirectory();
        if (!Directory.Exists(folder))
        {
            errors.WriteLine($"{Verb}: the folder \"{folder}\" does not exist; nothing was written.");
            return 1;
        }

        var preset = new KelvoTweenPreset();
        for (var n = 0; n <= MaxNumberedNames; n++)
        {
            var name = n == 0 ? KelvoTweenPreset.DefaultFileName : $"{KelvoTweenPreset.DefaultFileName} {n}";
            var path = Path.Combine(folder, name + KelvoTweenPreset.FileExtension);
            if (File.Exists(path)) continue;
            try
            {
                if (!preset.Save(path)) continue; // taken between the check and the write
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"{Verb}: could not write \"{path}\": {e.Message}");
                return 1;
            }
            output.WriteLine($"Wrote {path}");
            return 0;
        }
        errors.WriteLine($"{Verb}: \"{folder}\" already holds {KelvoTweenPreset.DefaultFileName}.json and {MaxNumberedNames} numbered copies; nothing was written.");
        return 1;
    }
}
