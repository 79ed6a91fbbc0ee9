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

    /// <summary>The verb: its folder argument, read from the command line's table.</summary>
    public static readonly Verb<string?> Command = new(
        $"({KelvoTweenPreset.MenuEntry}) writes a new tween preset \"{KelvoTweenPreset.DefaultFileName}{KelvoTweenPreset.FileExtension}\" into DIR, never over an existing one",
        new CommandSyntax<string?>(Verb, null, [],
            [new ArgumentSpec<string?>("DIR", false, "the folder to write into (default: the current folder)", (_, v) => OptionValue.Text(v))]),
        Write);

    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

    internal static int Run(string[] args, TextWriter output, TextWriter errors) => Command.Run(args, output, errors);

    private static int Write(string? given, TextWriter output, TextWriter errors)
    {
        var folder = given ?? Directory.GetCurrentDirectory();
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
