/*
 * Checks the analytics client against real files in a temporary folder. The constructor builds an
 * engine whose error lines collect in _errors, and Client makes a client on that engine's clock
 * and log. Each test logs events, then reads the files back to see what was written, and several
 * also look at which error lines came out. Dispose ends the engine first and then deletes the
 * folder with whatever the test left there.
 */
using LivroVivo.Platform;
using System.Text.Json;

namespace LivroVivo.Game.Tests.Shell;

public sealed class AnalyticsClientTests : IDisposable
{
    /// <summary>
    /// Only a name at this point: the client makes missing folders when it first writes, and a test
    /// that puts something there beforehand creates the folder itself. The Guid keeps tests that
    /// run at the same time apart.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "livrovivo-analytics-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _errors = new();
    private readonly Engine _engine;

    public AnalyticsClientTests()
    {
        var log = new ConsoleLog();
        log.LineWritten += (kind, text) => { if (kind == LogKind.Error) _errors.Add(text); };
        // The registry is empty because these tests need only the engine's clock and log, not a
        // scene.
        _engine = new Engine(new SceneRegistry(), log: log);
    }

    public void Dispose()
    {
        _engine.Dispose();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The main file sits two folders below _dir, neither of which exists yet in most tests. A path
    /// in extra makes the client write each event there too.
    /// </summary>
    private AnalyticsClient Client(string? extra = null) =>
        new(_engine.Clock, Path.Combine(_dir, "data", "analytics.jsonl"), extra, _engine.Log);

    [Fact]
    public void An_event_is_one_json_line_with_frame_time_local_time_name_and_parameters_in_order()
    {
        // A fixed start makes the expected text exact. Twelve frames of 1/60 s give frame 12 and
        // time 0.200, and the local time 23:59:59.2 is written without its fraction, so it does
        // not roll over to the next day.
        _engine.Clock.StartedAt = new DateTime(2027, 1, 2, 23, 59, 59);
        for (var i = 0; i < 12; i++) _engine.Step(1f / 60f);
        var client = Client();
        client.LogEvent(AnalyticsNames.AppOpen, AnalyticsNames.Success, "sweet home");
        client.LogEvent(AnalyticsNames.SelectContent, (AnalyticsNames.ItemName, "livro4"), (AnalyticsNames.ItemCategory, "Volume Ligado"), (AnalyticsNames.Value, "scan"));

        Assert.Equal(new[]
        {
            """{"frame":12,"time":0.200,"at":"2027-01-02T23:59:59","event":"app_open","params":{"success":"sweet home"}}""",
            """{"frame":12,"time":0.200,"at":"2027-01-02T23:59:59","event":"select_content","params":{"item_name":"livro4","item_category":"Volume Ligado","value":"scan"}}""",
        }, File.ReadAllLines(client.Files[0]));
        Assert.Empty(_errors);
    }

    [Fact]
    public void Texts_with_quotes_line_breaks_and_accents_stay_one_valid_line()
    {
        var client = Client();
        client.LogEvent("select_content", ("item_name", "pá\"gina\n2"), ("value", "\\"));
        // A raw line break inside the text would split the record in two and fail here; parsing
        // then shows that the escaped text comes back unchanged.
        var line = Assert.Single(File.ReadAllLines(client.Files[0]));
        using var doc = JsonDocument.Parse(line);
        Assert.Equal("pá\"gina\n2", doc.RootElement.GetProperty("params").GetProperty("item_name").GetString());
        Assert.Equal(new[] { "frame", "time", "at", "event", "params" }, doc.RootElement.EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void A_second_file_gets_the_same_lines_and_the_same_file_twice_gets_each_line_once()
    {
        var extra = Path.Combine(_dir, "extra", "run.jsonl");
        var both = Client(extra);
        both.LogEvent("app_open", "success", "egg journey");
        Assert.Equal(File.ReadAllLines(both.Files[0]), File.ReadAllLines(extra));

        // This path names the main file by a detour through "..", so comparing the two as plain
        // text would miss that they are one file. The count is one line from the client above plus
        // one from this one; a double write would make it three.
        var same = Client(Path.Combine(_dir, "data", "..", "data", "analytics.jsonl"));
        same.LogEvent("app_open", "success", "magic animals");
        Assert.Equal(2, File.ReadAllLines(same.Files[0]).Length);
    }

    [Fact]
    public void A_file_that_cannot_be_written_gives_an_error_line_and_the_other_file_still_gets_the_event()
    {
        Directory.CreateDirectory(_dir);
        // An ordinary file stands where the folder should be, so nothing can be created below it,
        // whatever rights the test runs with.
        var blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "");
        var extra = Path.Combine(_dir, "ok.jsonl");
        var client = new AnalyticsClient(_engine.Clock, Path.Combine(blocker, "analytics.jsonl"), extra, _engine.Log);

        client.LogEvent("app_open", "success", "world explorer");
        Assert.Single(_errors);
        Assert.Single(File.ReadAllLines(extra));
    }

    [Fact]
    public void On_a_full_disk_every_line_stays_whole_and_the_problem_is_said_once()
    {
        using var disk = SmallDisk.Mount(8 * 1024);
        if (disk == null) return; // Skipped: no small disk can be mounted here (a full disk needs root and tmpfs).
        var file = Path.Combine(disk.Folder, "analytics.jsonl");
        var client = new AnalyticsClient(_engine.Clock, file, null, _engine.Log);
        // The filler alone is at least 400 × 30 = 12,000 characters, more than the 8,192 bytes of
        // the disk, so it must run full. Its length changes from 30 to 46 so that the lines do not
        // all end at the same distance from the limit.
        for (var i = 0; i < 400; i++) client.LogEvent("select_content", ("item_name", new string('x', 30 + i % 17)), ("value", i.ToString()));

        var lines = File.ReadAllLines(file);
        // At least one line shows that writing worked at first; fewer than 400 shows that the disk
        // really ran full.
        Assert.InRange(lines.Length, 1, 399);
        Assert.All(lines, l => JsonDocument.Parse(l).Dispose());
        Assert.EndsWith("\n", File.ReadAllText(file));
        // Many events fail in a row, yet only the first failure is logged.
        Assert.Contains("until it can be written again", Assert.Single(_errors));
    }

    [Fact]
    public void A_file_left_without_a_line_end_gets_one_before_the_next_event()
    {
        var file = Path.Combine(_dir, "data", "analytics.jsonl");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // The start of a record with no line end, as a run cut off in the middle of a write would
        // leave it. Appended directly, the next event would join this line and neither could be
        // parsed.
        File.WriteAllText(file, "{\"frame\":1,\"ti");
        Client().LogEvent("app_open", "success", "sweet home");

        var lines = File.ReadAllLines(file);
        Assert.Equal("{\"frame\":1,\"ti", lines[0]);
        JsonDocument.Parse(lines[1]).Dispose();
    }

    [Fact]
    public void The_data_folders_file_is_never_written_through_a_link()
    {
        var file = Path.Combine(_dir, "data", "analytics.jsonl");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var target = Path.Combine(_dir, "system-file");
        File.WriteAllText(target, "root:x:0:0\n");
        File.CreateSymbolicLink(file, target);
        var client = Client();
        client.LogEvent("app_open", "success", "sweet home");
        client.LogEvent("app_open", "success", "egg journey");

        Assert.Equal("root:x:0:0\n", File.ReadAllText(target));
        // Both events are refused, but the reason is logged once.
        Assert.Contains("it is a link", Assert.Single(_errors));
    }

    [Fact]
    public async Task A_pipe_as_the_file_is_never_opened()
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(_dir);
        var fifo = Path.Combine(_dir, "pipe");
        System.Diagnostics.Process.Start("mkfifo", fifo)!.WaitForExit();
        var client = Client(fifo);
        // Opening a pipe for writing can block until someone reads from it, so the call runs on
        // another thread and a hang becomes a timeout after 20 seconds.
        await Task.Run(() => client.LogEvent("app_open", "success", "sweet home")).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Contains("it is a pipe, not a file", Assert.Single(_errors));
        // Refusing the pipe does not cost the main file its event.
        Assert.Single(File.ReadAllLines(client.Files[0]));
    }
}
