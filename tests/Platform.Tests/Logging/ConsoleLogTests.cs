/*
 * Checks what ConsoleLog writes to its file, its console and its LineWritten listeners, and how it
 * carries on when one of them cannot be written. Some tests run a whole world with a Talker
 * component, others make a log directly with StringWriters in place of the console. A failing
 * output is reported once through the separate Problems writer, and the remaining outputs must
 * still get their lines.
 */
namespace LivroVivo.Platform.Tests.Logging;

public sealed class ConsoleLogTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance per test, so each gets its own folder. Nothing here creates it:
    /// OpenFile has to.
    /// </summary>
    private readonly string _path = Path.Combine(Path.GetTempPath(), "lv-log-" + Guid.NewGuid().ToString("N"), "run.log");

    public void Dispose()
    {
        // Tests that open no file leave no folder, and deleting a missing one would throw.
        if (Directory.Exists(Path.GetDirectoryName(_path))) Directory.Delete(Path.GetDirectoryName(_path)!, recursive: true);
    }

    private sealed class Talker : Component
    {
        protected internal override void OnFrame()
        {
            // The frame numbers fix the seconds at 60 frames a second: 3 / 60 = 0.050, 61 / 60 =
            // 1.017 and 125 / 60 = 2.083.
            if (Clock.FrameCount == 3) Log.Info("loadBook livro4");
            if (Clock.FrameCount == 61) Log.Format("Playbale Director current duration {0}", 2.5);
            if (Clock.FrameCount == 125) Log.Error("errou 3 vezes\nde novo");
            if (Clock.FrameCount == 126) Log.Info("coluna\tsolta");
        }
    }

    [Fact]
    public void File_lines_hold_frame_seconds_kind_and_text_separated_by_tabs()
    {
        using var world = new TestWorld(scene => scene.CreateObject("T").AddComponent<Talker>());
        world.Engine.Log.OpenFile(_path);
        world.Step(130);
        // Disposed before the file is read, so that its lines are complete.
        world.Engine.Dispose();

        // The line break and the tab inside the texts turn into spaces; otherwise an entry would
        // spread over two lines or gain a field.
        Assert.Equal(
            "3\t0.050\tLOG\tloadBook livro4\n" +
            "61\t1.017\tLOG\tPlaybale Director current duration 2.5\n" +
            "125\t2.083\tERROR\terrou 3 vezes de novo\n" +
            "126\t2.100\tLOG\tcoluna solta\n",
            File.ReadAllText(_path));
    }

    [Fact]
    public void The_console_shows_errors_marked_and_plain_lines_as_they_are()
    {
        // A fixed line ending keeps the expected text the same on each platform.
        var console = new StringWriter { NewLine = "\n" };
        var log = new ConsoleLog(console: console);
        log.Info("Sound on");
        log.Error("no clip");
        Assert.Equal("Sound on\nERROR: no clip\n", console.ToString());
    }

    [Theory]
    [InlineData("count {0} of {1}", new object[] { 1, 2 }, "count 1 of 2", false)]
    [InlineData("value {0:0.00}", new object[] { 0.5 }, "value 0.50", false)]
    [InlineData("needs {1}", new object[] { 1 }, "needs {1}", true)]
    [InlineData("broken {0", new object[] { 1 }, "broken {0", true)]
    public void Formatted_lines_use_invariant_numbers_and_a_bad_format_never_throws(string format, object[] args, string expected, bool error)
    {
        var lines = new List<(LogKind, string)>();
        var log = new ConsoleLog();
        log.LineWritten += (k, t) => lines.Add((k, t));

        log.Format(format, args);

        // A format that cannot be filled is written as it stands, and a second line of kind Error
        // follows it.
        Assert.Equal((LogKind.Log, expected), lines[0]);
        Assert.Equal(error, lines.Count == 2 && lines[1].Item1 == LogKind.Error);
    }

    /// <summary>A writer that takes a few writes and then fails as a full disk does.</summary>
    private sealed class FillingWriter(int writes) : StringWriter
    {
        private int _left = writes;

        public override void Write(char value) => Take();
        public override void Write(string? value) { Take(); base.Write(value); }
        public override void WriteLine(string? value) { Take(); base.WriteLine(value); }

        private void Take()
        {
            // The count is tested before it drops: with 1, the first write passes and each later
            // one throws.
            if (_left-- <= 0) throw new IOException("No space left on device");
        }
    }

    [Fact]
    public void A_log_file_that_fails_mid_run_goes_off_with_one_line_and_the_log_goes_on()
    {
        // This Linux device opens normally but refuses each write as a full disk would. Where it
        // is missing, the test ends without checking anything.
        if (!File.Exists("/dev/full")) return;
        var console = new StringWriter();
        var problems = new StringWriter();
        var seen = new List<string>();
        var log = new ConsoleLog(console: console) { Problems = problems };
        log.LineWritten += (_, text) => seen.Add(text);
        log.OpenFile("/dev/full");

        log.Info("one");
        log.Error("two");
        log.Info("three");
        log.Dispose();

        Assert.Equal(new[] { "one", "two", "three" }, seen);
        Assert.Equal("one\nERROR: two\nthree\n", console.ToString().ReplaceLineEndings("\n"));
        // Three lines were logged but one problem is reported, so the file is given up at its
        // first failure.
        var problem = Assert.Single(problems.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("ERROR: the log file '/dev/full' could not be written", problem);
    }

    [Fact]
    public void A_console_that_fails_is_dropped_with_one_line_and_the_file_still_gets_every_line()
    {
        var problems = new StringWriter();
        // Room for one write makes the console fail during the run rather than at the start, while
        // the file goes on to receive all three lines.
        var log = new ConsoleLog(console: new FillingWriter(1)) { Problems = problems };
        log.OpenFile(_path);
        log.Info("one");
        log.Info("two");
        log.Info("three");
        log.Dispose();

        Assert.Equal(3, File.ReadAllLines(_path).Length);
        Assert.Single(problems.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
