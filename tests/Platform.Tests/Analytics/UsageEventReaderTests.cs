/*
 * Checks that lines written by AnalyticsClient come back intact from UsageEventReader, and that a
 * damaged line costs only itself. The tests feed the reader a string, a stream, a path or the
 * client's own file. They then look at the events, the count of skipped lines and the single error
 * line a caller would log. xUnit builds a new instance for each test, so every case has its own
 * temporary folder, which Dispose deletes with whatever the test put there.
 */
using LivroVivo.Platform;
using System.Text;

namespace LivroVivo.Platform.Tests.Analytics;

public sealed class UsageEventReaderTests : IDisposable
{
    /// <summary>
    /// The cut at 40 characters in DamagedLines falls just after the date, inside the open "at"
    /// text, so changing the start of this line moves that cut. The 09:00 time is also asserted
    /// further down.
    /// </summary>
    private const string Good = """{"frame":3,"time":0.050,"at":"2026-03-02T09:00:00","event":"app_open","params":{"success":"sweet home"}}""";

    private readonly string _dir = Directory.CreateTempSubdirectory("livrovivo-usage-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void What_the_client_writes_reads_back_with_its_time_name_and_parameters_in_order()
    {
        // The clock is not stepped between the two events, so both are expected to carry exactly
        // 18:30:05.
        var clock = new Clock { StartedAt = new DateTime(2026, 3, 2, 18, 30, 5) };
        var file = Path.Combine(_dir, "analytics.jsonl");
        var client = new AnalyticsClient(clock, file, null, new ConsoleLog());
        // The quote and the line break inside the value would split or spoil a format of one event
        // per line if they were written raw.
        client.LogEvent(AnalyticsNames.SelectContent, (AnalyticsNames.ItemName, "pá\"gina\n2"), (AnalyticsNames.Value, "scan"));
        client.LogEvent(AnalyticsNames.LevelEnd, AnalyticsNames.LevelName, "egg journey");

        var read = client.ReadHistory();
        Assert.Equal(0, read.Skipped);
        Assert.Equal(new[] { "2026-03-02T18:30:05 select_content item_name=pá\"gina\n2 value=scan", "2026-03-02T18:30:05 level_end level_name=egg journey" },
            read.Events.Select(e => e.ToString()));
        Assert.Equal("egg journey", read.Events[1].Parameter(AnalyticsNames.LevelName));
        // A parameter the event does not have gives null rather than an exception.
        Assert.Null(read.Events[1].Parameter(AnalyticsNames.Success));
    }

    /// <summary>
    /// The first text only labels the row in a failure message; the second is the damaged line
    /// itself.
    /// </summary>
    public static TheoryData<string, string> DamagedLines => new()
    {
        { "not JSON", "app_open success=sweet home" },
        { "cut short by a killed run", Good[..40] },
        { "a list", """[1, 2]""" },
        { "no event name", """{"frame":1,"params":{}}""" },
        { "an event name that is a number", """{"event":7,"params":{}}""" },
        { "a parameter that is not a text", """{"event":"app_open","params":{"success":1}}""" },
        { "parameters that are not an object", """{"event":"app_open","params":"x"}""" },
        { "a time that is not one", """{"at":"yesterday","event":"app_open","params":{}}""" },
        { "two objects on one line", Good + Good },
        { "a lone surrogate", """{"event":"app_open\ud800","params":{}}""" },
    };

    [Theory]
    [MemberData(nameof(DamagedLines))]
    public void A_damaged_line_is_skipped_and_counted_and_every_other_line_is_read(string kind, string damaged)
    {
        var read = UsageEventReader.Read($"{Good}\n{damaged}\n{Good}\n");
        Assert.True(read.Events.Count == 2, kind);
        Assert.Equal(1, read.Skipped);
        Assert.Equal(2, read.FirstSkippedLine);
        Assert.Contains("line 2 is damaged", read.ErrorLine("f"));
    }

    [Fact]
    public void Bytes_that_are_not_utf8_damage_only_their_line()
    {
        // 0xFF and 0xFE never occur in UTF-8. The line feed after them must still end the damaged
        // line, and the last good line has no line feed at all.
        var bytes = Encoding.UTF8.GetBytes(Good + "\n").Concat(new byte[] { (byte)'{', (byte)'"', 0xFF, 0xFE, (byte)'\n' }).Concat(Encoding.UTF8.GetBytes(Good)).ToArray();
        var read = UsageEventReader.Read(new MemoryStream(bytes));
        Assert.Equal(2, read.Events.Count);
        Assert.Equal(1, read.Skipped);
    }

    [Fact]
    public void Blank_lines_crlf_ends_a_byte_order_mark_and_events_from_before_the_time_was_kept_all_read()
    {
        // Nothing here counts as skipped: the mark before the first brace, the CRLF, the empty
        // line and the line of spaces are passed over. The last event has no "at", so its time is
        // null, and its unknown nested "later" value is ignored.
        var read = UsageEventReader.Read("\uFEFF" + Good + "\r\n\r\n   \n" + """{"frame":1,"time":0.0,"event":"app_open","params":{"success":"egg journey"},"later":[1,{"a":2}]}""");
        Assert.Equal(0, read.Skipped);
        Assert.Null(read.ErrorLine("f"));
        Assert.Equal(new DateTime(2026, 3, 2, 9, 0, 0), read.Events[0].At);
        Assert.Null(read.Events[1].At);
        Assert.Equal("egg journey", read.Events[1].Parameter("success"));
    }

    [Fact]
    public void Many_damaged_lines_make_one_error_line_naming_the_first()
    {
        var read = UsageEventReader.Read(string.Join("\n", Enumerable.Repeat(Good, 3).Concat(Enumerable.Repeat("{", 500))));
        Assert.Equal(3, read.Events.Count);
        Assert.Equal("Usage events in 'f': 500 damaged lines were skipped (the first is line 4); the other lines were read.", read.ErrorLine("f"));
    }

    [Fact]
    public void A_missing_or_empty_file_has_no_events_and_a_folder_in_its_place_is_a_problem()
    {
        Assert.Empty(UsageEventReader.ReadFile(Path.Combine(_dir, "none.jsonl")).Events);
        File.WriteAllText(Path.Combine(_dir, "empty.jsonl"), "");
        Assert.Null(UsageEventReader.ReadFile(Path.Combine(_dir, "empty.jsonl")).ErrorLine("f"));
        // The folder takes the place of the file. The result has no events, like a missing file,
        // but here ErrorLine is not null, which is how a caller tells the two apart.
        var folder = Directory.CreateDirectory(Path.Combine(_dir, "analytics.jsonl")).FullName;
        var read = UsageEventReader.ReadFile(folder);
        Assert.Empty(read.Events);
        Assert.Contains("it is a folder", read.ErrorLine("f"));
    }

    [Fact]
    public void A_link_is_read_through_and_a_pipe_is_never_opened()
    {
        var target = Path.Combine(_dir, "target.jsonl");
        File.WriteAllText(target, Good + "\n");
        var link = Path.Combine(_dir, "link.jsonl");
        File.CreateSymbolicLink(link, target);
        Assert.Single(UsageEventReader.ReadFile(link).Events);

        if (OperatingSystem.IsWindows()) return;
        var pipe = Path.Combine(_dir, "pipe.jsonl");
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", pipe);
        // Without this wait the pipe might not exist yet, and the reader would pass the test by
        // finding no file.
        mkfifo.WaitForExit();
        // Opening a pipe with no writer would block for ever: it is passed over as having nothing in it.
        Assert.Empty(UsageEventReader.ReadFile(pipe).Events);
    }
}
