using System.Diagnostics;

namespace LivroVivo.App.Tests;

/// <summary>
/// A virtual X server of its own for one test, on a display it picks itself. Disposing asks it to end (SIGTERM), so it
/// removes its own socket and lock (a server killed outright leaves both behind).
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
        // The server picks a free display itself and writes its number: stale locks of killed servers are no bother.
        var server = Process.Start(new ProcessStartInfo(XvfbFactAttribute.Server, $"-displayfd 1 -screen 0 {width}x{height}x24 -nolisten tcp")
        { RedirectStandardError = true, RedirectStandardOutput = true })!;
        var read = server.StandardOutput.ReadLineAsync();
        if (!read.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(read.Result, out var number))
        {
            new VirtualDisplay(0, server).Dispose();
            throw new InvalidOperationException("Xvfb did not start");
        }
        return new VirtualDisplay(number, server);
    }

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
