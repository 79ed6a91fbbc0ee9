/*
 * Writes short clips or damaged files into a temporary folder and plays them through VideoDevice,
 * first directly as a stream and then through a VideoPlayer in a running engine. Each picture has
 * its own colour, so reading one pixel of the texture tells which picture is up. Decoding runs
 * beside the test, so the helpers poll with a limit where a result may come late. Errors written
 * to the log are gathered in a list, which the tests expect to be empty or to hold exactly one
 * entry.
 */
using LivroVivo.Platform;
using LivroVivo.Platform.Vision;
using OpenCvSharp;

namespace LivroVivo.Vision.Tests;

/// <summary>A clip written and read back with OpenCV: its header, its pictures at the right times, rewinding, and a broken file.</summary>
public sealed class VideoDecodingTests : IDisposable
{
    /// <summary>
    /// Twenty pictures at 25 a second last 0.8 s, each one staying up for 0.04 s. ColourOf relies
    /// on the count: its steps of 12 reach 228 at picture 19 and would leave the byte range from
    /// picture 21 on.
    /// </summary>
    private const int W = 64, H = 36, Frames = 20;
    private const double Fps = 25;
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case gets its own folder, log and
    /// error list, and the random name keeps parallel runs apart.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "lv-video-" + Guid.NewGuid().ToString("N"));
    private readonly ConsoleLog _log = new();
    private readonly List<string> _errors = new();

    public VideoDecodingTests()
    {
        Directory.CreateDirectory(_folder);
        // Must be hooked up before a clip is opened, or an error logged on opening would be
        // missed. Other kinds of line are ignored.
        _log.LineWritten += (kind, text) => { if (kind == LogKind.Error) _errors.Add(text); };
    }

    /// <summary>
    /// Runs after the test method has left its using scopes, so stream and device are already
    /// disposed when the folder and the clip in it are deleted.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, true);

    /// <summary>Picture i is one flat colour: red rising with i, green falling, blue fixed, so a picture is known by its colour.</summary>
    private static (byte R, byte G, byte B) ColourOf(int i) => ((byte)(i * 12), (byte)(240 - i * 12), 90);

    private string MakeClip()
    {
        var pictures = new List<string>();
        for (var i = 0; i < Frames; i++)
        {
            var (r, g, b) = ColourOf(i);
            // OpenCV stores and writes pictures as BGR, hence blue first. Shows reads red first,
            // so a channel swap anywhere on the way fails the test.
            using var m = new Mat(H, W, MatType.CV_8UC3, new Scalar(b, g, r));
            var file = Path.Combine(_folder, $"{i:000}.png");
            Cv2.ImWrite(file, m);
            pictures.Add(file);
        }
        var clip = Path.Combine(_folder, "clip.avi");
        // Encode returns null on success; anything else it returns fails the test here, before any
        // decoding is tried.
        Assert.Null(VideoEncoder.Encode(pictures, clip, Fps, W, H, Path.Combine(_folder, "still.png"), soften: false));
        return clip;
    }

    private static void WaitReady(IVideoStream stream)
    {
        // Gives the stream about five seconds; a stream that is ready at once costs no waiting.
        for (var i = 0; i < 500 && !stream.IsReady; i++) Thread.Sleep(10);
        Assert.True(stream.IsReady);
    }

    /// <summary>
    /// Presents a time until the picture of that time is shown: a decoder behind the screen hands over the latest
    /// picture it has, then catches up on its own thread.
    /// </summary>
    private static bool PresentWhenDecoded(IVideoStream stream, double time, Texture target, int picture)
    {
        for (var i = 0; i < 500; i++)
        {
            // The result of Present is left aside, because true may only mean that an earlier
            // picture was handed over. The texture itself decides, and after about 2.5 seconds the
            // caller gets false.
            stream.Present(time, target);
            if (Shows(target, picture)) return true;
            Thread.Sleep(5);
        }
        return false;
    }

    private static bool Shows(Texture t, int picture)
    {
        var (r, g, b) = ColourOf(picture);
        // Index of the middle pixel, four bytes each: (18 * 64 + 32) * 4 = 4736. A channel may be
        // off by 8, which is less than the step of 12 in red and green between neighbouring
        // pictures.
        var i = (H / 2 * W + W / 2) * 4;
        return Math.Abs(t.Pixels[i] - r) <= 8 && Math.Abs(t.Pixels[i + 1] - g) <= 8 && Math.Abs(t.Pixels[i + 2] - b) <= 8 && t.Pixels[i + 3] == 255;
    }

    [NativeFact]
    public void A_written_clip_reads_back_with_its_timing_and_shows_the_picture_of_each_time_once()
    {
        var path = MakeClip();
        var clip = VideoClip.FromFile("clip", path, _log, Path.Combine(_folder, "still.png"))!;
        Assert.Equal((Fps, (long)Frames, W, H), (clip.FrameRate, clip.FrameCount, clip.Width, clip.Height));

        using var device = new VideoDevice(_folder);
        using var stream = device.Open(clip, _log);
        WaitReady(stream);
        Assert.Null(stream.Still);
        var texture = new Texture("v", W, H);
        Assert.True(stream.Present(0, texture));
        Assert.True(Shows(texture, 0), "the first picture, in RGBA order");
        // At 0.02 s the first picture, which lasts until 0.04 s, is still due, so there is nothing
        // new to hand over.
        Assert.False(stream.Present(0.02, texture), "the same picture is not handed over twice");

        // Picture 10 starts at 0.4 s; the extra millisecond keeps rounding at the boundary from
        // asking for picture 9.
        Assert.True(PresentWhenDecoded(stream, 10 / Fps + 0.001, texture, 10));
        Assert.True(PresentWhenDecoded(stream, 5.0, texture, Frames - 1), "past the end the last picture shows");
        // The last picture is already in the texture, so a still later time brings no change.
        Assert.False(stream.Present(5.5, texture));

        // The stream has run to its end, so the first picture can only return if rewinding really
        // starts the decoding over.
        stream.Rewind();
        Assert.True(PresentWhenDecoded(stream, 0, texture, 0));
        Assert.Empty(_errors);
    }

