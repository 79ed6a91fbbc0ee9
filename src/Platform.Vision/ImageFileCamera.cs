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

    /// <summary>Opens the picture once its header says a size a camera could have; null with the reason when not.</summary>
    public static ImageFileCamera? Open(string path, out string? problem)
    {
        SixLabors.ImageSharp.IImageInfo? info;
        try { info = SixLabors.ImageSharp.Image.Identify(path); }
        catch (Exception e) when (e is SixLabors.ImageSharp.ImageFormatException or SixLabors.ImageSharp.InvalidImageContentException
                                      or NotSupportedException or IOException or InvalidOperationException or ArgumentException or OverflowException)
        {
            info = null;
        }
        if (info == null)
        {
            problem = $"'{path}' is not a picture that can be read";
            return null;
        }
        problem = CameraSources.SizeProblem(path, info.Width, info.Height);
        if (problem != null) return null;
        var frame = Cv2.ImRead(path, ImreadModes.Color);
        if (frame.Empty() || CameraSources.SizeProblem(path, frame.Width, frame.Height) != null)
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
