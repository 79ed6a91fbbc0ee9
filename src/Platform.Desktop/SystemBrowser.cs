using System.ComponentModel;
using System.Diagnostics;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// Opens web addresses in the machine's browser through the system opener (xdg-open on Linux, open on macOS, the
/// shell of Windows). Only absolute http and https addresses are opened, and the one local page the app ships (its
/// terms) as a file address; the address goes to the opener as one argument, never through a command shell. The
/// opener is run by its absolute path, found in the absolute folders of PATH, never from the current folder. Anything
/// else gets an error line.
/// </summary>
public sealed class SystemBrowser : IPlatformServices
{
    private readonly ConsoleLog _log;
    private readonly string? _bundledPage;

    /// <param name="bundledPage">The local page that may be opened as a file address (the app's terms), or null.</param>
    public SystemBrowser(ConsoleLog log, string? bundledPage = null)
    {
        _log = log;
        _bundledPage = bundledPage;
    }

    public bool OpenUrl(string url)
    {
        if (!IsOpenable(url, out var reason, _bundledPage))
        {
            _log.Error($"Web address not opened: {reason}");
            return false;
        }
        var info = StartInfo(url, Environment.GetEnvironmentVariable("PATH"));
        if (info == null)
        {
            _log.Error($"The browser could not be opened for '{url}': the system opener ({OpenerName}) is not in any absolute folder of PATH.");
            return false;
        }
        try
        {
            using var process = Process.Start(info);
            if (process != null) return true;
            _log.Error($"The system opener did not start for '{url}'.");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Error($"The browser could not be opened for '{url}': {e.Message}");
        }
        return false;
    }

    private static string OpenerName => OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>How the opener is started for an address that passed <see cref="IsOpenable"/>; null when the opener
    /// is in no absolute folder of <paramref name="pathVariable"/>.</summary>
    public static ProcessStartInfo? StartInfo(string url, string? pathVariable)
    {
        if (OperatingSystem.IsWindows())
            return new ProcessStartInfo(url) { UseShellExecute = true };
        var opener = FindOnPath(OpenerName, pathVariable);
        if (opener == null) return null;
        var info = new ProcessStartInfo(opener) { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }

    /// <summary>The absolute path of an executable file of that name in the folders of a PATH value, in order.
    /// Empty and relative entries (which would mean the current folder) are passed over.</summary>
    public static string? FindOnPath(string name, string? pathVariable)
    {
        if (string.IsNullOrEmpty(pathVariable)) return null;
        foreach (var folder in pathVariable.Split(Path.PathSeparator))
        {
            if (folder.Length == 0 || !Path.IsPathFullyQualified(folder)) continue;
            var candidate = Path.Combine(folder, name);
            try
            {
                if (!File.Exists(candidate)) continue;
                if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(candidate) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) == 0)
                    continue;
                return candidate;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { }
        }
        return null;
    }

    /// <summary>The file address of a local page, as the app opens it.</summary>
    public static string FileAddress(string path) => LivroVivo.Platform.FileAddress.Of(path);

    /// <summary>Whether an address may be opened: absolute, http or https with a host, or the file address of
    /// <paramref name="bundledPage"/> (when given, and the page exists), and free of blanks and control characters.</summary>
    public static bool IsOpenable(string? url, out string reason, string? bundledPage = null)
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
        if (uri.Scheme == Uri.UriSchemeFile) return IsBundledPage(uri, url, bundledPage, out reason);
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) { reason = $"'{url}' is not an http or https address."; return false; }
        if (string.IsNullOrEmpty(uri.Host)) { reason = $"'{url}' names no host."; return false; }
        reason = "";
        return true;
    }

    private static bool IsBundledPage(Uri uri, string url, string? bundledPage, out string reason)
    {
        reason = $"'{url}' is not an http or https address, nor the page that comes with the app.";
        if (bundledPage == null || !uri.IsFile || !string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.Fragment)) return false;
        if (!string.IsNullOrEmpty(uri.Host)) return false;
        string page;
        try { page = Path.GetFullPath(bundledPage); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return false; }
        if (!string.Equals(Path.GetFullPath(uri.LocalPath), page, StringComparison.Ordinal)) return false;
        if (!File.Exists(page))
        {
            reason = $"the page that comes with the app is missing ('{page}').";
            return false;
        }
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
