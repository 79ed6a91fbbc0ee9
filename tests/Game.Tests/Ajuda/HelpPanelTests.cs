/*
 * Drives a HelpPanelController through direct method calls in a small scene built in code,
 * counting frames to pin down when the help scene loads. Rig registers a game scene and an empty
 * help scene, loads the first and hands back the controller and its warning panel. The tests then
 * report a start or not, ask for help, and read the scene name and the log lines.
 */
using LivroVivo.Game.Tests.Shell;
using LivroVivo.Platform;

namespace LivroVivo.Game.Tests.Ajuda;

/// <summary>The help button's one-second pause, and the warning it shows instead while a game is being played.</summary>
[Collection(SceneLoaderCollection.Name)]
public sealed class HelpPanelTests
{
    private const string Game = "Jogo", HelpScene = "Socorro";

    /// <summary>A game scene with a help controller and its warning panel, and a help scene to land on.</summary>
    private static ShellRig Rig(out HelpPanelController help, out SceneObject warning)
    {
        // The scene builder runs while the rig loads, and a lambda cannot assign out parameters,
        // so the objects pass through these locals.
        HelpPanelController? made = null;
        SceneObject? panel = null;
        var scenes = new SceneRegistry();
        scenes.Add(Game, scene =>
        {
            panel = scene.CreateObject("AvisoAjuda");
            panel.SetActive(false);
            made = scene.CreateObject("BtAjuda").AddComponent(new HelpPanelController { helpWarming = panel, HelpSceneName = HelpScene });
        });
        scenes.Add(HelpScene, _ => { });
        var rig = new ShellRig(scenes).Load(Game);
        // The controller's first frame must be over before a test reports a start, because that
        // frame resets isGamePlaying to false.
        rig.Step();
        help = made!;
        warning = panel!;
        return rig;
    }

    [Fact]
    public void Before_the_game_starts_the_help_screen_opens_in_the_frame_one_second_after_the_request_with_its_log_line()
    {
        using var rig = Rig(out var help, out var warning);
        help.ShowHelpWarming();
        // At 60 frames a second, 59 frames stop just short of the second; the single step below
        // completes it.
        rig.Step(59);
        Assert.Equal(Game, rig.SceneName);
        Assert.Empty(rig.LinesStartingWith("CallLoadScene"));
        rig.Step();
        Assert.Equal(new[] { "CallLoadScene " + HelpScene }, rig.LinesStartingWith("CallLoadScene"));
        Assert.Equal(HelpScene, rig.SceneName);
        Assert.False(warning.ActiveSelf);
    }

    [Fact]
    public void Once_the_game_has_started_only_the_warning_shows_and_its_yes_opens_the_help_screen_a_second_later()
    {
        using var rig = Rig(out var help, out var warning);
        help.CallStartGamePlaying();
        help.ShowHelpWarming();
        Assert.True(warning.ActiveSelf);
        // Three seconds is well beyond the one-second pause, so a load requested along with the
        // warning would have happened by now.
        rig.Run(3);
        Assert.Equal(Game, rig.SceneName);
        Assert.Empty(rig.LinesStartingWith("CallLoadScene"));

        // The second is counted from this call, not from the earlier request that brought up the
        // warning.
        help.CallLoadScene();
        rig.Step(59);
        Assert.Equal(Game, rig.SceneName);
        rig.Step();
        Assert.Equal(HelpScene, rig.SceneName);
        Assert.Single(rig.LinesStartingWith("CallLoadScene " + HelpScene));
    }

    [Fact]
    public void A_start_reported_before_the_controller_first_frame_is_forgotten_on_that_frame()
    {
        HelpPanelController? help = null;
        var scenes = new SceneRegistry();
        scenes.Add(Game, scene => help = scene.CreateObject("BtAjuda").AddComponent(new HelpPanelController { HelpSceneName = HelpScene }));
        scenes.Add(HelpScene, _ => { });
        using var rig = new ShellRig(scenes).Load(Game);
        // No frame has run since the load, so the flag is set here and then cleared by the step
        // below.
        help!.CallStartGamePlaying();
        Assert.True(help.isGamePlaying);
        rig.Step();
        Assert.False(help.isGamePlaying);
    }

    [Fact]
    public void Without_a_warning_panel_a_started_game_stays_put()
    {
        using var rig = Rig(out var help, out _);
        // With the game started and no panel to show, the request must neither load the help scene
        // nor write an error.
        help.helpWarming = null;
        help.CallStartGamePlaying();
        help.ShowHelpWarming();
        rig.Run(2);
        Assert.Equal(Game, rig.SceneName);
        Assert.Empty(rig.Errors);
    }
}
