namespace LivroVivo.Platform.Vision;

/// <summary>
/// Decodes video clips with OpenCV (its FFmpeg backend reads the app's AVI clips). Each open clip decodes ahead on a
/// worker thread of its own; pictures are handed to the main thread at frame boundaries. Where the native library
/// cannot load, or a clip cannot be opened, the clip's still is shown and one error line says why; the video keeps its
/// timing either way.
/// </summary>
public sealed class VideoDevice : IVideoDevice
{
    private readonly string _assetsRoot;
    private bool _toldUnavailable;
    private readonly List<IVideoStream> _open = new();

    public VideoDevice(string assetsRoot) => _assetsRoot = assetsRoot;

    public IVideoStream Open(VideoClip clip, ConsoleLog log)
    {
        _open.RemoveAll(s => s is VideoStream { IsDisposed: true });
        if (!NativeVision.Available)
        {
            if (!_toldUnavailable)
                log.Error($"Video '{clip.Name}' cannot be decoded: {NativeVision.Problem}. Its first picture is shown instead.");
            _toldUnavailable = true;
            return new StillStream(Still(clip));
        }
        var path = Path.IsPathRooted(clip.FilePath) ? clip.FilePath : Path.Combine(_assetsRoot, clip.FilePath);
        var stream = new VideoStream(clip, path, log, Still(clip));
        _open.Add(stream);
        return stream;
    }

    private Texture? Still(VideoClip clip)
    {
        if (clip.StillPath == null) return null;
        var path = Path.IsPathRooted(clip.StillPath) ? clip.StillPath : Path.Combine(_assetsRoot, clip.StillPath);
        return File.Exists(path) ? Texture.FromFile(clip.Name + " still", path) : null;
    }

    public void Dispose()
    {
        foreach (var s in _open) s.Dispose();
        _open.Clear();
    }

    /// <summary>A clip that cannot be decoded: ready at once, showing its still (or nothing).</summary>
    private sealed class StillStream(Texture? still) : IVideoStream
    {
        public bool IsReady => true;
        public bool Present(double time, Texture target) => false;
        public void Rewind() { }
        public Texture? Still => still;
        public void Dispose() { }
    }
}
