/*
 * Builds small AVI files in memory and checks what the header reader and the video clip make of
 * them. Avi puts a file together from nested lists and chunks, each of which carries its own
 * length, and Read passes the bytes straight to the header reader, which answers null for what it
 * cannot use. The tests of VideoClip.FromFile go through files on disk instead and also gather the
 * error lines from the log, because there a refusal has to be told as well.
 */
using System.Text;

namespace LivroVivo.Platform.Tests;

public class AviHeaderTests
{
    /// <summary>A small AVI file: its header lists (an optional audio stream first, then the video stream) and an empty picture list.</summary>
    private static byte[] Avi(uint scale, uint rate, uint length, int width, int height, bool audioFirst = false, bool withVideo = true, uint totalFrames = 0)
    {
        // The audio stream goes in ahead of the video with a rate and length of its own, so a
        // reader that took the first stream header it met would give wrong numbers.
        var strls = new List<byte[]>();
        if (audioFirst) strls.Add(List("strl", Chunk("strh", StreamHeader("auds", 1, 22050, 999999)), Chunk("strf", new byte[16])));
        if (withVideo) strls.Add(List("strl", Chunk("strh", StreamHeader("vids", scale, rate, length)), Chunk("strf", Bitmap(width, height))));
        var avih = new byte[56];
        // Byte 16 of the main header holds the file's own picture count, which is used when the
        // video stream gives a length of 0.
        BitConverter.GetBytes(totalFrames).CopyTo(avih, 16);
        var hdrl = List("hdrl", new[] { Chunk("avih", avih) }.Concat(strls).ToArray());
        var movi = List("movi", Chunk("00dc", new byte[10]));
        var body = Concat(Encoding.ASCII.GetBytes("AVI "), hdrl, movi);
        return Concat(Encoding.ASCII.GetBytes("RIFF"), BitConverter.GetBytes((uint)body.Length), body);
    }

    /// <summary>
    /// Only the fields the tests need are filled in: the type at 0, the scale at 20, the rate at 24
    /// and the length at 32. Pictures per second are rate divided by scale, so 30000 over 1001
    /// gives about 29.97.
    /// </summary>
    private static byte[] StreamHeader(string type, uint scale, uint rate, uint length)
    {
        var b = new byte[56];
        Encoding.ASCII.GetBytes(type).CopyTo(b, 0);
        BitConverter.GetBytes(scale).CopyTo(b, 20);
        BitConverter.GetBytes(rate).CopyTo(b, 24);
        BitConverter.GetBytes(length).CopyTo(b, 32);
        return b;
    }

    /// <summary>
    /// The format starts with its own size, 40, then width and height. A negative height is valid
    /// and means rows stored from the top down, which is why a test passes -720 and expects 720.
    /// </summary>
    private static byte[] Bitmap(int width, int height)
    {
        var b = new byte[40];
        BitConverter.GetBytes(40).CopyTo(b, 0);
        BitConverter.GetBytes(width).CopyTo(b, 4);
        BitConverter.GetBytes(height).CopyTo(b, 8);
        return b;
    }

    private static byte[] Chunk(string id, byte[] data)
    {
        // RIFF chunks start at even offsets, so odd data is followed by one zero byte that the
        // stored length does not count.
        var pad = data.Length % 2 == 1 ? new byte[1] : Array.Empty<byte>();
        return Concat(Encoding.ASCII.GetBytes(id), BitConverter.GetBytes((uint)data.Length), data, pad);
    }

    private static byte[] List(string kind, params byte[][] items)
    {
        // The four letters of the kind belong to the body, so the list's length counts them along
        // with the items.
        var body = Concat(new[] { Encoding.ASCII.GetBytes(kind) }.Concat(items).ToArray());
        return Concat(Encoding.ASCII.GetBytes("LIST"), BitConverter.GetBytes((uint)body.Length), body);
    }

