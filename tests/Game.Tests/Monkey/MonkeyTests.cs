using LivroVivo.App.Script;
using LivroVivo.Game.Activities.Quadrim;
using LivroVivo.Game.Shell;
using LivroVivo.Game.Tests.Shell;
using System.Text.RegularExpressions;

namespace LivroVivo.Game.Tests.Monkey;

/// <summary>
/// Random play on every scene of the build, scenes added later included: several seeds, at a child's pace and fast,
/// for a couple of minutes of scene time each (play that leads to another scene is brought back after a few seconds
/// there). Nothing may throw or write an error line, no frame of play may take over 100 ms (a frame that did is
/// played again, to tell its own work from a wait for the machine), and the scene must still be playable to its end
/// afterwards in the same run: every script of tests/scripts that plays the scene from its start (its comment gives
/// its run, "--scene SCENE ... --script tests/scripts/FILE") completes without an error line.
/// </summary>
[Collection(SceneLoaderCollection.Name)]
public sealed partial class MonkeyTests
{
    private static readonly (int Seed, MonkeyPace Pace, double Seconds)[] Runs =
    [
        (1, MonkeyPace.Child, 150),
        (2, MonkeyPace.Fast, 90),
        (3, MonkeyPace.Child, 150),
        (4, MonkeyPace.Fast, 90),
    ];

    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var name in GameScenes.Create().Names) data.Add(name);
        return data;
    }

    /// <summary>A comment line that gives the script's own run: "... --scene SCENE ... --script tests/scripts/FILE".</summary>
    [GeneratedRegex(@"^#.*--scene\s+(\S+).*--script\s+tests/scripts/(\S+)", RegexOptions.Multiline)]
    private static partial Regex RunLine();

    [GeneratedRegex(@"--seconds\s+([0-9.]+)")]
    private static partial Regex SecondsOption();

    /// <summary>The scripts of tests/scripts that play the scene from its start: those whose comment gives their run
    /// with that scene.</summary>
    public static List<string> PlaythroughsOf(string scene) => Playthroughs(scene).Select(p => p.File).ToList();

    /// <summary>Each such script with the seconds its run line gives it (three minutes when it gives none).</summary>
    private static List<(string File, double Seconds)> Playthroughs(string scene)
    {
        var folder = Path.GetDirectoryName(ScriptRun.Script("house-full.txt"))!;
        var found = new List<(string, double)>();
        foreach (var file in Directory.GetFiles(folder, "*.txt").Order(StringComparer.Ordinal))
        {
            var run = RunLine().Matches(File.ReadAllText(file)).FirstOrDefault(m => m.Groups[1].Value == scene && m.Groups[2].Value == Path.GetFileName(file));
            if (run == null) continue;
            var seconds = SecondsOption().Match(run.Value) is { Success: true } s
                && double.TryParse(s.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture, out var given) ? given : 180;
            found.Add((file, seconds));
        }
        return found;
    }

    [Fact]
    public void The_house_playthroughs_are_found_by_their_run_line()
    {
        Assert.Equal(["house-answers.txt", "house-full.txt"], PlaythroughsOf(QuadrimScene.Name).Select(Path.GetFileName));
        Assert.Contains(QuadrimScene.Name, GameScenes.Create().Names);
    }

    /// <summary>
    /// The slow frames of a run that are slow again when the same play is played once more: the monkey and the
    /// engine give the same frames for the same seed, so a frame that is slow by its own work is slow both times,
    /// while one that waited for the machine (other test processes, a first compilation) is not.
    /// </summary>
    private static List<string> ConfirmedSlowFrames(MonkeyRun run, string scene, int seed, MonkeyPace pace, double seconds)
    {
        if (run.SlowFrames.Count == 0) return [];
        using var again = new MonkeyRun();
        again.Play(scene, new LivroVivo.App.Script.Monkey(seed, pace), seconds, bringBack: true);
        return run.SlowFrames.Where(f => again.SlowFrames.ContainsKey(f.Key)).Select(f => $"{f.Value}, then {again.SlowFrames[f.Key]}").ToList();
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Random_play_never_breaks_the_scene_and_it_can_be_played_to_its_end_afterwards(string scene)
    {
        var playthroughs = Playthroughs(scene);
        foreach (var (seed, pace, seconds) in Runs)
        {
            using var run = new MonkeyRun();
            var monkey = new LivroVivo.App.Script.Monkey(seed, pace);
            run.Play(scene, monkey, seconds, bringBack: true);

            Assert.True(monkey.Gestures > (pace == MonkeyPace.Fast ? 100 : 40), $"seed {seed}: only {monkey.Gestures} gestures");
            Assert.True(run.Errors.Count == 0, $"seed {seed} {pace} on {scene}:\n{string.Join("\n", run.Errors.Take(20))}");
            var slow = ConfirmedSlowFrames(run, scene, seed, pace, seconds);
            Assert.True(slow.Count == 0, $"seed {seed} {pace} on {scene}, frames over 100 ms:\n{string.Join("\n", slow.Take(20))}");

            foreach (var (file, limit) in playthroughs)
            {
                // The next child comes to the scene as a new one would: the monkey's unlocks and flags are gone, the
                // rest of the run (the engine, the loader, the sound setting in effect) stays as the monkey left it.
                run.Engine.Settings.DeleteAll();
                var runner = new ScriptRunner(ScriptParser.ParseFile(file)) { Origin = run.Engine.Clock.UnscaledTime };
                run.Play(scene, runner, limit, until: () => runner.Done);
                runner.ReportUnfinished(run.Engine);
                Assert.True(runner.Done && run.Errors.Count == 0,
                    $"{Path.GetFileName(file)} after seed {seed} {pace} on {scene}:\n{string.Join("\n", run.Errors.Take(20))}");
            }
        }
    }
}
