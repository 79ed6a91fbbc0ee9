/*
 * Points FrameStats at /dev/full, a device on which every write fails as if the disk were full,
 * and checks that three frames and the final Dispose throw nothing and leave exactly one error in
 * the log.
 */
using LivroVivo.Platform.Desktop;

namespace LivroVivo.Platform.Tests.Desktop;

public sealed class FrameStatsFileTests
{
    [Fact]
    public void A_statistics_file_on_a_full_disk_is_one_error_line_and_the_window_closes_normally()
    {
        if (!File.Exists("/dev/full")) return; // Skipped: no /dev/full on this system.
        var errors = new List<string>();
        var log = new ConsoleLog();
        log.LineWritten += (kind, text) => { if (kind == LogKind.Error) errors.Add(text); };

        var stats = new FrameStats(log, "/dev/full");
        for (var i = 0; i < 3; i++) stats.Frame("Main", 10, 10, 10, 0, 30);
        stats.Dispose();

        Assert.Contains("statistics are not written in this run", Assert.Single(errors));
    }
}
