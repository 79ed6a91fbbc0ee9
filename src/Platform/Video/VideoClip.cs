namespace LivroVivo.Platform;

/// <summary>
/// A video file of the app's assets and what its header says: frame rate, number of pictures and picture size. Its
/// length is known without decoding a picture, so a run without a video decoder keeps the video's timing.
/// </summary>
public sealed class VideoClip
{
    public VideoClip(string name, string filePath, double frameRate, long frameCount, int width, int height, string? stillPath = null)
    {
        Name = name;
        FilePath = filePath;
        FrameRate = frameRate;
        FrameCount = frameCount;
        Width = width;
        Height = height;
        StillPath = stillPath;
    }

    public string Name { get; }
    /// <summary>The file, absolute or relative to the assets folder.</summary>
    public string FilePath { get; }
    /// <summary>Pictures per second (25, 29.97, 59.94 ...).</summary>
    public double FrameRate { get; }
    public long FrameCount { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>A PNG of the first picture, shown where the video cannot be decoded (null when there is none).</summary>
    public string? StillPath { get; }

    /// <summary>The frame rates a clip is played at: a header outside them is damaged, and its rate is brought inside.</summary>
    public const double MinFrameRate = 10, MaxFrameRate = 120;

    /// <summary>The largest side of a picture a clip may have.</summary>
    public const int MaxSide = 8192;

    /// <summary>A clip longer than this (in pictures) has a damaged header.</summary>
    public const long MaxFrames = 10L * 3600 * (long)MaxFrameRate;

    /// <summary>Seconds of video: the number of pictures over the frame rate.</summary>
    public double Length => FrameRate > 0 ? FrameCount / FrameRate : 0;

    /// <summary>
    /// Reads a clip's header (an AVI file). A file that is missing, not a regular file, or not a readable AVI gives
    /// null and one error line saying why. A frame rate outside <see cref="MinFrameRate"/> to
    /// <see cref="MaxFrameRate"/> (one changed byte can make it 1) is brought inside that range, with an error line;
    /// a picture size or length no clip has makes the header unreadable.
    /// </summary>
    public static VideoClip? FromFile(string name, string path, ConsoleLog log, string? stillPath = null)
    {
        try
        {
            var status = FileStat.Of(path);
            if (status.Kind != FileKind.Regular)
            {
                log.Error($"Video '{name}': '{path}' cannot be read ({(status.Kind == FileKind.Missing ? "there is no such file" : "it is " + status.Describe() + ", not a file")}); it cannot be played.");
                return null;
            }
            using var stream = File.OpenRead(path);
            var header = AviHeader.Read(stream);
            if (header is not { } h || h.Width is < 1 or > MaxSide || h.Height is < 1 or > MaxSide || h.FrameCount is < 1 or > MaxFrames)
            {
                log.Error($"Video '{name}': '{path}' is not an AVI file with a readable video stream; it cannot be played.");
                return null;
            }
            var rate = h.FrameRate;
            if (!(rate >= MinFrameRate && rate <= MaxFrameRate))
            {
                var sane = double.IsFinite(rate) ? Math.Clamp(rate, MinFrameRate, MaxFrameRate) : 25;
                log.Error($"Video '{name}': its header gives {rate.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)} pictures a second, " +
                          $"which no clip has; it is played at {sane.ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
                rate = sane;
            }
            return new VideoClip(name, path, rate, h.FrameCount, h.Width, h.Height, stillPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Video '{name}': '{path}' cannot be read ({e.Message}); it cannot be played.");
            return null;
        }
    }

    public override string ToString() => Name;
}
