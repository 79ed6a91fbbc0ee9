namespace LivroVivo.Platform.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lv-settings-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _errors = new();
    private readonly ConsoleLog _log = new();

    public SettingsStoreTests()
    {
        Directory.CreateDirectory(_dir);
        _log.LineWritten += (kind, text) => { if (kind == LogKind.Error) _errors.Add(text); };
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string FilePath => Path.Combine(_dir, "settings.json");
    private SettingsStore Open() => new(FilePath, _log);

    [Fact]
    public void Values_persist_across_instances_in_the_order_they_were_added()
    {
        var store = Open();
        store.SetString("livro4", "on");
        store.SetInt("ResetGame", 1);
        store.SetString("Sound", "off");
        store.SetString("livro4", "on");
        store.SetInt("ResetGame", 0);

        var again = Open();
        Assert.Equal(new[] { "livro4", "ResetGame", "Sound" }, again.Keys);
        Assert.Equal("on", again.GetString("livro4"));
        Assert.Equal(0, again.GetInt("ResetGame", 7));
        Assert.Equal("off", again.GetString("Sound"));
        Assert.Equal("{\"livro4\":\"on\",\"ResetGame\":0,\"Sound\":\"off\"}", again.ToJson());
        Assert.Empty(_errors);
    }

    [Fact]
    public void Every_write_goes_through_a_rename_and_leaves_no_temporary_file()
    {
        var store = Open();
        store.SetString("livro1", "on");
        store.SetInt("n", 3);
        store.DeleteKey("n");

        Assert.Equal(new[] { "settings.json" }, Directory.GetFiles(_dir).Select(Path.GetFileName));
        Assert.Equal("{\"livro1\":\"on\"}\n", File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_store_that_cannot_save_logs_an_error_keeps_its_values_and_leaves_nothing_half_written()
    {
        var blocker = Path.Combine(_dir, "blocker");
        File.WriteAllText(blocker, "a file where a folder should be");
        var store = new SettingsStore(Path.Combine(blocker, "settings.json"), _log);

        store.SetString("Sound", "on");

        Assert.Equal("on", store.GetString("Sound"));
        Assert.Contains(_errors, e => e.Contains("could not be saved"));
        Assert.Equal(new[] { "blocker" }, Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Sound\": {\"nested\": 1}}")]
    [InlineData("{\"ResetGame\": 1.5}")]
    [InlineData("{\"livro1\": \"on\",")]
    public void A_corrupt_file_is_kept_aside_with_an_error_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(FilePath, content);
        var store = Open();

        Assert.Empty(store.Keys);
        var error = Assert.Single(_errors);
        Assert.Contains("settings.json.unreadable-1", error);
        Assert.Equal(content, File.ReadAllText(FilePath + ".unreadable-1"));
        Assert.False(File.Exists(FilePath));

        store.SetString("livro2", "on");
        Assert.Equal("on", Open().GetString("livro2"));
    }

    [Fact]
    public void A_second_corrupt_file_does_not_overwrite_the_first_one_kept_aside()
    {
        File.WriteAllText(FilePath, "first");
        Open();
        File.WriteAllText(FilePath, "second");
        Open();
        Assert.Equal("first", File.ReadAllText(FilePath + ".unreadable-1"));
        Assert.Equal("second", File.ReadAllText(FilePath + ".unreadable-2"));
    }

    [Fact]
    public void Integers_and_texts_are_kept_apart()
    {
        var store = new SettingsStore();
        store.SetInt("n", 42);
        store.SetString("t", "42");

        Assert.Equal(42, store.GetInt("n"));
        Assert.Equal("42", store.GetString("n"));
        Assert.Equal(-1, store.GetInt("t", -1));
        Assert.Equal("42", store.GetString("t"));
        Assert.Equal(5, store.GetInt("missing", 5));
        Assert.Equal("x", store.GetString("missing", "x"));
        Assert.False(store.HasKey("missing"));

        store.SetString("n", "now a text");
        Assert.Equal(0, store.GetInt("n"));
        Assert.Equal("{\"n\":\"now a text\",\"t\":\"42\"}", store.ToJson());
    }

    [Fact]
    public void DeleteAll_empties_the_store_and_its_file()
    {
        var store = Open();
        store.SetString("livro1", "on");
        store.SetInt("ResetGame", 1);
        store.DeleteAll();

        Assert.False(store.HasKey("livro1"));
        Assert.Empty(Open().Keys);
        Assert.Equal("{}", store.ToJson());
    }

    [Fact]
    public void Texts_keep_their_letters_and_escape_what_json_needs()
    {
        var store = Open();
        store.SetString("nome", "Tatu-bola \"João\"\nçã");
        Assert.Equal("{\"nome\":\"Tatu-bola \\\"João\\\"\\nçã\"}", store.ToJson());
        Assert.Equal("Tatu-bola \"João\"\nçã", Open().GetString("nome"));
    }
}
