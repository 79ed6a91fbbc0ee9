using System.Text.Json;

namespace LivroVivo.Game.Tests.Shell;

/// <summary>The whole trip through volume 4, run by the app's own script runner without a window.</summary>
[Collection(SceneLoaderCollection.Name)]
public sealed class JourneyScriptTests : IDisposable
{
    private readonly ScriptRun _run = new("journey");

    public void Dispose() => _run.Dispose();

    private static double EventTime(string line) =>
        JsonDocument.Parse(line).RootElement.GetProperty("time").GetDouble();

    [Fact]
    public void Volume_four_is_unlocked_by_showing_its_page_and_the_trip_is_logged_and_reported_in_order()
    {
        var extra = Path.Combine(_run.Folder, "extra.jsonl");
        var lines = _run.Play(
            "--headless", "--seconds", "12", "--script", ScriptRun.Script("journey-volume4.txt"),
            "--data-dir", _run.DataDir, "--analytics", extra);
        string[] expected =
        {
            "Sound on",
            "show BtLivro4OFF active=true",
            "scene name: Scan",
            "CallAnalytics: livro4 Volume Ligado scan",
            "loadBook livro4",
            "Sound on",
            "show BtLivro4OFF active=false",
            """store {"Sound":"on","livro4":"on"}""",
            """store {"Sound":"off","livro4":"on"}""",
        };
        var seen = lines.Where(l => expected.Any(e => l.StartsWith(e, StringComparison.Ordinal)) || l.StartsWith("store", StringComparison.Ordinal)).ToList();
        Assert.Equal(expected.Length, seen.Count);
        for (var i = 0; i < expected.Length; i++) Assert.StartsWith(expected[i], seen[i], StringComparison.Ordinal);

        var reported = File.ReadAllLines(extra);
        // The play time written as the run ends (user_engagement) is not part of the trip.
        var events = reported.Select(l => l[l.IndexOf("\"event\"", StringComparison.Ordinal)..])
            .Where(e => !e.StartsWith("\"event\":\"user_engagement\"", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[]
        {
            "\"event\":\"select_content\",\"params\":{\"item_name\":\"livro4\",\"item_category\":\"Volume Ligado\",\"value\":\"scan\"}}",
            "\"event\":\"app_open\",\"params\":{\"success\":\"egg journey\"}}",
        }, events);
        Assert.Equal(File.ReadAllLines(extra), File.ReadAllLines(Path.Combine(_run.DataDir, "analytics.jsonl")));
        // The egg journey opens two seconds after the page was recognised (its first frame follows the load).
        Assert.InRange(EventTime(reported[1]) - EventTime(reported[0]), 2.0, 2.0 + 3 / 60.0);

        // Started again with the same data folder: volume 4 is still unlocked and the sound still off.
        var again = Path.Combine(_run.Folder, "again.txt");
        File.WriteAllText(again, "0.5 show BtLivro4OFF\n+0 show BtLivro1OFF\n+0 store\n");
        var (secondCode, secondLines) = _run.Run("--headless", "--seconds", "1", "--script", again, "--data-dir", _run.DataDir);
        Assert.Equal(0, secondCode);
        Assert.Equal(new[]
        {
            "Sound off",
            "show BtLivro4OFF active=false",
            "show BtLivro1OFF active=true",
            """store {"Sound":"off","livro4":"on"}""",
        }, secondLines.Select(l => l.StartsWith("show ", StringComparison.Ordinal) ? l[..l.IndexOf(" pos=", StringComparison.Ordinal)] : l));
        Assert.Equal(reported, File.ReadAllLines(Path.Combine(_run.DataDir, "analytics.jsonl")));
    }
}
