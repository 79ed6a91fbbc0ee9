namespace LivroVivo.Platform;

/// <summary>How taking the data folder's lock went.</summary>
public enum DataFolderState
{
    /// <summary>This run holds the folder.</summary>
    Taken,
    /// <summary>Another copy of the app holds it; the settings are shared through merged saves.</summary>
    InUse,
    /// <summary>The folder cannot be written (read-only, a file in its place, no permission): nothing can be kept there.</summary>
    Unusable,
}

/// <summary>
/// The advisory lock one run holds on its data folder, so that a second copy of the app knows another one is open
/// (and says so). The lock is a file opened for exclusive use; the system drops it when the run ends, also when it
/// is killed.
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

    /// <summary>Takes the folder's lock (making the folder when it is missing); null when it was not taken, with the
    /// state and a one-line reason that says what is wrong.</summary>
    public static DataFolderLock? TryTake(string folder, out DataFolderState state, out string? problem)
    {
        var path = System.IO.Path.Combine(folder, FileName);
        problem = null;
        state = DataFolderState.Taken;
        var status = FileStat.Of(folder);
        if (status.Kind is not (FileKind.Missing or FileKind.Folder))
            return Unusable(out state, out problem, $"the data folder '{folder}' is {status.Describe()}, not a folder");
        try
        {
            Directory.CreateDirectory(folder);
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), path);
        }
        catch (IOException) when (File.Exists(path) && !Directory.Exists(path))
        {
            // The lock file is there but cannot be opened for writing: held by another copy, or on a read-only disk,
            // where it can still be locked for reading.
            try
            {
                new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None).Dispose();
                return Unusable(out state, out problem, $"the data folder '{folder}' cannot be written (it is read-only)");
            }
            catch (IOException)
            {
                state = DataFolderState.InUse;
                problem = $"another copy of the app is using the data folder '{folder}'";
                return null;
            }
            catch (UnauthorizedAccessException)
            {
                return Unusable(out state, out problem, $"the data folder '{folder}' cannot be written (no permission)");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            var why = e is UnauthorizedAccessException ? "no permission" : BoundedFile.OneLine(e.Message);
            if (e.Message.Contains("Read-only", StringComparison.OrdinalIgnoreCase)) why = "it is read-only";
            return Unusable(out state, out problem, $"the data folder '{folder}' cannot be written ({why})");
        }
    }

    private static DataFolderLock? Unusable(out DataFolderState state, out string? problem, string why)
    {
        state = DataFolderState.Unusable;
        problem = why;
        return null;
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
