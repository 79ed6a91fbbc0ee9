/*
 * Checks how DailyPlayTime works out the current day, the time used and the time left from past
 * usage events, the clock and a stored limit. Make sets the clock and the limit on a fresh engine,
 * then builds the object with a history and a recorder for whatever it writes. Most tests read the
 * result straight away; the midnight test steps the engine and feeds each frame's time to Count.
 * The tests dispose the engine that Make returns.
 */
using LivroVivo.Game.Shell.AreaDosPais;
using LivroVivo.Platform;

namespace LivroVivo.Game.Tests.AreaDosPais;

public sealed class DailyPlayTimeTests
{
    private static readonly DateTime Monday = new(2026, 3, 2, 9, 0, 0);

    /// <summary>
    /// Engagement is stored as whole milliseconds in culture-independent text: 10 minutes becomes
    /// "600000".
    /// </summary>
    private static UsageEvent Played(DateTime at, double minutes) =>
        new(at, AnalyticsNames.UserEngagement, (AnalyticsNames.EngagementTime, ((long)(minutes * 60000)).ToString(System.Globalization.CultureInfo.InvariantCulture)));

    private static UsageEvent Extra(DateTime at) => new(at, AnalyticsNames.ExtraTime, (AnalyticsNames.Value, "15"));

    /// <summary>
    /// The history is only read as the past; Written receives just the events produced after
    /// construction. The caller owns the engine and must dispose it.
    /// </summary>
    private static (DailyPlayTime Time, RecordingAnalytics Written, Engine Engine) Make(DateTime now, string limit, params UsageEvent[] history)
    {
        var engine = new Engine(new SceneRegistry());
        engine.Clock.StartedAt = now;
        engine.Settings.SetString(DailyPlayTime.Key, limit);
        var written = new RecordingAnalytics();
        return (new DailyPlayTime(engine.Clock, engine.Settings, written, history), written, engine);
    }

    /// <summary>
    /// The theory applies a limit of 15 minutes to each row. For time given today, 15 + 15 minutes
    /// allowed less 15 + 5 played leaves 10. With the clock set back, 10 minutes on Monday and 5
    /// dated Sunday both count for Monday, which leaves 0.
    /// </summary>
    public static TheoryData<string, DateTime, UsageEvent[], double> Days => new()
    {
        { "a new run the same day starts from the day's play", Monday.AddHours(8), [Played(Monday, 10), Played(Monday.AddMinutes(30), 5)], 0 },
        { "the next day starts afresh", Monday.AddDays(1), [Played(Monday, 15)], 15 },
        { "a clock moved back a day keeps the later day", Monday.AddDays(-1), [Played(Monday, 15)], 0 },
        { "play while the clock was back counts for the later day", Monday.AddDays(-1).AddHours(3), [Played(Monday, 10), Played(Monday.AddDays(-1), 5)], 0 },
        { "time given today lasts the day", Monday.AddHours(2), [Played(Monday, 15), Extra(Monday.AddMinutes(20)), Played(Monday.AddMinutes(30), 5)], 10 },
        { "time given yesterday is gone", Monday.AddDays(1), [Extra(Monday), Played(Monday.AddDays(1).AddHours(-1), 15)], 0 },
        { "events from before the time was kept count for no day", Monday, [new UsageEvent(null, AnalyticsNames.UserEngagement, (AnalyticsNames.EngagementTime, "900000"))], 15 },
        { "a damaged engagement value counts for nothing", Monday, [new UsageEvent(Monday, AnalyticsNames.UserEngagement, (AnalyticsNames.EngagementTime, "lots"))], 15 },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void The_day_and_what_is_left_of_it_come_from_the_usage_events(string _, DateTime now, UsageEvent[] history, double minutesLeft)
    {
        var (time, _, engine) = Make(now, "15", history);
        using (engine)
        {
            Assert.Equal(minutesLeft * 60, time.RemainingSeconds, 3);
            // UsedUp must be true exactly when nothing is left of the day.
            Assert.Equal(minutesLeft == 0, time.UsedUp);
        }
    }

    /// <summary>
    /// The history holds 120 minutes of play, more than the limits accepted here, so UsedUp shows
    /// whether a limit is in force. A leading space or an unoffered number such as 20 reads as 0,
    /// meaning no limit.
    /// </summary>
    [Theory]
    [InlineData("15", 15)]
    [InlineData("60", 60)]
    [InlineData("off", 0)]
    [InlineData("20", 0)]
    [InlineData(" 15", 0)]
    [InlineData("-15", 0)]
    [InlineData("", 0)]
    public void Only_the_offered_daily_times_count_and_anything_else_is_no_limit(string stored, int minutes)
    {
        var (time, _, engine) = Make(Monday, stored, Played(Monday, 120));
        using (engine)
        {
            Assert.Equal(minutes, time.LimitMinutes);
            Assert.Equal(minutes > 0, time.UsedUp);
        }
    }

    [Fact]
    public void The_switch_steps_through_the_times_and_back_to_off()
    {
        var (time, _, engine) = Make(Monday, "off");
        using (engine)
        {
            var seen = new List<string>();
            for (var i = 0; i < 5; i++)
            {
                // Five steps from off make one full round, so the last stored value is off again.
                time.SetLimit(time.NextChoice());
                seen.Add(engine.Settings.GetString(DailyPlayTime.Key));
            }
            Assert.Equal(new[] { "15", "30", "45", "60", "off" }, seen);
        }
    }

    [Fact]
    public void Play_is_written_each_minute_and_the_rest_when_asked_and_midnight_starts_a_new_day()
    {
        var (time, written, engine) = Make(Monday.Date.AddHours(23).AddMinutes(58), "15");
        using (engine)
        {
            // 150 * 60 frames of 1/60 s make 150 seconds, starting two minutes before midnight.
            // Count gets the unscaled time of each frame after the engine has stepped.
            for (var i = 0; i < 150 * 60; i++)
            {
                engine.Step(1f / 60);
                time.Count(engine.Clock.UnscaledDeltaTime);
            }
            // 23:58 to 00:00:30: two minutes of Monday, then Tuesday's first half minute, written as Tuesday begins.
            Assert.Equal(new DateTime(2026, 3, 3), time.Today);
            Assert.Equal(30, time.UsedSeconds, 1);
            // The last half minute has not filled a minute of its own, so the sum below needs this
            // call to include it.
            time.Report();
            var ms = written.Events.Select(e => long.Parse(e.Params[0].Value, System.Globalization.CultureInfo.InvariantCulture)).ToList();
            // 150 seconds are 150,000 ms; the 50 ms either way absorb rounding in the frame times
            // and the written values.
            Assert.InRange(ms.Sum(), 149_950, 150_050);
            Assert.All(written.Events, e => Assert.Equal(AnalyticsNames.UserEngagement, e.Event));
            // A first event of about 60,000 ms shows that play was written after one minute, not
            // saved up for the end.
            Assert.InRange(ms[0], 59_980, 60_020);
        }
    }

    [Fact]
    public void More_time_is_written_and_gives_fifteen_minutes_today()
    {
        // 15 minutes played against a limit of 15 leaves nothing, so the 900 seconds found after
        // GiveMore come wholly from the extra time.
        var (time, written, engine) = Make(Monday, "15", Played(Monday, 15));
        using (engine)
        {
            Assert.True(time.UsedUp);
            time.GiveMore();
            Assert.Equal(15 * 60, time.RemainingSeconds, 3);
            Assert.Equal("extra_time value=15", Assert.Single(written.Lines));
        }
    }
}
