namespace LivroVivo.App.Tests;

public class MakeVideoCommandTests
{
    public static TheoryData<string, (double, string)[], string> Recordings => new()
    {
        { "one screenshot a frame", new[] { (0.0, "a"), (0.04, "b"), (0.08, "c"), (0.12, "d") }, "abcd" },
        { "a slow screenshot repeats the picture before it", new[] { (0.0, "a"), (0.04, "b"), (0.12, "c") }, "abbc" },
        { "two shots in one frame keep the later", new[] { (0.0, "a"), (0.04, "b"), (0.045, "c"), (0.08, "d") }, "acdd" },
        { "a late first shot fills the start", new[] { (0.09, "a"), (0.13, "b") }, "aaab" },
        { "a shot a hair late still counts for its frame", new[] { (0.0, "a"), (0.0401, "b"), (0.08, "c"), (0.1199, "d") }, "abcd" },
    };

    [Theory]
    [MemberData(nameof(Recordings))]
    public void Each_frame_shows_the_last_screenshot_taken_by_its_time(string what, (double, string)[] shots, string expected)
    {
        var pictures = MakeVideoCommand.PicturesFor(shots, 25, expected.Length);
        Assert.True(expected == string.Concat(pictures), $"{what}: {string.Concat(pictures)}");
    }

    [Theory]
    [InlineData("")]
    [InlineData("only-a-log.tsv")]
    [InlineData("log.tsv out.avi --fps fast")]
    [InlineData("log.tsv out.avi --size big")]
    [InlineData("log.tsv out.avi --fps")]
    public void A_wrong_command_line_is_refused_with_the_usage(string line)
    {
        var args = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var errors = new StringWriter();
        Assert.Equal(AppRunner.BadCommandLine, MakeVideoCommand.Run(args, new StringWriter(), errors));
        Assert.Contains("usage: livrovivo make-video", errors.ToString());
    }

    [Fact]
    public void A_log_without_screenshots_is_refused()
    {
        var log = Path.GetTempFileName();
        try
        {
            File.WriteAllText(log, "1\t0.017\tLOG\tSound on\n2\t0.033\tLOG\tscreenshot x.png skipped: a headless run has no window to capture\n");
            var errors = new StringWriter();
            Assert.Equal(AppRunner.BadInput, MakeVideoCommand.Run(new[] { log, "out.avi" }, new StringWriter(), errors));
            Assert.Contains("no saved screenshots", errors.ToString());
        }
        finally { File.Delete(log); }
    }
}
