using System.Text;
using System.Text.Json;

namespace LivroVivo.Platform;

/// <summary>
/// The persistent key-value store of texts and integers. Every change is written at once to a JSON file, through a
/// temporary file of its own that is flushed to disk and then renamed over the file, so a crash never leaves half a
/// file. A save holds the file's save lock for a moment, reads the file as it is now and puts this run's changes on
/// it, so two runs on one folder keep both runs' changes, the later change of a key winning. A file that cannot be read is set aside under a new name and the store starts empty;
/// a file with some keys it cannot hold keeps the others and a copy of the whole file is set aside. When nothing can
/// be set aside, the file is left as it is and the settings of the run are kept in memory only. Every such case
/// writes one error line.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>A settings file larger than this is not read.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>How many <c>.unreadable-N</c> names are tried after the first free one fails.</summary>
    public const int AsideAttempts = 100;

    private static int _tempCounter;

    /// <summary>The file beside the settings that a save holds while it reads, merges and renames.</summary>
    public const string SaveLockSuffix = ".lock";

    /// <summary>How long a save waits for another run's save to finish.</summary>
    public static readonly TimeSpan SaveLockWait = TimeSpan.FromSeconds(2);

    private readonly List<string> _order = new();
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly ConsoleLog? _log;

    // The changes of this run not yet in the file: each key's new value (null: deleted), after clearing it all first
    // when _clearPending.
    private readonly List<(string Key, object? Value)> _pending = new();
    private bool _clearPending;

    /// <summary>A store kept only in memory.</summary>
    public SettingsStore(ConsoleLog? log = null) => _log = log;

    /// <summary>A store kept in the given file, read now. When <paramref name="folderInUse"/> (another copy of the
    /// app holds the data folder), a file that cannot be read is left for that copy to deal with and temporary files
    /// are not cleared; changes are merged into the file as always.</summary>
    /// <param name="readOnly">The folder cannot be written: the file is read and never changed, and the settings of
    /// the run are kept in memory only.</param>
    public SettingsStore(string filePath, ConsoleLog? log, bool folderInUse = false, bool readOnly = false) : this(log)
    {
        FilePath = filePath;
        AnotherCopyOpen = folderInUse;
        _readOnly = readOnly;
        Load();
        if (readOnly) InMemoryOnly = true;
    }

    private readonly bool _readOnly;

    public string? FilePath { get; }

    /// <summary>True when changes are not written to <see cref="FilePath"/>: the file could not be read nor set
    /// aside, or a folder is in its place.</summary>
    public bool InMemoryOnly { get; private set; }

    /// <summary>True when another copy of the app was using the data folder as this one started.</summary>
    public bool AnotherCopyOpen { get; }

    /// <summary>Whether the home screen has told the grown-ups, this run, that another copy is open.</summary>
    public bool AnotherCopyNoticeShown { get; set; }

    /// <summary>Whether changes are waiting to be written (a save failed, or the file was busy for too long).</summary>
    public bool HasUnsavedChanges => _clearPending || _pending.Count > 0;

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
        _pending.Add((key, null));
        Save();
    }

    public void DeleteAll()
    {
        _values.Clear();
        _order.Clear();
        _pending.Clear();
        _clearPending = true;
        Save();
    }

    private void Set(string key, object value)
    {
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        if (!_values.ContainsKey(key)) _order.Add(key);
        _values[key] = value;
        _pending.Add((key, value));
        Save();
    }

    /// <summary>Writes the changes still waiting (a run calls it as it ends); true when nothing is left unsaved.</summary>
    public bool Flush()
    {
        if (HasUnsavedChanges) Save();
        return !HasUnsavedChanges || FilePath == null || InMemoryOnly;
    }

    /// <summary>The whole store as one JSON object, texts as strings and integers as numbers, in the order keys were added.</summary>
    public string ToJson() => Encoding.UTF8.GetString(ToJsonBytes());

    private byte[] ToJsonBytes()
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
        return stream.ToArray();
    }

    private void Load()
    {
        var path = FilePath!;
        if (Directory.Exists(path))
        {
            Refuse($"'{path}' is a folder, not a settings file");
            return;
        }
        if (!AnotherCopyOpen && !_readOnly) RemoveStaleTemporaryFiles(path);
        if (!File.Exists(path)) return;

        var read = SettingsFileReader.Read(path, MaxFileBytes);
        if (read.Problem != null)
        {
            Unreadable(path, read.Problem);
            return;
        }
        foreach (var (key, value) in read.Values)
        {
            if (!_values.ContainsKey(key)) _order.Add(key);
            _values[key] = value;
        }
        if (read.Dropped.Count == 0) return;

        var dropped = string.Join(", ", read.Dropped);
        if (AnotherCopyOpen || _readOnly)
        {
            _log?.Error($"Settings file '{path}': the keys {dropped} hold neither a text nor a whole number and are left out.");
            return;
        }
        var aside = TryCopyAside(path);
        if (aside == null)
        {
            InMemoryOnly = true;
            _log?.Error($"Settings file '{path}': the keys {dropped} hold neither a text nor a whole number, and no copy of " +
                        "the file could be set aside; the file is left as it is and the settings of this run are kept in memory only.");
            return;
        }
        _log?.Error($"Settings file '{path}': the keys {dropped} hold neither a text nor a whole number and were dropped; " +
                    $"the file as it was is kept as '{aside}'.");
        Save();
    }

    private void Unreadable(string path, string problem)
    {
        if (AnotherCopyOpen || _readOnly)
        {
            InMemoryOnly = true;
            _log?.Error($"Settings file '{path}' could not be read ({problem}); the settings start empty and are kept in memory only" +
                        (_readOnly ? "." : ", since another copy of the app is using the folder."));
            return;
        }
        var aside = TryMoveAside(path);
        if (aside != null)
        {
            _log?.Error($"Settings file '{path}' could not be read ({problem}); it was kept as '{aside}' and the settings start empty.");
            return;
        }
        Refuse($"Settings file '{path}' could not be read ({problem}) nor set aside");
    }

    private void Refuse(string problem)
    {
        InMemoryOnly = true;
        _log?.Error(problem + "; it is left as it is and the settings of this run are kept in memory only.");
    }

    /// <summary>Renames an unreadable file to the first <c>.unreadable-N</c> name that takes it; null when none does
    /// (the file is then where it was).</summary>
    private static string? TryMoveAside(string path) => TryAside(path, aside => File.Move(path, aside, overwrite: false));

    /// <summary>Copies the file, as it is, to the first <c>.unreadable-N</c> name that takes it; null when none does.</summary>
    private static string? TryCopyAside(string path) => TryAside(path, aside => File.Copy(path, aside, overwrite: false));

    private static string? TryAside(string path, Action<string> put)
    {
        var failures = 0;
        for (var n = 1; failures <= AsideAttempts && n < int.MaxValue; n++)
        {
            var aside = $"{path}.unreadable-{n}";
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            try
            {
                put(aside);
                return aside;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { failures++; }
            if (!File.Exists(path)) return null;
        }
        return null;
    }

    private static string TempPrefix(string path) => Path.GetFileName(path) + ".";

    /// <summary>Temporary files of a run killed in the middle of a save; the settings file itself is whole.</summary>
    private static void RemoveStaleTemporaryFiles(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir)) return;
        try
        {
            // "settings.json.tmp" is the one name that earlier builds used for every save.
            foreach (var temp in Directory.EnumerateFiles(dir, TempPrefix(path) + "*tmp").Where(f => f.EndsWith(".tmp", StringComparison.Ordinal)))
            {
                try { File.Delete(temp); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private void Save()
    {
        if (FilePath == null || InMemoryOnly) return;
        var full = Path.GetFullPath(FilePath);
        var dir = Path.GetDirectoryName(full)!;
        var temp = Path.Combine(dir, $"{TempPrefix(full)}{Environment.ProcessId}-{Interlocked.Increment(ref _tempCounter)}.tmp");
        FileStream? saveLock = null;
        try
        {
            Directory.CreateDirectory(dir);
            if (!TryTakeSaveLock(full, out saveLock))
            {
                _log?.Error($"Settings could not be saved to '{FilePath}' now: another copy of the app has been saving for too long; " +
                            "the change is kept and saved with the next one.");
                return;
            }
            MergeWithFile(full);
            var bytes = ToJsonBytes();
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.WriteByte((byte)'\n');
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
            _pending.Clear();
            _clearPending = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The stored file is left as it was; a half-written temporary one is not left behind.
            try { if (File.Exists(temp)) File.Delete(temp); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            _log?.Error($"Settings could not be saved to '{FilePath}': {BoundedFile.OneLine(e.Message)}");
        }
        finally { saveLock?.Dispose(); }
    }

    /// <summary>
    /// Puts this run's waiting changes on the file as another copy of the app may have left it: the file's keys in
    /// its order, then this run's changes. A file that is missing or cannot be read leaves this run's settings as
    /// they are.
    /// </summary>
    private void MergeWithFile(string full)
    {
        if (!File.Exists(full)) return;
        var read = SettingsFileReader.Read(full, MaxFileBytes);
        if (read.Problem != null) return;
        var changes = _pending.ToList();
        var cleared = _clearPending;
        _values.Clear();
        _order.Clear();
        if (!cleared)
        {
            foreach (var (key, value) in read.Values)
            {
                if (!_values.ContainsKey(key)) _order.Add(key);
                _values[key] = value;
            }
        }
        foreach (var (key, value) in changes)
        {
            if (value == null)
            {
                if (_values.Remove(key)) _order.Remove(key);
                continue;
            }
            if (!_values.ContainsKey(key)) _order.Add(key);
            _values[key] = value;
        }
    }

    /// <summary>Takes the save lock, waiting a moment for another run's save; false when it stays taken. Where no
    /// lock file can be made (a read-only folder) the save goes on without one, and fails on its own.</summary>
    private static bool TryTakeSaveLock(string full, out FileStream? saveLock)
    {
        var path = full + SaveLockSuffix;
        saveLock = null;
        using var pause = new ManualResetEventSlim();
        var waited = TimeSpan.Zero;
        var step = TimeSpan.FromMilliseconds(10);
        while (true)
        {
            try
            {
                saveLock = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                return true;
            }
            catch (IOException) when (File.Exists(path) && !Directory.Exists(path) && waited < SaveLockWait)
            {
                pause.Wait(step);
                waited += step;
            }
            catch (IOException) when (File.Exists(path) && !Directory.Exists(path)) { return false; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return true; }
        }
    }
}
