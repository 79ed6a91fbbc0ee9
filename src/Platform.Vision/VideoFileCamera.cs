using OpenCvSharp;

namespace LivroVivo.Platform.Vision;

/// <summary>
/// A video file standing in for a webcam, looped. The frame shown at a moment is the one the video has at that many
/// seconds after the camera started (taken modulo the video's length), so a run at a fixed step always sees the
/// same frames at the same moments. A video that ends before its header says (a file cut short) is looped over the
/// frames it has, found once: the picture of that one moment is left out so that its problem is said, in one line.
/// </summary>
internal sealed class VideoFileCamera : ICameraSource
{
    private readonly string _path;
    private VideoCapture _capture;
    private readonly double _fps;
    private long _frames;
    private bool _cutShort;
    private readonly Mat _frame = new();
    private long _position = -1; // index of the frame in _frame
    private double _start = double.NaN;
    private CameraPicture? _cached;
    private long _cachedIndex = -1;
    private float _cachedZoom = float.NaN;

    private VideoFileCamera(string path, VideoCapture capture)
    {
        _path = path;
        _capture = capture;
        Description = "video " + Path.GetFileName(path);
        var fps = capture.Fps;
        _fps = double.IsFinite(fps) && fps > 0 && fps < 1000 ? fps : 25;
        _frames = Math.Max(0, (long)capture.FrameCount);
    }

    public static VideoFileCamera? Open(string path, out string? problem)
    {
        var capture = new VideoCapture(path);
        if (!capture.IsOpened())
        {
            capture.Dispose();
            problem = $"'{path}' is not a video or picture that can be read";
            return null;
        }
        problem = CameraSources.SizeProblem(path, (int)capture.FrameWidth, (int)capture.FrameHeight);
        if (problem != null)
        {
            capture.Dispose();
            return null;
        }
        using var probe = new Mat();
        if (!capture.Read(probe) || probe.Empty())
        {
            capture.Dispose();
            problem = $"'{path}' has no frames that can be read";
            return null;
        }
        problem = CameraSources.SizeProblem(path, probe.Width, probe.Height);
        if (problem != null)
        {
            capture.Dispose();
            return null;
        }
        capture.Dispose();
        problem = null;
        return new VideoFileCamera(path, new VideoCapture(path));
    }

    public string Description { get; }
    public float MaxZoom => CameraFrames.MaxZoom;
    public float Zoom { get; set; }
    public string? Problem { get; private set; }

    public CameraPicture? Take(double time)
    {
        if (double.IsNaN(_start)) _start = time;
        var wanted = (long)Math.Floor((time - _start) * _fps + 1e-6);
        if (_frames > 0) wanted %= _frames;
        if (!SeekTo(wanted))
        {
            if (_position >= 0 && !_cutShort)
            {
                // Shorter than its header says: from now on it is as long as the frames that could be read.
                _cutShort = true;
                var header = _frames;
                _frames = _position + 1;
                Rewind();
                Problem = $"the video ends after {_frames} of its {(header > 0 ? header.ToString(System.Globalization.CultureInfo.InvariantCulture) : "unknown number of")} frames (the file is cut short or damaged); it is looped over the frames it has";
                return null;
            }
            Rewind();
            if (!SeekTo(_frames > 0 ? wanted % _frames : 0))
            {
                Problem = "the video gives no more frames";
                return null;
            }
        }
        Problem = null;
        if (_cached == null || _cachedIndex != _position || _cachedZoom != Zoom)
        {
            _cached = CameraFrames.ToPicture(_frame, Zoom, time);
            _cachedIndex = _position;
            _cachedZoom = Zoom;
        }
        return new CameraPicture(_cached.Width, _cached.Height, _cached.Rgb, time);
    }

    /// <summary>Reads on to the wanted frame, going back to the start for an earlier one.</summary>
    private bool SeekTo(long wanted)
    {
        if (wanted < _position) Rewind();
        while (_position < wanted || _position < 0)
        {
            if (!_capture.Read(_frame) || _frame.Empty()) return false;
            _position++;
        }
        return true;
    }

    private void Rewind()
    {
        _capture.Dispose();
        _capture = new VideoCapture(_path);
        _position = -1;
    }

    /// <summary>The next start plays the video from its beginning again.</summary>
    public void Stop() => _start = double.NaN;

    public void Dispose()
    {
        _capture.Dispose();
        _frame.Dispose();
    }
}
