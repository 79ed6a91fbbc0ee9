using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Tests.WorldExplorer;

/// <summary>Touches turned into picks by the countries and the globe: clicks, swipes, drags, and touches outside the answer phase.</summary>
[Collection(WorldRig.Collection)]
public sealed class WorldPickTests
{
    /// <summary>Presses on an object (whatever is in front of it), moves the finger by the offset in even steps and lets go there.</summary>
    private static void DragOn(WorldRig rig, string name, Vector2 by, int frames)
    {
        rig.Engine.Feed.PointerTarget = rig.Object(name);
        rig.Drag(rig.PointOf(name), rig.PointOf(name) + by, frames);
        rig.Engine.Feed.PointerTarget = null;
    }

    private static readonly Dictionary<string, (Action<WorldRig> Gesture, string[] Lines)> GestureTable = new()
    {
        ["a click on the globe is a wrong pick"] = (rig => rig.Touch("Globo"), new[] { "errou 1" }),
        ["a swipe across the globe is no pick, and the next click is"] = (rig =>
            {
                DragOn(rig, "Globo", new Vector2(120, 0), 12);
                rig.Touch("Globo");
            }, new[] { "errou 1" }),
        ["a drag from a country released over it is no pick"] = (rig => DragOn(rig, "Pais1", new Vector2(0, 60), 6), Array.Empty<string>()),
        ["a swipe seen only as the finger lifts does not swallow the next click"] = (rig =>
            {
                // the finger jumps 60 pixels in the frame it lifts: a click on the globe, then a swipe
                rig.Engine.Feed.PointerTarget = rig.Object("Globo");
                rig.Press(rig.PointOf("Globo"));
                rig.Engine.Feed.PointerPosition += new Vector2(60, 0);
                rig.Release();
                // the finger stays over the globe, so nothing but a new touch could clear the swipe
                rig.Run(1.6);
                rig.Touch("Globo");
            }, new[] { "errou 1", "errou 2" }),
        ["a small wobble of the finger is still a click"] = (rig => DragOn(rig, "Pais0", new Vector2(8, 6), 4), new[] { "correto" }),
    };

    public static TheoryData<string> Gestures => new(GestureTable.Keys);

    [Theory]
    [MemberData(nameof(Gestures))]
    public void In_the_answer_phase(string why)
    {
        var (gesture, expected) = GestureTable[why];
        using var rig = new WorldRig();
        rig.AnswerLevel(2);
        gesture(rig);
        rig.Run(0.2);
        Assert.True(expected.SequenceEqual(rig.QuizLines), $"{why}: [{string.Join(", ", rig.QuizLines)}]");
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_drag_from_a_country_leaves_it_touchable()
    {
        using var rig = new WorldRig();
        rig.AnswerLevel(2);
        DragOn(rig, "Pais0", new Vector2(0, 60), 6);
        Assert.True(rig.Country(0).GetComponent<BoxCollider>()!.Enabled);
        rig.Touch("Pais0");
        Assert.Equal(new[] { "correto" }, rig.QuizLines);
    }

    [Fact]
    public void A_country_touched_while_it_is_shown_judges_nothing_and_is_picked_right_in_the_answer_phase_at_its_place()
    {
        using var rig = new WorldRig();
        rig.Present(1);
        rig.RunUntil(() => rig.Object("nomePais").ActiveSelf);
        // the child touches the lit country, and the globe beside it
        rig.Touch("Pais0");
        rig.Touch("Globo");
        var box = rig.Country(0).GetComponent<BoxCollider>()!;
        Assert.True(box.Enabled);
        Assert.Empty(rig.QuizLines);

        rig.RunUntil(() => rig.Quiz.gameState == GameState.RESPONDER);
        Assert.True(box.Enabled);
        // once the globe has settled, a plain tap at the country's place: the country itself takes it
        rig.Run(1.05);
        rig.TapAt(rig.PointOf("Pais0"));
        rig.RunUntil(() => rig.QuizLines.Contains("level 2"), 5);
        Assert.Equal(new[] { "correto", "level 2" }, rig.QuizLines);
    }

    [Fact]
    public void A_country_picked_correctly_cannot_be_picked_again_in_the_same_answer_phase()
    {
        using var rig = new WorldRig();
        rig.AnswerLevel(3);
        rig.Touch("Pais0");
        Assert.False(rig.Country(0).GetComponent<BoxCollider>()!.Enabled);
        rig.Touch("Pais0");
        // the touch found no country collider there, so the globe or nothing behind it took it: never a second "correto"
        Assert.Single(rig.QuizLines, "correto");
    }
}
