/*
 * Checks that WallCutaway hides a wall when the camera is on the far side of that wall's plane
 * from the focus, and shows it again otherwise. The tests build a tiny scene with a focus, two
 * walls and an eye carrying the component, then move the eye or the walls and step one frame
 * before reading ActiveSelf. The stepping matters, as the component does its work while the engine
 * runs.
 */
using LivroVivo.Game.Activities.Quadrim;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Tests.Quadrim;

public sealed class WallCutawayTests
{
    // The room looked at stands round (-9, 0, 0); a side wall at x = -6 and a back wall at z = 3.
    [Theory]
    [InlineData(-9f, -6f, true, true)]    // from the front: both walls stay
    [InlineData(-3f, -5f, false, true)]   // turned to the right, past the side wall: it goes
    [InlineData(-9f, 5f, true, false)]    // from behind: the back wall goes
    [InlineData(-2f, 5f, false, false)]   // behind and to the side: both go
    [InlineData(-6f, -5f, true, true)]    // right in the side wall's plane: nothing to look through
    public void A_wall_between_the_camera_and_the_room_is_taken_away_and_comes_back(float eyeX, float eyeZ, bool side, bool back)
    {
        // Filled in by the scene's build callback, so they are usable only after LoadSceneNow.
        SceneObject sideWall = null!, backWall = null!, eye = null!;
        using var engine = new Engine(new SceneRegistry().Add("T", scene =>
        {
            var focus = scene.CreateObject("Focus");
            focus.Transform.Position = new Vector3(-9, 1, 0);
            sideWall = scene.CreateObject("Parede");
            sideWall.AddComponent(new BoxCollider());
            backWall = scene.CreateObject("Parede");
            eye = scene.CreateObject("Eye");
            var cutaway = eye.AddComponent(new WallCutaway { focus = focus.Transform });
            // AcrossX makes -6 a position along x; without it the number is read along z. The
            // focus is at x = -9, so an eye at x = -3 hides this wall, while one at exactly -6
            // leaves it.
            cutaway.pieces.Add(new WallCutaway.Piece(sideWall, AcrossX: true, -6f));
            cutaway.pieces.Add(new WallCutaway.Piece(backWall, AcrossX: false, 3f));
        }));
        engine.LoadSceneNow("T");

        eye.Transform.Position = new Vector3(eyeX, 4, eyeZ);
        engine.Step(1f / 60f);
        Assert.Equal((side, back), (sideWall.ActiveSelf, backWall.ActiveSelf));

        // Back on the focus's side of both planes, so a wall hidden by the first position must
        // return within one frame.
        eye.Transform.Position = new Vector3(-9, 4, -5);
        engine.Step(1f / 60f);
        Assert.Equal((true, true), (sideWall.ActiveSelf, backWall.ActiveSelf));
    }

    [Fact]
    public void A_wall_switched_from_outside_is_put_right_and_a_piece_added_later_is_taken_while_the_camera_stands_still()
    {
        SceneObject sideWall = null!, backWall = null!, eye = null!;
        WallCutaway cutaway = null!;
        using var engine = new Engine(new SceneRegistry().Add("T", scene =>
        {
            var focus = scene.CreateObject("Focus");
            focus.Transform.Position = new Vector3(-9, 1, 0);
            sideWall = scene.CreateObject("Parede");
            backWall = scene.CreateObject("Parede");
            eye = scene.CreateObject("Eye");
            // Beyond the back wall's plane at z = 3 but on the focus's side of x = -6, and never
            // moved again. Both changes below must therefore be noticed without any camera
            // movement.
            eye.Transform.Position = new Vector3(-9, 4, 5);
            cutaway = eye.AddComponent(new WallCutaway { focus = focus.Transform });
            cutaway.pieces.Add(new WallCutaway.Piece(sideWall, AcrossX: true, -6f));
        }));
        engine.LoadSceneNow("T");
        engine.Step(1f / 60f);

        // The eye's position calls for this wall to be shown, so the next frame must undo the
        // outside switch.
        sideWall.SetActive(false);
        engine.Step(1f / 60f);
        Assert.True(sideWall.ActiveSelf);

        // Joins the list after the component has already run, so a list read only once at the
        // start would miss it.
        cutaway.pieces.Add(new WallCutaway.Piece(backWall, AcrossX: false, 3f));
        engine.Step(1f / 60f);
        Assert.False(backWall.ActiveSelf);
    }
}
