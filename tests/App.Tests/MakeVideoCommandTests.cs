/*
 * Tests make-video, which turns a run's log of screenshots into a clip. PicturesFor is checked on
 * its own with letters in place of picture files, while the other tests call Run and look at its
 * exit code, its error text and the files left behind. Wrong options, unusable logs and failed
 * runs have different exit codes, and the last two must leave an existing clip untouched.
 */
namespace LivroVivo.App.Tests;

public class MakeVideoCommandTests
{
    /// <summary>
    /// At 25 frames a second the frames fall at 0, 0.04, 0.08 and 0.12. In "acdd" the shots at 0.04
    /// and 0.045 both belong to the second frame and the later one wins; the fourth frame has no
    /// shot of its own and repeats d. In "aaab" the first shot comes at 0.09, so it also fills the
    /// two frames before it.
    /// </summary>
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
        // The expected text has one letter a frame, so its length is also the number of frames
        // asked for.
        var pictures = MakeVideoCommand.PicturesFor(shots, 25, expected.Length);
        Assert.True(expected == string.Concat(pictures), $"{what}: {string.Concat(pictures)}");
    }

    /// <summary>
    /// Infinity and NaN are texts that .NET can parse as a double, so reading the number is not
    /// enough to refuse them; the zero, negative and huge values test the ranges in the same way.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("only-a-log.tsv")]
    [InlineData("log.tsv out.avi --fps fast")]
    [InlineData("log.tsv out.avi --size big")]
    [InlineData("log.tsv out.avi --fps")]
    [InlineData("log.tsv out.avi --fps Infinity")]
    [InlineData("log.tsv out.avi --fps NaN")]
    [InlineData("log.tsv out.avi --fps 0")]
    [InlineData("log.tsv out.avi --fps 1e9")]
    [InlineData("log.tsv out.avi --seconds 1e8")]
    [InlineData("log.tsv out.avi --seconds -5")]
    [InlineData("log.tsv out.avi --seconds 0")]
    [InlineData("log.tsv out.avi --size 100000x100000")]
    [InlineData("log.tsv out.avi --size 0x720")]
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
            // The second line speaks of a screenshot but says it was skipped, so the word alone
            // must not count as a picture.
            File.WriteAllText(log, "1\t0.017\tLOG\tSound on\n2\t0.033\tLOG\tscreenshot x.png skipped: a headless run has no window to capture\n");
            var errors = new StringWriter();
            Assert.Equal(AppRunner.BadInput, MakeVideoCommand.Run(new[] { log, "out.avi" }, new StringWriter(), errors));
            Assert.Contains("no saved screenshots", errors.ToString());
        }
        finally { File.Delete(log); }
    }

    /// <summary>Logs that are no log: a folder, a device that never ends, a pipe, times no run has.</summary>
    public static TheoryData<string, string> HostileLogs => new()
    {
        { "folder", "is a folder, not a file" },
        { "/dev/zero", "is a device, not a file" },
        { "fifo", "is a pipe, not a file" },
        { "1\t1e308\tLOG\tscreenshot a.png saved\n", "no saved screenshots" },
        { "1\tInfinity\tLOG\tscreenshot a.png saved\n1\tNaN\tLOG\tscreenshot a.png saved\n", "no saved screenshots" },
        { "1\t0\tLOG\tscreenshot a.png saved\n2\t80000\tLOG\tscreenshot b.png saved\n", "give --seconds" },
    };

    [Theory]
    [MemberData(nameof(HostileLogs))]
    public async Task A_log_that_is_no_log_is_refused_and_an_existing_clip_stays(string log, string message)
    {
        using var run = new AppRun();
        // The first three names stand for a kind of path to set up; other rows hold the text of
        // the log itself. The row with shots at 0 and 80000 seconds has usable pictures, but is
        // refused until a length is given.
        var path = log switch
        {
            "folder" => Directory.CreateDirectory(Path.Combine(run.Folder, "logs")).FullName,
            "/dev/zero" => "/dev/zero",
            "fifo" => Path.Combine(run.Folder, "fifo"),
            _ => run.WriteFile("log.tsv", log),
        };
        if (log == "fifo")
        {
            if (!OperatingSystem.IsLinux()) return;
            System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit();
        }
        var clip = run.WriteFile("good.avi", "a good clip");
        var errors = new StringWriter();

        // Opening a pipe that has no writer blocks, and /dev/zero never ends. The time limit turns
        // such a hang into a failed test instead of a stuck test run.
        var code = await Task.Run(() => MakeVideoCommand.Run([path, clip], new StringWriter(), errors)).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(AppRunner.BadInput, code);
        Assert.Contains(message, Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Equal("a good clip", File.ReadAllText(clip));
    }

    [Fact]
    public void A_run_that_fails_half_way_leaves_the_existing_clip_and_no_stub()
    {
        if (!LivroVivo.Platform.Vision.NativeVision.Available) return; // Skipped: the encoder's native library cannot load here.
        using var run = new AppRun();
        var picture = Path.Combine(run.Folder, "a.png");
        using (var image = new SixLabors.ImageSharp.Image<SixLabors.ImageSharp.PixelFormats.Rgba32>(64, 36)) SixLabors.ImageSharp.ImageExtensions.SaveAsPng(image, picture);
        // The first picture exists and the second does not, so the log reads well but the clip
        // cannot be finished.
        var log = run.WriteFile("log.tsv", $"1\t0\tLOG\tscreenshot {picture} saved\n2\t0.2\tLOG\tscreenshot {run.Folder}/missing.png saved\n");
        var clip = run.WriteFile("good.avi", "a good clip");
        var errors = new StringWriter();

        Assert.Equal(AppRunner.Failed, MakeVideoCommand.Run([log, clip, "--size", "64x36", "--seconds", "1"], new StringWriter(), errors));

        Assert.Contains("is as it was", errors.ToString());
        Assert.Equal("a good clip", File.ReadAllText(clip));
        // The whole folder is compared, so a temporary file left by the failed run would show up.
        // The names are sorted because GetFiles promises no order.
        Assert.Equal(["a.png", "good.avi", "log.tsv"], Directory.GetFiles(run.Folder).Select(Path.GetFileName).Order());
    }
}
