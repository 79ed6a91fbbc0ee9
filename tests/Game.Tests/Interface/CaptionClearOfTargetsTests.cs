using LivroVivo.Game.Common;
using LivroVivo.Game.Tests.Shell;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Tests.Interface;

/// <summary>
/// The caption bar keeps off the 3D things a child is asked to touch, and off the places marked to be seen: at 4:3,
/// 16:9 and 21:9, while each step of the egg story and the bedroom of the house are spoken.
/// </summary>
[Collection(SceneLoaderCollection.Name)]
public class CaptionClearOfTargetsTests
{
    public static TheoryData<int, int> Screens => new() { { 640, 480 }, { 1280, 720 }, { 2560, 1080 } };

    /// <summary>The screen box of a box in an object's space, seen by the main camera.</summary>
    private static Rect Seen(Camera camera, Transform t, Vector3 centre, Vector3 size)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var x in new[] { -0.5f, 0.5f })
            foreach (var y in new[] { -0.5f, 0.5f })
                foreach (var z in new[] { -0.5f, 0.5f })
                {
                    var p = camera.WorldToScreenPoint(t.TransformPoint(centre + size * new Vector3(x, y, z)));
                    min = Vector2.Min(min, new Vector2(p.X, p.Y));
                    max = Vector2.Max(max, new Vector2(p.X, p.Y));
                }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.Max.X && a.Max.X > b.X && a.Y < b.Max.Y && a.Max.Y > b.Y;

    /// <summary>Fails when the shown caption lies over a live collider or a clear area; returns whether one was shown.</summary>
    private static bool AssertClear(ShellRig rig, string when)
    {
        var bar = rig.Find<CaptionBar>();
        if (!bar.Visible) return false;
        var plate = bar.plate!.ScreenRect;
        var camera = Camera.MainOf(rig.Scene)!;
        var screen = rig.Engine.Screen.Size;
        foreach (var c in rig.Scene.FindComponents<BoxCollider>())
        {
            if (!c.IsActiveAndEnabled) continue;
            var seen = Seen(camera, c.Transform, c.Center, c.Size);
            // The floor and the walls of a room are ground, not things to touch.
            if (CaptionBar.IsGround(seen, screen)) continue;
            // Under a panel (the title, the fade) nothing can be touched.
            if (rig.Engine.Interface.HitTest(seen.Center) != null) continue;
            Assert.False(Overlap(plate, seen), $"{when}: '{bar.Shown}' at {plate} covers {c.Name}");
        }
        foreach (var a in rig.Scene.FindComponents<CaptionClearArea>())
            if (a.IsActiveAndEnabled)
                Assert.False(Overlap(plate, Seen(camera, a.Transform, a.Center, a.Size)), $"{when}: '{bar.Shown}' at {plate} covers the area of {a.Name}");
        return true;
    }

    private static ShellRig Open(string scene, int width, int height)
    {
        var rig = new ShellRig();
        (rig.Engine.Screen.Width, rig.Engine.Screen.Height) = (width, height);
        rig.Load(scene).Step();
        return rig;
    }

    /// <summary>Runs until the card has shown and its line has been spoken for a second, checking every frame.</summary>
    private static void SpokenClear(ShellRig rig, string card)
    {
        rig.RunUntil(() => rig.Object(card).ActiveInHierarchy, 20);
        var shownFrames = 0;
        for (var i = 0; i < 90; i++)
        {
            rig.Step();
            if (AssertClear(rig, card)) shownFrames++;
        }
        Assert.True(shownFrames > 30, $"{card}: its caption showed {shownFrames} frames");
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void In_the_egg_story_no_caption_covers_the_cloud_the_trunk_the_river_or_the_bird(int width, int height)
    {
        using var rig = Open("Ovo", width, height);
        rig.Drag(new Vector2(width * 0.1f, height * 0.6f), new Vector2(width * 0.6f, height * 0.6f), 20);
        SpokenClear(rig, "Card2");
        rig.Tap("NuvemToque");
        SpokenClear(rig, "Card3");
        var foot = rig.PointOf("TroncoToque");
        rig.Drag(foot, foot + new Vector2(width * 0.2f, 0), 10);
        SpokenClear(rig, "Card6");
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void In_the_bedroom_no_caption_covers_the_toys_the_wardrobe_or_the_furniture(int width, int height)
    {
        using var rig = Open("Quadrim", width, height);
        rig.Tap("BtStart");
        var shownFrames = 0;
        for (var i = 0; i < 60 * 14; i++)
        {
            rig.Step();
            if (AssertClear(rig, "bedroom")) shownFrames++;
        }
        Assert.True(shownFrames > 300, $"captions showed {shownFrames} frames");
    }
}