    [NativeFact]
    public void A_player_on_the_decoding_device_changes_its_texture_once_per_picture_and_ends_on_the_last()
    {
        var clip = VideoClip.FromFile("clip", MakeClip(), _log)!;
        var scenes = new SceneRegistry();
        // Filled in by the scene's builder when the scene is loaded, so it may be used only after
        // LoadSceneNow.
        VideoPlayer player = null!;
        scenes.Add("V", scene => player = scene.CreateObject("Video").AddComponent(new VideoPlayer { Clip = clip }));
        using var engine = new Engine(scenes, log: _log);
        using var device = new VideoDevice(_folder);
        engine.Video = device;
        engine.LoadSceneNow("V");
        player.Prepare();
        // Stepping the engine while waiting lets the player notice that its stream has become
        // ready.
        for (var i = 0; i < 500 && !player.IsPrepared; i++) { Thread.Sleep(10); engine.Step(1 / 60f); }
        player.Play();
        // Holds the version at the start and then one entry for each change seen, so the number of
        // changes is the count less one.
        var versions = new List<int> { player.Texture!.Version };
        while (player.IsPlaying)
        {
            // Frames nearly as long as on a screen, so the decoder keeps ahead as it would there.
            Thread.Sleep(15);
            engine.Step(1 / 60f);
            if (player.Texture!.Version != versions[^1]) versions.Add(player.Texture.Version);
        }
        // Playback takes about 48 steps for 20 pictures, so a texture changed at every step would
        // exceed the upper bound. The lower one leaves room for pictures skipped when decoding
        // falls behind.
        Assert.InRange(versions.Count - 1, Frames / 2, Frames);
        Assert.True(Shows(player.Texture!, Frames - 1), "the last picture stays up");
        Assert.Empty(_errors);
    }

    /// <summary>
    /// The second value is a piece of the message expected in the log, so each cause must be
    /// reported in its own words.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "missing.avi", "not found" },
        { "garbage.avi", "cannot be opened" },
    };

    [NativeTheory]
    [MemberData(nameof(Broken))]
    public void A_clip_that_cannot_be_decoded_is_ready_at_once_shows_its_still_and_says_why_once(string file, string why)
    {
        var path = Path.Combine(_folder, file);
        // The bytes follow a fixed pattern, so the file is the same on every run. The missing file
        // is simply never written.
        if (file == "garbage.avi") File.WriteAllBytes(path, Enumerable.Range(0, 5000).Select(i => (byte)(i * 7)).ToArray());
        var still = Path.Combine(_folder, "still.png");
        using (var m = new Mat(H, W, MatType.CV_8UC3, Scalar.All(128))) Cv2.ImWrite(still, m);
        // Built by hand with its rate, count and size, since neither file has a header to read
        // them from.
        var clip = new VideoClip("broken", path, Fps, Frames, W, H, still);

        using var device = new VideoDevice(_folder);
        using var stream = device.Open(clip, _log);
        WaitReady(stream);
        Assert.Equal(still, stream.Still?.FilePath);
        // No picture was decoded, so Present reports nothing new; the still is offered through its
        // own property.
        Assert.False(stream.Present(0.5, new Texture("v", W, H)));
        var error = Assert.Single(_errors);
        Assert.Contains(why, error);
    }

    [NativeFact]
    public void A_clip_cut_short_shows_its_last_picture_and_says_so_once()
    {
        // The help video cut in half: its header still counts every picture.
        var path = Path.Combine(_folder, "ajuda.avi");
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "video", "ajuda.avi"));
        // The header at the front survives the cut, so FromFile still gives a clip with the full
        // picture count, and the loss shows only in decoding.
        File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
        var clip = VideoClip.FromFile("ajuda", path, _log)!;

        using var device = new VideoDevice(_folder);
        using var stream = device.Open(clip, _log);
        WaitReady(stream);
        var texture = new Texture("v", clip.Width, clip.Height);
        // Asked for a time past where the pictures stop, the decoder skips ahead and finds the end.
        for (var i = 0; i < 1000 && _errors.Count == 0; i++)
        {
            stream.Present(clip.Length - 1, texture);
            Thread.Sleep(10);
        }
        // Keeps asking after the error has been logged, at another time, to prove that the message
        // is not repeated with each request.
        for (var i = 0; i < 20; i++) stream.Present(clip.Length - 0.5, texture);

        var error = Assert.Single(_errors);
        Assert.True(error.Contains($"of its {clip.FrameCount} pictures (it is cut short or damaged); the last picture stays", StringComparison.Ordinal), error);
    }
}
