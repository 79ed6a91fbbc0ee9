using System.Text;
using System.Text.Json;

namespace LivroVivo.Platform;

/// <summary>
/// The persistent key-value store of texts and integers. Every change is written at once to a JSON file, through a
/// temporary file and a rename, so a crash never leaves half a file. A file that cannot be read is set aside under a
/// new name and the store starts empty, with an error line.
/// </summary>
public sealed class SettingsStore
{
    private readonly List<string> _order = new();
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly ConsoleLog? _log;

    /// <summary>A store kept only in memory.</summary>
    public SettingsStore(ConsoleLog? log = null) => _log = log;

    /// <summary>A store kept in the given file, read now.</summary>
    public SettingsStore(string filePath, ConsoleLog? log) : this(log)
    {
        FilePath = filePath;
        Load();
    }

    public string? FilePath { get; }

    public IReadOnlyList<string> Keys => _order;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The text stored under the key; an integer reads as its decimal text; a missing key gives the default.</summary>
    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) ? v switch { string s => s, int i => i.ToString(System.Globalization.CultureInfo.InvariantCulture), _ => defaultValue } : defaultValue;

    /// <summary>The integer stored under the key; a text or a missing key gives the default.</summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public void SetString(string key, string value) => Set(key, value);

    public void SetInt(string key, int value) => Set(key, value);

    public void DeleteKey(string key)
    {
        if (!_values.Remove(key)) return;
        _order.Remove(key);
        Save();
    }

    public void DeleteAll()
    {
        _values.Clear();
        _order.Clear();
        Save();
    }

    private void Set(string key, object value)
    {
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        if (!_values.ContainsKey(key)) _order.Add(key);
        _values[key] = value;
        Save();
    }

    /// <summary>The whole store as one JSON object, texts as strings and integers as numbers, in the order keys were added.</summary>
    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            foreach (var key in _order)
            {
                switch (_values[key])
                {
                    case string s: w.WriteString(key, s); break;
                    case int i: w.WriteNumber(key, i); break;
                }
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private void Load()
    {
        if (FilePath == null || !File.Exists(FilePath)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file does not hold a JSON object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                object? value = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString(),
                    JsonValueKind.Number when p.Value.TryGetInt32(out var i) => i,
                    _ => null,
                };
                if (value == null) throw new JsonException($"the value of '{p.Name}' is neither a text nor an integer");
                if (!_values.ContainsKey(p.Name)) _order.Add(p.Name);
                _values[p.Name] = value;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            _values.Clear();
            _order.Clear();
            var aside = SetAside(FilePath);
            _log?.Error(aside != null
                ? $"Settings file '{FilePath}' could not be read ({e.Message}); it was kept as '{aside}' and the settings start empty."
                : $"Settings file '{FilePath}' could not be read ({e.Message}) nor set aside; the settings start empty.");
        }
    }

    /// <summary>Moves an unreadable file out of the way under a free name; null when it cannot be moved.</summary>
    private static string? SetAside(string path)
    {
        for (var n = 1; ; n++)
        {
            var aside = $"{path}.unreadable-{n}";
            if (File.Exists(aside)) continue;
            try { File.Move(path, aside); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
            return aside;
        }
    }

    private void Save()
    {
        if (FilePath == null) return;
        var temp = FilePath + ".tmp";
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(FilePath));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllText(temp, ToJson() + "\n", new UTF8Encoding(false));
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The stored file is left as it was; a half-written temporary one is not left behind.
            try { if (File.Exists(temp)) File.Delete(temp); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            _log?.Error($"Settings could not be saved to '{FilePath}': {e.Message}");
        }
    }
}
