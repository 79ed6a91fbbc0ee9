/*
 * Drives a swipe detector with scripted touches and checks which log lines come out, in what
 * order, and from which point they were measured. A test builds a Probe or a globe member, wraps
 * it in a Fixture that puts it into a one-object scene, then feeds it touches directly or moves
 * the engine's pointer. The Fixture collects the log text in one list, and a Probe can write its
 * own reaction into that same list, so the relative order of the two can be compared. The Fixture
 * must exist before touches are fed, because its constructor connects the log and loads the scene.
 */
using LivroVivo.Game.Shell;
using LivroVivo.Platform;
using System.Globalization;
using System.Numerics;

namespace LivroVivo.Game.Tests.Shell;

public class SwipeGestureTests
{
    /// <summary>A swipe member that notes its own reaction, with the moment it runs at chosen by the test.</summary>
    private sealed class Probe : SwipeGesture
    {
        public SwipeActionMoment moment = SwipeActionMoment.SwipeRight;
        /// <summary>
        /// Stays null until a test points it at the fixture's list; until then the custom reaction
        /// leaves no trace and the expected lines hold directions only.
        /// </summary>
        public List<string>? seen;
        protected override SwipeActionMoment CustomActionMoment => moment;
        public override void DoCustomAction() => seen?.Add("custom");
    }

    /// <summary>An engine whose only scene holds the member; every log line lands in <see cref="Seen"/>.</summary>
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// With positions on, the lambda reads fingerDown while the line is being written. The
        /// tables expect the point of the swipe itself there, so the detector has to move its
        /// reference before it logs.
        /// </summary>
        public Fixture(SwipeGesture member, bool withPosition)
        {
            var log = new ConsoleLog();
            log.LineWritten += (_, text) => Seen.Add(withPosition ? $"{text} at {Point(member.fingerDown)}" : text);
            Engine = new Engine(new SceneRegistry().Add("Fixture", s => s.CreateObject("Globo").AddComponent(member)), log: log);
            Engine.LoadSceneNow("Fixture");
            // One frame runs before any touch arrives, so the member has already been through an
            // engine step when a test starts feeding it.
            Engine.Step(1f / 60);
        }

        public Engine Engine { get; }
        public List<string> Seen { get; } = new();

        /// <summary>
        /// Calls the member directly and runs no frame in between, so a case depends on the touch
        /// order alone and not on frame timing.
        /// </summary>
        public void Feed(IEnumerable<Touch> touches, SwipeGesture member)
        {
            foreach (var t in touches) member.HandleTouch(t);
        }

