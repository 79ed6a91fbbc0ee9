namespace LivroVivo.Platform;

/// <summary>
/// Reads a whole file the app was given, within a limit: only a regular file (a pipe, a device or a socket in its
/// place is never opened, since it could hang or never end), never more than the limit, whatever length the system
/// reports.
/// </summary>
public static class BoundedFile
{
    /// <summary>The bytes, or null with the reason ("is a pipe, not a file", "is larger than 10 MB") when not.</summary>
    public static byte[]? Read(string path, long maxBytes, out string? problem)
    {
        problem = null;
        var status = FileStat.Of(path);
        if (status.Kind == FileKind.Missing)
        {
            problem = "cannot be read: there is no such file";
            return null;
        }
        if (!status.IsRegular)
        {
            problem = $"is {status.Describe()}, not a file";
            return null;
        }
        if (status.Size > maxBytes)
        {
            problem = $"is larger than {Size(maxBytes)}";
            return null;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
            // The entry may have been swapped between the look and the opening.
            var opened = FileStat.Of(stream.SafeFileHandle);
            if (opened.Kind != FileKind.Missing && !opened.IsRegular)
            {
                problem = $"is {opened.Describe()}, not a file";
                return null;
            }
            var buffer = new byte[(int)Math.Min(maxBytes + 1, Math.Max(0, status.Size) + 4096)];
            var total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (buffer.Length > maxBytes) break;
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
                }
                var n = stream.Read(buffer, total, buffer.Length - total);
                if (n == 0) break;
                total += n;
            }
            if (total > maxBytes)
            {
                problem = $"is larger than {Size(maxBytes)}";
                return null;
            }
            return buffer.AsSpan(0, total).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"cannot be read ({OneLine(e.Message)})";
            return null;
        }
    }

    private static string Size(long bytes) =>
        bytes >= 1024 * 1024 ? $"{bytes / (1024 * 1024)} MB" : bytes >= 1024 ? $"{bytes / 1024} KB" : $"{bytes} bytes";

    /// <summary>A message on one line: the system's and the readers' texts may hold line breaks.</summary>
    public static string OneLine(string text) =>
        string.Join(' ', text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
}
