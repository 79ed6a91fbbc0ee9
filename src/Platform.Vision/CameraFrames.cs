using OpenCvSharp;
using System.Runtime.InteropServices;

namespace LivroVivo.Platform.Vision;

/// <summary>What every camera source does to a decoded frame: scaled to the scanner's width, zoomed digitally by a
/// centred crop, turned into RGB pixels.</summary>
internal static class CameraFrames
{
    /// <summary>Pictures are handed over at this width (the height keeps the frame's shape).</summary>
    public const int PictureWidth = 640;

    public const float MaxZoom = 4f;

    /// <summary>A BGR frame as the scanner's picture at the zoom.</summary>
    public static CameraPicture ToPicture(Mat bgr, float zoom, double time)
    {
        var height = Math.Max(1, (int)Math.Round(bgr.Height * (double)PictureWidth / bgr.Width));
        using var cropped = Crop(bgr, zoom);
        using var sized = new Mat();
        Cv2.Resize(cropped, sized, new Size(PictureWidth, height), 0, 0, zoom > 0 ? InterpolationFlags.Linear : InterpolationFlags.Area);
        using var rgb = new Mat();
        Cv2.CvtColor(sized, rgb, sized.Channels() == 1 ? ColorConversionCodes.GRAY2RGB : sized.Channels() == 4 ? ColorConversionCodes.BGRA2RGB : ColorConversionCodes.BGR2RGB);
        var bytes = new byte[PictureWidth * height * 3];
        using var cont = rgb.IsContinuous() ? null : rgb.Clone();
        Marshal.Copy((cont ?? rgb).Data, bytes, 0, bytes.Length);
        return new CameraPicture(PictureWidth, height, bytes, time);
    }

    /// <summary>The centre of the frame, 1 / (1 + zoom) of its width and height.</summary>
    private static Mat Crop(Mat frame, float zoom)
    {
        zoom = Math.Clamp(float.IsFinite(zoom) ? zoom : 0, 0, MaxZoom);
        if (zoom <= 0) return frame.Clone();
        var w = Math.Max(2, (int)Math.Round(frame.Width / (1 + zoom)));
        var h = Math.Max(2, (int)Math.Round(frame.Height / (1 + zoom)));
        return new Mat(frame, new OpenCvSharp.Rect((frame.Width - w) / 2, (frame.Height - h) / 2, w, h)).Clone();
    }
}
