using System.Text;
using System.Text.Json;

namespace LivroVivo.Platform;

/// <summary>
/// Reads a file of usage events, one JSON object a line as <see cref="AnalyticsClient"/> writes them. Each line is
/// read on its own: a damaged line (not JSON, cut short by a killed run, not valid UTF-8, no event name, a parameter
/// that is not a text, a time that is not one) is counted and skipped, and every other line is kept. Blank lines
/// are passed over. The reader goes through the bytes once without building a document per line, so months of
/// events read in a few milliseconds.
/// </summary>
public static class UsageEventReader
{
    /// <summary>The most of a file that is read: a larger one is read from its newest end.</summary>
    public const long MaxBytes = 256L * 1024 * 1024;

    private static readonly JsonReaderOptions Options = new() { CommentHandling = JsonCommentHandling.Disallow, MaxDepth = 4 };

    /// <summary>The events of a text.</summary>
    public static UsageEventRead Read(string text) => Read(Encoding.UTF8.GetBytes(text ?? ""));

    /// <summary>The events of a stream, read to its end.</summary>
    public static UsageEventRead Read(Stream stream)
    {
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return Read(copy.GetBuffer().AsSpan(0, (int)copy.Length));
    }

    /// <summary>
    /// The events of a file. A missing file has none, nor does an entry that reports no length (an empty file, a pipe
    /// or a device, never opened); a folder in its place or a file that cannot be read gives no events and says why in <see cref="UsageEventRead.Problem"/>.
    /// </summary>
    public static UsageEventRead ReadFile(string path)
    {
        try
        {
            if (Directory.Exists(path)) return Fail("cannot be read: it is a folder");
            var info = new FileInfo(path);
            if (info.LinkTarget != null) info = File.ResolveLinkTarget(path, returnFinalTarget: true) as FileInfo ?? info;
            if (!info.Exists) return UsageEventRead.Empty;
            // An entry that reports no length (an empty file, a pipe or a device, which could hang) is never opened.
            if (info.Length == 0) return UsageEventRead.Empty;
            using var stream = new FileStream(info.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1 << 16);
            var skipHead = stream.Length > MaxBytes;
            if (skipHead) stream.Seek(-MaxBytes, SeekOrigin.End);
            var bytes = new byte[Math.Min(stream.Length, MaxBytes)];
            var total = 0;
            while (total < bytes.Length)
            {
                var n = stream.Read(bytes, total, bytes.Length - total);
                if (n == 0) break;
                total += n;
            }
            ReadOnlySpan<byte> span = bytes.AsSpan(0, total);
            // Read from the newest end, a file starts inside a line: that part line is not a damaged one.
            if (skipHead) span = span.IndexOf((byte)'\n') is var cut and >= 0 ? span[(cut + 1)..] : ReadOnlySpan<byte>.Empty;
            return Read(span);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Fail($"cannot be read: {e.Message}");
        }
    }

    /// <summary>The events of the bytes of a file.</summary>
    public static UsageEventRead Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        var events = new List<UsageEvent>(Math.Max(16, bytes.Length / 96));
        var names = new Names();
        int skipped = 0, firstSkipped = 0, number = 0;
        while (bytes.Length > 0)
        {
            number++;
            var end = bytes.IndexOf((byte)'\n');
            var line = end < 0 ? bytes : bytes[..end];
            bytes = end < 0 ? ReadOnlySpan<byte>.Empty : bytes[(end + 1)..];
            if (line.Length > 0 && line[^1] == '\r') line = line[..^1];
            if (line.Trim(" \t"u8).IsEmpty) continue;
            var e = ParseLine(line, names);
            if (e != null)
            {
                events.Add(e);
                continue;
            }
            skipped++;
            if (firstSkipped == 0) firstSkipped = number;
        }
        return new UsageEventRead(events, skipped, firstSkipped);
    }

    private static UsageEvent? ParseLine(ReadOnlySpan<byte> line, Names names)
    {
        try
        {
            var r = new Utf8JsonReader(line, Options);
            if (!r.Read() || r.TokenType != JsonTokenType.StartObject) return null;
            string? name = null;
            DateTime? at = null;
            List<KeyValuePair<string, string>>? parameters = null;
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                if (r.ValueTextEquals("event"u8))
                {
                    if (!r.Read() || r.TokenType != JsonTokenType.String) return null;
                    name = names.Of(ref r);
                }
                else if (r.ValueTextEquals("at"u8))
                {
                    if (!r.Read() || r.TokenType != JsonTokenType.String || !r.TryGetDateTime(out var time)) return null;
                    at = time;
                }
                else if (r.ValueTextEquals("params"u8))
                {
                    if (!r.Read() || r.TokenType != JsonTokenType.StartObject) return null;
                    parameters = new List<KeyValuePair<string, string>>(2);
                    while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
                    {
                        var key = names.Of(ref r);
                        if (!r.Read() || r.TokenType != JsonTokenType.String) return null;
                        parameters.Add(KeyValuePair.Create(key, names.Of(ref r)));
                    }
                    if (r.TokenType != JsonTokenType.EndObject) return null;
                }
                else
                {
                    // The frame, the engine time, and anything a later version adds.
                    if (!r.Read()) return null;
                    r.Skip();
                }
            }
            if (r.TokenType != JsonTokenType.EndObject || r.Read()) return null;
            return name == null ? null : new UsageEvent(at, name, (IReadOnlyList<KeyValuePair<string, string>>?)parameters ?? []);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or DecoderFallbackException)
        {
            return null;
        }
    }

    /// <summary>
    /// The same few names and values come back on every line (event and parameter names, activities, volume keys,
    /// a minute of play): each is made into a string once and found again from its bytes, so a long file makes few
    /// strings. Long or escaped texts are made as they come.
    /// </summary>
    private sealed class Names
    {
        private const int MaxShared = 4096, MaxLength = 48;
        private readonly Dictionary<string, string> _known = new(StringComparer.Ordinal);
        private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> _lookup;

        public Names() => _lookup = _known.GetAlternateLookup<ReadOnlySpan<char>>();

        public string Of(ref Utf8JsonReader r)
        {
            if (r.ValueIsEscaped || r.HasValueSequence || r.ValueSpan.Length > MaxLength) return r.GetString()!;
            Span<char> chars = stackalloc char[MaxLength];
            // Invalid UTF-8 throws here, as it would in GetString: the line is damaged.
            var n = StrictUtf8.GetChars(r.ValueSpan, chars);
            var text = chars[..n];
            if (_lookup.TryGetValue(text, out var known)) return known;
            var made = new string(text);
            if (_known.Count < MaxShared) _known[made] = made;
            return made;
        }
    }

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static UsageEventRead Fail(string problem) => new([], 0, 0, problem);
}
