using LivroVivo.Game.Tests.Quadrim;

namespace LivroVivo.Game.Tests.PlanetaBichos;

/// <summary>
/// The whole critter finder played by the app's script runner without a window on the real scene: the intro, the six
/// kinds touched one by one (and once a dog during the cats), the end pop-up and the play-again button.
/// </summary>
[Collection(HouseRig.Collection)]
public sealed class CritterScriptTests : IDisposable
{
    private readonly ScriptRun _run = new("critter-full");

    public void Dispose() => _run.Dispose();

    [Fact]
    public void A_child_finds_every_kind_counting_down_reaches_the_end_and_plays_again_from_the_intro()
    {
        var analytics = Path.Combine(_run.Folder, "analytics.jsonl");
        var lines = _run.Play(
            "--headless", "--scene", "PlanetaBichos", "--seconds", "150", "--script", ScriptRun.Script("critter-full.txt"),
            "--data-dir", _run.DataDir, "--analytics", analytics);
        string[] expected =
        {
            "intro game",
            "Clip Intro",
            "field ManagerControllerPlanetaBichos.CountText = 3",
            // the dog touched during the cats counts nothing
            "field ManagerControllerPlanetaBichos.countTotal = 3",
            "field ManagerControllerPlanetaBichos.CountText = 2",
            "field ManagerControllerPlanetaBichos.CountText = 1",
            "field ManagerControllerPlanetaBichos.CountText = 0",
            "field ManagerControllerPlanetaBichos.level = 2",
            "field ManagerControllerPlanetaBichos.CountText = 2",
            // the end pop-up, everything reset, the last find still ringed
            "field ManagerControllerPlanetaBichos.level = 0",
            "show Sanduiche1Forma active=true pos=(-2.45, 0.2, -0.7) euler=(0, 15, 0) scale=(1, 1, 1) materials=[Sanduiche1, Contorno]",
            "intro game",
            "Clip Intro",
            "field ManagerControllerPlanetaBichos.level = 1",
            "field ManagerControllerPlanetaBichos.CountText = 3",
            "field ManagerControllerPlanetaBichos.CountText = 2",
        };
        Assert.Equal(expected, lines.Where(l => expected.Contains(l)).ToArray());
        Assert.Contains(File.ReadLines(analytics), l => l.Contains("\"event\":\"app_open\"", StringComparison.Ordinal) && l.Contains("\"success\":\"little finder\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Objects_left_over_and_tapped_too_soon_count_nothing_so_every_kind_is_asked_for_and_only_the_sandwich_ends_the_game()
    {
        var lines = _run.Play("--headless", "--scene", "PlanetaBichos", "--seconds", "150", "--script", ScriptRun.Script("critter-spares.txt"), "--data-dir", _run.DataDir);
        Assert.Equal(new[]
        {
            // the cat left over, while the dogs are announced, and the board once they can be found
            "field ManagerControllerPlanetaBichos.countTotal = 2",
            "field ManagerControllerPlanetaBichos.CountText = 2",
            // the third dog just after the second: the rabbits come next, one to find
            "field ManagerControllerPlanetaBichos.level = 3",
            "field ManagerControllerPlanetaBichos.SearchedTag = Coelhos",
            "field ManagerControllerPlanetaBichos.CountText = 1",
            // the fifth backpack just after the fourth: the sandwich comes next, and the end only after it
            "field ManagerControllerPlanetaBichos.level = 6",
            "field ManagerControllerPlanetaBichos.SearchedTag = Sanduiche",
            "show PopUpEnd active=false pos=(0, 0, 0) euler=(0, 0, 0) scale=(1, 1, 1) materials=[]",
            "field ManagerControllerPlanetaBichos.CountText = 1",
            "field ManagerControllerPlanetaBichos.level = 0",
        }, lines.Where(l => l.StartsWith("field ", StringComparison.Ordinal) || l.StartsWith("show ", StringComparison.Ordinal) || l.StartsWith("ERROR", StringComparison.Ordinal)));
    }

    [Fact]
    public void With_the_sound_off_the_game_reached_from_the_home_screen_runs_on_the_same_frames_as_with_it_on()
    {
        List<string> Play(string sound)
        {
            var data = Path.Combine(_run.Folder, "data-" + sound);
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "settings.json"), $"{{\"livro1\":\"on\",\"Sound\":\"{sound}\"}}");
            var log = Path.Combine(_run.Folder, $"log-{sound}.tsv");
            var lines = _run.Play("--headless", "--seconds", "60", "--script", ScriptRun.Script("critter-from-home.txt"), "--data-dir", data, "--log", log);
            // frame, seconds, kind, text: the game's own lines with the frame they came on
            return File.ReadLines(log).Select(l => l.Split('\t')).Where(f => f[3] is "intro game" or "Clip Intro" || f[3].StartsWith("field ", StringComparison.Ordinal))
                .Select(f => f[0] + " " + f[3]).ToList();
        }

        var heard = Play("on");
        var silent = Play("off");
        Assert.Equal(new[] { "intro game", "Clip Intro", "field ManagerControllerPlanetaBichos.CountText = 3", "field ManagerControllerPlanetaBichos.level = 2", "field ManagerControllerPlanetaBichos.CountText = 2" },
            silent.Select(l => l[(l.IndexOf(' ', StringComparison.Ordinal) + 1)..]));
        Assert.Equal(heard, silent);
    }
}
