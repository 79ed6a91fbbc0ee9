using System.Text;
using System.Text.Json;

namespace LivroVivo.Platform;

/// <summary>
/// Reads a settings file within limits: never more than the given number of bytes, never opening anything but a
/// regular file (a pipe or a device could hang or never end), only strict UTF-8, and only a JSON object. It never
/// throws: whatever the bytes, the result is the keys it could keep or the problem on one line. Each key whose value is a text or a 32-bit whole number is kept; the others are named in
/// <see cref="Result.Dropped"/>.
/// </summary>
internal static class SettingsFileReader
{
    public sealed record Result(List<(string Key, object Value)> Values, List<string> Dropped, string? Problem);

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static Result Read(string path, int maxBytes)
    {
        var bytes = BoundedFile.Read(path, maxBytes, out var problem);
        if (bytes == null)
        {
            var status = FileStat.Of(path);
            if (status.Kind == FileKind.Missing) return Fail(FileStat.Of(path, followLinks: false).Kind == FileKind.Link ? "it is a link to nothing" : "it is missing");
            return Fail(status.IsRegular ? "it " + problem : $"it is {status.Describe()}, not a regular file");
        }
        if (bytes.Length == 0) return Fail("it is empty");
        try { return Parse(bytes); }
        catch (Exception e) when (e is JsonException or DecoderFallbackException)
        {
            return Fail(e is DecoderFallbackException ? "it is not valid UTF-8 text" : "it is not JSON: " + BoundedFile.OneLine(e.Message));
        }
    }

    private static Result Fail(string problem) => new(new(), new(), problem);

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
