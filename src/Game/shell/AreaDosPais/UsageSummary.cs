using LivroVivo.Platform;
using System.Globalization;

namespace LivroVivo.Game.Shell.AreaDosPais;

/// <summary>
/// What the child played, from the usage events: for each volume whether it is unlocked, when its activity was
/// first opened and how many times it was opened and played to its end; and the minutes played on each of the last
/// days. The grown-ups' corner and the report verb show the same summary.
///
/// The events are taken in the order they were written, and each one counts for the latest day seen so far: an
/// event dated before an earlier one (the clock was moved back) counts for the later day, so moving the clock back
/// never opens a fresh day with its play time unspent.
/// </summary>
public sealed class UsageSummary
{
    public sealed record VolumeUsage(VolumeTable.Row Row, bool Unlocked, DateTime? FirstOpened, int Played, int Finished);

    public readonly record struct DayUsage(DateTime Day, double Seconds)
    {
        public int Minutes => (int)Math.Round(Seconds / 60, MidpointRounding.AwayFromZero);
    }

    private UsageSummary(IReadOnlyList<VolumeUsage> volumes, IReadOnlyList<DayUsage> days, DateTime today, double todaySeconds, int todayExtra, int eventCount)
    {
        Volumes = volumes;
        Days = days;
        Today = today;
        TodaySeconds = todaySeconds;
        TodayExtraMinutes = todayExtra;
        EventCount = eventCount;
    }

    /// <summary>The most one engagement event counts for (the app writes one every minute of play).</summary>
    public const double MaxEngagementMs = 3_600_000;

    public IReadOnlyList<VolumeUsage> Volumes { get; }
    /// <summary>The last days, the oldest first and today last.</summary>
    public IReadOnlyList<DayUsage> Days { get; }
    /// <summary>The day the app counts as today: the clock's, or a later one already seen in the events.</summary>
    public DateTime Today { get; }
    public double TodaySeconds { get; }
    /// <summary>Minutes a grown-up gave today beyond the daily time.</summary>
    public int TodayExtraMinutes { get; }
    public int EventCount { get; }

    /// <param name="events">The usage events in the order they were written.</param>
    /// <param name="now">The app's date and time now.</param>
    /// <param name="unlocked">Whether a volume key is in the settings.</param>
    /// <param name="days">How many days the chart shows, today included.</param>
    public static UsageSummary Build(IReadOnlyList<UsageEvent> events, DateTime now, Func<string, bool> unlocked, int days = 7)
    {
        var rows = VolumeTable.Rows;
        var played = new int[rows.Length];
        var finished = new int[rows.Length];
        var first = new DateTime?[rows.Length];
        var seconds = new Dictionary<DateTime, double>();
        var extra = new Dictionary<DateTime, int>();
        DateTime? latest = null;
        foreach (var e in events)
        {
            if (e.At is { } at && (latest == null || at.Date > latest.Value)) latest = at.Date;
            switch (e.Name)
            {
                case AnalyticsNames.AppOpen when Volume(rows, e.Parameter(AnalyticsNames.Success)) is var v and >= 0:
                    played[v]++;
                    first[v] ??= e.At;
                    break;
                case AnalyticsNames.LevelEnd when Volume(rows, e.Parameter(AnalyticsNames.LevelName)) is var v and >= 0:
                    finished[v]++;
                    break;
                case AnalyticsNames.UserEngagement when latest is { } day && Number(e.Parameter(AnalyticsNames.EngagementTime)) is var ms and > 0:
                    seconds[day] = seconds.GetValueOrDefault(day) + Math.Min(ms, MaxEngagementMs) / 1000.0;
                    break;
                case AnalyticsNames.ExtraTime when latest is { } day && Number(e.Parameter(AnalyticsNames.Value)) is var minutes and > 0:
                    extra[day] = (int)Math.Min(24 * 60, extra.GetValueOrDefault(day) + minutes);
                    break;
            }
        }

        var today = latest is { } seen && seen > now.Date ? seen : now.Date;
        var volumes = new VolumeUsage[rows.Length];
        for (var i = 0; i < rows.Length; i++) volumes[i] = new VolumeUsage(rows[i], unlocked(rows[i].Key), first[i], played[i], finished[i]);
        var chart = new DayUsage[Math.Max(1, days)];
        for (var i = 0; i < chart.Length; i++)
        {
            var day = today.AddDays(i - chart.Length + 1);
            chart[i] = new DayUsage(day, seconds.GetValueOrDefault(day));
        }
        return new UsageSummary(volumes, chart, today, seconds.GetValueOrDefault(today), extra.GetValueOrDefault(today), events.Count);
    }

    private static int Volume(VolumeTable.Row[] rows, string? activity)
    {
        for (var i = 0; i < rows.Length; i++)
            if (rows[i].Activity == activity) return i;
        return -1;
    }

    private static double Number(string? text) =>
        double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) ? v : 0;
}
