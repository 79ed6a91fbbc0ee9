using LivroVivo.Game.Scenes;
using LivroVivo.Game.Tests.Shell;

namespace LivroVivo.Game.Tests.Help;

/// <summary>The help button of the real screens: the home screen, and the house before and after its start button.</summary>
[Collection(SceneLoaderCollection.Name)]
public sealed class HelpButtonTests
{
    public static TheoryData<string, bool, string?, string> Cases => new()
    {
        // scene, start the game first, answer on the warning (null: no warning expected), scene two seconds later
        { "Main", false, null, "Ajuda" },
        { "Quadrim", false, null, "Ajuda" },
        { "Quadrim", true, "BtAjudaSim", "Ajuda" },
        { "Quadrim", true, "BtAjudaNao", "Quadrim" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_help_button_opens_help_or_asks_first_while_the_game_is_played(string scene, bool startGame, string? answer, string landsOn)
    {
        using var rig = new ShellRig().Load(scene);
        rig.Step(2);
        if (startGame)
        {
            rig.Tap("BtStart");
            rig.Run(1.5);
        }
        rig.Tap(HelpKit.ButtonName);
        var warning = rig.Object(HelpKit.WarningName);
        Assert.Equal(answer != null, warning.ActiveSelf);
        if (answer != null)
        {
            rig.Tap(answer);
            Assert.Equal(answer == "BtAjudaSim", warning.ActiveSelf);
        }
        rig.Run(2);
        Assert.Equal(landsOn, rig.SceneName);
        Assert.Equal(landsOn == "Ajuda" ? 1 : 0, rig.LinesStartingWith("CallLoadScene Ajuda").Count);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void The_house_after_a_reset_starts_at_once_and_its_help_button_asks_first()
    {
        using var rig = new ShellRig(store: s => s.SetString("ResetGame", "on")).Load("Quadrim");
        rig.Step(2);
        rig.Tap(HelpKit.ButtonName);
        Assert.True(rig.Object(HelpKit.WarningName).ActiveSelf);
    }
}
