using OpenCvSharp;

namespace LivroVivo.Platform.Vision;

/// <summary>An image file standing in for a webcam that sees the same thing all the time.</summary>
internal sealed class ImageFileCamera : ICameraSource
{
    private readonly Mat _frame;
    private CameraPicture? _cached;
    private float _cachedZoom = float.NaN;

    private ImageFileCamera(string path, Mat frame)
    {
        Description = "image " + Path.GetFileName(path);
        _frame = frame;
    }

    public static ImageFileCamera? Open(string path, out string? problem)
    {
        var frame = Cv2.ImRead(path, ImreadModes.Color);
        if (frame.Empty())
        {
            frame.Dispose();
            problem = $"'{path}' is not a picture that can be read";
            return null;
        }
        problem = null;
        return new ImageFileCamera(path, frame);
    }

    public string Description { get; }
    public float MaxZoom => CameraFrames.MaxZoom;
    public float Zoom { get; set; }
    public string? Problem => null;

    public CameraPicture? Take(double time)
    {
        if (_cached == null || _cachedZoom != Zoom)
        {
            _cached = CameraFrames.ToPicture(_frame, Zoom, time);
            _cachedZoom = Zoom;
        }
        // The same pixels at a new moment: pictures are never changed once made.
        return new CameraPicture(_cached.Width, _cached.Height, _cached.Rgb, time);
    }

    public void Stop() { }

    public void Dispose() => _frame.Dispose();
}
