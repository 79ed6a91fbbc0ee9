/*
 * Runs the app headless on a script file, then compares the lines it printed with a sequence built
 * here. The run also writes an analytics file inside the run's own folder, read back once play has
 * ended. Disposing the test disposes the run.
 */
namespace LivroVivo.Game.Tests.WorldExplorer;

/// <summary>The world explorer played to its end pop-up and started again, by the app's script runner without a window.</summary>
[Collection(WorldRig.Collection)]
public sealed class WorldExplorerScriptTests : IDisposable
{
    private readonly ScriptRun _run = new("world-explorer");

    public void Dispose() => _run.Dispose();

    [Fact]
    public void Every_level_is_answered_one_is_replayed_after_three_mistakes_and_the_end_leads_back_to_level_1()
    {
        var analytics = Path.Combine(_run.Folder, "analytics.jsonl");
        var lines = _run.Play(
            "--headless", "--scene", "WorldExplorer", "--seconds", "400", "--script", ScriptRun.Script("world-explorer.txt"),
            "--data-dir", _run.DataDir, "--analytics", analytics);
        // Other output is dropped but order is kept, so one extra, missing or misplaced quiz line
        // fails the comparison.
        var quiz = lines.Where(l => l == "correto" || l.StartsWith("level ", StringComparison.Ordinal) || l.StartsWith("errou", StringComparison.Ordinal)
                                    || l.StartsWith("field ", StringComparison.Ordinal)).ToList();
        // Level 3 gets one right answer before its three mistakes; the field line then shows that
        // the level stayed at 3.
        var expected = new List<string> { "correto", "level 2", "correto", "correto", "level 3", "correto", "errou 1", "errou 2", "errou 3", "errou 3 vezes",
            "field ControllerWorldExplorer.level = 3" };
        // Level n takes n right answers, and the replayed level 3 needs its full three again.
        // Level 8 therefore ends with "level 9".
        for (var level = 3; level <= 8; level++)
        {
            expected.AddRange(Enumerable.Repeat("correto", level));
            expected.Add($"level {level + 1}");
        }
        expected.Add("field ControllerWorldExplorer.gameState = NOVA");
        expected.Add("field ControllerWorldExplorer.level = 1");
        Assert.Equal(expected, quiz);

        var events = File.ReadAllLines(analytics);
        Assert.Contains(events, e => e.Contains("\"event\":\"app_open\"", StringComparison.Ordinal) && e.Contains("\"success\":\"world explorer\"", StringComparison.Ordinal));
    }
}
