using System.Buffers.Binary;

namespace LivroVivo.Platform;

/// <summary>
/// Opens the sound files of the app's assets: a WAV (integer PCM of 8 to 32 bits or 32/64-bit float, mono or stereo)
/// or an OGG Vorbis file. Only the headers are read, never the audio: a WAV's length comes from its format and data
/// chunks, an OGG's sample rate from the Vorbis identification header and its length from the granule position of
/// its last page. The format is told by the file's content, not its name.
/// </summary>
public static class AudioFiles
{
    /// <summary>The largest possible Ogg page: a 27-byte header, 255 lacing values and 255 segments of 255 bytes.</summary>
    private const int MaxOggPage = 27 + 255 + 255 * 255;

    /// <summary>
    /// A clip backed by the file at <paramref name="path"/>, or null when the file is missing or cannot be read as a
    /// supported sound; then one error line says which file and why.
    /// </summary>
    public static AudioClip? Load(string name, string path, ConsoleLog log)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            log.Error($"Audio clip '{name}': no file path given.");
            return null;
        }
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.RandomAccess);
            var head = new byte[12];
            int got = ReadAt(file, 0, head);
            if (got >= 12 && head.AsSpan(0, 4).SequenceEqual("RIFF"u8) && head.AsSpan(8, 4).SequenceEqual("WAVE"u8))
            {
                var (length, rate) = ReadWave(file);
                return AudioClip.FromFile(name, path, length, rate);
            }
            if (got >= 4 && head.AsSpan(0, 4).SequenceEqual("OggS"u8))
            {
                var (length, rate) = ReadOgg(file);
                return AudioClip.FromFile(name, path, length, rate);
            }
            throw new BadAudioFile(got == 0 ? "the file is empty" : "it is neither a WAV (RIFF/WAVE) nor an OGG file");
        }
        catch (BadAudioFile e)
        {
            log.Error($"Audio clip '{name}': cannot read '{path}': {e.Message}.");
        }
        catch (FileNotFoundException)
        {
            log.Error($"Audio clip '{name}': file '{path}' not found.");
        }
        catch (DirectoryNotFoundException)
        {
            log.Error($"Audio clip '{name}': file '{path}' not found.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Audio clip '{name}': cannot open '{path}': {e.Message}");
        }
        return null;
    }

    // ---- WAV ----

    private static (float Length, int Rate) ReadWave(FileStream file)
    {
        long size = file.Length;
        long pos = 12;
        var chunk = new byte[8];
        var fmt = new byte[40];
        int fmtSize = -1;
        long dataSize = -1;
        while (pos + 8 <= size && (fmtSize < 0 || dataSize < 0))
        {
            ReadAt(file, pos, chunk);
            var id = chunk.AsSpan(0, 4);
            long declared = BinaryPrimitives.ReadUInt32LittleEndian(chunk.AsSpan(4));
            long body = pos + 8;
            long available = size - body;
            if (id.SequenceEqual("fmt "u8))
            {
                if (declared < 16 || available < 16) throw new BadAudioFile("its format chunk is too short");
                fmtSize = ReadAt(file, body, fmt.AsSpan(0, (int)Math.Min(Math.Min(declared, available), fmt.Length)));
            }
            else if (id.SequenceEqual("data"u8))
            {
                // A data chunk longer than the file (a cut-off file, or one written as a stream with an unknown
                // size) holds only what is there.
                dataSize = Math.Min(declared, available);
            }
            pos = body + declared + (declared & 1);
        }
        if (fmtSize < 0) throw new BadAudioFile("it has no format chunk");
        if (dataSize < 0) throw new BadAudioFile("it has no data chunk");

        var f = fmt.AsSpan(0, fmtSize);
        int format = BinaryPrimitives.ReadUInt16LittleEndian(f);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
        long rate = BinaryPrimitives.ReadUInt32LittleEndian(f[4..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(f[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
        if (format == 0xFFFE)
        {
            // The extensible format names the real one in the first two bytes of its sub-format.
            if (fmtSize < 26) throw new BadAudioFile("its extensible format chunk is too short");
            format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
        }
        bool pcm = format == 1 && bits is 8 or 16 or 24 or 32;
        bool floating = format == 3 && bits is 32 or 64;
        if (!pcm && !floating) throw new BadAudioFile($"its sample format ({format}, {bits} bits) is not PCM or float");
        if (channels is < 1 or > 2) throw new BadAudioFile($"it has {channels} channels; mono or stereo is supported");
        if (rate is < 1 or > 384000) throw new BadAudioFile($"its sample rate {rate} is not valid");
        if (blockAlign != channels * bits / 8) throw new BadAudioFile($"its block size {blockAlign} does not match {channels} channel(s) of {bits} bits");

        long frames = dataSize / blockAlign;
        return ((float)(frames / (double)rate), (int)rate);
    }

    // ---- OGG Vorbis ----

    private static (float Length, int Rate) ReadOgg(FileStream file)
    {
        var first = new byte[MaxOggPage];
        int got = ReadAt(file, 0, first);
        if (!TryPage(first.AsSpan(0, got), out var page) || page.Length == 0)
            throw new BadAudioFile("its first Ogg page is damaged or cut off");
        if ((first[5] & 0x02) == 0) throw new BadAudioFile("its first Ogg page does not begin a stream");
        uint serial = BinaryPrimitives.ReadUInt32LittleEndian(first.AsSpan(14));

        // The identification header: packet type 1, "vorbis", version 0, channels, sample rate, bitrates,
        // block sizes and the framing flag, 30 bytes in all.
        var payload = first.AsSpan(page.PayloadStart, page.Length - page.PayloadStart);
        if (payload.Length < 30 || payload[0] != 1 || !payload.Slice(1, 6).SequenceEqual("vorbis"u8))
            throw new BadAudioFile("its stream is not Vorbis");
        uint version = BinaryPrimitives.ReadUInt32LittleEndian(payload[7..]);
        int channels = payload[11];
        long rate = BinaryPrimitives.ReadUInt32LittleEndian(payload[12..]);
        if (version != 0 || channels == 0 || rate is < 1 or > 384000 || (payload[29] & 1) == 0)
            throw new BadAudioFile("its Vorbis identification header is not valid");

        long granule = LastGranule(file, serial);
        if (granule < 0) throw new BadAudioFile("no complete Ogg page gives its length");
        return ((float)(granule / (double)rate), (int)rate);
    }

    /// <summary>
    /// The granule position of the stream's last complete page that has one, searching back from the end of the file;
    /// a page is taken only when its checksum holds, so a cut-off last page or page-like bytes in the audio are passed
    /// over. -1 when there is none.
    /// </summary>
    private static long LastGranule(FileStream file, uint serial)
    {
        long size = file.Length;
        const int step = 64 * 1024;
        var buffer = new byte[step + MaxOggPage];
        long windowEnd = size;
        while (windowEnd > 0)
        {
            long start = Math.Max(0, windowEnd - step);
            int got = ReadAt(file, start, buffer.AsSpan(0, (int)Math.Min(buffer.Length, size - start)));
            var span = buffer.AsSpan(0, got);
            for (int i = (int)(windowEnd - start) - 1; i >= 0; i--)
            {
                if (span[i] != (byte)'O' || i + 27 > got || !span.Slice(i, 4).SequenceEqual("OggS"u8)) continue;
                if (!TryPage(span[i..], out _)) continue;
                if (BinaryPrimitives.ReadUInt32LittleEndian(span[(i + 14)..]) != serial) continue;
                long granule = BinaryPrimitives.ReadInt64LittleEndian(span[(i + 6)..]);
                if (granule >= 0) return granule;
            }
            windowEnd = start;
        }
        return -1;
    }

    private readonly record struct OggPage(int PayloadStart, int Length);

    /// <summary>Whether a whole, intact Ogg page starts at the beginning of <paramref name="data"/>.</summary>
    private static bool TryPage(ReadOnlySpan<byte> data, out OggPage page)
    {
        page = default;
        if (data.Length < 27 || !data[..4].SequenceEqual("OggS"u8) || data[4] != 0) return false;
        int segments = data[26];
        int headerLength = 27 + segments;
        if (data.Length < headerLength) return false;
        int length = headerLength;
        for (int s = 0; s < segments; s++) length += data[27 + s];
        if (data.Length < length) return false;
        if (OggCrc(data[..length]) != BinaryPrimitives.ReadUInt32LittleEndian(data[22..])) return false;
        page = new OggPage(headerLength, length);
        return true;
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint r = n << 24;
            for (int k = 0; k < 8; k++) r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
            table[n] = r;
        }
        return table;
    }

    /// <summary>The page checksum: CRC-32 with polynomial 0x04C11DB7, unreflected, over the page with its checksum field as zeros.</summary>
    private static uint OggCrc(ReadOnlySpan<byte> page)
    {
        uint crc = 0;
        for (int i = 0; i < page.Length; i++)
        {
            byte b = i is >= 22 and < 26 ? (byte)0 : page[i];
            crc = (crc << 8) ^ CrcTable[(byte)(crc >> 24) ^ b];
        }
        return crc;
    }

    // ---- helpers ----

    private static int ReadAt(FileStream file, long offset, Span<byte> into)
    {
        file.Position = offset;
        int total = 0;
        while (total < into.Length)
        {
            int n = file.Read(into[total..]);
            if (n == 0) break;
            total += n;
        }
        return total;
    }

    private sealed class BadAudioFile(string reason) : Exception(reason);
}
