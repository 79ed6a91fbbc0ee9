using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Activities.WorldExplorer;

/// <summary>
/// On the globe's holder: in the answer phase a finger dragged across the screen turns the holder, so that a child
/// without a phone to walk round the book can look for countries on the far side. Sideways turns it about the
/// upright axis, up and down tips it towards or away from the viewer. A touch that began on the interface (a button)
/// turns nothing, and the holder is left alone while it is being turned back after the presentation. The next
/// presentation brings the holder round to the camera again.
/// </summary>
public class GlobeDrag : Component
{
    /// <summary>The quiz manager; the holder turns only while it waits for answers.</summary>
    public ControllerWorldExplorer? controller;

    /// <summary>How far the holder turns for each pixel the finger moves.</summary>
    public float degreesPerPixel = 0.35f;

    private bool _touchOnScene;

    protected override void OnFirstFrame() => controller ??= FindInScene<ControllerWorldExplorer>();

    protected override void OnFrame()
    {
        if (Input.TouchCount == 0) return;
        var touch = Input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began)
        {
            _touchOnScene = Engine.Interface.HitTest(touch.Position) == null;
            return;
        }
        if (touch.Phase != TouchPhase.Moved || !_touchOnScene) return;
        if (controller == null || controller.gameState != GameState.RESPONDER || IsTurningBack()) return;
        Turn(touch.DeltaPosition);
    }

    /// <summary>Turns the holder for a finger movement in pixels.</summary>
    public void Turn(Vector2 pixels)
    {
        var k = degreesPerPixel * EulerMath.Deg2Rad;
        var sideways = Quaternion.CreateFromAxisAngle(Axis.Up, -pixels.X * k);
        var tip = Quaternion.CreateFromAxisAngle(Axis.Right, pixels.Y * k);
        Transform.Rotation = Quaternion.Normalize(sideways * tip * Transform.Rotation);
    }

    private bool IsTurningBack()
    {
        foreach (var c in Object.Components)
            if (c is KelvoTween { Id: 0, IsPlaying: true }) return true;
        return false;
    }
}
