/*
 * Checks that a narration key leads to a spoken clip and its caption, and that a bad key gives a
 * usable substitute plus an error line. Most tests use a Narration over a temporary asset folder
 * that they fill themselves; the last two compare the compiled lines and the committed clips with
 * the repository's own files, found through RepoRoot. Errors from the shared log gather in one
 * list, which a test reads after its calls.
 */
using LivroVivo.Game.Common;
using LivroVivo.Platform;

namespace LivroVivo.Game.Tests.Sounds;

public sealed class NarrationTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name gives each case its own
    /// folder and its own empty error list.
    /// </summary>
    private readonly string _assets = Path.Combine(Path.GetTempPath(), "livrovivo-narration-" + Guid.NewGuid().ToString("N"));
    private readonly ConsoleLog _log = new();
    private readonly List<string> _errors = new();
    private readonly Narration _narration;

    public NarrationTests()
    {
        Directory.CreateDirectory(Path.Combine(_assets, "voice"));
        // Only error lines are kept, so ordinary log output cannot upset the checks for an empty
        // list.
        _log.LineWritten += (kind, text) => { if (kind == LogKind.Error) _errors.Add(text); };
        _narration = new Narration(_assets, _log);
    }

    public void Dispose() => Directory.Delete(_assets, recursive: true);

    [Fact]
    public void A_voice_is_its_file_backed_clip_and_the_same_clip_each_time()
    {
        var path = Path.Combine(_assets, "voice", "house_03.ogg");
        // The sound must be in place before the first request for its key. Its 1500 ms are the
        // expected length of 1.5 seconds.
        File.Copy(Path.Combine(RepoRoot(), "tests", "Platform.Tests", "Audio", "Fixtures", "tone-1500ms.ogg"), path);

        var clip = _narration.Voice("house_03");

        Assert.Equal(path, clip.FilePath);
        Assert.Equal(1.5f, clip.Length, 3);
        Assert.Same(clip, _narration.Voice("house_03"));
        Assert.Empty(_errors);
    }

    /// <summary>
    /// Two kinds of failure: a well-formed key whose file is absent or unreadable, and text that is
    /// refused as a key, such as a path leading out of the folder or a capital letter. Both still
    /// return a clip, so a caller can wait for its length as usual.
    /// </summary>
    [Theory]
    [InlineData("house_99", "missing")]            // no file
    [InlineData("broken", "cannot be played")]     // a file that is not a sound
    [InlineData("../fonts/OFL", "not a voice key")] // reaching out of the voice folder
    [InlineData("House_02", "not a voice key")]
    [InlineData("", "not a voice key")]
    public void A_voice_that_cannot_play_is_a_silent_clip_of_two_seconds_with_an_error_line(string key, string reason)
    {
        File.WriteAllText(Path.Combine(_assets, "voice", "broken.ogg"), "not a sound");

        var clip = _narration.Voice(key);

        Assert.Null(clip.FilePath);
        Assert.Equal(Narration.MissingClipSeconds, clip.Length, 3);
        Assert.All(clip.Samples!, s => Assert.Equal(0f, s));
        Assert.Contains(_errors, e => e.Contains(reason) && e.Contains(key));
    }

    [Fact]
    public void Text_gives_the_spoken_words_and_an_empty_caption_for_an_unknown_key()
    {
        Assert.Equal("Essa não! Procure a porta com a seta.", _narration.Text("house_17"));
        Assert.Empty(_errors);

        // house_17 is the last house line, so 18 is the first number past the end; an unknown key
        // gives an empty caption and exactly one error.
        Assert.Equal("", _narration.Text("house_18"));
        Assert.Contains("house_18", Assert.Single(_errors));
    }

    [Fact]
    public void The_compiled_lines_are_the_lines_of_the_narration_table()
    {
        // The lines are generated from the table; an edit of the table without running the script shows here.
        var table = File.ReadAllLines(Path.Combine(RepoRoot(), "tools", "narration.tsv"))
            .Where(line => line.Trim().Length > 0 && !line.StartsWith('#'))
            .Select(line => line.Split('\t'))
            .ToDictionary(cols => cols[0], cols => cols[1]);

        // Both sides are sorted by key, so only content counts and not file order. Blank lines and
        // # lines are skipped, the first two columns are used, and a repeated key would already
        // throw in ToDictionary.
        Assert.Equal(table.OrderBy(p => p.Key), NarrationLines.ByKey.OrderBy(p => p.Key));
    }

    [Fact]
    public void The_committed_clips_cover_the_lines_the_scenes_ask_for()
    {
        var narration = new Narration(Path.Combine(RepoRoot(), "assets"), _log);
        // Gives house_00 to house_17, then the single lines and the room lines. The bedroom has a
        // warning but no board line, which is why the room lists differ.
        var keys = Enumerable.Range(0, 18).Select(i => $"house_{i:00}")
            .Concat(["home_choose", "scan_show", "house_victory", "critter_intro", "critter_end", "world_go", "world_end", "egg_title"])
            .Concat(new[] { "bedroom", "bathroom", "livingroom", "kitchen" }.Select(room => "warning_" + room))
            .Concat(new[] { "bathroom", "livingroom", "kitchen" }.Select(room => "board_" + room));

        foreach (var key in keys)
        {
            Assert.True(Narration.Has(key), key);
            // A substitute clip has no FilePath, so this check tells a real recording from
            // silence.
            Assert.NotNull(narration.Voice(key).FilePath);
        }
        Assert.Empty(_errors);
    }

    private static string RepoRoot()
    {
        // Climbs from the test's output folder until the solution file appears. Parent is null
        // above the drive's root, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "LivroVivo.sln"))) return dir.FullName;
        throw new InvalidOperationException("the repository root (LivroVivo.sln) was not found above " + AppContext.BaseDirectory);
    }
}
