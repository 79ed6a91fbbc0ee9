/*
 * Loads real scenes through a ShellRig, starts the game by a tap, by a swipe or just by loading,
 * then taps the help button and checks whether the help scene opens or a warning comes first. The
 * rows of Cases drive one theory, and a separate fact covers Quadrim loaded with ResetGame already
 * stored. Each test builds and disposes its own rig, and steps two frames before touching the
 * screen.
 */
using LivroVivo.Game.Common;
using LivroVivo.Game.Tests.Shell;

namespace LivroVivo.Game.Tests.Ajuda;

/// <summary>The help button of the real screens: the home screen, and each activity before and after its game starts.</summary>
[Collection(SceneLoaderCollection.Name)]
public sealed class HelpButtonTests
{
    public static TheoryData<string, string, string?, string> Cases => new()
    {
        // scene, how its game is started first ("" not at all, "open": with the scene), answer on the warning (null:
        // no warning expected), scene two seconds later
        { "Main", "", null, "Ajuda" },
        { "Quadrim", "", null, "Ajuda" },
        { "Quadrim", "BtStart", "BtAjudaSim", "Ajuda" },
        { "Quadrim", "BtStart", "BtAjudaNao", "Quadrim" },
        { "WorldExplorer", "", null, "Ajuda" },
        { "WorldExplorer", "BtStart", "BtAjudaNao", "WorldExplorer" },
        { "WorldExplorer", "BtStart", "BtAjudaSim", "Ajuda" },
        { "Ovo", "", null, "Ajuda" },
        { "Ovo", "swipe", "BtAjudaNao", "Ovo" },
        { "PlanetaBichos", "open", "BtAjudaNao", "PlanetaBichos" },
        { "PlanetaBichos", "open", "BtAjudaSim", "Ajuda" },
        { "Anaglifo", "open", "BtAjudaNao", "Anaglifo" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_help_button_opens_help_or_asks_first_while_the_game_is_played(string scene, string start, string? answer, string landsOn)
    {
        using var rig = new ShellRig().Load(scene);
        rig.Step(2);
        // The starts "" and "open" match neither branch, so those rows send no input before the
        // help button.
        if (start == "BtStart")
        {
            rig.Tap("BtStart");
            rig.Run(1.5);
        }
        else if (start == "swipe")
        {
            rig.Press(new System.Numerics.Vector2(400, 300));
            for (var x = 440; x <= 800; x += 40) rig.MoveTo(new System.Numerics.Vector2(x, 300));
            rig.Release();
            rig.Run(1.5);
        }
        rig.Tap(HelpKit.ButtonName);
        var warning = rig.Object(HelpKit.WarningName);
        Assert.Equal(answer != null, warning.ActiveSelf);
        if (answer != null)
        {
            rig.Tap(answer);
            // Yes leaves the warning up while the help scene is on its way; no hides it at once.
            Assert.Equal(answer == "BtAjudaSim", warning.ActiveSelf);
        }
        rig.Run(2);
        Assert.Equal(landsOn, rig.SceneName);
        // Counting the log lines catches a second load request, which the scene name alone would
        // not show.
        Assert.Equal(landsOn == "Ajuda" ? 1 : 0, rig.LinesStartingWith("CallLoadScene Ajuda").Count);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void The_house_after_a_reset_starts_at_once_and_its_help_button_asks_first()
    {
        // ResetGame is stored before the scene loads, and BtStart is never tapped, so the warning
        // shows that the game counts as started by itself.
        using var rig = new ShellRig(store: s => s.SetString("ResetGame", "on")).Load("Quadrim");
        rig.Step(2);
        rig.Tap(HelpKit.ButtonName);
        Assert.True(rig.Object(HelpKit.WarningName).ActiveSelf);
    }
}
