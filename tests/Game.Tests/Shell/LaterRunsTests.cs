using System.Text.Json;

namespace LivroVivo.Game.Tests.Shell;

/// <summary>The app started again and again on one data folder: what a run leaves is what the next one starts with.</summary>
[Collection(SceneLoaderCollection.Name)]
public sealed class LaterRunsTests : IDisposable
{
    private readonly ScriptRun _run = new("later-runs");

    public void Dispose() => _run.Dispose();

    private (int Code, List<string> Lines) Run(string scene, double seconds, params string[] script)
    {
        var file = Path.Combine(_run.Folder, $"script-{Guid.NewGuid():N}.txt");
        Directory.CreateDirectory(_run.Folder);
        File.WriteAllLines(file, script);
        return _run.Run("--headless", "--scene", scene, "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--script", file, "--data-dir", _run.DataDir);
    }

    private static List<string> Kept(IEnumerable<string> lines, params string[] prefixes) =>
        lines.Where(l => prefixes.Any(p => l.StartsWith(p, StringComparison.Ordinal)))
            .Select(l => l.StartsWith("show ", StringComparison.Ordinal) ? l[..l.IndexOf(" pos=", StringComparison.Ordinal)] : l).ToList();

    // The play time a run writes as it ends (user_engagement) is left out: these runs are about what was opened.
    private List<(long Frame, string Event)> Reported() =>
        File.ReadAllLines(Path.Combine(_run.DataDir, "analytics.jsonl")).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("event").GetString() != "user_engagement")
            .Select(e => (e.GetProperty("frame").GetInt64(), e.GetProperty("event").GetString() + " " + string.Join(" ",
                e.GetProperty("params").EnumerateObject().Select(p => $"{p.Name}={p.Value.GetString()}")))).ToList();

    [Fact]
    public void An_unlock_a_sound_setting_and_an_erase_each_last_into_the_next_run()
    {
        // First run, straight on the scan screen: page 2 is seen, Anaglifo opens two seconds later.
        var first = Run("Scan", 3, "0.5 recognise livro2", "+2.2 store");
        Assert.Equal(0, first.Code);
        Assert.Equal(new[] { "CallAnalytics: livro2 Volume Desligado scan", "loadBook livro2", """store {"livro2":"on"}""" },
            Kept(first.Lines, "CallAnalytics", "loadBook", "store", "Sound", "ERROR"));
        var events = Reported();
        Assert.Equal(new[] { "select_content item_name=livro2 item_category=Volume Desligado value=scan", "app_open success=magic animals" }, events.Select(e => e.Event));
        // The page is seen between two frames; the wait ends 120 frames on and the scene's first frame is the next one.
        Assert.Equal(events[0].Frame + 121, events[1].Frame);

        // Second run: volume 2 is open on the home screen, the sound is written as on and then switched off.
        var second = Run("Main", 4, "0.5 show BtLivro2OFF", "+0 tap BtSound", "+0.1 tap BtLivro2", "+2.2 store");
        Assert.Equal(0, second.Code);
        Assert.Equal(new[] { "Sound on", "show BtLivro2OFF active=false", "scene name: Anaglifo", """store {"livro2":"on","Sound":"off"}""" },
            Kept(second.Lines, "Sound", "show", "scene name", "store", "ERROR"));
        Assert.Equal("app_open success=magic animals", Reported().Last().Event);
        Assert.Equal(3, Reported().Count);

        // Third run: the sound starts off; the page's report says so; holding the erase button empties the store
        // and locks volume 2 again at once.
        var third = Run("Main", 4, "0.5 store", "+0 press BtApagarDados", "+2.2 release BtApagarDados", "+0.1 store", "+0 show BtLivro2OFF");
        Assert.Equal(0, third.Code);
        Assert.Equal(new[] { "Sound off", """store {"livro2":"on","Sound":"off"}""", "prefab delete", "store {}", "show BtLivro2OFF active=true" },
            Kept(third.Lines, "Sound", "store", "prefab", "show", "ERROR"));

        // Fourth run: everything locked again and the sound back on.
        var fourth = Run("Main", 1, "0.5 show BtLivro2OFF", "+0 store");
        Assert.Equal(0, fourth.Code);
        Assert.Equal(new[] { "Sound on", "show BtLivro2OFF active=true", """store {"Sound":"on"}""" }, Kept(fourth.Lines, "Sound", "show", "store", "ERROR"));
        Assert.Equal(3, Reported().Count);
    }
}
