using LivroVivo.Platform;

namespace LivroVivo.App;

/// <summary>The web browser of a run without a window: a request is written to the log as "open url URL" and
/// nothing leaves the process. What counts as opened is what the window's browser would open: http and https
/// addresses and the file address of the page that comes with the app.</summary>
public sealed class LoggedBrowser(ConsoleLog log, string? bundledPage = null) : IPlatformServices
{
    public List<string> OpenedUrls { get; } = new();

    public bool OpenUrl(string url)
    {
        if (!LivroVivo.Platform.Desktop.SystemBrowser.IsOpenable(url, out var reason, bundledPage))
        {
            log.Error($"open url refused '{url}': {reason}");
            return false;
        }
        OpenedUrls.Add(url);
        log.Info("open url " + url);
        return true;
    }
}
