using LivroVivo.Game.Tests.Shell;

namespace LivroVivo.Game.Tests.AreaDosPais;

/// <summary>The grown-ups' corner and the daily time, played through the app's own script runner without a window,
/// and the report verb on the data folder the runs leave.</summary>
[Collection(SceneLoaderCollection.Name)]
public sealed class AreaDosPaisScriptTests : IDisposable
{
    private readonly ScriptRun _run = new("pais");

    public void Dispose() => _run.Dispose();

    private List<string> Report(params string[] more) =>
        _run.Play(["report", "--data-dir", _run.DataDir, .. more]);

    [Fact]
    public void After_the_critter_finder_and_the_house_the_key_opens_the_corner_and_the_report_lists_both_finished_once()
    {
        var lines = _run.Play("--headless", "--seconds", "400", "--script", ScriptRun.Script("pais-corner.txt"),
            "--data-dir", _run.DataDir, "--clock", "2026-03-02T09:00");
        ScriptRun.AssertInOrder(lines, "intro game", "OnButtonStartPlayClicked", "scene name: AreaDosPais",
            "AreaDosPais: ", "show AreaDosPaisController active=true");

        var report = Report("--clock", "2026-03-02T20:00");
        Assert.Contains("  Livro 1: Planeta dos bichos: desbloqueado; aberto pela primeira vez em 02/03/2026; jogado 1 vez, terminado 1 vez", report);
        Assert.Contains("  Livro 3: A casa: desbloqueado; aberto pela primeira vez em 02/03/2026; jogado 1 vez, terminado 1 vez", report);
        Assert.Contains("  Livro 2: Animais mágicos: ainda bloqueado; ainda não aberto; jogado 0 vezes, terminado 0 vezes", report);
        // About a minute and a half of play in the two activities, today, the last of seven days.
        var days = report.SkipWhile(l => l != "Minutos por dia").Skip(1).TakeWhile(l => l.StartsWith("  ", StringComparison.Ordinal)).ToList();
        Assert.Equal(7, days.Count);
        Assert.Matches(@"^  seg 02/03 +[12] min  \(hoje\)$", days[^1]);
        Assert.All(days.Take(6), d => Assert.EndsWith(" 0 min", d));
    }

    [Fact]
    public void A_daily_time_of_fifteen_minutes_ends_the_activity_and_the_next_run_that_day_waits_until_a_grown_up_gives_more()
    {
        var first = _run.Play("--headless", "--seconds", "1000", "--script", ScriptRun.Script("daily-time.txt"),
            "--data-dir", _run.DataDir, "--clock", "2026-03-02T09:00");
        ScriptRun.AssertInOrder(first, "field AreaDosPaisController.LimitMinutes = 15", "intro game",
            "daily play time used up: PlanetaBichos", "scene name: Main", "show SolDormindo active=true", "show Sol active=false",
            "daily play time used up: PlanetaBichos waits", "field DailyTimeHome.Resting = true", "daily play time used up: Scan waits");
        // Once the time is up, the home screen opens nothing.
        var timeUp = first.FindIndex(l => l.StartsWith("daily play time used up", StringComparison.Ordinal));
        Assert.Equal(new[] { "scene name: Main" }, first.Skip(timeUp).Where(l => l.StartsWith("scene name", StringComparison.Ordinal)));

        // The same day, a new run: still waiting; the key held for two seconds gives 15 minutes more.
        var again = _run.Play("--headless", "--seconds", "20", "--script", ScriptRun.Script("daily-time-again.txt"),
            "--data-dir", _run.DataDir, "--clock", "2026-03-02T17:00");
        ScriptRun.AssertInOrder(again, "field DailyTimeHome.Resting = true", "show SolDormindo active=true",
            "daily play time used up: PlanetaBichos waits", "daily play time: 15 more minutes", "field DailyTimeHome.Resting = false",
            "scene name: PlanetaBichos", "intro game", "field PlayTimeWatch.UsedSeconds = 900");

        // A clock set back to the day before gives no fresh day: the 15 minutes more are what is left.
        var report = Report("--clock", "2026-03-01T10:00", "--days", "2");
        Assert.Contains("  seg 02/03    15 min  (hoje)", report);
        Assert.Contains("Tempo por dia: 15 minutos (mais 15 min hoje)", report);
    }

    [Fact]
    public void Each_switch_of_the_corner_changes_its_setting_and_the_held_bin_erases_them_back_to_the_first_day()
    {
        var lines = _run.Play("--headless", "--scene", "AreaDosPais", "--seconds", "20", "--script", ScriptRun.Script("pais-switches.txt"),
            "--data-dir", _run.DataDir);
        ScriptRun.AssertInOrder(lines,
            """store {"Sound":"off","Legendas":"off","Anaglifo3D":"off","ResetGame":"on","TempoPorDia":"30"}""",
            "field AreaDosPaisController.SwitchTexts = [desligado, desligadas, desligados, na próxima vez, 30 minutos]",
            "prefab delete",
            """store {"Sound":"on"}""",
            "field AreaDosPaisController.SwitchTexts = [ligado, ligadas, ligados, não, sem limite]");
    }
}
