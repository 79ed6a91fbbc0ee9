using System.Globalization;
using System.Net.Sockets;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// Finds out, before the window library is touched, whether the X display the environment names answers. The window
/// library crashes the process (not an exception) when it cannot open its display, so a named display that has no
/// server behind it, or a Wayland session without X, must be found here. This build's window library speaks X only;
/// on Wayland it runs through the session's X server (XWayland), which sets DISPLAY. The probe connects to the server
/// and opens an X session with the user's cookie from the authority file, as the window library would, and closes it.
/// </summary>
public static class DisplayProbe
{
    /// <summary>How long each step of asking the display may take: connecting, and the server's answer.</summary>
    public static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(3);

    /// <summary>Whether a window can open under the given DISPLAY and WAYLAND_DISPLAY; the reason when not.</summary>
    public static bool CanOpen(string? display, string? wayland, out string reason) => CanOpen(display, wayland, TimeLimit, out reason);

    /// <summary>As <see cref="CanOpen(string?, string?, out string)"/>, each step within <paramref name="limit"/>.</summary>
    public static bool CanOpen(string? display, string? wayland, TimeSpan limit, out string reason)
    {
        reason = "";
        if (string.IsNullOrEmpty(display))
        {
            reason = string.IsNullOrEmpty(wayland)
                ? "no display: neither DISPLAY nor WAYLAND_DISPLAY is set"
                : $"only a Wayland display is set (WAYLAND_DISPLAY={wayland}) and the window needs an X display (DISPLAY), as XWayland provides";
            return false;
        }
        if (!TryParse(display, out var host, out var number))
        {
            reason = $"DISPLAY={display} is not a display name such as :0";
            return false;
        }
        using var socket = Connect(host, number, limit);
        if (socket == null)
        {
            reason = $"the display DISPLAY={display} does not answer (no X server is running there)";
            return false;
        }
        var refusal = XSetup.Handshake(socket, host, number, limit);
        if (refusal == null) return true;
        reason = refusal == XSetup.NoAnswer
            ? Silent(display, limit)
            : $"the X server of DISPLAY={display} refused the connection ({refusal})";
        return false;
    }

    /// <summary>The reason given for a display that took the connection and then said nothing.</summary>
    internal static string Silent(string display, TimeSpan limit) =>
        $"the display DISPLAY={display} took the connection but did not answer within {limit.TotalSeconds:0.#} s (a stopped or stuck X server)";

    /// <summary>Splits "[host]:number[.screen]"; a host of "unix" or none means this machine's local socket.</summary>
    internal static bool TryParse(string display, out string host, out int number)
    {
        host = "";
        number = 0;
        var colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        host = display[..colon];
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        return int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out number) && number < 10000;
    }

    private static Socket? Connect(string host, int number, TimeSpan limit)
    {
        // A host that is a path names the server's socket itself (as some systems' launchers set it).
        if (host.StartsWith('/')) return ConnectLocal(host, limit);
        if (host is "" or "unix")
        {
            var path = $"/tmp/.X11-unix/X{number}";
            return ConnectLocal(path, limit) ?? (OperatingSystem.IsLinux() ? ConnectLocal("\0" + path, limit) : null)
                   ?? (host == "" ? ConnectTcp("localhost", number, limit) : null);
        }
        return ConnectTcp(host, number, limit);
    }

    private static Socket? ConnectLocal(string path, TimeSpan limit)
    {
        if (path[0] != '\0' && !File.Exists(path)) return null;
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            // A server whose queue of connections is full keeps a connect waiting.
            if (socket.ConnectAsync(new UnixDomainSocketEndPoint(path)).Wait(limit) && socket.Connected) return socket;
        }
        catch (Exception e) when (e is SocketException or AggregateException or IOException or ArgumentException or NotSupportedException) { }
        socket.Dispose();
        return null;
    }

    private static Socket? ConnectTcp(string host, int number, TimeSpan limit)
    {
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
        try
        {
            // A remote display that does not answer within a few seconds would not carry a child's game either.
            if (socket.ConnectAsync(host, 6000 + number).Wait(limit) && socket.Connected) return socket;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException or IOException) { }
        socket.Dispose();
        return null;
    }
}
