namespace LivroVivo.Platform;

/// <summary>What the app asks of the machine it runs on beyond drawing and sound.</summary>
public interface IPlatformServices
{
    /// <summary>Opens a web address in the user's browser. Only http and https addresses are opened. Answers whether
    /// the address went to a browser; false when it was refused or no browser could be started.</summary>
    bool OpenUrl(string url);
}

/// <summary>The services of a run without a window: nothing leaves the process; requests are logged by the caller.</summary>
public sealed class HeadlessServices : IPlatformServices
{
    public List<string> OpenedUrls { get; } = new();
    /// <summary>Whether a browser is there to open what is asked; without one nothing is opened.</summary>
    public bool HasBrowser { get; set; } = true;

    public bool OpenUrl(string url)
    {
        if (!HasBrowser) return false;
        OpenedUrls.Add(url);
        return true;
    }
}
