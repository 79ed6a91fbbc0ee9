namespace LivroVivo.Platform;

/// <summary>
/// The advisory lock one run holds on its data folder, so a second run on the same folder knows it is in use and
/// keeps its settings in memory instead of racing the first one's saves. The lock is a file opened for exclusive
/// use; the system drops it when the run ends, also when it is killed.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".lock";

    private FileStream? _stream;

    private DataFolderLock(FileStream stream, string path)
    {
        _stream = stream;
        Path = path;
    }

    public string Path { get; }

    /// <summary>Takes the folder's lock (making the folder when it is missing); null with the reason when another
    /// run holds it or the lock file cannot be opened.</summary>
    public static DataFolderLock? TryTake(string folder, out string? problem)
    {
        var path = System.IO.Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            problem = null;
            return new DataFolderLock(stream, path);
        }
        catch (IOException e) when (File.Exists(path) && !Directory.Exists(path))
        {
            problem = $"the data folder '{folder}' is in use by another run of the app ({e.Message})";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = $"the data folder '{folder}' cannot be locked ({e.Message})";
            return null;
        }
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