        public void Dispose() => Engine.Dispose();
    }

    /// <summary>
    /// The invariant culture keeps a decimal comma out of the text on machines with other regional
    /// settings; the expected strings are compared literally.
    /// </summary>
    private static string Point(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X}, {p.Y})");

    private static Touch B(float x, float y, int finger = 0) => new(finger, new Vector2(x, y), Vector2.Zero, TouchPhase.Began);
    private static Touch M(float x, float y, int finger = 0) => new(finger, new Vector2(x, y), Vector2.One, TouchPhase.Moved);
    private static Touch E(float x, float y, int finger = 0) => new(finger, new Vector2(x, y), Vector2.Zero, TouchPhase.Ended);
    private static Touch C(float x, float y) => new(0, new Vector2(x, y), Vector2.Zero, TouchPhase.Canceled);
    private static Touch S(float x, float y) => new(0, new Vector2(x, y), Vector2.Zero, TouchPhase.Stationary);

    /// <summary>A straight drag from a point in 1-pixel steps, ending where it arrives.</summary>
    private static IEnumerable<Touch> Drag(float x, float y, float dx, float dy, int steps)
    {
        // The release repeats the last moved position, so it adds no travel of its own. Drag(0, 0,
        // 1, 0, 100) gives a touch-down at 0, moves at 1 to 100 and a release at 100.
        yield return B(x, y);
        for (var i = 1; i <= steps; i++) yield return M(x + dx * i, y + dy * i);
        yield return E(x + dx * steps, y + dy * steps);
    }

    /// <summary>
    /// Travel must exceed 20, and each swipe makes its own position the new reference. In the first
    /// row 21 - 0 = 21 fires, 41 - 21 = 20 does not, 42 does, then 63 and 84; the last 16 pixels
    /// are too short. With a second finger down at 100, a move to 12 measures -88 and reads as
    /// left. Y grows upwards: 0 to 25 is up.
    /// </summary>
    public static TheoryData<string, bool, Touch[], string[]> TouchCases => new()
    {
        { "a slow 100-pixel drag to the right: a swipe each time the travel passes 20", false, Drag(0, 0, 1, 0, 100).ToArray(),
            new[] { "Swipe Right at (21, 0)", "Swipe Right at (42, 0)", "Swipe Right at (63, 0)", "Swipe Right at (84, 0)" } },
        { "the same drag evaluated only at the release", true, Drag(0, 0, 1, 0, 100).ToArray(), new[] { "Swipe Right at (100, 0)" } },
        { "30 up and 30 to the right: V equals H", false, Drag(0, 0, 1, 1, 30).ToArray(), Array.Empty<string>() },
        { "exactly 20 pixels is no swipe", false, new[] { B(0, 0), M(20, 0), E(20, 0) }, Array.Empty<string>() },
        { "15 pixels and lifted", false, new[] { B(0, 0), M(15, 0), E(15, 0) }, Array.Empty<string>() },
        { "15 pixels, then on without lifting: measured from where the touch began", false, new[] { B(0, 0), M(15, 0), M(21, 0), E(21, 0) },
            new[] { "Swipe Right at (21, 0)" } },
        { "the dominant axis decides; the next swipe is measured from the last one", false, new[] { B(0, 0), M(10, 25), M(10, 0), M(-20, 0), E(-20, 0) },
            new[] { "Swipe UP at (10, 25)", "Swipe Down at (10, 0)", "Swipe Left at (-20, 0)" } },
        { "a second finger's touch-down becomes the reference of the first finger's move", false, new[] { B(0, 0), M(10, 0), B(100, 0, 1), M(12, 0) },
            new[] { "Swipe Left at (12, 0)" } },
        { "a cancelled touch is never evaluated", true, new[] { B(0, 0), M(50, 0), C(100, 0) }, Array.Empty<string>() },
        { "cancelled and stationary touches do nothing", false, new[] { B(0, 0), S(60, 0), C(100, 0) }, Array.Empty<string>() },
        { "the end of a touch is evaluated from the last swipe", false, new[] { B(0, 0), M(25, 0), E(50, 0) },
            new[] { "Swipe Right at (25, 0)", "Swipe Right at (50, 0)" } },
    };

    [Theory]
    [MemberData(nameof(TouchCases))]
    public void Touches_give_the_swipes_of_the_table(string why, bool onlyAfterRelease, Touch[] touches, string[] swipes)
    {
        var member = new Probe { detectSwipeOnlyAfterRelease = onlyAfterRelease };
        using var fixture = new Fixture(member, withPosition: true);
        fixture.Feed(touches, member);
        // Compared by hand rather than with Assert.Equal so that a failure names the table row and
        // prints the lines that were really written.
        Assert.True(swipes.SequenceEqual(fixture.Seen), $"{why}: got [{string.Join("; ", fixture.Seen)}]");
    }

    /// <summary>
    /// The custom reaction comes before the direction line of the same swipe. In the second row the
    /// moment is SwipeRight but the finger goes left, up and down, so no "custom" may appear.
    /// </summary>
    public static TheoryData<SwipeActionMoment, Touch[], string[]> MomentCases => new()
    {
        { SwipeActionMoment.SwipeRight, new[] { B(0, 0), M(30, 0) }, new[] { "custom", "Swipe Right" } },
        { SwipeActionMoment.SwipeRight, new[] { B(0, 0), M(-30, 0), M(-30, 30), M(-30, 0) }, new[] { "Swipe Left", "Swipe UP", "Swipe Down" } },
        { SwipeActionMoment.EveryHorizontalSwipe, new[] { B(0, 0), M(30, 0), M(0, 0) }, new[] { "custom", "Swipe Right", "custom", "Swipe Left" } },
        { SwipeActionMoment.EveryHorizontalSwipe, new[] { B(0, 0), M(0, 30), M(0, 0) }, new[] { "Swipe UP", "Swipe Down" } },
        { SwipeActionMoment.EverySwipe, new[] { B(0, 0), M(0, 30), M(0, 0), M(30, 0), M(0, 0) },
            new[] { "custom", "Swipe UP", "custom", "Swipe Down", "custom", "Swipe Right", "custom", "Swipe Left" } },
    };

    [Theory]
    [MemberData(nameof(MomentCases))]
    public void A_member_reacts_where_its_moment_says_before_the_direction_line(SwipeActionMoment moment, Touch[] touches, string[] expected)
    {
        var member = new Probe { moment = moment };
        using var fixture = new Fixture(member, withPosition: false);
        // Sharing the fixture's list is what makes the order of reaction and log line visible;
        // with two lists only the counts could be checked.
        member.seen = fixture.Seen;
        fixture.Feed(touches, member);
        Assert.Equal(expected, fixture.Seen);
    }

    [Fact]
    public void The_threshold_can_be_set_per_member()
    {
        // With 50 as the limit the first swipe fires at 51. A second would need to reach 102,
        // beyond the drag's end at 100.
        var member = new Probe { SWIPE_THRESHOLD = 50 };
        using var fixture = new Fixture(member, withPosition: true);
        fixture.Feed(Drag(0, 0, 1, 0, 100), member);
        Assert.Equal(new[] { "Swipe Right at (51, 0)" }, fixture.Seen);
    }

    [Fact]
    public void The_mouse_is_touch_0_and_a_disabled_member_sees_nothing()
    {
        var member = new Probe();
        using var fixture = new Fixture(member, withPosition: true);
        var feed = fixture.Engine.Feed;
        // Sets the pointer state first and then steps, so the engine turns that state into a touch
        // within the same frame.
        void Frame(float x, bool held)
        {
            feed.PointerPosition = new Vector2(x, 300);
            feed.PrimaryHeld = held;
            fixture.Engine.Step(1f / 60);
        }

        // Press at 100, move to 130, release there: 30 pixels exceed the default 20 once, and the
        // release adds no travel from the new reference.
        Frame(100, true);
        Frame(130, true);
        Frame(130, false);
        Assert.Equal(new[] { "Swipe Right at (130, 300)" }, fixture.Seen);

        // The same kind of gesture, now with 100 pixels of travel, must add nothing; the single
        // entry left is the one from before.
        member.Enabled = false;
        Frame(100, true);
        Frame(200, true);
        Frame(200, false);
        Assert.Single(fixture.Seen);
    }

    [Fact]
    public void The_globe_marks_any_swipe_as_a_drag_and_a_new_touch_starts_clean()
    {
        var globe = new ClickWorldExplorerErro();
        using var fixture = new Fixture(globe, withPosition: false);
        // A 30-pixel move downwards is enough to set the flag. The release at -60 is another 30
        // from the last reference, so the flag is still set after the finger lifts, and only the
        // next touch-down clears it.
        globe.HandleTouch(B(0, 0));
        globe.HandleTouch(M(0, -30));
        Assert.True(globe.isDragWorld);
        Assert.Equal(new[] { "Swipe Down" }, fixture.Seen);

        // the swipe seen as the finger lifts must not swallow the next touch's click
        globe.HandleTouch(E(0, -60));
        Assert.True(globe.isDragWorld);
        globe.HandleTouch(B(0, 0));
        Assert.False(globe.isDragWorld);
    }
}
