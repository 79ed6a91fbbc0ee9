using LivroVivo.Platform;
using System.Numerics;

/// <summary>
/// Zooms the page tracker's camera with a two-finger pinch: spreading the fingers zooms in, pinching them together
/// zooms out, <see cref="CameraZoomSpeed"/> zoom units per pixel of change in their spacing. The zoom keeps its
/// fraction; the camera is asked for the whole part of it. Only a frame with exactly two touches does anything.
/// </summary>
public sealed class PinchZoom : Component
{
    /// <summary>The tracker whose camera zooms; the scene's first tracker when not set.</summary>
    public ImageTargetTracker? tracker;

    public float CameraZoomSpeed = 0.05f;
    public float CurrentCameraZoom;

    public Touch touchZero, touchOne;
    public Vector2 touchZeroPrevPos, touchOnePrevPos;
    public float prevTouchDeltaMag, touchDeltaMag, deltaMagnitudediff;

    protected override void OnFirstFrame() => tracker ??= FindInScene<ImageTargetTracker>();

    protected override void OnFrame()
    {
        if (Input.TouchCount != 2 || tracker == null) return;
        touchZero = Input.GetTouch(0);
        touchOne = Input.GetTouch(1);
        touchZeroPrevPos = touchZero.Position - touchZero.DeltaPosition;
        touchOnePrevPos = touchOne.Position - touchOne.DeltaPosition;
        prevTouchDeltaMag = (touchZeroPrevPos - touchOnePrevPos).Length();
        touchDeltaMag = (touchZero.Position - touchOne.Position).Length();
        deltaMagnitudediff = touchDeltaMag - prevTouchDeltaMag;
        CurrentCameraZoom = Math.Clamp(CurrentCameraZoom + deltaMagnitudediff * CameraZoomSpeed, 0f, MathF.Max(0f, tracker.MaxZoom));
        // The camera's answer is not needed: a refused value leaves it where it was.
        tracker.ZoomTo(MathF.Truncate(CurrentCameraZoom));
    }
}