    private static byte[] Concat(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    private static AviHeader? Read(byte[] bytes) => AviHeader.Read(new MemoryStream(bytes));

    /// <summary>
    /// The last two columns are rate / scale and length * scale / rate: 750 pictures at 25 a second
    /// last 30 seconds.
    /// </summary>
    public static TheoryData<uint, uint, uint, double, double> Rates => new()
    {
        { 1, 25, 750, 25, 30 },
        { 1001, 30000, 300, 30000 / 1001.0, 300 * 1001 / 30000.0 },
        { 1001, 60000, 600, 60000 / 1001.0, 600 * 1001 / 60000.0 },
    };

    [Theory]
    [MemberData(nameof(Rates))]
    public void The_video_stream_header_gives_the_exact_frame_rate_count_and_size(uint scale, uint rate, uint length, double fps, double seconds)
    {
        var header = Read(Avi(scale, rate, length, 1280, -720))!.Value;
        // Nine decimals tell 30000/1001 from a rounded 29.97, which would drift from the true time
        // in a long video.
        Assert.Equal(fps, header.FrameRate, 9);
        Assert.Equal(length, header.FrameCount);
        Assert.Equal((1280, 720), (header.Width, header.Height));
        var clip = new VideoClip("c", "c.avi", header.FrameRate, header.FrameCount, header.Width, header.Height);
        Assert.Equal(seconds, clip.Length, 9);
    }

    [Fact]
    public void An_audio_stream_before_the_video_is_passed_over()
    {
        var header = Read(Avi(1, 25, 100, 640, 360, audioFirst: true))!.Value;
        Assert.Equal((25.0, 100L, 640, 360), (header.FrameRate, header.FrameCount, header.Width, header.Height));
    }

    [Fact]
    public void A_stream_length_of_zero_falls_back_on_the_file_header_count()
    {
        var header = Read(Avi(1, 25, 0, 640, 360, totalFrames: 77))!.Value;
        Assert.Equal(77, header.FrameCount);
    }

    /// <summary>
    /// The last case ends inside the main header: the file, list and chunk heads take 32 bytes,
    /// which leaves 28 of its 56.
    /// </summary>
    public static TheoryData<string, byte[]> NotVideos => new()
    {
        { "empty", Array.Empty<byte>() },
        { "a WAV file", Concat(Encoding.ASCII.GetBytes("RIFF"), BitConverter.GetBytes(4u), Encoding.ASCII.GetBytes("WAVE")) },
        { "text", Encoding.ASCII.GetBytes("this is not a video at all, only words") },
        { "no video stream", Avi(1, 25, 10, 1, 1, audioFirst: true, withVideo: false) },
        { "a zero rate", Avi(1, 0, 10, 1, 1) },
        { "cut short in its header", Avi(1, 25, 10, 1, 1)[..60] },
    };

    [Theory]
    [MemberData(nameof(NotVideos))]
    public void What_is_not_an_avi_with_a_video_stream_gives_no_header(string what, byte[] bytes)
    {
        // Assert.True is used for its message, which names the case that failed.
        Assert.True(Read(bytes) == null, what);
    }

    [Fact]
    public void A_file_that_cannot_be_read_gives_no_clip_and_one_error_line()
    {
        var log = new ConsoleLog();
        var errors = new List<string>();
        log.LineWritten += (kind, text) => { if (kind == LogKind.Error) errors.Add(text); };
        var folder = Path.Combine(Path.GetTempPath(), "lv-avi-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var bad = Path.Combine(folder, "bad.avi");
            File.WriteAllText(bad, "not a video");
            // One file exists but holds plain text, the other was never written; both give null,
            // and the order of the calls fixes which message comes first.
            Assert.Null(VideoClip.FromFile("bad", bad, log));
            Assert.Null(VideoClip.FromFile("gone", Path.Combine(folder, "gone.avi"), log));
            Assert.Equal(2, errors.Count);
            Assert.Contains("not an AVI", errors[0]);
            Assert.Contains("cannot be read", errors[1]);
        }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>Headers with one number changed: the rate is brought into the range clips have, a size or a length no
    /// clip has makes the file unplayable; each says so in one line.</summary>
    public static TheoryData<uint, uint, uint, int, double?, string?> DamagedHeaders => new()
    {
        { 1, 25, 750, 1280, 25, null },
        { 1, 1, 750, 1280, 10, "gives 1 pictures a second" },
        { 1, 250, 750, 1280, 120, "gives 250 pictures a second" },
        { 1000000, 1, 750, 1280, 10, "gives 0 pictures a second" },
        { 1, 25, 0, 1280, null, "not an AVI file with a readable video stream" },
        { 1, 25, 750, 0, null, "not an AVI file with a readable video stream" },
        { 1, 25, 750, 200000, null, "not an AVI file with a readable video stream" },
    };

    /// <summary>
    /// A null rate stands for no clip at all. One picture a second is raised to 10 and 250 are
    /// lowered to 120; 1/1000000 is told as 0 and also raised to 10. The length of 0 finds no help
    /// in the main header, whose count is 0 here too.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedHeaders))]
    public void A_damaged_header_is_played_at_a_sane_rate_or_not_at_all(uint scale, uint rate, uint length, int width, double? played, string? error)
    {
        // The temporary name does not end in .avi, so the content has to decide.
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(path, Avi(scale, rate, length, width, 720));
            var errors = new List<string>();
            var log = new ConsoleLog();
            log.LineWritten += (kind, text) => { if (kind == LogKind.Error) errors.Add(text); };

            var clip = VideoClip.FromFile("ajuda", path, log);

            // With no clip the left side is null as well, so one comparison covers both outcomes.
            Assert.Equal(played, clip?.FrameRate);
            if (error == null) Assert.Empty(errors);
            else Assert.Contains(error, Assert.Single(errors));
        }
        finally { File.Delete(path); }
    }
}
