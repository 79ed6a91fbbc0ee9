namespace LivroVivo.App;

/// <summary>
/// Checks the files a run is given before anything is opened: a folder given as <c>--script</c>, <c>--log</c> or
/// <c>--analytics</c> is refused as a folder, and a log that would land on the settings file, the script or an
/// analytics file is refused, since opening the log empties its file at once; usage events that would be added to
/// the settings file are refused as well, since they would break it.
/// </summary>
public static class OutputFiles
{
    /// <summary>Throws <see cref="CommandLineException"/> with what is wrong.</summary>
    public static void Check(AppOptions options, string dataDir)
    {
        foreach (var (option, path) in new[] { ("--script", options.ScriptFile), ("--log", options.LogFile), ("--analytics", options.AnalyticsFile) })
            if (path != null && Directory.Exists(path)) throw new CommandLineException($"{option} {path} is a folder; give a file.");

        var settingsFile = Canonical(Path.Combine(dataDir, DataFolder.SettingsFileName));
        if (options.AnalyticsFile != null && string.Equals(Canonical(options.AnalyticsFile), settingsFile, StringComparison.Ordinal))
            throw new CommandLineException($"--analytics {options.AnalyticsFile} is the settings file; events added there would break it. Give another file.");

        if (options.LogFile == null) return;
        var log = Canonical(options.LogFile);
        var others = new[]
        {
            ("the settings file", Path.Combine(dataDir, DataFolder.SettingsFileName)),
            ("the analytics file", Path.Combine(dataDir, DataFolder.AnalyticsFileName)),
            ("the data folder's lock", Path.Combine(dataDir, LivroVivo.Platform.DataFolderLock.FileName)),
            ("the script", options.ScriptFile),
            ("the --analytics file", options.AnalyticsFile),
        };
        foreach (var (what, path) in others)
            if (path != null && string.Equals(log, Canonical(path), StringComparison.Ordinal))
                throw new CommandLineException($"--log {options.LogFile} is {what}; writing the log there would erase it. Give another file.");
    }

    /// <summary>The full path, with a link followed to what it finally points at, so two names of one file compare equal.</summary>
    private static string Canonical(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var target = File.Exists(full) ? File.ResolveLinkTarget(full, returnFinalTarget: true) : null;
            return target?.FullName ?? full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return path;
        }
    }
}
