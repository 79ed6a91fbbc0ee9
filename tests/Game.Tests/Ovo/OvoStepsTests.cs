using LivroVivo.Game.Tests.Shell;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Tests.Ovo;

/// <summary>
/// The egg story played the way a quick child plays it: each card that asks for a touch is answered in the very
/// next frame, the trunk falls from where it stands, and the closing card offers the story again.
/// </summary>
[Collection(SceneLoaderCollection.Name)]
public class OvoStepsTests
{
    private static ShellRig Start()
    {
        var rig = new ShellRig().Load("Ovo");
        rig.Step();
        rig.Drag(new Vector2(400, 300), new Vector2(800, 300), 20);
        return rig;
    }

    private static void WaitFor(ShellRig rig, string card) => rig.RunUntil(() => rig.Object(card).ActiveInHierarchy, 20);

    private static void DragTrunk(ShellRig rig)
    {
        var foot = rig.PointOf("TroncoToque");
        rig.Drag(foot, foot + new Vector2(200, 0), 10);
    }

    [Fact]
    public void Every_card_that_asks_for_a_touch_is_answered_the_moment_it_shows_and_the_last_one_plays_again()
    {
        using var rig = Start();

        WaitFor(rig, "Card2");
        rig.Tap("NuvemToque");
        Assert.Contains("seta clicou", rig.Lines);
        Assert.False(rig.Object("Seta").ActiveSelf);

        WaitFor(rig, "Card3");
        DragTrunk(rig);
        Assert.Contains("arrastou ", rig.Lines);

        WaitFor(rig, "Card6");
        rig.Tap("BicadaToque");
        Assert.Contains("clicou", rig.Lines);

        WaitFor(rig, "Card7");
        rig.Drag(new Vector2(300, 300), new Vector2(700, 300), 20);
        Assert.Equal("NinhoAnimation", rig.Find<LivroVivo.Game.Activities.Ovo.StoryStage>().State);

        WaitFor(rig, "BtDeNovo");
        rig.Run(0.5);
        Assert.True(rig.Object("BtHome").ActiveInHierarchy);
        rig.Tap("BtDeNovo");
        rig.Step();
        Assert.True(rig.Object("Splash").ActiveInHierarchy);
        Assert.False(rig.Object("CardFim").ActiveSelf);
        Assert.Equal("", rig.Find<LivroVivo.Game.Activities.Ovo.StoryStage>().State);
    }

    public static TheoryData<int, float> Tilts => new()
    {
        // right swipes before the drag, and the angle the trunk stands at then
        { 0, 0f }, { 1, -12f }, { 2, -30f },
    };

    [Theory]
    [MemberData(nameof(Tilts))]
    public void The_trunk_falls_from_where_it_stands_and_lies_across_the_river(int swipes, float standing)
    {
        using var rig = Start();
        WaitFor(rig, "Card2");
        rig.Tap("NuvemToque");
        WaitFor(rig, "Card3");
        for (var i = 0; i < swipes; i++)
        {
            rig.Drag(new Vector2(100, 600), new Vector2(400, 600), 10);
            rig.Run(0.7);
        }
        var trunk = rig.Object("Tronco").Transform;
        float Angle() => trunk.LocalEulerAngles.Z > 180 ? trunk.LocalEulerAngles.Z - 360 : trunk.LocalEulerAngles.Z;
        Assert.Equal(standing, Angle(), 1f);

        var foot = rig.PointOf("TroncoToque");
        rig.Press(foot);
        rig.MoveTo(foot + new Vector2(20, 0));
        Assert.Contains("arrastou ", rig.Lines);
        // The first frame of the fall moves it on a little from where it stood, never back or forward by a jump.
        Assert.InRange(Angle(), standing - 3f, standing + 0.01f);
        rig.Release();
        rig.Run(1.6);
        Assert.Equal(-90f, Angle(), 0.5f);
    }
}
