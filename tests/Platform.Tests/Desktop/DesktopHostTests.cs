/*
 * Checks how the desktop host and its window thread behave when no display can be opened. The
 * tests change the process's display variables, start the host directly or through WindowThread,
 * and compare exit codes, reasons and logged errors. The variables are shared by the whole
 * process, so each test saves the ones it changes and puts them back in a finally block.
 */
using LivroVivo.Platform.Desktop;

namespace LivroVivo.Platform.Tests.Desktop;

public class DesktopHostTests
{
    [Theory]
    [InlineData(null, "")]
    [InlineData(":9986", null)]
    [InlineData(null, "wayland-0")]
    public void Without_a_display_that_opens_the_host_opens_no_window_and_reports_why(string? newDisplay, string? newWayland)
    {
        // On other systems the test ends here and passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            // A null value removes the variable from the environment, which is also how the
            // finally block restores one that was not set.
            Environment.SetEnvironmentVariable("DISPLAY", newDisplay);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", newWayland);
            Assert.False(DesktopHost.HasDisplay(out var reason));
            Assert.Contains("DISPLAY", reason);

            using var world = new TestWorld(_ => { });
            var code = new DesktopHost(world.Engine, 1280, 720, "test").Run(null, 1);
            Assert.Equal(1, code);
            Assert.Contains(world.Errors, e => e.Contains("window could not be opened"));

            // The same through a window opened on its own thread: the thread tells, and the host says why.
            using var early = WindowThread.Start(new WindowRequest(1280, 720, "test", null, 60));
            Assert.False(early.HasDisplay(out var earlyReason));
            Assert.Equal(reason, earlyReason);
            // Counting the errors so far lets the last check skip them, so the line logged by the
            // first run cannot satisfy it.
            var errors = world.Errors.Count;
            Assert.Equal(1, early.Run(opening => new DesktopHost(world.Engine, 1280, 720, "test").Run(opening, null, 1)));
            Assert.Contains(world.Errors.Skip(errors), e => e.Contains($"window could not be opened: {reason}"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }

    [Fact]
    public void What_the_work_handed_to_the_window_thread_throws_is_thrown_to_the_caller_and_the_thread_ends()
    {
        if (!OperatingSystem.IsLinux()) return;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            // No window opens without a display, so the work runs on a failed opening.
            Environment.SetEnvironmentVariable("DISPLAY", ":9987");
            var window = WindowThread.Start(new WindowRequest(1280, 720, "test", null, 60));
            var ran = "";
            var e = Assert.Throws<InvalidOperationException>(() => window.Run(opening =>
            {
                // The name is only noted here and checked after Run returns, so the exception that
                // leaves the work is the intended one.
                ran = Thread.CurrentThread.Name ?? "";
                Assert.False(opening.Opened);
                throw new InvalidOperationException("broken");
            }));
            Assert.Equal("broken", e.Message);
            Assert.Equal("window", ran);
            window.Dispose();
            // A disposed window takes no more work: Run must throw instead of waiting for a thread
            // that has ended.
            Assert.Throws<InvalidOperationException>(() => window.Run(_ => 0));
        }
        finally { Environment.SetEnvironmentVariable("DISPLAY", display); }
    }
}
