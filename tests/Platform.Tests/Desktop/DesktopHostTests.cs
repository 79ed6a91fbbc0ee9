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
        if (!OperatingSystem.IsLinux()) return;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", newDisplay);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", newWayland);
            Assert.False(DesktopHost.HasDisplay(out var reason));
            Assert.Contains("DISPLAY", reason);

            using var world = new TestWorld(_ => { });
            var code = new DesktopHost(world.Engine, 1280, 720, "test").Run(null, 1);
            Assert.Equal(1, code);
            Assert.Contains(world.Errors, e => e.Contains("window could not be opened"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }
}
