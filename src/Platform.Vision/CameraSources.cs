namespace LivroVivo.Platform.Vision;

/// <summary>
/// Opens what <c>--camera</c> names: a webcam by its index ("0") or device path ("/dev/video0"), or an image or
/// video file that stands in for one, looped. The caller has checked that the native library loads.
/// </summary>
public static class CameraSources
{
    private static readonly string[] ImageExtensions = [".png", ".jpg", ".jpeg", ".bmp", ".webp", ".tif", ".tiff"];

    /// <summary>Opens the camera; on failure gives null and says why.</summary>
    public static ICameraSource? Open(string name, out string? problem)
    {
        problem = null;
        try
        {
            if (int.TryParse(name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var index))
                return DeviceCamera.Open(index.ToString(System.Globalization.CultureInfo.InvariantCulture), index, null, out problem);
            if (name.StartsWith("/dev/", StringComparison.Ordinal))
                return DeviceCamera.Open(name, -1, name, out problem);
            if (!File.Exists(name))
            {
                problem = $"there is no file or webcam '{name}' (a webcam is an index such as 0 or a path such as /dev/video0)";
                return null;
            }
            var ext = Path.GetExtension(name).ToLowerInvariant();
            return ImageExtensions.Contains(ext) ? ImageFileCamera.Open(name, out problem) : VideoFileCamera.Open(name, out problem);
        }
        catch (Exception e) when (e is OpenCvSharp.OpenCVException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            problem = $"'{name}' could not be opened: {e.Message}";
            return null;
        }
    }
}
