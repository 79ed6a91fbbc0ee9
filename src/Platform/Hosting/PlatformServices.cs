namespace LivroVivo.Platform;

/// <summary>What the app asks of the machine it runs on beyond drawing and sound.</summary>
public interface IPlatformServices
{
    /// <summary>Opens a web address in the user's browser. Only http and https addresses are opened.</summary>
    void OpenUrl(string url);
}

/// <summary>The services of a run without a window: nothing leaves the process; requests are logged by the caller.</summary>
public sealed class HeadlessServices : IPlatformServices
{
    public List<string> OpenedUrls { get; } = new();
    public void OpenUrl(string url) => OpenedUrls.Add(url);
}
