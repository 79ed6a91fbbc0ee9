using System.Buffers.Binary;
using System.Text;

namespace LivroVivo.Platform;

/// <summary>
/// The timing and size of an AVI file's first video stream, read from its header lists without touching a picture:
/// the stream header's rate over scale is the exact frame rate (30000/1001 for 29.97), its length the number of
/// pictures, and the bitmap header the size.
/// </summary>
public readonly record struct AviHeader(double FrameRate, long FrameCount, int Width, int Height)
{
    /// <summary>Deepest nesting of lists looked into; the header lists sit two levels down.</summary>
    private const int MaxDepth = 4;

    /// <summary>The header of a stream that starts with an AVI file, or null when it is not one or has no video
    /// stream. Never throws on what the bytes say, and never reads the pictures.</summary>
    public static AviHeader? Read(Stream stream)
    {
        if (!stream.CanSeek) return null;
        try { return ReadSeekable(stream); }
        catch (EndOfStreamException) { return null; }
    }

    private static AviHeader? ReadSeekable(Stream stream)
    {
        using var reader = new BinaryReader(stream, Encoding.ASCII, leaveOpen: true);
        if (stream.Length < 12) return null;
        if (Tag(reader) != "RIFF") return null;
        var riffSize = reader.ReadUInt32();
        if (Tag(reader) != "AVI ") return null;
        var end = Math.Min(stream.Length, 8L + riffSize);
        var found = new Found();
        Walk(reader, end, 0, found);
        if (found.Rate <= 0 || found.Scale <= 0) return null;
        var rate = found.Rate / (double)found.Scale;
        var frames = found.Length > 0 ? found.Length : found.TotalFrames;
        return new AviHeader(rate, frames, found.Width, found.Height);
    }

    private sealed class Found
    {
        public bool InVideoStream, Done;
        public uint Scale, Rate, Length, TotalFrames;
        public int Width, Height;
    }

    private static void Walk(BinaryReader reader, long end, int depth, Found found)
    {
        var stream = reader.BaseStream;
        while (!found.Done && stream.Position + 8 <= end)
        {
            var id = Tag(reader);
            var size = reader.ReadUInt32();
            var start = stream.Position;
            // A chunk that runs past its list (a file cut short) ends the walk: nothing after it can be trusted.
            if (start + size > end) break;
            var next = Math.Min(end, start + size + (size & 1));
            if (id == "LIST" && size >= 4)
            {
                var kind = Tag(reader);
                // The pictures themselves ("movi") are never read.
                if ((kind == "hdrl" || kind == "strl") && depth < MaxDepth) Walk(reader, Math.Min(start + size, end), depth + 1, found);
            }
            else if (id == "avih" && size >= 40)
            {
                var bytes = reader.ReadBytes(40);
                found.TotalFrames = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(16));
            }
            else if (id == "strh" && size >= 36)
            {
                var bytes = reader.ReadBytes(36);
                var type = Encoding.ASCII.GetString(bytes, 0, 4);
                found.InVideoStream = type == "vids" && found.Rate == 0;
                if (found.InVideoStream)
                {
                    found.Scale = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(20));
                    found.Rate = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(24));
                    found.Length = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(32));
                }
            }
            else if (id == "strf" && found.InVideoStream && size >= 12)
            {
                var bytes = reader.ReadBytes(12);
                found.Width = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4));
                found.Height = Math.Abs(BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8)));
                found.InVideoStream = false;
                found.Done = found.Rate > 0;
            }
            stream.Position = next;
        }
    }

    private static string Tag(BinaryReader reader)
    {
        var b = reader.ReadBytes(4);
        return b.Length == 4 ? Encoding.ASCII.GetString(b) : "";
    }
}
