namespace LivroVivo.Platform.Vision;

/// <summary>
/// Opens what <c>--camera</c> names: a webcam by its index ("0") or device path ("/dev/video0"), or an image or
/// video file that stands in for one, looped. Nothing else is opened: a pipe, a socket or a device that is not a
/// webcam would hang the run or never end. A picture's size is read from its header before it is decoded, and a
/// picture or video larger than <see cref="MaxSide"/>, or narrower or taller than <see cref="MaxAspect"/> to one,
/// is refused: the scanner scales every frame to its width, and a long thin one would take gigabytes. The caller
/// has checked that the native library loads.
/// </summary>
public static class CameraSources
{
    private static readonly string[] ImageExtensions = [".png", ".jpg", ".jpeg", ".bmp", ".webp", ".tif", ".tiff"];

    /// <summary>The longest side of a picture or video frame used as a camera's.</summary>
    public const int MaxSide = 8192;

    /// <summary>The most one side may be over the other: a camera's frames are near 4:3 or 16:9.</summary>
    public const double MaxAspect = 4;

    /// <summary>The system's number for video capture devices (/dev/videoN).</summary>
    private const uint VideoDeviceMajor = 81;

    /// <summary>Opens the camera; on failure gives null and says why.</summary>
    public static ICameraSource? Open(string name, out string? problem)
    {
        problem = null;
        try
        {
            if (int.TryParse(name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var index))
            {
                var device = $"/dev/video{index}";
                if (OperatingSystem.IsLinux() && (problem = NotAWebcam(device, name)) != null) return null;
                return DeviceCamera.Open(index.ToString(System.Globalization.CultureInfo.InvariantCulture), index, null, out problem);
            }
            if (name.StartsWith("/dev/", StringComparison.Ordinal) && FileStat.Of(name).Kind is FileKind.CharacterDevice or FileKind.Missing)
            {
                if (OperatingSystem.IsLinux() && (problem = NotAWebcam(name, name)) != null) return null;
                return DeviceCamera.Open(name, -1, name, out problem);
            }
            var status = FileStat.Of(name);
            if (status.Kind == FileKind.Missing)
            {
                problem = $"there is no file or webcam '{name}' (a webcam is an index such as 0 or a path such as /dev/video0)";
                return null;
            }
            if (!status.IsRegular)
            {
                problem = $"'{name}' is {status.Describe()}, not a picture or video file nor a webcam";
                return null;
            }
            var ext = Path.GetExtension(name).ToLowerInvariant();
            return ImageExtensions.Contains(ext) ? ImageFileCamera.Open(name, out problem) : VideoFileCamera.Open(name, out problem);
        }
        catch (Exception e) when (e is OpenCvSharp.OpenCVException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            problem = $"'{name}' could not be opened: {BoundedFile.OneLine(e.Message)}";
            return null;
        }
    }

    /// <summary>Why a picture of this size cannot stand in for a camera's frames; null when it can.</summary>
    public static string? SizeProblem(string name, int width, int height)
    {
        if (width < 2 || height < 2) return $"'{name}' is {width}x{height} pixels, too small for a camera's picture";
        if (width > MaxSide || height > MaxSide) return $"'{name}' is {width}x{height} pixels, larger than {MaxSide} on a side";
        if (width > height * MaxAspect || height > width * MaxAspect)
            return $"'{name}' is {width}x{height} pixels, too long and thin for a camera's picture (at most {MaxAspect}:1)";
        return null;
    }

    /// <summary>Why a device path is not a webcam (it is missing, or not a video capture device); null when it is one.</summary>
    private static string? NotAWebcam(string device, string name)
    {
        var status = FileStat.Of(device);
        if (status.Kind == FileKind.Missing) return $"there is no webcam '{name}' ({device} is not there)";
        if (status.Kind != FileKind.CharacterDevice || (status.DeviceMajor != VideoDeviceMajor && status.Inode != 0))
            return $"'{name}' is not a webcam ({device} is {(status.Kind == FileKind.CharacterDevice ? "another kind of device" : status.Describe())}); a webcam is /dev/videoN";
        return null;
    }
}
