using LivroVivo.Platform;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace LivroVivo.Game.Shell.AreaDosPais;

/// <summary>
/// The play time of the day and its optional limit. The limit ("TempoPorDia" in the settings: "15", "30", "45" or
/// "60" minutes; anything else, or no key, is off) is the grown-ups' choice. The time is counted on the app's clock
/// while an activity is open and the window has the focus, and written to the usage events every minute of
/// play (and when the activity closes), so a new run starts from what the events say was played today. Days follow
/// the app's clock but never go back: a day already seen in the events stays today until the clock passes it.
/// Time given by a grown-up ("Mais 15 minutos") is an event too and lasts for that day. The unlock flags are never
/// touched.
/// </summary>
public sealed class DailyPlayTime
{
    public const string Key = "TempoPorDia";
    public const string OffValue = "off";
    /// <summary>The daily times a grown-up can choose, in minutes; 0 is off.</summary>
    public static readonly int[] Choices = { 0, 15, 30, 45, 60 };
    public const int ExtraMinutes = 15;
    /// <summary>Seconds of play between two engagement events.</summary>
    public const double ReportSeconds = 60;

    private static readonly ConditionalWeakTable<Engine, DailyPlayTime> ByEngine = new();

    private readonly Clock _clock;
    private readonly SettingsStore _settings;
    private readonly IAnalytics _analytics;
    private DateTime _day;
    private double _used;
    private double _unreported;
    private int _extra;

    public DailyPlayTime(Clock clock, SettingsStore settings, IAnalytics analytics, IReadOnlyList<UsageEvent> history)
    {
        _clock = clock;
        _settings = settings;
        _analytics = analytics;
        var summary = UsageSummary.Build(history, clock.Now, _ => false, days: 1);
        _day = summary.Today;
        _used = summary.TodaySeconds;
        _extra = summary.TodayExtraMinutes;
    }

    /// <summary>The play time of an engine's run, made from its usage events the first time it is asked for (from
    /// <paramref name="history"/> when the caller has just read them).</summary>
    public static DailyPlayTime For(Engine engine, IReadOnlyList<UsageEvent>? history = null)
        => ByEngine.TryGetValue(engine, out var known) ? known : Made(engine, history);

    // Apart from For, so that asking for a known one every frame makes no closure.
    private static DailyPlayTime Made(Engine engine, IReadOnlyList<UsageEvent>? history)
    {
        var made = new DailyPlayTime(engine.Clock, engine.Settings, engine.Analytics,
            history ?? (engine.Analytics as IUsageHistory)?.ReadHistory().Events ?? []);
        ByEngine.AddOrUpdate(engine, made);
        return made;
    }

    /// <summary>The chosen daily time in minutes; 0 when off.</summary>
    public int LimitMinutes => LimitOf(_settings);

    public static int LimitOf(SettingsStore settings)
    {
        var text = settings.GetString(Key, OffValue);
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var m) && Array.IndexOf(Choices, m) > 0 ? m : 0;
    }

    /// <summary>Sets the daily time (0 turns it off).</summary>
    public void SetLimit(int minutes) =>
        _settings.SetString(Key, Array.IndexOf(Choices, minutes) > 0 ? minutes.ToString(CultureInfo.InvariantCulture) : OffValue);

    /// <summary>The next choice after the current one (off, 15, 30, 45, 60, off ...).</summary>
    public int NextChoice() => Choices[(Array.IndexOf(Choices, LimitMinutes) + 1) % Choices.Length];

    /// <summary>The day the time is counted for.</summary>
    public DateTime Today
    {
        get
        {
            RollOver();
            return _day;
        }
    }

    /// <summary>Seconds played today.</summary>
    public double UsedSeconds
    {
        get
        {
            RollOver();
            return _used;
        }
    }

    /// <summary>Minutes a grown-up gave today.</summary>
    public int ExtraMinutesToday
    {
        get
        {
            RollOver();
            return _extra;
        }
    }

    /// <summary>Seconds of play left today; infinite without a limit.</summary>
    public double RemainingSeconds => LimitMinutes == 0 ? double.PositiveInfinity : Math.Max(0, (LimitMinutes + ExtraMinutesToday) * 60.0 - UsedSeconds);

    /// <summary>Whether a daily time is set and has been used up.</summary>
    public bool UsedUp => RemainingSeconds <= 0;

    /// <summary>Counts seconds of play; every minute of it goes to the usage events.</summary>
    public void Count(double seconds)
    {
        if (!(seconds > 0) || !double.IsFinite(seconds)) return;
        RollOver();
        _used += seconds;
        _unreported += seconds;
        if (_unreported >= ReportSeconds) Report();
    }

    /// <summary>Writes the play not yet in the usage events (an activity closing).</summary>
    public void Report()
    {
        var ms = (long)Math.Round(_unreported * 1000);
        _unreported = 0;
        if (ms <= 0) return;
        _analytics.LogEvent(AnalyticsNames.UserEngagement, AnalyticsNames.EngagementTime, ms.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A grown-up gives 15 minutes more for today.</summary>
    public void GiveMore()
    {
        RollOver();
        _extra += ExtraMinutes;
        _analytics.LogEvent(AnalyticsNames.ExtraTime, AnalyticsNames.Value, ExtraMinutes.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A new day on the clock starts from nothing; the play of the old one is written first.</summary>
    private void RollOver()
    {
        var date = _clock.Now.Date;
        if (date <= _day) return;
        Report();
        _day = date;
        _used = 0;
        _extra = 0;
    }
}
