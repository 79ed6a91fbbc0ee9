using LivroVivo.Platform;

namespace LivroVivo.App;

/// <summary>
/// Checks the files a run is given before anything is opened. A folder, pipe or device given as <c>--script</c> or
/// <c>--analytics</c> is refused (a pipe would hang the run, a device never ends), and a folder as <c>--log</c> or
/// <c>--stats</c>. The log and the statistics empty their file as they open, so neither may be the settings (or a
/// copy kept aside of them), the analytics file, the data folder's locks, the script, the <c>--analytics</c> file or
/// each other; usage events are added to the end of their file, so the <c>--analytics</c> file may not be the
/// settings, a lock, the script, the log or the statistics. Files are compared by what they are (device and inode),
/// so a link, a hard link, a linked folder or a name through /proc all count as the file they reach.
/// </summary>
public static class OutputFiles
{
    /// <summary>Throws <see cref="CommandLineException"/> with what is wrong.</summary>
    public static void Check(AppOptions options, string dataDir)
    {
        var given = new[]
        {
            ("--script", options.ScriptFile), ("--log", options.LogFile), ("--analytics", options.AnalyticsFile), ("--stats", options.StatsFile),
        };
        foreach (var (option, path) in given)
        {
            if (path == null) continue;
            var status = FileStat.Of(path);
            if (status.Kind == FileKind.Folder) throw new CommandLineException($"{option} {path} is a folder; give a file.");
            // The log and the statistics may go to a device (/dev/null, /dev/stdout); what is read or added to may not.
            if (option is "--script" or "--analytics" && status.Kind is not (FileKind.Missing or FileKind.Regular))
                throw new CommandLineException($"{option} {path} is {status.Describe()}, not a file; give a file.");
        }

        var settings = Path.Combine(dataDir, DataFolder.SettingsFileName);
        var kept = SettingsFamily(dataDir).ToList();
        var data = new List<(string What, string? Path)>
        {
            ("the settings file", settings),
            ("the data folder's lock", Path.Combine(dataDir, DataFolderLock.FileName)),
        };
        data.AddRange(kept.Select(p => ((string, string?))(p.Contains(".unreadable-", StringComparison.Ordinal)
            ? "a copy of the settings kept aside" : "a file the settings are saved through", p)));

        var outputs = data.Concat([("the analytics file", Path.Combine(dataDir, DataFolder.AnalyticsFileName)), ("the script", options.ScriptFile),
            ("the --analytics file", options.AnalyticsFile)]).ToList();
        if (options.LogFile != null)
            Refuse("--log", options.LogFile, "writing the log there would erase it", [.. outputs, ("the --stats file", options.StatsFile)]);
        if (options.StatsFile != null)
            Refuse("--stats", options.StatsFile, "writing the statistics there would erase it", [.. outputs, ("the --log file", options.LogFile)]);
        if (options.AnalyticsFile != null)
        {
            Refuse("--analytics", options.AnalyticsFile, "events added there would break it",
                [.. data, ("the script", options.ScriptFile), ("the --log file", options.LogFile), ("the --stats file", options.StatsFile)]);
        }
    }

    /// <summary>The files a log opened on <paramref name="options"/>' log must not turn out to be once open.</summary>
    public static IReadOnlyList<FileStatus> KeptFromLog(AppOptions options, string dataDir) =>
        new[] { Path.Combine(dataDir, DataFolder.SettingsFileName), Path.Combine(dataDir, DataFolder.AnalyticsFileName),
                Path.Combine(dataDir, DataFolderLock.FileName), options.ScriptFile, options.AnalyticsFile, options.StatsFile }
            .Concat(SettingsFamily(dataDir))
            .Where(p => p != null)
            .Select(p => FileStat.Of(p!))
            .Where(s => s.Kind != FileKind.Missing)
            .ToList();

    private static void Refuse(string option, string path, string why, IEnumerable<(string What, string? Path)> others)
    {
        var mine = Identity.Of(path);
        foreach (var (what, other) in others)
            if (other != null && mine.Equals(Identity.Of(other)))
                throw new CommandLineException($"{option} {path} is {what}; {why}. Give another file.");
    }

    /// <summary>Names beside the settings file that hold them or a copy (settings.json.unreadable-1, its save lock ...).</summary>
    private static IEnumerable<string> SettingsFamily(string dataDir)
    {
        try
        {
            if (!Directory.Exists(dataDir)) return [];
            return Directory.EnumerateFileSystemEntries(dataDir, DataFolder.SettingsFileName + ".*").ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return []; }
    }

    /// <summary>
    /// What a name stands for: an existing entry by its device and inode; a name not made yet by its folder's
    /// identity and its own name, so a linked folder still counts; else its full path.
    /// </summary>
    private readonly record struct Identity(ulong Device, ulong Inode, string Name)
    {
        public static Identity Of(string path)
        {
            var full = Full(path);
            var status = FileStat.Of(full);
            if (status.Kind != FileKind.Missing && status.Inode != 0) return new(status.Device, status.Inode, "");
            var folder = Path.GetDirectoryName(full);
            var name = Path.GetFileName(full);
            if (folder != null)
            {
                var parent = FileStat.Of(folder);
                if (parent.Kind == FileKind.Folder && parent.Inode != 0) return new(parent.Device, parent.Inode, name);
            }
            return new(0, 0, full);
        }

        private static string Full(string path)
        {
            try { return Path.GetFullPath(path); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return path; }
        }
    }
}
