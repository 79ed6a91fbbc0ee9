/*
 * Opens a V4L2 webcam once to prove that it works, closes it, and opens it again on the first
 * Take. From then on a background thread copies each frame read into one shared Mat, and Take
 * turns that Mat into a picture on the caller's thread. The lock guards the shared frame, its
 * number and the cached picture, while the capture object is handed over by order alone: set
 * before the thread starts, disposed after it ends.
 */
using OpenCvSharp;

namespace LivroVivo.Platform.Vision;

/// <summary>
/// A webcam. A capture thread keeps the newest frame; a picture is that frame at the moment it is asked for. The
/// webcam is closed while the scan screen is not shown and opened again when it is.
/// </summary>
internal sealed class DeviceCamera : ICameraSource
{
    private readonly int _index;
    private readonly string? _path;
    private readonly object _gate = new();
    private VideoCapture? _capture;
    private Thread? _thread;
    private volatile bool _running;
    private Mat? _newest;
    private long _newestNumber, _pictureNumber = -1;
    private CameraPicture? _cached;
    /// <summary>
    /// NaN equals nothing, so no zoom matches before the first picture is made.
    /// </summary>
    private float _cachedZoom = float.NaN;

    private DeviceCamera(string name, int index, string? path)
    {
        Description = "webcam " + name;
        _index = index;
        _path = path;
    }

    public static DeviceCamera? Open(string name, int index, string? path, out string? problem)
    {
        var camera = new DeviceCamera(name, index, path);
        problem = camera.Start();
        if (problem == null)
        {
            // It opens: closed again until the scan screen asks for a picture.
            camera.Stop();
            return camera;
        }
        camera.Dispose();
        return null;
    }

    public string Description { get; }
    public float MaxZoom => CameraFrames.MaxZoom;
    public float Zoom { get; set; }
    public string? Problem { get; private set; }

    private string? Start()
    {
        // A path wins over the index, which then goes unused.
        var capture = _path != null ? new VideoCapture(_path, VideoCaptureAPIs.V4L2) : new VideoCapture(_index, VideoCaptureAPIs.V4L2);
        if (!capture.IsOpened())
        {
            capture.Dispose();
            return "the webcam will not open (is it plugged in, and free?)";
        }
        capture.Set(VideoCaptureProperties.FrameWidth, 640);
        capture.Set(VideoCaptureProperties.FrameHeight, 480);
        _capture = capture;
        // Both fields must be set before the thread starts, since its loop tests them at once.
        _running = true;
        _thread = new Thread(Capture) { IsBackground = true, Name = "webcam" };
        _thread.Start();
        return null;
    }

    private void Capture()
    {
        using var frame = new Mat();
        var failures = 0;
        while (_running)
        {
            if (_capture == null || !_capture.Read(frame) || frame.Empty())
            {
                // Only failures in a row count: the 101st ends the thread, and one good read
                // starts again from zero.
                if (++failures > 100)
                {
                    lock (_gate) Problem = "the webcam stopped giving pictures";
                    return;
                }
                continue;
            }
            failures = 0;
            lock (_gate)
            {
                _newest ??= new Mat();
                frame.CopyTo(_newest);
                _newestNumber++;
                Problem = null;
            }
        }
    }

    public CameraPicture? Take(double time)
    {
        if (!_running && _capture == null)
        {
            var problem = Start();
            if (problem != null)
            {
                // The capture is still null here, so the next Take tries to open the webcam again.
                Problem = problem;
                return null;
            }
        }
        lock (_gate)
        {
            if (_newest == null) return null; // still starting
            // Asking twice between two frames at one zoom converts once; a new frame or zoom
            // converts again, under the lock because the thread overwrites the Mat in place.
            if (_cached == null || _pictureNumber != _newestNumber || _cachedZoom != Zoom)
            {
                _cached = CameraFrames.ToPicture(_newest, Zoom, time);
                _pictureNumber = _newestNumber;
                _cachedZoom = Zoom;
            }
            return new CameraPicture(_cached.Width, _cached.Height, _cached.Rgb, time);
        }
    }

    public void Stop()
    {
        _running = false;
        // Waits outside the lock, which the thread needs to finish its last frame; waiting inside
        // could deadlock. Only then may the capture be disposed, as the thread reads from it
        // without the lock.
        _thread?.Join();
        _thread = null;
        _capture?.Dispose();
        _capture = null;
        lock (_gate)
        {
            _newest?.Dispose();
            _newest = null;
            // Dropping the picture forces a fresh conversion after a restart, whatever the frame
            // number says.
            _cached = null;
        }
    }

    public void Dispose() => Stop();
}
