namespace LivroVivo.App;

/// <summary>
/// The folder where the app keeps what it writes (settings.json, analytics.jsonl): the --data-dir folder, else
/// $XDG_DATA_HOME/livrovivo, else ~/.local/share/livrovivo.
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "livrovivo";
    public const string SettingsFileName = "settings.json";
    public const string AnalyticsFileName = "analytics.jsonl";

    /// <summary>Works the folder out; <paramref name="environment"/> reads an environment variable (null when unset).</summary>
    public static string Resolve(string? dataDir, Func<string, string?>? environment = null, string? home = null)
    {
        if (!string.IsNullOrWhiteSpace(dataDir)) return Path.GetFullPath(dataDir);
        environment ??= Environment.GetEnvironmentVariable;
        // A relative XDG_DATA_HOME is invalid and is ignored, as the base-directory rules ask.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        home ??= environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
