using System.Text;
using System.Text.Json;

namespace LivroVivo.Platform;

/// <summary>
/// Reads a settings file within limits: never more than the given number of bytes, never opening an entry that
/// reports no length (an empty file, a pipe or a device, which could hang or never end), only strict UTF-8, and only
/// a JSON object. Each key whose value is a text or a 32-bit whole number is kept; the others are named in
/// <see cref="Result.Dropped"/>.
/// </summary>
internal static class SettingsFileReader
{
    public sealed record Result(List<(string Key, object Value)> Values, List<string> Dropped, string? Problem);

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static Result Read(string path, int maxBytes)
    {
        try
        {
            // A link is judged by what it finally points at: its own length says nothing.
            var info = new FileInfo(path);
            if (info.LinkTarget != null) info = File.ResolveLinkTarget(path, returnFinalTarget: true) as FileInfo ?? info;
            if (!info.Exists) return Fail("it is a link to nothing");
            var length = info.Length;
            if (length > maxBytes) return Fail($"it is larger than {maxBytes / (1024 * 1024)} MB");
            if (length == 0) return Fail("it is empty or not a regular file");
            var bytes = ReadAtMost(path, maxBytes + 1);
            if (bytes.Length > maxBytes) return Fail($"it is larger than {maxBytes / (1024 * 1024)} MB");
            return Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            return Fail(e is DecoderFallbackException ? "it is not valid UTF-8 text" : e.Message);
        }
    }

    private static Result Fail(string problem) => new(new(), new(), problem);

    private static byte[] ReadAtMost(string path, int limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        var buffer = new byte[stream.CanSeek ? (int)Math.Min(limit, stream.Length + 1) : limit];
        var total = 0;
        while (total < buffer.Length)
        {
            var n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        return buffer.AsSpan(0, total).ToArray();
    }

    private static Result Parse(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        var text = StrictUtf8.GetString(span);
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) return Fail("the file does not hold a JSON object");

        var values = new List<(string, object)>();
        var dropped = new List<string>();
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            if (!TryText(() => p.Name, out var key))
            {
                dropped.Add(Quote(p));
                continue;
            }
            object? value = p.Value.ValueKind switch
            {
                JsonValueKind.String => TryText(p.Value.GetString, out var s) ? s : null,
                JsonValueKind.Number when p.Value.TryGetInt32(out var i) => i,
                _ => null,
            };
            if (value == null) dropped.Add(Quote(p));
            else values.Add((key, value));
        }
        return new Result(values, dropped, null);
    }

    /// <summary>A text that holds a lone surrogate cannot be kept or written back.</summary>
    private static bool TryText(Func<string?> read, out string text)
    {
        try
        {
            text = read() ?? "";
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    /// <summary>The key as it stands in the file, at most 60 characters, for the error line.</summary>
    private static string Quote(JsonProperty p)
    {
        var raw = p.ToString();
        var colon = raw.IndexOf("\":", StringComparison.Ordinal);
        var name = colon > 0 ? raw[..(colon + 1)] : raw;
        return name.Length > 60 ? name[..57] + "...\"" : name;
    }
}
