/*
 * Builds a one-off scene in which a collider object carries PressNudge while a separate object is
 * its target, then drives the engine frame by frame through the input feed: one held frame, one
 * released frame, half a second to settle. The same run is made with the touched object left on
 * and switched off after the release.
 */
using LivroVivo.Game.Activities.Ovo;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Tests.Ovo;

/// <summary>A pressed story part swells in the frame of the press and is back to its own size afterwards, also when switched off mid-swell.</summary>
public class PressNudgeTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_swells_the_part_at_once_and_it_settles_back_to_its_size(bool switchedOffMidway)
    {
        SceneObject touch = null!, part = null!;
        var engine = new Engine(new SceneRegistry().Add("T", scene =>
        {
            var cam = scene.CreateObject("Main Camera");
            cam.Tag = Camera.MainCameraTag;
            cam.AddComponent(new Camera());
            cam.Transform.Position = new Vector3(0, 0, -5);
            part = scene.CreateObject("Parte");
            // Sides other than 1 and unlike each other make a settle to unit scale, or to one
            // shared factor, fail the last check.
            part.Transform.LocalScale = new Vector3(2, 3, 1);
            touch = scene.CreateObject("Toque");
            touch.AddComponent(new BoxCollider());
            touch.AddComponent(new PressNudge { target = part.Transform });
        }));
        using var _ = engine;
        engine.LoadSceneNow("T");
        engine.Feed.PointerPosition = new Vector2(640, 360);
        engine.Feed.PrimaryHeld = true;
        engine.Step(1f / 60);
        Assert.True(part.Transform.LocalScale.X > 2.01f && part.Transform.LocalScale.Y > 3.01f, $"scale {part.Transform.LocalScale}");

        engine.Feed.PrimaryHeld = false;
        engine.Step(1f / 60);
        if (switchedOffMidway) touch.SetActive(false);
        // Thirty frames of 1/60 s give half a second, after which the scale must match exactly,
        // not just nearly.
        for (var i = 0; i < 30; i++) engine.Step(1f / 60);
        Assert.Equal(new Vector3(2, 3, 1), part.Transform.LocalScale);
    }
}
