using System.Numerics;
using Raylib_cs;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// Draws a stereo camera as a red/cyan picture: each eye's view goes into an off-screen picture of the screen's
/// size, then the two are laid on the screen by colour channel, the left eye's red replacing what was there and
/// the right eye's green and blue added to it. The off-screen pictures are made on first use, made again when the
/// window changes size, and released with the pass.
/// </summary>
internal sealed class AnaglyphPass : IDisposable
{
    private const int GlZero = 0, GlOne = 1, GlFuncAdd = 0x8006;
    private static readonly Raylib_cs.Color LeftTint = new(255, 0, 0, 255);
    private static readonly Raylib_cs.Color RightTint = new(0, 255, 255, 255);

    private RenderTexture2D _left, _right;
    private int _width, _height;
    private bool _made;

    /// <summary>
    /// Draws both eyes of a camera with <paramref name="drawEye"/> (which begins and ends its own 3D mode) into the
    /// off-screen pictures, each first cleared to the camera's background, and combines them on the screen.
    /// </summary>
    public void Draw(Camera camera, StereoCamera stereo, int width, int height, Action<StereoEyeView> drawEye)
    {
        Prepare(width, height);
        var background = RaylibColors.From(camera.Background with { A = 1 });
        DrawEye(_left, background, stereo.Eye(StereoEye.Left), drawEye);
        DrawEye(_right, background, stereo.Eye(StereoEye.Right), drawEye);
        Combine();
    }

    private void Prepare(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (_made && width == _width && height == _height) return;
        Release();
        _left = Raylib.LoadRenderTexture(width, height);
        _right = Raylib.LoadRenderTexture(width, height);
        _width = width;
        _height = height;
        _made = true;
    }

    private static void DrawEye(RenderTexture2D target, Raylib_cs.Color background, StereoEyeView eye, Action<StereoEyeView> drawEye)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(target);
        try
        {
            Raylib.ClearBackground(background);
            drawEye(eye);
        }
        finally
        {
            Raylib.EndTextureMode();
        }
    }

    private void Combine()
    {
        // Off-screen pictures are stored bottom row first: a negative source height turns them the right way up.
        var source = new Rectangle(0, 0, _width, -_height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib.DrawTextureRec(_left.Texture, source, Vector2.Zero, LeftTint);
        Raylib.EndBlendMode();
        Rlgl.SetBlendFactors(GlOne, GlOne, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib.DrawTextureRec(_right.Texture, source, Vector2.Zero, RightTint);
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
    }

    private void Release()
    {
        if (!_made) return;
        Raylib.UnloadRenderTexture(_left);
        Raylib.UnloadRenderTexture(_right);
        _made = false;
    }

    public void Dispose() => Release();
}
