using LivroVivo.Platform;

namespace LivroVivo.App;

/// <summary>The web browser of a run without a window: a request is written to the log as "open url URL" and
/// nothing leaves the process. Only http and https addresses count as opened.</summary>
public sealed class LoggedBrowser(ConsoleLog log) : IPlatformServices
{
    public List<string> OpenedUrls { get; } = new();

    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Error($"open url refused '{url}': only http and https addresses are opened.");
            return;
        }
        OpenedUrls.Add(url);
        log.Info("open url " + url);
    }
}
