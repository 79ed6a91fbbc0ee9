using LivroVivo.Game.Shell.AreaDosPais;
using LivroVivo.Platform;

namespace LivroVivo.App;

/// <summary>
/// "report [--data-dir DIR] [--days N]": prints what the grown-ups' corner shows, as text: each volume (unlocked,
/// first opened, played and finished) and the minutes played on each of the last N days, from the data folder's
/// usage events and settings. It only reads: nothing in the folder is changed. A missing or unreadable folder, or
/// an events file that cannot be read, is one error line and exit 1; damaged lines of the events file are skipped
/// with one error line.
/// </summary>
public static class ReportCommand
{
    public const string Verb = "report";
    public const int DefaultDays = 7;
    public const int MaxDays = 366;

    public sealed record Options(string? DataDir = null, int Days = DefaultDays, DateTime? Clock = null);

    public static readonly Verb<Options> Command = new(
        "prints what the child played, per volume and per day, from the data folder (the grown-ups' corner as text)",
        new CommandSyntax<Options>(Verb, new Options(), [
            new("--data-dir", "DIR", "the data folder to read (default: the app's, as for a run)", (o, v) => o with { DataDir = OptionValue.Text(v) }),
            new("--days", "N", $"how many days to list, today included (default {DefaultDays}, at most {MaxDays})", (o, v) => o with { Days = OptionValue.Int(v, 1, MaxDays) }),
            new("--clock", "DATE[THH:MM[:SS]]", "the date and time taken as now (default: the machine's)", (o, v) => o with { Clock = OptionValue.LocalTime(v) }),
        ]),
        Run);

    internal static int Run(Options options, TextWriter output, TextWriter errors) => Run(options, output, errors, null);

    internal static int Run(Options options, TextWriter output, TextWriter errors, Func<string, string?>? environment)
    {
        var folder = DataFolder.Resolve(options.DataDir, environment);
        string? problem = null;
        try
        {
            if (File.Exists(folder)) problem = "is a file, not a folder";
            else if (!Directory.Exists(folder)) problem = "does not exist (the app has not run with it yet, or --data-dir names another folder)";
            else _ = Directory.EnumerateFileSystemEntries(folder).FirstOrDefault();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"cannot be read ({e.Message})";
        }
        if (problem != null)
        {
            errors.WriteLine($"ERROR: {Verb}: the data folder \"{folder}\" {problem}.");
            return AppRunner.BadInput;
        }

        var eventsFile = Path.Combine(folder, DataFolder.AnalyticsFileName);
        var read = UsageEventReader.ReadFile(eventsFile);
        if (read.Problem != null)
        {
            errors.WriteLine($"ERROR: {Verb}: {read.ErrorLine(eventsFile)}");
            return AppRunner.BadInput;
        }
        if (read.ErrorLine(eventsFile) is { } skipped) errors.WriteLine("ERROR: " + skipped);

        // Read only: a store that keeps any change of its own in memory and never sets a file aside.
        var log = new ConsoleLog(console: errors);
        var settings = new SettingsStore(Path.Combine(folder, DataFolder.SettingsFileName), log, folderInUse: true);
        var now = options.Clock ?? TimeProvider.System.GetLocalNow().DateTime;
        var summary = UsageSummary.Build(read.Events, now, settings.HasKey, options.Days);
        output.Write(SummaryText.Report(summary, DailyPlayTime.LimitOf(settings)));
        return AppRunner.Ok;
    }
}
