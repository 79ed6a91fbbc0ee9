using System.ComponentModel;
using System.Diagnostics;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// Opens web addresses in the machine's browser through the system opener (xdg-open on Linux, open on macOS, the
/// shell of Windows). Only absolute http and https addresses are opened, and the address goes to the opener as one
/// argument, never through a command shell. Anything else gets an error line.
/// </summary>
public sealed class SystemBrowser : IPlatformServices
{
    private readonly ConsoleLog _log;

    public SystemBrowser(ConsoleLog log) => _log = log;

    public void OpenUrl(string url)
    {
        if (!IsOpenable(url, out var reason))
        {
            _log.Error($"Web address not opened: {reason}");
            return;
        }
        try
        {
            using var process = Process.Start(StartInfo(url));
            if (process == null) _log.Error($"The system opener did not start for '{url}'.");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Error($"The browser could not be opened for '{url}': {e.Message}");
        }
    }

    /// <summary>How the opener is started for an address that passed <see cref="IsOpenable"/>.</summary>
    public static ProcessStartInfo StartInfo(string url)
    {
        if (OperatingSystem.IsWindows())
            return new ProcessStartInfo(url) { UseShellExecute = true };
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }

    /// <summary>Whether an address may be opened: absolute, http or https, with a host, and free of blanks and control characters.</summary>
    public static bool IsOpenable(string? url, out string reason)
    {
        if (string.IsNullOrWhiteSpace(url)) { reason = "the address is empty."; return false; }
        foreach (var ch in url)
        {
            if (char.IsWhiteSpace(ch) || char.IsControl(ch))
            {
                reason = $"'{Printable(url)}' holds a blank or a control character.";
                return false;
            }
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) { reason = $"'{url}' is not an absolute web address."; return false; }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) { reason = $"'{url}' is not an http or https address."; return false; }
        if (string.IsNullOrEmpty(uri.Host)) { reason = $"'{url}' names no host."; return false; }
        reason = "";
        return true;
    }

    private static string Printable(string s)
    {
        var chars = s.ToCharArray();
        for (var i = 0; i < chars.Length; i++) if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars);
    }
}
