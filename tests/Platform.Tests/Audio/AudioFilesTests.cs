/*
 * Checks how AudioFiles.Load reads the length and sample rate of WAV and Ogg Vorbis files, and how
 * it reports files it can't read. Chunk, Fmt, Data and Riff put together WAV bytes, and OggPage
 * and VorbisIdentification do the same for Ogg, so a test can spoil a single field. The bytes go
 * to a temporary folder and are loaded with a log whose error lines are collected in _errors.
 * Other tests read recorded fixtures and the committed voice clips, found from the repository
 * root.
 */
using System.Buffers.Binary;
using System.Text;

namespace LivroVivo.Platform.Tests.Audio;

public sealed class AudioFilesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one has its own folder and error
    /// list. The random name keeps cases that run at the same time apart.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "livrovivo-audio-" + Guid.NewGuid().ToString("N"));
    private readonly ConsoleLog _log = new();
    private readonly List<string> _errors = new();

    public AudioFilesTests()
    {
        Directory.CreateDirectory(_dir);
        // Keeps error lines only, so an empty list means that no error was logged, whatever else
        // was written.
        _log.LineWritten += (kind, text) => { if (kind == LogKind.Error) _errors.Add(text); };
    }

    /// <summary>
    /// Removes the folder with the files written into it after each case, passed or failed.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Write(string file, byte[] bytes)
    {
        var path = Path.Combine(_dir, file);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// The default extension belongs to neither format, so the loader has to tell them apart by
    /// content.
    /// </summary>
    private AudioClip? Load(byte[] bytes, string file = "clip.snd") => AudioFiles.Load("clip", Write(file, bytes), _log);

    // ---- WAV files made here, byte by byte ----

    private static byte[] Chunk(string id, byte[] body, uint? declared = null)
    {
        // A chunk is a four-letter id, a 32-bit size and the body. The declared size changes only
        // the size field, never the body, which is how a cut-off file or one of unknown size is
        // imitated.
        var bytes = new List<byte>(Encoding.ASCII.GetBytes(id));
        bytes.AddRange(BitConverter.GetBytes(declared ?? (uint)body.Length));
        bytes.AddRange(body);
        // Chunks start at even offsets. A 7-byte body is written with size 7 but takes 8 + 7 + 1 =
        // 16 bytes.
        if (body.Length % 2 == 1) bytes.Add(0);
        return bytes.ToArray();
    }

    private static byte[] Fmt(int format, int channels, int rate, int bits, int? blockAlign = null, int? subFormat = null)
    {
        // Bytes for one sample of all channels: 2 × 24 / 8 = 6 for 24-bit stereo. The division
        // drops fractions, so 4-bit mono would give 0 and 12-bit mono 1; those rows pass their own
        // blockAlign.
        int align = blockAlign ?? channels * bits / 8;
        var body = new List<byte>();
        body.AddRange(BitConverter.GetBytes((ushort)format));
        body.AddRange(BitConverter.GetBytes((ushort)channels));
        body.AddRange(BitConverter.GetBytes(rate));
        body.AddRange(BitConverter.GetBytes(rate * align));
        body.AddRange(BitConverter.GetBytes((ushort)align));
        body.AddRange(BitConverter.GetBytes((ushort)bits));
        if (subFormat is int sub)
        {
            // The extensible form adds 22 bytes after this size field: 2 for the bits, 4 for the
            // channel mask, 2 for the sub-format code and 14 fixed ones. The body grows from 16 to
            // 40 bytes.
            body.AddRange(BitConverter.GetBytes((ushort)22));
            body.AddRange(BitConverter.GetBytes((ushort)bits));
            body.AddRange(BitConverter.GetBytes(channels == 2 ? 3u : 4u));
            body.AddRange(BitConverter.GetBytes((ushort)sub));
            body.AddRange(new byte[] { 0x00, 0x00, 0x00, 0x00, 0x10, 0x00, 0x80, 0x00, 0x00, 0xAA, 0x00, 0x38, 0x9B, 0x71 });
        }
        return Chunk("fmt ", body.ToArray());
    }

    /// <summary>
    /// The samples are all zero: only their number matters to the length.
    /// </summary>
    private static byte[] Data(int bytes, uint? declared = null) => Chunk("data", new byte[bytes], declared);

    private static byte[] Riff(string form, params byte[][] chunks)
    {
        var all = chunks.SelectMany(c => c).ToArray();
        // The RIFF size counts what follows it, the four letters of the form and all the chunks,
        // but not the first 8 bytes.
        return Encoding.ASCII.GetBytes("RIFF").Concat(BitConverter.GetBytes(4 + all.Length))
            .Concat(Encoding.ASCII.GetBytes(form)).Concat(all).ToArray();
    }

    private static byte[] Wave(params byte[][] chunks) => Riff("WAVE", chunks);

    /// <summary>
    /// Each row: a label, the file, its length in seconds and its rate. The length is the data
    /// bytes present, divided by rate × block size: for 24-bit stereo 72000 / (48000 × 6) = 0.25.
    /// In the cut-off row 22050 bytes are there out of 132300 declared, so 22050 / (22050 × 2) =
    /// 0.5.
    /// </summary>
    public static TheoryData<string, byte[], float, int> GoodWaves => new()
    {
        { "mono 16-bit", Wave(Fmt(1, 1, 22050, 16), Data(22050 * 2)), 1f, 22050 },
        { "stereo 16-bit", Wave(Fmt(1, 2, 44100, 16), Data(11025 * 4)), 0.25f, 44100 },
        { "mono 8-bit", Wave(Fmt(1, 1, 8000, 8), Data(4000)), 0.5f, 8000 },
        { "stereo 24-bit", Wave(Fmt(1, 2, 48000, 24), Data(12000 * 6)), 0.25f, 48000 },
        { "mono float", Wave(Fmt(3, 1, 16000, 32), Data(8000 * 4)), 0.5f, 16000 },
        { "extensible PCM", Wave(Fmt(0xFFFE, 2, 48000, 16, subFormat: 1), Data(24000 * 4)), 0.5f, 48000 },
        // An odd-sized chunk is followed by a pad byte that is not counted in its size.
        { "odd chunk before the format", Wave(Chunk("LIST", new byte[7]), Fmt(1, 1, 22050, 16), Data(11025 * 2)), 0.5f, 22050 },
        { "data before the format", Wave(Data(22050 * 2), Fmt(1, 1, 22050, 16)), 1f, 22050 },
        // A file cut off inside its data, or written as a stream with an unknown size, holds only what is there.
        { "data cut off", Wave(Fmt(1, 1, 22050, 16), Data(11025 * 2, declared: 22050 * 2 * 3)), 0.5f, 22050 },
        { "data of unknown size", Wave(Fmt(1, 1, 22050, 16), Data(22050 * 2, declared: uint.MaxValue)), 1f, 22050 },
        { "no samples", Wave(Fmt(1, 1, 22050, 16), Data(0)), 0f, 22050 },
    };

    [Theory]
    [MemberData(nameof(GoodWaves))]
    public void A_wave_gives_its_length_and_rate_from_its_header(string _, byte[] bytes, float length, int rate)
    {
        var clip = Load(bytes, "voice.wav");

        Assert.NotNull(clip);
        Assert.Equal(length, clip.Length, 4);
        Assert.Equal(rate, clip.SampleRate);
        Assert.Equal("clip", clip.Name);
        Assert.Equal(Path.Combine(_dir, "voice.wav"), clip.FilePath);
        // Loading reads only the facts in the header; the clip points to its file and holds no
        // samples.
        Assert.Null(clip.Samples);
        Assert.Empty(_errors);
    }

    // ---- broken files ----

    public static TheoryData<string, byte[], string> BrokenFiles
    {
        get
        {
            var tone = File.ReadAllBytes(Fixture("tone-1500ms.ogg"));
            // Changed in a copy, since the untouched tone is used by another row.
            var flipped = (byte[])tone.Clone();
            // The packet starts at byte 28, so this is its byte 12, the lowest byte of the rate.
            // The flip turns 22050 into 22018, a believable rate, so only the page checksum can
            // show the damage.
            flipped[40] ^= 0x20; // inside the identification header of the first page
            // Each row: a label, the file and a piece of text that the error line must contain.
            return new()
            {
                { "empty", Array.Empty<byte>(), "empty" },
                { "text", Encoding.UTF8.GetBytes("Olá, isto não é um som."), "neither" },
                { "other RIFF form", Riff("AVI ", Chunk("hdrl", new byte[8])), "neither" },
                { "no data chunk", Wave(Fmt(1, 1, 22050, 16)), "no data chunk" },
                { "no format chunk", Wave(Data(100)), "no format chunk" },
                { "format chunk too short", Wave(Chunk("fmt ", new byte[8]), Data(100)), "too short" },
                { "header only", Encoding.ASCII.GetBytes("RIFF\0\0\0\0WAVE"), "no format chunk" },
                { "ADPCM", Wave(Fmt(2, 1, 22050, 4, blockAlign: 256), Data(512)), "not PCM" },
                { "12-bit PCM", Wave(Fmt(1, 1, 22050, 12, blockAlign: 2), Data(512)), "not PCM" },
                { "six channels", Wave(Fmt(1, 6, 48000, 16), Data(1200)), "channels" },
                { "rate zero", Wave(Fmt(1, 1, 0, 16), Data(100)), "sample rate" },
                { "block size wrong", Wave(Fmt(1, 2, 22050, 16, blockAlign: 2), Data(100)), "block size" },
                { "ogg cut in its first page", tone[..20], "first Ogg page" },
                { "ogg first page damaged", flipped, "first Ogg page is damaged" },
                { "ogg not Vorbis", OggPage(0x02, 0, 1, 0, Encoding.ASCII.GetBytes("OpusHead\x01\x01\0\0\x80\xbb\0\0\0\0\0")), "not Vorbis" },
                { "ogg with no granule", OggPage(0x02, -1, 1, 0, VorbisIdentification(22050)), "no complete Ogg page" },
            };
        }
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_writes_one_error_line_naming_it_and_gives_no_clip(string _, byte[] bytes, string reason)
    {
        // All rows are saved as .ogg, the WAV ones too, so their WAV-specific reasons also show
        // that the extension does not choose the reader.
        var path = Write("broken.ogg", bytes);

        var clip = AudioFiles.Load("clip", path, _log);

        Assert.Null(clip);
        var error = Assert.Single(_errors);
        Assert.Contains(path, error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Missing_files_and_bad_paths_write_an_error_line_and_give_no_clip()
    {
        var missing = Path.Combine(_dir, "nope", "house_99.ogg");
        // A missing folder, a missing file in an existing folder, a folder in place of a file, and
        // an empty path. None of them may throw.
        string[] paths = { missing, Path.Combine(_dir, "house_98.ogg"), _dir, "" };

        foreach (var path in paths) Assert.Null(AudioFiles.Load("clip", path, _log));

        Assert.Equal(paths.Length, _errors.Count);
        Assert.Contains(missing, _errors[0]);
        Assert.Contains("not found", _errors[0]);
        Assert.Contains("not found", _errors[1]);
    }

    // ---- OGG Vorbis ----

    [Theory]
    [InlineData("tone-1500ms.ogg", 1.5f, 22050)]
    [InlineData("stereo-44k-250ms.ogg", 0.25f, 44100)]
    public void An_ogg_gives_its_rate_from_the_identification_header_and_its_length_from_the_last_page(string file, float length, int rate)
    {
        // The expected length is the last page's sample position divided by the rate: 33075 /
        // 22050 = 1.5 s for the tone.
        var clip = AudioFiles.Load("tone", Fixture(file), _log);

        Assert.NotNull(clip);
        Assert.Equal(length, clip.Length, 4);
        Assert.Equal(rate, clip.SampleRate);
        Assert.Empty(_errors);
    }

    [Fact]
    public void Bytes_after_the_last_page_that_look_like_a_page_are_passed_over()
    {
        var tone = File.ReadAllBytes(Fixture("tone-1500ms.ogg"));
        // Looks like a page of the same stream that ends at 60 s. Its checksum field stays zero,
        // so a reader that trusts the "OggS" letters alone would give 60 instead of 1.5.
        var fake = new byte[40];
        Encoding.ASCII.GetBytes("OggS").CopyTo(fake, 0);
        BinaryPrimitives.WriteInt64LittleEndian(fake.AsSpan(6), 22050L * 60);
        tone.AsSpan(14, 4).CopyTo(fake.AsSpan(14)); // the same stream serial, but no valid checksum

        var clip = Load(tone.Concat(fake).ToArray());

        Assert.NotNull(clip);
        Assert.Equal(1.5f, clip.Length, 4);
    }

    [Fact]
    public void A_cut_off_ogg_takes_its_length_from_its_last_whole_page()
    {
        // A spoken clip spans several audio pages; the last one loses its end.
        var path = Path.Combine(RepoRoot(), "assets", "voice", "house_02.ogg");
        var whole = AudioFiles.Load("whole", path, _log);

        // Losing 10 bytes leaves the last page incomplete, so the length comes from the page
        // before it: shorter than the whole clip, but not zero.
        var cut = Load(File.ReadAllBytes(path)[..^10]);

        Assert.NotNull(whole);
        Assert.NotNull(cut);
        Assert.InRange(cut.Length, 0.5f, whole.Length - 0.05f);
        Assert.Equal(22050, cut.SampleRate);
        Assert.Empty(_errors);
    }

    [Fact]
    public void Pages_of_another_stream_at_the_end_do_not_give_the_length()
    {
        // Stream 7 ends at 11025 / 22050 = 0.5 s. The page after it claims 90 s but belongs to
        // stream 8, and the last one is of stream 7 but has position -1, which means that no
        // packet ends on it. A reader going back from the end has to pass over both.
        var first = OggPage(0x02, 0, serial: 7, sequence: 0, VorbisIdentification(22050));
        var own = OggPage(0x00, 11025, serial: 7, sequence: 1, new byte[20]);
        var other = OggPage(0x04, 22050 * 90, serial: 8, sequence: 5, new byte[20]);
        var none = OggPage(0x04, -1, serial: 7, sequence: 2, new byte[20]);

        var clip = Load(first.Concat(own).Concat(other).Concat(none).ToArray());

        Assert.NotNull(clip);
        Assert.Equal(0.5f, clip.Length, 4);
    }

    [Fact]
    public void Every_voice_clip_of_the_narration_table_is_committed_and_reads_well()
    {
        var root = RepoRoot();
        // The key is the first tab-separated column; empty lines and lines starting with # are not
        // entries.
        var keys = File.ReadAllLines(Path.Combine(root, "tools", "narration.tsv"))
            .Where(line => line.Length > 0 && !line.StartsWith('#'))
            .Select(line => line.Split('\t')[0])
            .ToList();
        var voiceDir = Path.Combine(root, "assets", "voice");

        // Guards the loop below, which would check nothing if the table were read as empty.
        Assert.Contains("house_17", keys);
        foreach (var key in keys)
        {
            var clip = AudioFiles.Load(key, Path.Combine(voiceDir, key + ".ogg"), _log);
            // Assert.True is used for its message, which names the key and gives the logged
            // reason.
            Assert.True(clip != null, $"voice clip {key}: {string.Join(" / ", _errors)}");
            Assert.Equal(22050, clip.SampleRate);
            Assert.InRange(clip.Length, 0.2f, 8f);
        }
        // The check in the other direction: a voice file whose key is no longer in the table fails
        // the test, so files and table have to change together.
        var stale = Directory.GetFiles(voiceDir, "*.ogg").Select(Path.GetFileNameWithoutExtension).Except(keys);
        Assert.Empty(stale);
    }

    // ---- helpers ----

    private static string Fixture(string file) => Path.Combine(RepoRoot(), "tests", "Platform.Tests", "Audio", "Fixtures", file);

    /// <summary>
    /// Climbs from the folder of the test binaries, not the working directory, so the result does
    /// not depend on where the run was started.
    /// </summary>
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "LivroVivo.sln"))) return dir.FullName;
        throw new InvalidOperationException("the repository root (LivroVivo.sln) was not found above " + AppContext.BaseDirectory);
    }

    private static byte[] VorbisIdentification(int rate)
    {
        // The first packet of a Vorbis stream: packet type 1, the name at byte 1, one channel at
        // byte 11, the rate at byte 12 and the closing framing bit in byte 29. The version and bit
        // rate fields stay zero.
        var id = new byte[30];
        id[0] = 1;
        Encoding.ASCII.GetBytes("vorbis").CopyTo(id, 1);
        id[11] = 1;
        BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(12), rate);
        id[28] = 0xB8;
        id[29] = 1;
        return id;
    }

    /// <summary>One Ogg page holding one packet of up to 254 bytes, with its checksum.</summary>
    private static byte[] OggPage(byte flags, long granule, uint serial, uint sequence, byte[] packet)
    {
        // A 27-byte header, a segment table with one entry, then the packet from byte 28 on.
        var page = new byte[27 + 1 + packet.Length];
        Encoding.ASCII.GetBytes("OggS").CopyTo(page, 0);
        page[5] = flags;
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(14), serial);
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(18), sequence);
        page[26] = 1;
        // A single entry can end a packet only with a value below 255, because 255 says that the
        // packet goes on. A longer packet would need more entries.
        page[27] = (byte)packet.Length;
        packet.CopyTo(page, 28);
        // Ogg's checksum covers the whole page with its own field, bytes 22 to 25, set to zero. It
        // therefore has to be worked out after all the other fields are filled and before it is
        // written. It starts at 0 and takes each byte from its highest bit.
        uint crc = 0;
        foreach (var b in page)
        {
            crc ^= (uint)b << 24;
            for (int k = 0; k < 8; k++) crc = (crc & 0x80000000) != 0 ? (crc << 1) ^ 0x04C11DB7 : crc << 1;
        }
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(22), crc);
        return page;
    }
}
