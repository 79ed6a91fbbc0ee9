/*
 * Fills a scene with work that goes on in every frame, for measuring the frame loop. Build is the
 * only entry: it creates the camera first, because the followers need its transform, then the
 * toys, the animated objects, the sound and the buttons. The private components spread their work
 * over different moments of the frame: turning in OnFrame, following in OnAfterFrame and waiting
 * in a routine. Nothing is random, so every run gets the same scene.
 */
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.TestSupport;

/// <summary>
/// An ordinary busy scene: 120 spinning toys with colliders, some following the camera and some waiting in routines,
/// an animated arm, a looping timeline, a looping sound and 40 interface buttons. The frame-loop allocation test and
/// the frame benchmark both run it.
/// </summary>
public static class BusyScene
{
    private sealed class Spinner : Component
    {
        public float Speed = 45f;
        protected internal override void OnFrame() => Transform.RotateLocal(Axis.Up, Speed * Clock.DeltaTime);
    }

    private sealed class Follower : Component
    {
        public Transform? Target;
        /// <summary>
        /// Each frame covers a tenth of the distance left, whatever the frame's length: 10 becomes
        /// 9, then 8.1.
        /// </summary>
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
            // The wait is made once, outside the loop, and yielded again in each round, so a round
            // makes no new condition or closure. It holds whenever the count is a multiple of ten.
            var everyTen = Wait.Until(() => _ticks % 10 == 0);
            while (true)
            {
                yield return everyTen;
                yield return Wait.NextFrame;
                yield return Wait.EndOfFrame;
            }
        }
    }

    public static void Build(Scene scene)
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
            // Integer division lays the toys out in two layers of 12 by 5. Toy 75 gets x = 3 - 6 =
            // -3, y = 6 % 5 = 1 and z = 1 * 3 = 3.
            toy.Transform.Position = new Vector3(i % 12 - 6, i / 12 % 5, i / 60 * 3);
            toy.AddComponent(new MeshRenderer { Mesh = i % 2 == 0 ? Mesh.Cube : Mesh.Sphere, SharedMaterial = shared });
            if (i % 2 == 0) toy.AddComponent(new BoxCollider());
            else toy.AddComponent(new SphereCollider());
            toy.AddComponent(new Spinner { Speed = 10 + i });
            // That makes 30 followers and 12 waiters; every twentieth toy is both.
            if (i % 4 == 0) toy.AddComponent(new Follower { Target = cam.Transform });
            if (i % 10 == 0) toy.AddComponent<Waiter>();
        }

        var rig = scene.CreateObject("Rig");
        // The animation tracks below find these children by path from the rig, so renaming one
        // means changing the paths too.
        var hand = rig.AddChild("Arm").AddChild("Hand");
        hand.AddComponent(new SpriteRenderer { Sprite = new Sprite("dot", shape: SpriteShape.Circle) });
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
        var director = swing.AddComponent(new TimelineDirector { PlayOnEnable = true, WrapMode = TimelineWrapMode.Loop });
        director.AddTrack(new TimelineTrack(swing, new AnimationClip("Swing")
            .With(AnimationTrack.Euler("Seat", null, null, AnimationCurve.EaseInOut(0, -20, 1.3f, 20)))
            .WithEvent(0.65f, "Middle", () => { })));

        // The sound loops every 0.7 s, the wave has keys up to 1 s and the swing up to 1.3 s, so
        // their restarts mostly fall in different frames.
        rig.AddComponent(new AudioSource { Clip = AudioClip.Silent("hum", 0.7f), Loop = true, PlayOnEnable = true });

        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        for (var i = 0; i < 40; i++)
        {
            var b = canvas.AddChild("Button" + i);
            // Eight buttons to a row: i / 8 is an integer row number, while i % 8 / 8f is a
            // fraction. Button 19 lands at x = 0.435, y = 0.2.
            b.AddComponent<Image>().Place(new Vector2(i % 8 / 8f + 0.06f, 0.1f + i / 8 * 0.05f), Vector2.Zero, new Vector2(96, 96));
            b.AddComponent<Button>().OnClick.Add(() => { });
            b.AddChild("Label").AddComponent(new UIText { Text = "" + i }).Stretch();
        }
    }
}
