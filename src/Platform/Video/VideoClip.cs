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

    /// <summary>Seconds of video: the number of pictures over the frame rate.</summary>
    public double Length => FrameRate > 0 ? FrameCount / FrameRate : 0;

    /// <summary>
    /// Reads a clip's header (an AVI file). A file that is missing or not a readable AVI gives null and one error
    /// line saying why.
    /// </summary>
    public static VideoClip? FromFile(string name, string path, ConsoleLog log, string? stillPath = null)
    {
        try
        {
            using var stream = File.OpenRead(path);
            var header = AviHeader.Read(stream);
            if (header == null)
            {
                log.Error($"Video '{name}': '{path}' is not an AVI file with a video stream; it cannot be played.");
                return null;
            }
            return new VideoClip(name, path, header.Value.FrameRate, header.Value.FrameCount, header.Value.Width, header.Value.Height, stillPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Video '{name}': '{path}' cannot be read ({e.Message}); it cannot be played.");
            return null;
        }
    }

    public override string ToString() => Name;
}
