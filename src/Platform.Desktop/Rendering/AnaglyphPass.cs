using System.Numerics;
using Raylib_cs;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// Draws a stereo camera as a red/cyan picture straight on the screen: the left eye's view is drawn with only the
/// red channel written, the right eye's with only green and blue, each after clearing the channels it writes to
/// the camera's background and the depth. The screen ends up with the left eye's red and the right eye's green and
/// blue, as laying two separate pictures on it by channel would give, without making, filling and copying two
/// pictures of the screen's size each frame.
/// </summary>
internal static class AnaglyphPass
{
    /// <summary>
    /// Draws both eyes of a camera with <paramref name="drawEye"/> (which begins and ends its own 3D mode), each into
    /// its own colour channels of the screen.
    /// </summary>
    public static void Draw(Camera camera, StereoCamera stereo, int width, int height, Action<StereoEyeView> drawEye)
    {
        var background = RaylibColors.From(camera.Background with { A = 1 });
        try
        {
            DrawEye(background, stereo.Eye(StereoEye.Left), drawEye, red: true);
            DrawEye(background, stereo.Eye(StereoEye.Right), drawEye, red: false);
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.ColorMask(true, true, true, true);
        }
    }

    private static void DrawEye(Raylib_cs.Color background, StereoEyeView eye, Action<StereoEyeView> drawEye, bool red)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(red, !red, !red, false);
        // The clear keeps to the channels being written; the depth is cleared whole.
        Rlgl.EnableDepthMask();
        Raylib.ClearBackground(background);
        drawEye(eye);
        Rlgl.DrawRenderBatchActive();
    }
}
