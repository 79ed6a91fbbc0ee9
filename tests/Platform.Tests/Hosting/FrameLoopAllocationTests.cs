/*
 * Measures the bytes the frame loop allocates on its thread once it has settled, and requires
 * exactly zero. BuildBusyScene fills one scene with spinning toys, followers, routines, an
 * animator, a looping timeline, sound and buttons, so that many engine paths run in each frame.
 * The test runs warm-up frames, reads the allocation counter, runs 600 more frames and reads it
 * again. The small components and the local functions Frame and Draw run inside the measured
 * stretch, so they must not allocate either.
 */
using System.Numerics;

namespace LivroVivo.Platform.Tests.Hosting;

/// <summary>The steady frame loop of an ordinary scene makes no garbage: a phone must never pause to collect it.</summary>
public class FrameLoopAllocationTests
{
    private sealed class Spinner : Component
    {
        public float Speed = 45f;
        protected internal override void OnFrame() => Transform.RotateLocal(Axis.Up, Speed * Clock.DeltaTime);
    }

    /// <summary>
    /// Covers a tenth of the remaining distance per frame, so 10 units become 9, then 8.1; the
    /// position keeps changing long after the start.
    /// </summary>
    private sealed class Follower : Component
    {
        public Transform? Target;
        protected internal override void OnAfterFrame()
        {
            if (Target != null) Transform.Position = Vector3.Lerp(Transform.Position, Target.Position, 0.1f);
        }
    }

    private sealed class Waiter : Component
    {
        private int _ticks;
        protected internal override void OnFirstFrame() => StartRoutine(Loop());
        protected internal override void OnFrame() => _ticks++;
        private IEnumerator<Wait?> Loop()
        {
            // Made once and yielded again in each round. Inside the loop, the lambda alone would
            // cost a new delegate per round and break the zero count.
            var everyTen = Wait.Until(() => _ticks % 10 == 0);
            while (true)
            {
                yield return everyTen;
                yield return Wait.NextFrame;
                yield return Wait.EndOfFrame;
            }
        }
    }

    internal static void BuildBusyScene(Scene scene)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 3, -12);
        cam.Transform.LookAt(Vector3.Zero);
        scene.CreateObject("Sun").AddComponent<DirectionalLight>();

        var shared = new Material("Toy", Color.FromHex("#FF6B6B"));
        for (var i = 0; i < 120; i++)
        {
            var toy = scene.CreateObject("Toy" + i);
            // Integer division lays the toys out twelve to a row. Toy 75 gets x = 75 % 12 - 6 =
            // -3, y = 6 % 5 = 1 and z = 1 * 3 = 3.
            toy.Transform.Position = new Vector3(i % 12 - 6, i / 12 % 5, i / 60 * 3);
            toy.AddComponent(new MeshRenderer { Mesh = i % 2 == 0 ? Mesh.Cube : Mesh.Sphere, SharedMaterial = shared });
            if (i % 2 == 0) toy.AddComponent(new BoxCollider());
            else toy.AddComponent(new SphereCollider());
            toy.AddComponent(new Spinner { Speed = 10 + i });
            if (i % 4 == 0) toy.AddComponent(new Follower { Target = cam.Transform });
            if (i % 10 == 0) toy.AddComponent<Waiter>();
        }

        var rig = scene.CreateObject("Rig");
        var hand = rig.AddChild("Arm").AddChild("Hand");
        hand.AddComponent(new SpriteRenderer { Sprite = new Sprite("dot", shape: SpriteShape.Circle) });
        // Track paths start below the object that holds the Animator, so "Arm/Hand" must match the
        // child names given above.
        var clip = new AnimationClip("Wave") { Loop = true }
            .With(AnimationTrack.Position("Arm/Hand", AnimationCurve.Linear(0, 0, 1, 2), null, null))
            .With(AnimationTrack.Euler("Arm", null, null, AnimationCurve.EaseInOut(0, 0, 1, 90)))
            .With(AnimationTrack.Alpha("Arm/Hand", AnimationCurve.Linear(0, 1, 1, 0.2f)))
            .WithEvent(0.5f, "Halfway", () => { });
        var animator = rig.AddComponent<Animator>();
        animator.AddState("Wave", clip);
        animator.DefaultState = "Wave";

        // A looping timeline keeps playing (and asks for its end) every frame.
        var swing = scene.CreateObject("Swing");
        swing.AddChild("Seat");
        // The event at 0.65 lies halfway through a swing of 1.3, so each round passes both an
        // event and a wrap.
        var director = swing.AddComponent(new TimelineDirector { PlayOnEnable = true, WrapMode = TimelineWrapMode.Loop });
        director.AddTrack(new TimelineTrack(swing, new AnimationClip("Swing")
            .With(AnimationTrack.Euler("Seat", null, null, AnimationCurve.EaseInOut(0, -20, 1.3f, 20)))
            .WithEvent(0.65f, "Middle", () => { })));

        var voice = rig.AddComponent(new AudioSource { Clip = AudioClip.Silent("hum", 0.7f), Loop = true, PlayOnEnable = true });
        Assert.NotNull(voice);

        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        for (var i = 0; i < 40; i++)
        {
            var b = canvas.AddChild("Button" + i);
            // The column uses float division and the row integer division. Button 13 gets x = 5 /
            // 8 + 0.06 = 0.685 and y = 0.1 + 1 * 0.05 = 0.15.
            b.AddComponent<Image>().Place(new Vector2(i % 8 / 8f + 0.06f, 0.1f + i / 8 * 0.05f), Vector2.Zero, new Vector2(96, 96));
            b.AddComponent<Button>().OnClick.Add(() => { });
            b.AddChild("Label").AddComponent(new UIText { Text = "" + i }).Stretch();
        }
    }

    [Fact]
    public void The_steady_frame_loop_allocates_nothing()
    {
        using var world = new TestWorld(BuildBusyScene);
        var engine = world.Engine;
        var components = world.Scene.FindComponents<Component>().Count;
        // Guards against a scene that came out nearly empty, where zero bytes would prove nothing.
        // The toys alone bring 402 components: 120 each of renderers, colliders and spinners, 30
        // followers and 12 waiters.
        Assert.InRange(components, 300, 2000);

        var frame = 0;
        Action draw = Draw; // bound once, as a host does
        void Frame()
        {
            frame++;
            // A finger held down and moving over the toys and the buttons keeps picking and hit tests busy.
            engine.Feed.PrimaryHeld = frame % 90 < 60;
            // x runs from 200 to 1097 and y from 100 to 498. Their cycles of 300 and 200 frames
            // differ from the 90-frame press cycle, so presses begin at changing places.
            engine.Feed.PointerPosition = new Vector2(200 + frame % 300 * 3, 100 + frame % 200 * 2);
            engine.Step(TestWorld.Frame, draw);
        }
        // Reading each rectangle makes layout work that is done on demand count in the measure.
        void Draw()
        {
            foreach (var e in engine.Interface.DrawOrder) _ = e.ScreenRect;
        }

        // The warm-up takes the one-time costs, such as lists growing to their final size, out of
        // the count.
        for (var i = 0; i < 180; i++) Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++) Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Checked first because a component that failed and was logged would leave less work to
        // measure.
        Assert.Empty(world.Errors);
        Assert.Equal(0, allocated);
    }
}
