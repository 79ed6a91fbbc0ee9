using System.Globalization;

namespace LivroVivo.Platform;

public enum LogKind { Log, Error }

/// <summary>
/// The debug console: plain, formatted and error lines to standard output and, when a file is given, to a
/// tab-separated file of frame, seconds, kind and text.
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

    /// <summary>Raised for every line, after it is written.</summary>
    public event Action<LogKind, string>? LineWritten;

    public void OpenFile(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _file = new StreamWriter(path, append: false, new System.Text.UTF8Encoding(false)) { NewLine = "\n", AutoFlush = true };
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
        Console?.WriteLine(kind == LogKind.Error ? "ERROR: " + text : text);
        if (_file != null)
        {
            var seconds = Clock.Time.ToString("0.000", CultureInfo.InvariantCulture);
            _file.Write($"{Clock.FrameCount}\t{seconds}\t{(kind == LogKind.Error ? "ERROR" : "LOG")}\t{OneLine(text)}\n");
        }
        LineWritten?.Invoke(kind, text);
    }

    /// <summary>A file line holds one record of four columns: breaks and tabs inside the text become spaces.</summary>
    private static string OneLine(string text) =>
        text.AsSpan().IndexOfAny('\n', '\r', '\t') < 0 ? text : text.Replace("\r\n", " ").Replace('\r', ' ').Replace('\n', ' ').Replace('\t', ' ');

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
