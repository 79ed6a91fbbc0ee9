using System.Globalization;

namespace LivroVivo.Platform;

public enum LogKind { Log, Error }

/// <summary>
/// The debug console: plain, formatted and error lines to standard output and, when a file is given, to a
/// tab-separated file of frame, seconds, kind and text. A file that fails mid-run (a full disk) is closed and file
/// logging goes off, with one line on <see cref="Problems"/>; a console that fails is dropped the same way; the run
/// goes on either way.
/// </summary>
public sealed class ConsoleLog : IDisposable
{
    private TextWriter? _file;

    public ConsoleLog(Clock? clock = null, TextWriter? console = null)
    {
        Clock = clock ?? new Clock();
        Console = console;
    }

    /// <summary>The clock whose frame and time stamp the file lines; an engine sets its own.</summary>
    public Clock Clock { get; set; }

    /// <summary>Where lines are echoed; null keeps the log silent (tests).</summary>
    public TextWriter? Console { get; set; }

    /// <summary>Where the log says that its file or console failed (standard error in the app); null says nothing.</summary>
    public TextWriter? Problems { get; set; }

    /// <summary>The log file, while it is being written.</summary>
    public string? FilePath { get; private set; }

    /// <summary>Raised for every line, after it is written.</summary>
    public event Action<LogKind, string>? LineWritten;

    public void OpenFile(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _file = new StreamWriter(path, append: false, new System.Text.UTF8Encoding(false)) { NewLine = "\n", AutoFlush = true };
        FilePath = path;
    }

    /// <summary>Writes the file lines to a stream already opened (and checked) by the caller, which the log then owns.</summary>
    public void OpenFile(Stream stream, string path)
    {
        _file = new StreamWriter(stream, new System.Text.UTF8Encoding(false)) { NewLine = "\n", AutoFlush = true };
        FilePath = path;
    }

    public void Info(string text) => Write(LogKind.Log, text);

    /// <summary>A line made from a composite format; a format that does not fit its arguments is written as it
    /// stands, followed by an error line, rather than failing the caller.</summary>
    public void Format(string format, params object?[] args)
    {
        string text;
        try { text = string.Format(CultureInfo.InvariantCulture, format, args); }
        catch (Exception e) when (e is FormatException or ArgumentNullException)
        {
            Write(LogKind.Log, format ?? "");
            Write(LogKind.Error, $"Log format \"{format}\" does not fit its {args?.Length ?? 0} argument(s).");
            return;
        }
        Write(LogKind.Log, text);
    }

    public void Error(string text) => Write(LogKind.Error, text);

    private void Write(LogKind kind, string text)
    {
        if (Console != null)
        {
            try { Console.WriteLine(kind == LogKind.Error ? "ERROR: " + text : text); }
            catch (IOException e)
            {
                Console = null;
                Tell($"ERROR: the log can no longer be printed ({e.Message}); the run goes on.");
            }
        }
        if (_file != null)
        {
            var seconds = Clock.Time.ToString("0.000", CultureInfo.InvariantCulture);
            try { _file.Write($"{Clock.FrameCount}\t{seconds}\t{(kind == LogKind.Error ? "ERROR" : "LOG")}\t{OneLine(text)}\n"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                CloseFile();
                Tell($"ERROR: the log file '{FilePath}' could not be written ({e.Message}); file logging is off for the rest of the run.");
            }
        }
        LineWritten?.Invoke(kind, text);
    }

    private void Tell(string line)
    {
        try { Problems?.WriteLine(line); }
        catch (IOException) { Problems = null; }
    }

    private void CloseFile()
    {
        var file = _file;
        _file = null;
        // Closing flushes what is still buffered, which fails again on a full disk.
        try { file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { }
    }

    /// <summary>A file line holds one record of four columns: breaks and tabs inside the text become spaces.</summary>
    private static string OneLine(string text) =>
        text.AsSpan().IndexOfAny('\n', '\r', '\t') < 0 ? text : text.Replace("\r\n", " ").Replace('\r', ' ').Replace('\n', ' ').Replace('\t', ' ');

    public void Dispose() => CloseFile();
}
