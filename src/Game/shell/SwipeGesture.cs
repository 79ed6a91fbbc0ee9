using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Shell;

/// <summary>Where a swipe member runs its own reaction (<see cref="SwipeGesture.DoCustomAction"/>).</summary>
public enum SwipeActionMoment
{
    /// <summary>Inside <see cref="SwipeGesture.OnSwipeRight"/>, before its log line; other directions only log.</summary>
    SwipeRight,

    /// <summary>In <see cref="SwipeGesture.checkSwipe"/>, for every horizontal swipe, before the direction handler.</summary>
    EveryHorizontalSwipe,

    /// <summary>In <see cref="SwipeGesture.checkSwipe"/>, for every swipe of any direction, before the direction handler.</summary>
    EverySwipe,
}

/// <summary>
/// One-finger swipe detection, the same for every member that reacts to swipes. Each member keeps its own detection
/// state and runs the touch pass every frame while enabled, over every touch of the engine's touch list, wherever on
/// the screen the finger is: a swipe anywhere counts. All touches share the one state (there is no per-finger
/// tracking): a touch's begin sets both points, so a second finger coming down moves the reference point to it.
/// <para>
/// A swipe is a movement of more than <see cref="SWIPE_THRESHOLD"/> pixels along the dominant axis, measured from
/// where the touch began or from where the last swipe was recognised, so one long drag can give several swipes.
/// Mind the names: <see cref="fingerUp"/> is the reference (start) point and <see cref="fingerDown"/> the latest one.
/// </para>
/// A member says where its own reaction runs (<see cref="CustomActionMoment"/>) and what it is
/// (<see cref="DoCustomAction"/>); the direction handlers log "Swipe UP", "Swipe Down", "Swipe Left", "Swipe Right"
/// and may be extended. A member that overrides <see cref="OnFrame"/> calls the base to keep detecting.
/// </summary>
public abstract class SwipeGesture : Component
{
    /// <summary>The threshold a member starts with.</summary>
    public const float DefaultThreshold = 20f;

    /// <summary>Reference point: where the current touch began, or where the last swipe was recognised.</summary>
    public Vector2 fingerUp;

    /// <summary>The latest touch position.</summary>
    public Vector2 fingerDown;

    /// <summary>When on, only the lifting of the finger is evaluated.</summary>
    public bool detectSwipeOnlyAfterRelease;

    /// <summary>Minimum travel in pixels along the dominant axis; the comparison is strict.</summary>
    public float SWIPE_THRESHOLD = DefaultThreshold;

    /// <summary>Where this member's <see cref="DoCustomAction"/> runs.</summary>
    protected virtual SwipeActionMoment CustomActionMoment => SwipeActionMoment.SwipeRight;

    protected override void OnFrame() => TouchPass();

    /// <summary>Runs the detection over every touch the engine reports this frame, in the engine's order.</summary>
    public void TouchPass()
    {
        var input = Input;
        for (var i = 0; i < input.TouchCount; i++) HandleTouch(input.GetTouch(i));
    }

    /// <summary>
    /// One touch of a frame: a begin resets both points; a move (unless only releases are evaluated) and an end update
    /// the latest point and check for a swipe. Stationary and cancelled touches do nothing.
    /// </summary>
    public void HandleTouch(Touch touch)
    {
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                fingerUp = touch.Position;
                fingerDown = touch.Position;
                OnTouchBegan(touch);
                break;
            case TouchPhase.Moved when !detectSwipeOnlyAfterRelease:
                fingerDown = touch.Position;
                checkSwipe();
                break;
            case TouchPhase.Ended:
                fingerDown = touch.Position;
                checkSwipe();
                break;
        }
    }

    /// <summary>Evaluates the movement since the reference point and calls at most one direction handler.</summary>
    public void checkSwipe()
    {
        var v = verticalMove();
        var h = horizontalValMove();
        if (v > SWIPE_THRESHOLD && v > h)
        {
            if (CustomActionMoment == SwipeActionMoment.EverySwipe) DoCustomAction();
            var d = fingerDown.Y - fingerUp.Y;
            if (d > 0) OnSwipeUp();
            else if (d < 0) OnSwipeDown();
            fingerUp = fingerDown;
        }
        else if (h > SWIPE_THRESHOLD && h > v)
        {
            if (CustomActionMoment is SwipeActionMoment.EverySwipe or SwipeActionMoment.EveryHorizontalSwipe) DoCustomAction();
            var d = fingerDown.X - fingerUp.X;
            if (d > 0) OnSwipeRight();
            else if (d < 0) OnSwipeLeft();
            fingerUp = fingerDown;
        }
    }

    /// <summary>|fingerDown.y - fingerUp.y|.</summary>
    public float verticalMove() => MathF.Abs(fingerDown.Y - fingerUp.Y);

    /// <summary>|fingerDown.x - fingerUp.x|.</summary>
    public float horizontalValMove() => MathF.Abs(fingerDown.X - fingerUp.X);

    public virtual void OnSwipeUp() => Log.Info("Swipe UP");

    public virtual void OnSwipeDown() => Log.Info("Swipe Down");

    public virtual void OnSwipeLeft() => Log.Info("Swipe Left");

    public virtual void OnSwipeRight()
    {
        if (CustomActionMoment == SwipeActionMoment.SwipeRight) DoCustomAction();
        Log.Info("Swipe Right");
    }

    /// <summary>The member's own reaction to a swipe.</summary>
    public abstract void DoCustomAction();

    /// <summary>Called after a touch's begin has reset both points.</summary>
    protected virtual void OnTouchBegan(Touch touch) { }
}
