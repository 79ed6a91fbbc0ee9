/*
 * Checks how the settings store loads, saves and recovers its JSON file, and how the data folder
 * lock is taken. Tests work in a temporary folder of their own: they put a file in place or write
 * through one store, then open another on the same path to see what a later run would find.
 * Opening is itself a step under test, because it can set a bad file aside, rewrite it or clear
 * leftovers. Error lines from the shared log are gathered in one list, which shows whether a
 * problem was reported once or not at all.
 */
namespace LivroVivo.Platform.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lv-settings-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Holds error lines alone; other kinds of log line are not collected, so Assert.Empty on it
    /// means that no error was logged.
    /// </summary>
    private readonly List<string> _errors = new();
    private readonly ConsoleLog _log = new();

    /// <summary>
    /// The listener is attached before a test opens a store, because the errors about a bad file
    /// are logged while the store is being constructed.
    /// </summary>
    public SettingsStoreTests()
    {
        Directory.CreateDirectory(_dir);
        _log.LineWritten += (kind, text) => { if (kind == LogKind.Error) _errors.Add(text); };
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string FilePath => Path.Combine(_dir, "settings.json");
    /// <summary>
    /// Stands for a new run of the app: it loads what is on disk at that moment, sharing the log
    /// with the stores opened before.
    /// </summary>
    private SettingsStore Open() => new(FilePath, _log);

    [Fact]
    public void Values_persist_across_instances_in_the_order_they_were_added()
    {
        var store = Open();
        store.SetString("livro4", "on");
        store.SetInt("ResetGame", 1);
        store.SetString("Sound", "off");
        // Setting a key again must not move it to the end: livro4 stays first and ResetGame
        // second, with its new value 0.
        store.SetString("livro4", "on");
        store.SetInt("ResetGame", 0);

        var again = Open();
        Assert.Equal(new[] { "livro4", "ResetGame", "Sound" }, again.Keys);
        Assert.Equal("on", again.GetString("livro4"));
        // The default of 7 tells a stored 0 from a missing key.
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

        // The lock file stays after a save; a leftover temporary file would show up here as a
        // third name.
        Assert.Equal(new[] { "settings.json", "settings.json.lock" }, Directory.GetFiles(_dir).Select(Path.GetFileName).Order());
        // The saved file ends with a newline, which ToJson does not add.
        Assert.Equal("{\"livro1\":\"on\"}\n", File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_store_that_cannot_save_logs_an_error_keeps_its_values_and_leaves_nothing_half_written()
    {
        // A path that runs through a plain file cannot be created whatever the user's rights, so
        // the save fails even where a read-only folder would not stop it.
        var blocker = Path.Combine(_dir, "blocker");
        File.WriteAllText(blocker, "a file where a folder should be");
        var store = new SettingsStore(Path.Combine(blocker, "settings.json"), _log);

        store.SetString("Sound", "on");

        Assert.Equal("on", store.GetString("Sound"));
        Assert.Contains(_errors, e => e.Contains("could not be saved"));
        Assert.Equal(new[] { "blocker" }, Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    /// <summary>
    /// Valid JSON is not enough: a list or a bare text is refused like broken text or an empty
    /// file, because the root must be an object.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"livro1\": \"on\",")]
    [InlineData("\"livro1\"")]
    public void A_corrupt_file_is_kept_aside_with_an_error_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(FilePath, content);
        var store = Open();

        Assert.Empty(store.Keys);
        var error = Assert.Single(_errors);
        Assert.Contains("settings.json.unreadable-1", error);
        Assert.Equal(content, File.ReadAllText(FilePath + ".unreadable-1"));
        // The bad file is moved, not copied, so its name is free until the next save makes a new
        // file.
        Assert.False(File.Exists(FilePath));

        store.SetString("livro2", "on");
        Assert.Equal("on", Open().GetString("livro2"));
    }

    [Fact]
    public void A_second_corrupt_file_does_not_overwrite_the_first_one_kept_aside()
    {
        File.WriteAllText(FilePath, "first");
        // The result is not needed: constructing the store is what sets the file aside. The next
        // free number is taken, so "second" goes to -2.
        Open();
        File.WriteAllText(FilePath, "second");
        Open();
        Assert.Equal("first", File.ReadAllText(FilePath + ".unreadable-1"));
        Assert.Equal("second", File.ReadAllText(FilePath + ".unreadable-2"));
    }

    /// <summary>
    /// The two getters are not alike: GetString turns the number 42 into "42", but GetInt does not
    /// parse the text "42" and gives the default instead.
    /// </summary>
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

        // Setting a key with the other type replaces its value in place: n is now a text, so
        // GetInt gives 0, and it still comes before t.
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
        // The store is opened again to show that the erase reached the disk and not just memory.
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

    public static TheoryData<string, string> ForeignValues => new()
    {
        { "null", "\"x\"" },
        { "1.5", "\"x\"" },
        { "true", "\"x\"" },
        { "3000000000", "\"x\"" },
        { "[1, 2]", "\"x\"" },
        { "{\"a\": 1}", "\"x\"" },
        { "\"\\ud800\"", "\"x\"" },
    };

    [Theory]
    [MemberData(nameof(ForeignValues))]
    public void A_foreign_value_drops_only_its_key_and_the_file_as_it_was_is_kept_aside(string value, string droppedKey)
    {
        // The foreign value sits between two good keys, which shows that reading goes on after it
        // and that the order of the rest is kept.
        var content = "{\"livro1\":\"on\",\"x\":" + value + ",\"ResetGame\":-7}";
        File.WriteAllText(FilePath, content);
        var store = Open();

        Assert.Equal(new[] { "livro1", "ResetGame" }, store.Keys);
        Assert.False(store.InMemoryOnly);
        var error = Assert.Single(_errors);
        Assert.Contains(droppedKey, error);
        Assert.Contains("settings.json.unreadable-1", error);
        Assert.Equal(content, File.ReadAllText(FilePath + ".unreadable-1"));
        // Unlike a corrupt file, this one stays in use: the original is copied aside, and the file
        // is rewritten at once without x, before any setting is changed.
        Assert.Equal("{\"livro1\":\"on\",\"ResetGame\":-7}\n", File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_key_with_a_lone_surrogate_is_dropped_and_the_other_keys_are_kept()
    {
        const string content = "{\"livro1\":\"on\",\"\\udc00bad\":\"on\"}";
        File.WriteAllText(FilePath, content);
        var store = Open();

        Assert.Equal(new[] { "livro1" }, store.Keys);
        // The error names the key in its escaped form, as the lone surrogate could not be written
        // out as text.
        Assert.Contains("\\udc00bad", Assert.Single(_errors));
        Assert.Equal(content, File.ReadAllText(FilePath + ".unreadable-1"));
        store.SetString("livro2", "on");
        Assert.Equal(new[] { "livro1", "livro2" }, Open().Keys);
    }

    /// <summary>
    /// In the first case 0xC3 opens a two-byte UTF-8 character, but 0x28 cannot be its second byte.
    /// The second case is valid JSON refused for its size alone: 11 bytes before the letters and 2
    /// after put it 13 bytes over the limit.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableBytes => new()
    {
        { "not valid UTF-8", [(byte)'{', (byte)'"', (byte)'a', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}'] },
        { "larger than 1 MB", System.Text.Encoding.ASCII.GetBytes("{\"livro1\":\"" + new string('a', SettingsStore.MaxFileBytes) + "\"}") },
    };

    [Theory]
    [MemberData(nameof(UnreadableBytes))]
    public void Invalid_text_and_oversized_files_are_set_aside_unchanged(string problem, byte[] bytes)
    {
        File.WriteAllBytes(FilePath, bytes);
        var store = Open();

        Assert.Empty(store.Keys);
        Assert.Contains(problem, Assert.Single(_errors));
        Assert.Equal(bytes, File.ReadAllBytes(FilePath + ".unreadable-1"));
        store.SetString("livro3", "on");
        Assert.Equal("{\"livro3\":\"on\"}\n", File.ReadAllText(FilePath));
    }

    /// <summary>
    /// The store is opened on another thread with a limit of 20 seconds, so a blocked open fails
    /// the test with a timeout instead of hanging the test run. On systems other than Linux the
    /// test ends at once and checks nothing.
    /// </summary>
    [Theory]
    [InlineData("fifo")]
    [InlineData("/dev/zero")]
    public async Task A_pipe_or_a_device_in_place_of_the_file_is_set_aside_without_being_read(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        // Waiting for mkfifo to end makes sure that the pipe exists before the store looks at the
        // path.
        if (kind == "fifo") System.Diagnostics.Process.Start("mkfifo", FilePath)!.WaitForExit();
        else File.CreateSymbolicLink(FilePath, kind);

        // Opening a pipe with no writer would block for ever and a device never ends: neither may be opened.
        var store = await Task.Run(Open).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Empty(store.Keys);
        Assert.Contains("not a regular file", Assert.Single(_errors));
        Assert.False(File.Exists(FilePath) || Directory.Exists(FilePath));
        // What was set aside may be a link to a device, so a link target is accepted as proof that
        // it is there.
        Assert.True(new FileInfo(FilePath + ".unreadable-1").Exists || new FileInfo(FilePath + ".unreadable-1").LinkTarget != null);
    }

    [Fact]
    public void An_aside_name_taken_by_a_folder_is_passed_over()
    {
        File.WriteAllText(FilePath, "broken");
        // A folder blocks the name just as a file would, so the search for a free number must go
        // on to -2.
        Directory.CreateDirectory(FilePath + ".unreadable-1");
        Open();
        Assert.Equal("broken", File.ReadAllText(FilePath + ".unreadable-2"));
    }

    /// <summary>
    /// The name has 250 letters and ".unreadable-1" adds 13, which makes 263, above the usual limit
    /// of 255 for a file name.
    /// </summary>
    [Fact]
    public void A_file_that_cannot_be_set_aside_is_left_untouched_and_the_run_keeps_its_settings_in_memory()
    {
        // No ".unreadable-N" name fits beside a file whose name is already as long as the system allows.
        var path = Path.Combine(_dir, new string('s', 250));
        File.WriteAllText(path, "{broken");
        var store = new SettingsStore(path, _log);

        Assert.True(store.InMemoryOnly);
        Assert.Contains("kept in memory only", Assert.Single(_errors));
        store.SetString("livro1", "on");
        Assert.Equal("on", store.GetString("livro1"));
        Assert.Equal("{broken", File.ReadAllText(path));
        // No lock or temporary file either: a store that keeps to memory leaves the folder as it
        // found it.
        Assert.Single(Directory.GetFileSystemEntries(_dir));
    }

    /// <summary>
    /// Here livro1 can be read, but saving would lose x for good without a copy aside. So the
    /// values are used in memory and the file is not rewritten.
    /// </summary>
    [Fact]
    public void A_file_with_a_foreign_value_that_cannot_be_copied_aside_is_left_untouched()
    {
        var path = Path.Combine(_dir, new string('s', 250));
        const string content = "{\"livro1\":\"on\",\"x\":null}";
        File.WriteAllText(path, content);
        var store = new SettingsStore(path, _log);

        Assert.Equal("on", store.GetString("livro1"));
        Assert.True(store.InMemoryOnly);
        store.SetString("livro2", "on");
        Assert.Equal(content, File.ReadAllText(path));
    }

    /// <summary>
    /// A folder is not moved aside as a bad file would be; the store falls back to memory.
    /// </summary>
    [Fact]
    public void A_folder_in_place_of_the_file_is_refused_and_left_alone()
    {
        Directory.CreateDirectory(FilePath);
        var store = Open();
        store.SetString("livro1", "on");

        Assert.True(store.InMemoryOnly);
        Assert.Contains("is a folder", Assert.Single(_errors));
        Assert.True(Directory.Exists(FilePath));
    }

    /// <summary>
    /// A save applies the run's own change to what the file holds by then, instead of writing out
    /// its whole memory. Here second adds livro2, first adds livro3, second adds Sound and first
    /// removes livro1, which leaves livro2, livro3 and Sound.
    /// </summary>
    [Fact]
    public void Two_runs_on_one_folder_keep_both_runs_changes_whichever_ends_first()
    {
        File.WriteAllText(FilePath, "{\"livro1\":\"on\"}");
        var first = Open();
        var second = new SettingsStore(FilePath, _log, folderInUse: true);

        second.SetString("livro2", "on");
        first.SetString("livro3", "on");
        second.SetString("Sound", "off");
        first.DeleteKey("livro1");

        // A folder in use by another copy is reported, but it does not stop this run from saving.
        Assert.True(second.AnotherCopyOpen);
        Assert.False(second.InMemoryOnly);
        Assert.Equal(new[] { "livro2", "livro3", "Sound" }, Open().Keys);
        Assert.Equal("off", Open().GetString("Sound"));
        // Each run also sees what the other saved, from its own next save on.
        Assert.True(first.HasKey("livro2"));
        Assert.Empty(_errors);
    }

    [Fact]
    public void An_erase_in_one_run_clears_what_was_saved_before_it_and_keeps_what_comes_after()
    {
        var first = Open();
        var second = new SettingsStore(FilePath, _log, folderInUse: true);
        first.SetString("livro1", "on");
        // The file gained livro1 after second was opened, and the erase must clear it all the
        // same. The save by first that follows must not bring livro1 back from its memory.
        second.DeleteAll();
        first.SetString("livro2", "on");

        Assert.Equal(new[] { "livro2" }, Open().Keys);
    }

    [Fact]
    public void A_save_that_finds_the_file_busy_keeps_the_change_and_writes_it_with_the_next_one()
    {
        var store = Open();
        // Holding the lock file open with no sharing plays the part of another run in the middle
        // of a save.
        using (new FileStream(FilePath + SettingsStore.SaveLockSuffix, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            store.SetString("livro1", "on");
            Assert.True(store.HasUnsavedChanges);
            Assert.False(File.Exists(FilePath));
        }
        Assert.Contains("saved with the next one", Assert.Single(_errors));
        // The lock was released at the end of the using block, so Flush can now write the change
        // that was waiting.
        Assert.True(store.Flush());
        Assert.Equal("on", Open().GetString("livro1"));
    }

    [Fact]
    public void A_read_only_folder_is_read_and_never_written()
    {
        // The null value would normally cause a copy aside and a rewrite; in read-only mode
        // neither may happen.
        const string content = "{\"livro1\":\"on\",\"x\":null}";
        File.WriteAllText(FilePath, content);
        var store = new SettingsStore(FilePath, _log, readOnly: true);

        Assert.Equal("on", store.GetString("livro1"));
        store.SetString("livro2", "on");
        // Even an erase stays in memory: the file keeps its content, and no lock file appears
        // beside it.
        store.DeleteAll();
        Assert.True(store.InMemoryOnly);
        Assert.Equal(content, File.ReadAllText(FilePath));
        Assert.Single(Directory.GetFileSystemEntries(_dir));
    }

    [Fact]
    public void Temporary_files_left_by_a_killed_run_do_not_touch_the_settings_and_are_cleared()
    {
        // Two forms of leftover are tried, a plain .tmp and a numbered one with half a setting in
        // it. Neither may be taken for the settings.
        File.WriteAllText(FilePath, "{\"livro1\":\"on\"}");
        File.WriteAllText(FilePath + ".tmp", "");
        File.WriteAllText(FilePath + ".4242-1.tmp", "{\"liv");
        var store = Open();

        Assert.Equal("on", store.GetString("livro1"));
        // Opening clears the leftovers but makes no lock file; that appears with the first save,
        // as the next listing shows.
        Assert.Equal(new[] { "settings.json" }, Directory.GetFiles(_dir).Select(Path.GetFileName));
        store.SetString("livro2", "on");
        Assert.Equal(new[] { "settings.json", "settings.json.lock" }, Directory.GetFiles(_dir).Select(Path.GetFileName).Order());
        Assert.Empty(_errors);
    }

    /// <summary>
    /// The second attempt is refused even within the same process, and with a message to show. Once
    /// the first lock is disposed, the folder can be taken again.
    /// </summary>
    [Fact]
    public void The_data_folder_lock_is_held_by_one_run_at_a_time()
    {
        using (var first = DataFolderLock.TryTake(_dir, out var taken, out var none))
        {
            Assert.NotNull(first);
            Assert.Equal(DataFolderState.Taken, taken);
            Assert.Null(none);
            Assert.Null(DataFolderLock.TryTake(_dir, out var state, out var problem));
            Assert.Equal(DataFolderState.InUse, state);
            Assert.Equal($"another copy of the app is using the data folder '{_dir}'", problem);
        }
        using var again = DataFolderLock.TryTake(_dir, out _, out _);
        Assert.NotNull(again);
    }

    /// <summary>
    /// A path that is a file gets its own state and message, so it is not mistaken for a folder
    /// that another copy is using.
    /// </summary>
    [Fact]
    public void A_file_in_place_of_the_data_folder_is_said_plainly()
    {
        var file = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(file, "x");
        Assert.Null(DataFolderLock.TryTake(file, out var state, out var problem));
        Assert.Equal(DataFolderState.Unusable, state);
        Assert.Equal($"the data folder '{file}' is a file, not a folder", problem);
    }
}
