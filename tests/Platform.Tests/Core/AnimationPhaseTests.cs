/*
 * Runs journalling parts through single frames of a TestWorld and compares the labels they wrote,
 * or a timeline's time, with the expected result. A test first steps the world once with nothing
 * armed, then gives one part a one-off action, arms it and steps again, so the action runs in the
 * middle of a phase over parts that are already live. The frame in which the action runs shows
 * what happens to parts whose turn is still to come; where a further frame is stepped, it shows
 * the state left behind.
 */
namespace LivroVivo.Platform.Tests.Core;

/// <summary>
/// The animation phase steps the animated parts that are on, in the order they were added, however the parts
/// switch one another on and off, destroy or add parts while it runs.
/// </summary>
public class AnimationPhaseTests
{
    public sealed class Part : Component, IAnimated
    {
        /// <summary>
        /// Shared by the parts of one test, so the order of labels in it is the order of steps
        /// across parts. It has no default list and must be set in the initializer.
        /// </summary>
        public List<string> Journal = null!;
        public string Label = "";
        /// <summary>Done once, the first time the part is stepped after <see cref="Armed"/> is set.</summary>
        public Action? Once;
        public bool Armed;

        /// <summary>
        /// Writes the label before running the action, so a part that switches itself off or
        /// destroys itself still counts as stepped in that frame.
        /// </summary>
        public void Animate(float deltaTime)
        {
            Journal.Add(Label);
            if (!Armed || Once == null) return;
            // The action is cleared before it is called, so it cannot run again in a later frame,
            // and a new action set from inside it would not be wiped afterwards.
            var once = Once;
            Once = null;
            once();
        }
    }

    /// <summary>
    /// Hands the parts to a row's action at run time, because the rows are built before any scene
    /// or part exists.
    /// </summary>
    public sealed record Rig(List<string> Journal, Part A, Part B, Part C, Scene Scene);

    /// <summary>What part B does to the others in its step, and what each of the next two frames steps.</summary>
    public static TheoryData<string, Action<Rig>, string[], string[]> Cases => new()
    {
        { "switches a later part off", r => r.C.Enabled = false, ["a", "b"], ["a", "b"] },
        { "switches a later part off and on again", r => { r.C.Enabled = false; r.C.Enabled = true; }, ["a", "b", "c"], ["a", "b", "c"] },
        { "switches an earlier part off", r => r.A.Enabled = false, ["a", "b", "c"], ["b", "c"] },
        { "switches itself off", r => r.B.Enabled = false, ["a", "b", "c"], ["a", "c"] },
        { "switches an earlier part off and itself with it", r => { r.A.Object.SetActive(false); r.B.Enabled = false; }, ["a", "b", "c"], ["c"] },
        { "destroys a later part", r => r.C.Destroy(), ["a", "b"], ["a", "b"] },
        { "destroys every part", r => { r.A.Destroy(); r.B.Destroy(); r.C.Destroy(); }, ["a", "b"], [] },
        { "adds a part", r => r.Scene.CreateObject("D").AddComponent(new Part { Journal = r.Journal, Label = "d" }), ["a", "b", "c"], ["a", "b", "c", "d"] },
    };

    /// <summary>
    /// Part b acts in the second frame, after a has had its turn and before c has. Switching a off
    /// therefore still gives a, b, c in that frame and b, c in the next; c must not be skipped
    /// because something ahead of it left.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Parts_switched_during_the_phase_are_stepped_as_a_walk_over_all_of_them_would(string what, Action<Rig> act, string[] first, string[] second)
    {
        // The text only names the row in the test results.
        _ = what;
        var journal = new List<string>();
        Rig rig = null!;
        using var world = new TestWorld(scene =>
        {
            var a = scene.CreateObject("A").AddComponent(new Part { Journal = journal, Label = "a" });
            var b = scene.CreateObject("B").AddComponent(new Part { Journal = journal, Label = "b" });
            var c = scene.CreateObject("C").AddComponent(new Part { Journal = journal, Label = "c" });
            rig = new Rig(journal, a, b, c, scene);
        });
        world.Step();
        // The action is wrapped in a lambda because it needs the rig, which the scene callback has
        // filled by now.
        rig.B.Once = () => act(rig);
        rig.B.Armed = true;
        journal.Clear();
        world.Step();
        Assert.Equal(first, journal);
        journal.Clear();
        world.Step();
        Assert.Equal(second, journal);
    }

    /// <summary>
    /// Both a and c are off when b switches them on. The turn of c is still to come, so the frame
    /// gives b, c; the turn of a has passed, so a joins in the next frame, ahead of b.
    /// </summary>
    [Fact]
    public void A_part_switched_on_by_an_earlier_one_moves_in_the_same_frame_and_one_before_it_in_the_next()
    {
        var journal = new List<string>();
        Part a = null!, b = null!, c = null!;
        using var world = new TestWorld(scene =>
        {
            a = scene.CreateObject("A").AddComponent(new Part { Journal = journal, Label = "a" });
            b = scene.CreateObject("B").AddComponent(new Part { Journal = journal, Label = "b" });
            c = scene.CreateObject("C").AddComponent(new Part { Journal = journal, Label = "c" });
        });
        world.Step();
        a.Enabled = false;
        c.Object.SetActive(false);
        b.Once = () => { a.Enabled = true; c.Object.SetActive(true); };
        b.Armed = true;
        journal.Clear();
        world.Step();
        Assert.Equal(["b", "c"], journal);
        journal.Clear();
        world.Step();
        Assert.Equal(["a", "b", "c"], journal);
    }

    /// <summary>A timeline between two parts; the part before it or after it starts or stops it in its step.</summary>
    public static TheoryData<string, bool, bool, double> TimelineCases => new()
    {
        { "started by the part before it", true, true, 1 / 60.0 },
        { "started by the part after it", false, true, 0 },
        { "stopped by the part before it", true, false, 0 },
        { "paused by the part after it", false, false, 2 / 60.0 },
    };

    /// <summary>
    /// The director sits between the two parts. Started by the earlier one it still gets its turn
    /// and reads 1/60; started by the later one it has missed its turn and reads 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(TimelineCases))]
    public void A_timeline_started_or_stopped_during_the_phase_moves_as_a_walk_over_all_of_them_would(string what, bool byEarlier, bool start, double time)
    {
        _ = what;
        var journal = new List<string>();
        Part before = null!, after = null!;
        TimelineDirector director = null!;
        using var world = new TestWorld(scene =>
        {
            before = scene.CreateObject("Before").AddComponent(new Part { Journal = journal, Label = "before" });
            var group = scene.CreateObject("Group");
            group.AddChild("Box");
            director = group.AddComponent(new TimelineDirector());
            director.AddTrack(new TimelineTrack(group, new AnimationClip("slide").With(AnimationTrack.Position("Box", AnimationCurve.Linear(0, 0, 1, 10), null, null))));
            after = scene.CreateObject("After").AddComponent(new Part { Journal = journal, Label = "after" });
        });
        world.Step();
        // A stop or pause needs a running timeline, so it is played from outside the phase and
        // given one frame, which brings it to 1/60. The later part then pauses it after its second
        // move, at 2/60.
        if (!start)
        {
            director.Play();
            world.Step();
        }
        var part = byEarlier ? before : after;
        // Stop is used for the earlier part, where the time is expected back at 0, and Pause for
        // the later one, where the time reached must be kept.
        part.Once = start ? director.Play : byEarlier ? director.Stop : director.Pause;
        part.Armed = true;
        world.Step();
        Assert.Equal(time, director.Time, 6);
    }
}
