/*
 * Feeds InputState one InputFeed per frame and checks the touches, mouse buttons and axes it
 * derives. Each Update compares the new feed with the one before, so phases and deltas depend on
 * the order of the calls, and each test starts with a fresh InputState. A pressed pointer becomes
 * finger 0; a second finger comes either from the pinch modifier or from SecondPointer.
 */
using System.Numerics;

namespace LivroVivo.Platform.Tests.Input;

public class InputStateTests
{
    /// <summary>
    /// One call stands for one frame. It returns the same input it was given, so a first frame can
    /// be fed while the object is being created.
    /// </summary>
    private static InputState Feed(InputState input, bool held, float x, float y, bool pinch = false, float wheel = 0)
    {
        var feed = new InputFeed { PrimaryHeld = held, PointerPosition = new Vector2(x, y), PinchModifier = pinch, Wheel = wheel };
        input.Update(feed);
        return input;
    }

    [Fact]
    public void A_held_button_drives_finger_0_through_began_moved_stationary_and_ended()
    {
        var input = new InputState();
        var seen = new List<(TouchPhase, Vector2, bool, bool, bool)>();
        foreach (var (held, x) in new[] { (true, 10f), (true, 25f), (true, 25f), (false, 30f) })
        {
            Feed(input, held, x, 5);
            // Finger 0 can still be read in the frame of the release, where it reports Ended and a
            // last movement of 30 - 25 = 5.
            var t = input.GetTouch(0);
            Assert.Equal(0, t.FingerId);
            seen.Add((t.Phase, t.DeltaPosition, input.GetMouseButtonDown(0), input.GetMouseButton(0), input.GetMouseButtonUp(0)));
        }
        // The ended finger is dropped by the next update, so the count reaches 0 only after this
        // extra frame.
        Feed(input, false, 30, 5);

        Assert.Equal(new[]
        {
            (TouchPhase.Began, Vector2.Zero, true, true, false),
            (TouchPhase.Moved, new Vector2(15, 0), false, true, false),
            (TouchPhase.Stationary, Vector2.Zero, false, true, false),
            (TouchPhase.Ended, new Vector2(5, 0), false, false, true),
        }, seen);
        Assert.Equal(0, input.TouchCount);
        Assert.False(input.GetMouseButton(1));
    }

    [Fact]
    public void The_pinch_modifier_adds_a_second_finger_mirrored_about_the_press_point()
    {
        var input = new InputState();
        Feed(input, true, 100, 100, pinch: true);
        Assert.Equal(2, input.TouchCount);
        Assert.Equal(new Touch(1, new Vector2(100, 100), Vector2.Zero, TouchPhase.Began), input.GetTouch(1));

        Feed(input, true, 130, 90, pinch: true);
        // The mirror centre stays at the press point (100, 100): x is 2 * 100 - 130 = 70 and y is
        // 2 * 100 - 90 = 110.
        Assert.Equal(new Touch(1, new Vector2(70, 110), new Vector2(-30, 10), TouchPhase.Moved), input.GetTouch(1));
        Assert.Equal(Vector2.Distance(new Vector2(130, 90), new Vector2(70, 110)), Vector2.Distance(input.GetTouch(0).Position, input.GetTouch(1).Position));

        // Letting go of the modifier while still pressing ends finger 1 alone. It is listed for
        // this frame as Ended and gone in the next.
        Feed(input, true, 130, 90, pinch: false);
        Assert.Equal(TouchPhase.Ended, input.GetTouch(1).Phase);
        Feed(input, true, 130, 90);
        Assert.Equal(1, input.TouchCount);
    }

    [Fact]
    public void A_second_finger_of_a_touch_screen_is_touch_1_until_it_lifts_where_it_was()
    {
        var input = new InputState();
        var seen = new List<(TouchPhase, Vector2, Vector2)>();
        // Null means the second finger has lifted. The feed then carries no position for it, so
        // the Ended touch repeats the last one, (120, 50), with no movement.
        foreach (Vector2? second in new Vector2?[] { new(100, 50), new(120, 50), new(120, 50), null })
        {
            input.Update(new InputFeed { PrimaryHeld = true, PointerPosition = new Vector2(10, 50), SecondPointer = second });
            if (input.TouchCount > 1) seen.Add((input.GetTouch(1).Phase, input.GetTouch(1).Position, input.GetTouch(1).DeltaPosition));
        }
        Assert.Equal(new[]
        {
            (TouchPhase.Began, new Vector2(100, 50), Vector2.Zero),
            (TouchPhase.Moved, new Vector2(120, 50), new Vector2(20, 0)),
            (TouchPhase.Stationary, new Vector2(120, 50), Vector2.Zero),
            (TouchPhase.Ended, new Vector2(120, 50), Vector2.Zero),
        }, seen);
    }

    [Fact]
    public void Mouse_axes_report_the_movement_and_wheel_of_this_frame_only()
    {
        var input = Feed(new InputState(), false, 100, 100);
        // Moves 130 - 100 = 30 to the right and 80 - 100 = -20 down from the frame before.
        Feed(input, false, 130, 80, wheel: 2);
        Assert.Equal(30 * InputState.MouseAxisPerPixel, input.GetAxis("Mouse X"), 5);
        Assert.Equal(-20 * InputState.MouseAxisPerPixel, input.GetAxis("Mouse Y"), 5);
        Assert.Equal(2f, input.GetAxis("Mouse ScrollWheel"));
        Assert.Equal(0f, input.GetAxis("Horizontal"));
        // The pointer rests at the same place and the wheel defaults to 0, so values left over
        // from the last frame would show here.
        Feed(input, false, 130, 80);
        Assert.Equal(0f, input.GetAxis("Mouse X"));
        Assert.Equal(0f, input.GetAxis("Mouse ScrollWheel"));
    }
}
