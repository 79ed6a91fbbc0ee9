using LivroVivo.App;

namespace LivroVivo.Game.Tests.Shell;

/// <summary>The whole trip through volume 4, run by the app's own script runner without a window.</summary>
[Collection(SceneLoaderCollection.Name)]
public sealed class JourneyScriptTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "livrovivo-journey-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private static string Script(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "tests", "scripts", name);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException(name);
    }

    [Fact]
    public void Volume_four_is_unlocked_by_showing_its_page_and_the_trip_is_logged_and_reported_in_order()
    {
        var extra = Path.Combine(_dir, "extra.jsonl");
        var output = new StringWriter();
        var code = AppRunner.Run(new[]
        {
            "--headless", "--seconds", "12", "--script", Script("journey-volume4.txt"),
            "--data-dir", Path.Combine(_dir, "data"), "--analytics", extra,
        }, output);

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToList();
        Assert.Equal(0, code);
        Assert.DoesNotContain(lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        string[] expected =
        {
            "Sound on",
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

        var events = File.ReadAllLines(extra).Select(l => l[l.IndexOf("\"event\"", StringComparison.Ordinal)..]).ToList();
        Assert.Equal(new[]
        {
            "\"event\":\"select_content\",\"params\":{\"item_name\":\"livro4\",\"item_category\":\"Volume Ligado\",\"value\":\"scan\"}}",
            "\"event\":\"app_open\",\"params\":{\"success\":\"egg journey\"}}",
        }, events);
        Assert.Equal(File.ReadAllLines(extra), File.ReadAllLines(Path.Combine(_dir, "data", "analytics.jsonl")));
    }
}
