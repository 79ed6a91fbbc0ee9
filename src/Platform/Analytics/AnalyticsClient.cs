using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace LivroVivo.Platform;

/// <summary>
/// Records usage events as JSON lines, one object a line with the frame, the engine time and the app's local date
/// and time: {"frame":12,"time":0.200,"at":"2026-03-02T09:00:00","event":"app_open","params":{"success":"sweet home"}}.
/// Lines are appended to the data folder's file and, when given, to a second file. Only the event and its text
/// parameters are written: no device, user or install identifier (the users are children). Each line goes in with
/// one write; a write cut short (a full disk) is taken back, and a file that does not end with a line end (a run
/// killed mid-write) gets one first, so every line stays one JSON object. The data folder's file is never written
/// through a link, and no file that is a pipe or a device is opened. A file that cannot be written gets one error
/// line until it can be again; the app goes on.
/// </summary>
public sealed class AnalyticsClient : IAnalytics, IUsageHistory
{
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Clock _clock;
    private readonly ConsoleLog _log;
    private readonly string[] _files;
    private readonly HashSet<string> _failing = new(StringComparer.Ordinal);

    public AnalyticsClient(Clock clock, string dataFile, string? extraFile, ConsoleLog log)
    {
        _clock = clock;
        _log = log;
        _files = string.IsNullOrEmpty(extraFile) || SamePath(dataFile, extraFile) ? new[] { dataFile } : new[] { dataFile, extraFile };
    }

    public IReadOnlyList<string> Files => _files;

    /// <summary>The events of the data folder's file, this run's included; a damaged line is skipped with one error line.</summary>
    public UsageEventRead ReadHistory()
    {
        var read = UsageEventReader.ReadFile(_files[0]);
        if (read.ErrorLine(_files[0]) is { } error) _log.Error(error);
        return read;
    }

    public void LogEvent(string eventName, string parameterName, string parameterValue) =>
        LogEvent(eventName, (parameterName, parameterValue));

    public void LogEvent(string eventName, params (string Name, string Value)[] parameters) =>
        Append(Line(_clock, eventName, parameters));

    /// <summary>One event as its JSON line (no line end). A parameter named twice keeps its place and its last value.</summary>
    public static string Line(Clock clock, string eventName, IReadOnlyList<(string Name, string Value)> parameters)
    {
        var names = new List<string>(parameters.Count);
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, value) in parameters)
        {
            var key = name ?? "";
            if (!values.ContainsKey(key)) names.Add(key);
            values[key] = value ?? "";
        }

        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, Options))
        {
            w.WriteStartObject();
            w.WriteNumber("frame", clock.FrameCount);
            w.WritePropertyName("time");
            w.WriteRawValue(clock.Time.ToString("0.000", CultureInfo.InvariantCulture));
            w.WriteString("at", clock.Now.ToString(UsageEvent.TimeFormat, CultureInfo.InvariantCulture));
            w.WriteString("event", eventName ?? "");
            w.WriteStartObject("params");
            foreach (var name in names) w.WriteString(name, values[name]);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private void Append(string line)
    {
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        for (var i = 0; i < _files.Length; i++)
        {
            var file = _files[i];
            var problem = AppendTo(file, bytes, ownFile: i == 0);
            if (problem == null) _failing.Remove(file);
            else if (_failing.Add(file))
                _log.Error($"Analytics event could not be written to '{file}': {problem}; events are left out of it until it can be written again.");
        }
    }

    /// <summary>Adds the line to the end of the file; null when it went in whole, else why not (the file as it was).</summary>
    private static string? AppendTo(string file, byte[] bytes, bool ownFile)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(file));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (ownFile && FileStat.Of(file, followLinks: false).Kind == FileKind.Link) return "it is a link, and events are not written through one";
            var status = FileStat.Of(file);
            if (status.Kind is not (FileKind.Missing or FileKind.Regular)) return $"it is {status.Describe()}, not a file";
            using var stream = new FileStream(file, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite, bufferSize: 0);
            var opened = FileStat.Of(stream.SafeFileHandle);
            if (opened.Kind is not (FileKind.Missing or FileKind.Regular)) return $"it is {opened.Describe()}, not a file";
            var start = stream.Seek(0, SeekOrigin.End);
            var broken = false;
            if (start > 0)
            {
                stream.Seek(-1, SeekOrigin.End);
                broken = stream.ReadByte() != '\n';
                stream.Seek(0, SeekOrigin.End);
            }
            try
            {
                // Unbuffered, so that a write cut short fails here and nothing is left to flush.
                if (broken) stream.Write([(byte)'\n', .. bytes]);
                else stream.Write(bytes);
            }
            catch (IOException)
            {
                // Half a line would glue itself to the next one: the file goes back to what it was.
                try { stream.SetLength(start); }
                catch (IOException) { }
                throw;
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return BoundedFile.OneLine(e.Message);
        }
    }

    private static bool SamePath(string a, string b)
    {
        try
        {
            if (FileStat.Of(a).SameFileAs(FileStat.Of(b))) return true;
            return string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), StringComparison.Ordinal);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return false; }
    }
}
