using OpenCvSharp;

namespace LivroVivo.Platform.Vision;

/// <summary>
/// Writes pictures (PNG files, one per video frame) into an AVI clip of MPEG-4 pictures, the form the app's clips
/// take, and the first of them as the clip's still. The library gives no hold on the codec's bit rate, so each
/// picture may be softened a little first (a Gaussian of one pixel): the crisp edges of screens drawn in code cost most of
/// the bits, and softening keeps a 30-second clip of them about a quarter smaller.
/// </summary>
public static class VideoEncoder
{
    /// <summary>The picture codec: MPEG-4 part 2, which OpenCV's FFmpeg backend both writes and reads.</summary>
    public const string Codec = "FMP4";

    /// <summary>Encodes the pictures in order. Returns null on success, else what went wrong.</summary>
    public static string? Encode(IReadOnlyList<string> pictures, string output, double fps, int width, int height, string? stillPath = null, bool soften = true)
    {
        if (!NativeVision.Available) return NativeVision.Problem;
        if (pictures.Count == 0) return "no pictures to encode";
        var folder = Path.GetDirectoryName(Path.GetFullPath(output));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using var writer = new VideoWriter(output, FourCC.FromString(Codec), fps, new Size(width, height));
        if (!writer.IsOpened()) return $"'{output}' cannot be written with the {Codec} codec";
        using var sized = new Mat();
        string? last = null;
        Mat? picture = null;
        try
        {
            for (var i = 0; i < pictures.Count; i++)
            {
                if (pictures[i] != last)
                {
                    picture?.Dispose();
                    picture = Cv2.ImRead(pictures[i], ImreadModes.Color);
                    if (picture.Empty()) return $"'{pictures[i]}' cannot be read as a picture";
                    if (picture.Width != width || picture.Height != height) Cv2.Resize(picture, picture, new Size(width, height));
                    last = pictures[i];
                    if (i == 0 && stillPath != null && !Cv2.ImWrite(stillPath, picture)) return $"the still '{stillPath}' cannot be written";
                    if (soften) Cv2.GaussianBlur(picture, sized, new Size(5, 5), 1.0);
                }
                writer.Write(soften ? sized : picture!);
            }
        }
        finally { picture?.Dispose(); }
        return null;
    }
}
