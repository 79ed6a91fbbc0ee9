using System.Numerics;

namespace LivroVivo.Platform;

/// <summary>
/// The raw input of one frame as a host reads it: the pointer, its primary button, the wheel and any extra fingers.
/// Positions are pixels from the bottom-left corner (y up).
/// </summary>
public sealed class InputFeed
{
    public Vector2 PointerPosition;
    public bool PrimaryHeld;
    /// <summary>The "Mouse ScrollWheel" axis of this frame: <see cref="InputState.ScrollAxisPerNotch"/> per notch of a wheel.</summary>
    public float Wheel;

    /// <summary>While set, a held primary button also puts a second finger on the screen, mirrored about the point
    /// where the button went down, so that dragging away from that point spreads two fingers apart (a pinch).</summary>
    public bool PinchModifier;

    /// <summary>A second finger on a touch screen, while the primary one is down: the two drive a pinch. Null when
    /// there is none.</summary>
    public Vector2? SecondPointer;

    /// <summary>
    /// While set, the pointer's presses and releases go to this object as if its collider were the nearest one under
    /// the pointer, even when another collider is in front (a script touching a country on the far side of a globe).
    /// The interface still takes the pointer first, and an object without an enabled collider leaves the ray to pick.
    /// </summary>
    public SceneObject? PointerTarget;

    /// <summary>Keys pressed in this frame, as the host names them ("1", "2", "Escape"...).</summary>
    public readonly List<string> KeysPressed = new();

    public void EndFrame()
    {
        Wheel = 0;
        KeysPressed.Clear();
    }
}
