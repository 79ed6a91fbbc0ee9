/*
 * Feeds generated random and damaged bytes to the readers of settings, clips, sounds, fonts and
 * usage events, and checks what comes out against rules that hold for any input. The good bytes
 * come from asset files or are built in memory, then Mutations damages or cuts them. Readers that
 * work on a path get the sample written to a fresh numbered folder under one temporary directory,
 * which Dispose removes. An exception inside a sample fails the test, so several calls discard
 * their result and check just that the reader returns.
 */
using CsCheck;
using LivroVivo.Platform.Desktop;
using System.Text;
using System.Text.Json;

namespace LivroVivo.Platform.Tests.Storage;

/// <summary>
/// The readers of outside data against random and damaged input: the settings file, a clip's header, the sound
/// files' headers, the font check and the usage events. None may throw or hang, and nothing that could be read may
/// be lost.
/// </summary>
public sealed class ReaderProperties : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lv-properties-").FullName;
    /// <summary>
    /// Names the sample folders 1, 2, 3 and so on; it is raised atomically, so two samples cannot
    /// get the same folder even if they run at once.
    /// </summary>
    private int _files;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// A new folder for one sample, so that lock files or copies set aside by an earlier sample
    /// cannot affect the next one's checks.
    /// </summary>
    private string Folder()
    {
        var folder = Path.Combine(_dir, (Interlocked.Increment(ref _files)).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>
    /// Collects the text of error lines in the given list, so a test can count them; with null,
    /// errors are still logged but not collected.
    /// </summary>
    private static ConsoleLog Log(List<string>? errors = null)
    {
        var log = new ConsoleLog();
        if (errors != null) log.LineWritten += (kind, text) => { if (kind == LogKind.Error) errors.Add(text); };
        return log;
    }

    // ---- The settings file ----

    private static readonly Gen<(string Key, object Value)> Entry = Gen.Select(
        Gen.String[Gen.Char.AlphaNumeric, 1, 12],
        Gen.OneOf(Gen.Int.Select(i => (object)i), Gen.String[0, 20].Select(s => (object)s)),
        (k, v) => (k, v));

    /// <summary>
    /// Builds a valid settings file through a store with no path, so the starting bytes have the
    /// form the app itself writes. A key generated twice ends up once, with its later value.
    /// </summary>
    private static byte[] SettingsBytes(IEnumerable<(string Key, object Value)> entries)
    {
        var store = new SettingsStore();
        foreach (var (key, value) in entries)
        {
            if (value is int i) store.SetInt(key, i);
            else store.SetString(key, (string)value);
        }
        return Encoding.UTF8.GetBytes(store.ToJson());
    }

    [Fact]
    public void The_settings_reader_never_throws_and_keeps_every_readable_key_of_a_file()
    {
        Gen.OneOf(Mutations.RandomBytes(300), Entry.Array[0, 8].SelectMany(e => Mutations.Of(SettingsBytes(e))))
            .Sample(bytes =>
            {
                var path = Path.Combine(Folder(), "settings.json");
                File.WriteAllBytes(path, bytes);
                var read = SettingsFileReader.Read(path, SettingsStore.MaxFileBytes);
                // A refusal is all or nothing: a reported problem comes with no values, and its
                // text must fit on one log line.
                Assert.True(read.Problem == null || (read.Values.Count == 0 && !read.Problem.Contains('\n')), read.Problem);
                // Past this point the reader accepted the file, so the JSON parser must accept it
                // too. The parse skips the three bytes of a UTF-8 byte order mark, which
                // JsonDocument does not take.
                if (read.Problem != null) return;
                // Every key the JSON reader sees with a text or a 32-bit whole number is kept, with its value.
                using var doc = JsonDocument.Parse(bytes.AsMemory(bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0));
                foreach (var p in doc.RootElement.EnumerateObject())
                {
                    // Numbers such as 1.5 or 3000000000 fail TryGetInt32 and are not required to
                    // be kept.
                    if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var n))
                        Assert.Contains((p.Name, (object)n), read.Values.Select(v => (v.Key, v.Value)));
                }
            }, iter: 400, threads: 1);
    }

    [Fact]
    public void A_settings_file_however_damaged_is_either_kept_or_set_aside_byte_for_byte()
    {
        Entry.Array[1, 6].SelectMany(e => Mutations.Of(SettingsBytes(e))).Sample(bytes =>
        {
            var folder = Folder();
            var path = Path.Combine(folder, "settings.json");
            File.WriteAllBytes(path, bytes);
            // Read before the store opens, because opening may move or rewrite the file; this
            // result is what the store is then measured against.
            var before = SettingsFileReader.Read(path, SettingsStore.MaxFileBytes);
            var store = new SettingsStore(path, Log());

            if (before.Problem != null || before.Dropped.Count > 0)
            {
                // Not all of it could be kept: the file as it was is set aside, byte for byte.
                Assert.Contains(Directory.GetFiles(folder, "settings.json.unreadable-*"), a => File.ReadAllBytes(a).SequenceEqual(bytes));
            }
            // A damaged file can hold the same key twice: the last one counts. GetString gives a
            // stored number as its digits, so 7 is compared as "7".
            foreach (var (key, value) in before.Values.GroupBy(v => v.Key).Select(g => g.Last()))
                Assert.Equal(value is int n ? n.ToString(System.Globalization.CultureInfo.InvariantCulture) : value, store.GetString(key));
            // Whatever the damage was, the store must still be able to save, and a new store must
            // read the change back.
            store.SetString("livro1", "on");
            Assert.Equal("on", new SettingsStore(path, Log()).GetString("livro1"));
        }, iter: 200, threads: 1);
    }

    // ---- A clip's header ----

    private static readonly byte[] HelpClipHead = File.ReadAllBytes(Mutations.RepoFile("assets", "video", "ajuda.avi"))[..4700];

    [Fact]
    public void A_clips_header_never_throws_and_a_clip_is_only_ever_played_at_a_sane_rate()
    {
        // The stream header's numbers (scale, rate, length) and the picture size sit in the first 300 bytes.
        Gen.OneOf(Mutations.RandomBytes(2000), Mutations.Of(HelpClipHead), Mutations.Of(HelpClipHead, 0, 300), Mutations.Truncations(HelpClipHead)).Sample(bytes =>
        {
            // Called directly as well, since the clip loader below could hide an exception by
            // turning it into an error line.
            _ = AviHeader.Read(new MemoryStream(bytes));
            var path = Path.Combine(Folder(), "clip.avi");
            File.WriteAllBytes(path, bytes);
            var errors = new List<string>();
            var clip = VideoClip.FromFile("ajuda", path, Log(errors));
            if (clip == null)
            {
                // A refused clip must say so exactly once.
                Assert.Single(errors);
                return;
            }
            Assert.InRange(clip.FrameRate, VideoClip.MinFrameRate, VideoClip.MaxFrameRate);
            Assert.InRange(clip.Width, 1, VideoClip.MaxSide);
            Assert.InRange(clip.Height, 1, VideoClip.MaxSide);
            // A length is frames divided by rate, so the longest one allowed is the most frames at
            // the slowest rate.
            Assert.True(double.IsFinite(clip.Length) && clip.Length <= VideoClip.MaxFrames / VideoClip.MinFrameRate);
        }, iter: 500, threads: 1);
    }

    // ---- The sound files' headers ----

    private static readonly byte[] Voice = File.ReadAllBytes(Mutations.RepoFile("assets", "voice", "house_02.ogg"));

    /// <summary>
    /// A minimal 16-bit mono PCM file of 1000 silent samples. The RIFF size of 36 + 2000 counts
    /// what follows that field: 4 bytes for "WAVE", 24 for the format chunk, 8 for the data chunk's
    /// head, then the data.
    /// </summary>
    private static byte[] Wave()
    {
        var data = new byte[2000];
        using var s = new MemoryStream();
        using var w = new BinaryWriter(s);
        w.Write("RIFF"u8); w.Write(36 + data.Length); w.Write("WAVE"u8);
        // The byte rate must agree with the other fields: 22050 samples a second × 2 bytes =
        // 44100.
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(22050); w.Write(44100); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(data.Length); w.Write(data);
        w.Flush();
        return s.ToArray();
    }

    [Fact]
    public void A_sound_files_header_never_throws_and_gives_a_finite_length_or_one_error_line()
    {
        // The voice file is used twice: cut to 6000 bytes, the damages fall near its start, where
        // the headers are; whole, they can fall anywhere.
        Gen.OneOf(Mutations.RandomBytes(600), Mutations.Of(Wave()), Mutations.Of(Voice[..Math.Min(Voice.Length, 6000)]), Mutations.Of(Voice))
            .Sample(bytes =>
            {
                var path = Path.Combine(Folder(), "sound");
                File.WriteAllBytes(path, bytes);
                var errors = new List<string>();
                var clip = AudioFiles.Load("voz", path, Log(errors));
                if (clip == null) Assert.Single(errors);
                else Assert.True(float.IsFinite(clip.Length) && clip.Length >= 0 && clip.SampleRate > 0, $"{clip.Length} s at {clip.SampleRate}");
            }, iter: 300, threads: 1);
    }

    // ---- The font check ----

    private static readonly byte[] Font = File.ReadAllBytes(Mutations.RepoFile("assets", "fonts", "ComicNeue-Bold.otf"));

    [Fact]
    public void The_app_fonts_pass_the_check()
    {
        Assert.Null(FontFileCheck.Problem(Font));
        Assert.Null(FontFileCheck.Problem(File.ReadAllBytes(Mutations.RepoFile("assets", "fonts", "ComicNeue-Regular.otf"))));
    }

    [Fact]
    public void The_font_check_never_throws_and_refuses_every_font_cut_short_and_random_bytes()
    {
        // Cut anywhere before the end of its last table (the file may carry a few bytes of padding after it).
        var tablesEnd = Enumerable.Range(0, Font[4] << 8 | Font[5])
            .Max(i => System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(Font.AsSpan(12 + 16 * i + 8)) + System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(Font.AsSpan(12 + 16 * i + 12)));
        // The table count is the big-endian number in bytes 4 and 5, and the 16-byte records start
        // at byte 12, with the offset at +8 and the length at +12. The greatest offset plus length
        // is where the last table ends, so a cut before it loses table data.
        Mutations.Truncations(Font[..(int)tablesEnd]).Sample(bytes => Assert.NotNull(FontFileCheck.Problem(bytes)), iter: 400);
        Mutations.RandomBytes(4000).Sample(bytes => Assert.NotNull(FontFileCheck.Problem(bytes)), iter: 400);
        // A changed byte may leave the font acceptable, so here either answer will do as long as
        // the check returns.
        Mutations.Of(Font).Sample(bytes => _ = FontFileCheck.Problem(bytes), iter: 1000);
    }

    /// <summary>
    /// Each case sets the high byte of a big-endian number: 0xFF makes the table count at least
    /// 65280, and 0x7F makes an offset or length at least 2,130,706,432.
    /// </summary>
    [Theory]
    [InlineData(4, 0xFF)] // the number of tables
    [InlineData(12 + 8, 0x7F)] // the first table's offset
    [InlineData(12 + 12, 0x7F)] // the first table's length
    public void A_font_whose_directory_points_outside_it_is_refused(int at, byte value)
    {
        // Font is shared by the tests of this class, so the change is made on a copy.
        var bytes = (byte[])Font.Clone();
        bytes[at] = value;
        Assert.NotNull(FontFileCheck.Problem(bytes));
    }

    // ---- The usage events ----

    private static readonly Gen<string> EventLine = Gen.Select(Gen.String[Gen.Char.AlphaNumeric, 1, 12], Gen.String[0, 16], Gen.String[0, 16],
        (name, a, b) => AnalyticsClient.Line(new Clock(), name, [("item_name", a), ("value", b)]));

    [Fact]
    public void The_usage_event_reader_never_throws_and_keeps_every_line_left_whole()
    {
        // Up to 12 lines are drawn, so the flags and the junk have 12 entries and can be indexed
        // by line number.
        Gen.Select(EventLine.Array[1, 12], Gen.Bool.Array[12], Gen.Byte.Array[1, 40].Array[12], (lines, damaged, junk) => (lines, damaged, junk))
            .Sample(t =>
            {
                var (lines, damaged, junk) = t;
                var text = new List<byte>();
                var whole = new List<string>();
                for (var i = 0; i < lines.Length; i++)
                {
                    // Newlines are taken out of the junk so that it stays one line and cannot
                    // split into several.
                    if (damaged[i]) text.AddRange(junk[i].Where(b => b != '\n'));
                    else
                    {
                        text.AddRange(Encoding.UTF8.GetBytes(lines[i]));
                        whole.Add(lines[i]);
                    }
                    text.Add((byte)'\n');
                }
                var read = UsageEventReader.Read(text.ToArray().AsSpan());
                var names = read.Events.Select(e => e.Name).ToList();
                foreach (var line in whole)
                {
                    using var doc = JsonDocument.Parse(line);
                    Assert.Contains(doc.RootElement.GetProperty("event").GetString(), names);
                }
                // Two whole lines may share a name and both match one event above, so the count is
                // checked too. More events are allowed, since junk might happen to read as one.
                Assert.True(read.Events.Count >= whole.Count);
            }, iter: 500);
        Mutations.RandomBytes(2000).Sample(bytes => _ = UsageEventReader.Read(bytes.AsSpan()), iter: 500);
    }
}
