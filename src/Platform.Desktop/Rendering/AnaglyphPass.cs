using Raylib_cs;
using System.Numerics;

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
    /// <summary>What the pass asks of the screen: the window's graphics, or a recorder in the tests.</summary>
    internal interface IChannelTarget
    {
        /// <summary>Draws what is queued so far.</summary>
        void Flush();
        /// <summary>From now on only these colour channels are written (alpha never).</summary>
        void WriteChannels(bool red, bool green, bool blue);
        /// <summary>Clears the channels being written to the colour, and the whole depth.</summary>
        void Clear(Raylib_cs.Color background);
        /// <summary>Writes every channel again.</summary>
        void WriteAll();
    }

    private sealed class Screen : IChannelTarget
    {
        public static readonly Screen Instance = new();
        public void Flush() => Rlgl.DrawRenderBatchActive();
        public void WriteChannels(bool red, bool green, bool blue) => Rlgl.ColorMask(red, green, blue, false);
        public void Clear(Raylib_cs.Color background)
        {
            Rlgl.EnableDepthMask();
            Raylib.ClearBackground(background);
        }
        public void WriteAll() => Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>
    /// Draws both eyes of a camera with <paramref name="drawEye"/> (which begins and ends its own 3D mode), each into
    /// its own colour channels of the screen.
    /// </summary>
    public static void Draw(Camera camera, StereoCamera stereo, int width, int height, Action<StereoEyeView> drawEye) =>
        Draw(camera, stereo, drawEye, Screen.Instance);

    internal static void Draw(Camera camera, StereoCamera stereo, Action<StereoEyeView> drawEye, IChannelTarget target)
    {
        var background = RaylibColors.From(camera.Background with { A = 1 });
        try
        {
            DrawEye(background, stereo.Eye(StereoEye.Left), drawEye, red: true, target);
            DrawEye(background, stereo.Eye(StereoEye.Right), drawEye, red: false, target);
        }
        finally
        {
            target.Flush();
            target.WriteAll();
        }
    }

    private static void DrawEye(Raylib_cs.Color background, StereoEyeView eye, Action<StereoEyeView> drawEye, bool red, IChannelTarget target)
    {
        target.Flush();
        target.WriteChannels(red, !red, !red);
        // The clear keeps to the channels being written; the depth is cleared whole.
        target.Clear(background);
        drawEye(eye);
        target.Flush();
    }
}
