using System.Diagnostics;

namespace LivroVivo.App.Tests;

/// <summary>
/// A virtual X server of its own for one test, on a display number that has neither a socket nor a lock file (servers
/// killed outright leave both behind). Disposing asks it to end (SIGTERM), so it removes its own socket and lock.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    private VirtualDisplay(int number, Process server)
    {
        Number = number;
        _server = server;
    }

    public int Number { get; }
    public string Name => $":{Number}";

    public static VirtualDisplay Start(int width, int height)
    {
        // Four-digit numbers, from a place that differs between test processes.
        var first = Environment.ProcessId * 7 % 9000;
        var number = Enumerable.Range(0, 9000).Select(i => 1000 + (first + i) % 9000).First(Free);
        var server = Process.Start(new ProcessStartInfo(XvfbFactAttribute.Server, $":{number} -screen 0 {width}x{height}x24 -nolisten tcp")
            { RedirectStandardError = true, RedirectStandardOutput = true })!;
        var display = new VirtualDisplay(number, server);
        if (!SpinWait.SpinUntil(() => File.Exists($"/tmp/.X11-unix/X{number}"), TimeSpan.FromSeconds(20)))
        {
            display.Dispose();
            throw new InvalidOperationException("Xvfb did not start");
        }
        return display;
    }

    private static bool Free(int n) => !File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}");

    /// <summary>Ends the server now (as a display that goes away would); its clients lose their connection.</summary>
    public void Stop() => Dispose();

    public void Dispose()
    {
        try
        {
            if (!_server.HasExited) Process.Start("kill", ["-TERM", _server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!.WaitForExit();
            if (!_server.WaitForExit(TimeSpan.FromSeconds(10))) _server.Kill();
        }
        catch (InvalidOperationException) { }
        _server.Dispose();
    }
}
