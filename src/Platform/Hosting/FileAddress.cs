namespace LivroVivo.Platform;

/// <summary>
/// The file address of a local page, with every name in its path escaped: a folder whose name holds "%41" or "#"
/// stays that folder, where reading the path as an address would turn "%41" into "A".
/// </summary>
public static class FileAddress
{
    public static string Of(string path) =>
        "file://" + string.Join("/", Path.GetFullPath(path).Split('/').Select(Uri.EscapeDataString));
}
