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

    public void Format(string format, params object?[] args) => Write(LogKind.Log, string.Format(CultureInfo.InvariantCulture, format, args));

    public void Error(string text) => Write(LogKind.Error, text);

    private void Write(LogKind kind, string text)
    {
        Console?.WriteLine(kind == LogKind.Error ? "ERROR: " + text : text);
        if (_file != null)
        {
            var seconds = Clock.Time.ToString("0.000", CultureInfo.InvariantCulture);
            _file.Write($"{Clock.FrameCount}\t{seconds}\t{(kind == LogKind.Error ? "ERROR" : "LOG")}\t{text.Replace('\n', ' ')}\n");
        }
        LineWritten?.Invoke(kind, text);
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
