namespace LivroVivo.Platform;

/// <summary>
/// Where the scanner's pictures come from: a webcam, or a video or image file standing in for one. The source zooms
/// digitally: a zoom of z shows the centre of the view enlarged 1 + z times.
/// </summary>
public interface ICameraSource : IDisposable
{
    /// <summary>What the camera is, for log lines ("webcam 0", "video page.mp4").</summary>
    string Description { get; }

    /// <summary>The highest zoom the camera offers.</summary>
    float MaxZoom { get; }

    /// <summary>The zoom the pictures are taken at, 0 to <see cref="MaxZoom"/>.</summary>
    float Zoom { get; set; }

    /// <summary>The picture for the given run time: a file's frame at that time, a webcam's newest picture. Null
    /// when there is none yet (a webcam still starting) or the camera failed; <see cref="Problem"/> then says why.</summary>
    CameraPicture? Take(double time);

    /// <summary>Lets the camera rest (a webcam is closed) until the next <see cref="Take"/>.</summary>
    void Stop();

    /// <summary>Why the last <see cref="Take"/> gave nothing (null when it gave a picture).</summary>
    string? Problem { get; }
}
