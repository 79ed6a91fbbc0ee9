using BenchmarkDotNet.Attributes;
using LivroVivo.Game.Shell;
using LivroVivo.Game.Shell.Ajuda;
using LivroVivo.Platform;
using LivroVivo.Platform.Desktop;
using LivroVivo.Platform.Vision;
using Raylib_cs;

namespace LivroVivo.Benchmarks;

/// <summary>
/// The help video at 1280 x 720: pictures decoded and handed over per second (the worker thread decodes ahead, the
/// main thread takes each picture at its time into the player's texture), pictures uploaded to the graphics card per
/// second, and the frame time of the window while the help screen plays the video. The upload and window benchmarks
/// need a display (run under xvfb-run) and the decoder OpenCV's native library; without them they do nothing and
/// say so once.
/// </summary>
[MemoryDiagnoser]
public class VideoBenchmarks
{
    private const int Pictures = 25;
    private VideoClip _clip = null!;
    private VideoDevice _device = null!;
    private IVideoStream _stream = null!;
    private Texture _texture = null!;
    private double _time;
    private bool _window;
    private Texture2D _gpu;
    private byte[] _pixels = null!;
    private readonly string _assets = Path.Combine(AppContext.BaseDirectory, "assets");

    [GlobalSetup]
    public void Setup()
    {
        var log = new ConsoleLog();
        _clip = VideoClip.FromFile("ajuda", Path.Combine(_assets, HelpVideo.Folder, HelpVideo.ClipFile), log)
            ?? throw new InvalidOperationException("the help clip is missing (tools/make-help-video.sh)");
        _device = new VideoDevice(_assets);
        _stream = _device.Open(_clip, log);
        _texture = new Texture("bench", _clip.Width, _clip.Height);
        if (!NativeVision.Available) Console.WriteLine("VideoBenchmarks: no decoding: " + NativeVision.Problem);
        _pixels = new byte[_clip.Width * _clip.Height * 4];
        _window = DesktopHost.HasDisplay(out var why);
        if (!_window) { Console.WriteLine("VideoBenchmarks: no upload or window benchmark: " + why); return; }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(_clip.Width, _clip.Height, "bench");
        var image = Raylib.GenImageColor(_clip.Width, _clip.Height, Raylib_cs.Color.White);
        _gpu = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _stream.Dispose();
        _device.Dispose();
        if (!_window) return;
        Raylib.UnloadTexture(_gpu);
        Raylib.CloseWindow();
    }

    /// <summary>25 pictures, one per 1/25 s of video time, each taken from the decoder once it is ready (rewinding at the end).</summary>
    [Benchmark(OperationsPerInvoke = Pictures)]
    public int DecodePictures()
    {
        if (!NativeVision.Available) return 0;
        var shown = 0;
        for (var i = 0; i < Pictures; i++)
        {
            _time += 1 / _clip.FrameRate;
            if (_time >= _clip.Length) { _time = 0; _stream.Rewind(); }
            var spins = 0;
            while (!_stream.Present(_time, _texture) && spins++ < 100_000) Thread.SpinWait(50);
            shown++;
        }
        return shown;
    }

    /// <summary>25 uploads of a 1280 x 720 picture into its texture on the graphics card.</summary>
    [Benchmark(OperationsPerInvoke = Pictures)]
    public void UploadPictures()
    {
        if (!_window) return;
        for (var i = 0; i < Pictures; i++)
        {
            _pixels[i] = (byte)i;
            Raylib.UpdateTexture(_gpu, _pixels);
        }
        Rlgl.DrawRenderBatchActive();
    }
}

/// <summary>The frame time of the window while the help screen plays the help video (needs a display: xvfb-run).</summary>
public class VideoWindowBenchmarks
{
    private const int WindowFrames = 100;
    private readonly string _assets = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>With the video hidden, the same frames measure the help screen alone, for comparison.</summary>
    [Params(true, false)]
    public bool VideoShown;

    /// <summary>
    /// One hundred frames of the window while the help video plays (decoded, uploaded and drawn with its captions),
    /// per frame; the first frames open the clip. Uncapped frame rate.
    /// </summary>
    [Benchmark(OperationsPerInvoke = WindowFrames)]
    public void FrameWhileVideoPlays()
    {
        if (!DesktopHost.HasDisplay(out _)) return;
        var scenes = GameScenes.Create();
        using var engine = new Engine(scenes) { AssetsRoot = _assets };
        using var video = new VideoDevice(_assets);
        engine.Video = video;
        SceneLoader.getInstance().Attach(engine);
        engine.LoadSceneNow(AjudaScene.Name);
        engine.Scene!.FindObject("Video")!.SetActive(VideoShown);
        engine.Clock.TargetFrameRate = -1;
        new DesktopHost(engine, HelpVideo.Width, HelpVideo.Height, "bench").Run(new Frames(WindowFrames), null);
    }

    /// <summary>Ends a window run after a number of frames and keeps the video's frame rate from capping it.</summary>
    private sealed class Frames(int count) : IFrameHook
    {
        private int _done;
        public bool Finished => _done >= count;
        public void BeforeFrame(Engine engine) => engine.Clock.TargetFrameRate = -1;
        public void AfterFrame(Engine engine, IScreenCapture? capture) => _done++;
    }
}
