using LivroVivo.Game.Common;
using LivroVivo.Platform;
using System.Numerics;
using static LivroVivo.Game.Common.CurveKit;

namespace LivroVivo.Game.Activities.Ovo;

/// <summary>
/// The egg story's title screen "Splash": the big egg, a hand that keeps showing a swipe to the right, and the
/// spoken "Deslize para começar!" with its caption. A sideways swipe anywhere puts the arrow on the stage and
/// sends the title away; its swipe detection ("SplashSwipe") goes off at once, so one long swipe starts the story
/// only once.
/// </summary>
internal static class OvoSplash
{
    public const string StageState = "StageStartAnimation";
    public const string ExitState = "SplashExitAnimation";

    public static SplashController Build(SceneObject canvas, Animator stage, Animator cards, Narration narration)
    {
        var panel = SceneKit.Panel(canvas, "Splash", Palette.Lighter(Palette.Sky, 0.3f));
        var splash = panel.Object;
        SceneKit.Picture(splash, "Grama", SceneKit.Rounded, Palette.Grass, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(3000, 200));
        var egg = SceneKit.Picture(splash, "OvoGrande", GestureArt.EggPicture, Color.White, new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(320, 320), takesPointer: true);
        egg.DropShadow = true;
        // A tap answers too: the egg squeezes under the finger, and a tap anywhere is heard.
        egg.Object.AddComponent(new Button());
        SceneKit.AddTapSound(egg.Object);
        SceneKit.AddTapSound(splash);
        SceneKit.Picture(splash, "Dica", GestureArt.SwipePicture, Color.White, new Vector2(0.5f, 0.5f), new Vector2(-120, -170), new Vector2(170, 170));
        var voice = splash.AddComponent(new AudioSource { Clip = narration.Voice("egg_title") });

        var animator = splash.AddComponent(new Animator { DefaultState = "SplashIdle" });
        // The hand slides to the right again and again, the egg rocks, and the line is said again every few seconds.
        animator.AddState("SplashIdle", new AnimationClip("SplashIdle", 6f) { Loop = true }
            .With(new AnimationTrack("Dica", AnimatedProperty.LocalScale, Smooth(0, 1, 0.2f, 0.9f, 1.4f, 0.9f, 1.6f, 1, 6, 1), Smooth(0, 1, 0.2f, 0.9f, 1.4f, 0.9f, 1.6f, 1, 6, 1), null))
            .With(new AnimationTrack("OvoGrande", AnimatedProperty.LocalEulerAngles, null, null, Smooth(0, 0, 0.5f, 6, 1, -6, 1.5f, 4, 2, 0, 6, 0)))
            .WithEvent(0.3f, "voz", () => voice.Play()));
        animator.AddState(ExitState, new AnimationClip(ExitState, 0.6f)
            .With(AnimationTrack.ActiveFlag("SplashSwipe", AnimationCurve.Constant(0)))
            .With(AnimationTrack.Scale("", Smooth(0, 1, 0.15f, 1.05f, 0.6f, 0)))
            .With(AnimationTrack.ActiveFlag("", SwitchAt(0.6f, false)))
            .WithEvent(0, "voz", () => voice.Stop())
            // Card 2 asks for the cloud in the same frame: the shrinking title lets every touch through at once.
            .WithEvent(0, "deixa passar", () => { foreach (var e in splash.GetComponentsInChildren<UIElement>(true)) e.RaycastTarget = false; }));
        splash.AddComponent(new HandSlide { target = splash.Find("Dica")! });

        var swipe = splash.AddChild("SplashSwipe");
        return swipe.AddComponent(new SplashController
        {
            stageAnimator = stage,
            canvasAnimator = cards,
            splashAnimator = animator,
            stageAnimation = StageState,
            splashAnimation = ExitState,
        });
    }
}
