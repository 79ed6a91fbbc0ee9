/*
 * Runs the app in process, mostly through AppRun, and compares the exit code, the printed log,
 * stderr and the files left on disk. Run and Script use the small test scenes, while RunGame uses
 * the real game's. The refusal tests set up files first, expect exit 1, and where a file could be
 * damaged they read it back to show it is unchanged. Tests that need Linux devices or tools return
 * early where those are absent, and so pass there without checking anything.
 */
namespace LivroVivo.App.Tests;

/// <summary>The app from its command line: exit codes, clear errors, repeatable logs and the real game headless.</summary>
public class AppRunnerTests
{
    /// <summary>
    /// The first two command lines parse and fail only when the scene or the script is looked up,
    /// which gives 1. The other three fail as command lines, which gives 2. A message only has to
    /// occur somewhere in stderr.
    /// </summary>
    [Theory]
    [InlineData("--headless --seconds 1 --scene Nowhere", 1, "ERROR: unknown scene 'Nowhere'; the scenes are: Board, Other.")]
    [InlineData("--headless --seconds 1 --script missing-script.txt", 1, "missing-script.txt cannot be read")]
    [InlineData("--headless", 2, "--headless needs --seconds")]
    [InlineData("--headless --seconds 1 --fps 0", 2, "--fps must be between 1 and 1000")]
    [InlineData("--headless --seconds 1 --bogus", 2, "ERROR: unknown option '--bogus'")]
    public void A_run_that_cannot_start_says_why_and_exits_1_for_its_input_and_2_for_its_command_line(string args, int code, string message)
    {
        using var run = new AppRun();
        // The script name is moved into the run's new, empty folder, so a file of that name in the
        // working directory cannot make the case pass or fail by chance.
        var list = args.Split(' ').Select(a => a == "missing-script.txt" ? Path.Combine(run.Folder, a) : a).ToArray();
        run.Run(list);
        Assert.Equal(code, run.ExitCode);
        Assert.Contains(message, run.Errors);
        Assert.False(Directory.Exists(run.DataDir));
    }

    [Fact]
    public void A_bad_script_line_stops_the_run_before_it_starts_and_names_the_line()
    {
        using var run = new AppRun().Script("0 show Cube\n# fine\n1.5 tapp Play\n2 drag 1 2 3\n");
        Assert.Equal(1, run.ExitCode);
        Assert.Empty(run.Output);
        Assert.Contains("line 3: unknown command 'tapp'", run.Errors);
        Assert.Contains("line 4: drag needs X1 Y1 X2 Y2 SECONDS", run.Errors);
        Assert.False(File.Exists(run.LogFile));
    }

    [Fact]
    public void Help_lists_the_options()
    {
        using var run = new AppRun().Run(["--help"]);
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("--headless", run.Output);
        Assert.Contains("--script FILE", run.Output);
    }

    [Fact]
    public void Two_runs_with_the_same_arguments_write_byte_identical_logs_and_the_seed_changes_them()
    {
        const string script = "0 tap Play\n+0.3 drag 10 10 600 300 0.4\n1 show Cube\n2 store\n2.5 wait dice";
        // All the runs share one AppRun, so their paths are the same and only the seed differs.
        // The log is returned as bytes because the next run writes to the same file.
        byte[] LogOf(AppRun run, string seed)
        {
            run.Script(script, seconds: 4, extra: ["--seed", seed]);
            Assert.Equal(0, run.ExitCode);
            return File.ReadAllBytes(run.LogFile);
        }

        using var run = new AppRun();
        var a = LogOf(run, "7");
        // Without this the second run would start from the settings and events the first one left,
        // and could differ for that reason. Directory.Delete throws on a missing folder, hence the
        // check.
        if (Directory.Exists(run.DataDir)) Directory.Delete(run.DataDir, recursive: true);
        Assert.Equal(a, LogOf(run, "7"));
        // Shows that the log holds a text starting with "dice ", so the seed has something visible
        // to change in the comparison with seed 8.
        Assert.Contains("\tdice ", System.Text.Encoding.UTF8.GetString(a));
        if (Directory.Exists(run.DataDir)) Directory.Delete(run.DataDir, recursive: true);
        Assert.NotEqual(a, LogOf(run, "8"));
    }

    [Fact]
    public void The_game_runs_headless_in_its_sandbox_with_a_script()
    {
        using var run = new AppRun();
        var script = run.WriteFile("sandbox.txt", "0.5 show Main Camera\n1 store\n");
        run.RunGame("--headless", "--scene", "Sandbox", "--seconds", "3", "--script", script, "--data-dir", run.DataDir, "--log", run.LogFile);
        Assert.Equal(0, run.ExitCode);
        // Errors can show up in two places: stderr, and the printed log as lines with an ERROR
        // prefix. Both are checked.
        Assert.Empty(run.Errors);
        Assert.DoesNotContain("ERROR", run.Output);
        Assert.Contains(run.Lines, l => l.StartsWith("show Main Camera active=true pos=(", StringComparison.Ordinal));
        var rows = run.LogRows;
        // Column 3 is the text and column 0 the frame. The command is due at 0.5 s and the run has
        // the default 60 frames a second, so it belongs to frame 30.
        Assert.Equal("30", rows.First(r => r[3].StartsWith("show Main Camera")).First());
    }

    [Fact]
    public void Holding_the_terms_button_headless_logs_the_bundled_terms_page_as_a_file_address()
    {
        using var run = new AppRun();
        // No --scene is given, so the button has to be in the scene the game opens by itself.
        run.RunGame("--headless", "--seconds", "4", "--data-dir", run.DataDir,
            "--script", run.WriteFile("terms.txt", "0.5 press BtTerms\n+2.3 release BtTerms\n"));
        Assert.Equal(0, run.ExitCode);
        var page = Path.Combine(AppContext.BaseDirectory, "assets", "legal", "termos.html");
        Assert.True(File.Exists(page));
        // Uri escapes the path as the app's address must, for example a space as %20, so the test
        // holds whatever folder the build is in. Contains on an array asks for a whole equal line,
        // not a part of one.
        Assert.Contains("open url " + new Uri(page).AbsoluteUri, run.Lines);
        Assert.Empty(run.ErrorLines);
    }

    [Fact]
    public void A_headless_run_logs_web_addresses_instead_of_opening_them()
    {
        var lines = new List<string>();
        var log = new LivroVivo.Platform.ConsoleLog();
        // Joins the kind and the text, so the lines below start with "Log" or "Error".
        log.LineWritten += (kind, text) => lines.Add(kind + " " + text);
        var browser = new LoggedBrowser(log);
        browser.OpenUrl("https://example.org/terms");
        // A file address is not refused merely for being one: the terms test above sees the app's
        // own page logged. This path lies outside the app and must be refused.
        browser.OpenUrl("file:///etc/passwd");
        browser.OpenUrl("not a url");
        Assert.Equal(["https://example.org/terms"], browser.OpenedUrls);
        Assert.Equal("Log open url https://example.org/terms", lines[0]);
        Assert.All(lines.Skip(1), l => Assert.StartsWith("Error open url refused", l));
    }

    /// <summary>
    /// Each target is relative to the run's folder. Where a message has {0}, the full path is put
    /// in before comparing, which also checks which option is blamed; the other messages are
    /// compared as they stand.
    /// </summary>
    [Theory]
    [InlineData("--log", "data/settings.json", "is the settings file")]
    [InlineData("--log", "data/analytics.jsonl", "is the analytics file")]
    [InlineData("--log", "script.txt", "is the script")]
    [InlineData("--log", "events.jsonl", "is the --analytics file")]
    [InlineData("--log", "link-to-settings", "is the settings file")]
    [InlineData("--log", "folder", "--log {0} is a folder")]
    [InlineData("--script", "folder", "--script {0} is a folder")]
    [InlineData("--analytics", "folder", "--analytics {0} is a folder")]
    [InlineData("--analytics", "data/settings.json", "--analytics {0} is the settings file")]
    public void An_output_that_would_erase_a_file_or_is_a_folder_is_refused_before_anything_is_written(string option, string target, string message)
    {
        using var run = new AppRun();
        Directory.CreateDirectory(run.DataDir);
        Directory.CreateDirectory(Path.Combine(run.Folder, "folder"));
        const string settings = "{\"livro1\":\"on\"}";
        File.WriteAllText(Path.Combine(run.DataDir, "settings.json"), settings);
        File.WriteAllText(Path.Combine(run.DataDir, "analytics.jsonl"), "{}\n");
        // Writing through this link would overwrite the settings although the name given is a
        // different one.
        File.CreateSymbolicLink(Path.Combine(run.Folder, "link-to-settings"), Path.Combine(run.DataDir, "settings.json"));
        var script = run.WriteFile("script.txt", "0 store\n");
        var events = run.WriteFile("events.jsonl", "{}\n");
        var path = Path.Combine(run.Folder, target);
        var args = new List<string> { "--headless", "--seconds", "1", "--data-dir", run.DataDir, "--analytics", events };
        if (option != "--script") args.AddRange(["--script", script]);
        // An option given twice is itself an error with exit 2, which would hide the refusal under
        // test. So the script is left out above for --script, and here the usual --analytics pair
        // goes: it sits at indexes 5 and 6, after --headless, --seconds, 1, --data-dir and its
        // folder. Adding an argument before it means changing the 5.
        if (option == "--analytics") args.RemoveRange(5, 2);
        args.AddRange([option, path]);

        run.Run(args.ToArray());

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(string.Format(System.Globalization.CultureInfo.InvariantCulture, message, path), run.Errors);
        Assert.Equal(settings, File.ReadAllText(Path.Combine(run.DataDir, "settings.json")));
        Assert.Equal("{}\n", File.ReadAllText(Path.Combine(run.DataDir, "analytics.jsonl")));
        Assert.Equal("0 store\n", File.ReadAllText(script));
        Assert.Equal("{}\n", File.ReadAllText(events));
        // Nothing printed means the refusal came before the run logged its first line.
        Assert.Empty(run.Output);
    }

    /// <summary>Other names of the settings and of the files kept beside them: a linked folder, a hard link, a name
    /// through /proc, the copy kept aside; and the statistics against each of them.</summary>
    public static TheoryData<string, string, string> OtherNames => new()
    {
        { "--log", "dl/settings.json", "is the settings file" },
        { "--log", "hard.json", "is the settings file" },
        { "--log", "/proc/self/cwd/data/settings.json", "is the settings file" },
        { "--log", "data/settings.json.unreadable-1", "is a copy of the settings kept aside" },
        { "--stats", "data/settings.json", "--stats {0} is the settings file" },
        { "--stats", "dl/settings.json", "--stats {0} is the settings file" },
        { "--stats", "script.txt", "--stats {0} is the script" },
        { "--stats", "data/analytics.jsonl", "--stats {0} is the analytics file" },
        { "--stats", "run.tsv", "is the --stats file" },
        { "--analytics", "script.txt", "--analytics {0} is the script" },
        { "--analytics", "hard.json", "--analytics {0} is the settings file" },
    };

    [Theory]
    [MemberData(nameof(OtherNames))]
    public void A_file_kept_by_the_app_is_refused_by_any_of_its_names(string option, string target, string message)
    {
        // The cases need /proc and the ln command, so elsewhere the test passes without checking.
        if (!OperatingSystem.IsLinux()) return;
        using var run = new AppRun();
        Directory.CreateDirectory(run.DataDir);
        const string settings = "{\"livro1\":\"on\"}";
        var settingsFile = Path.Combine(run.DataDir, "settings.json");
        File.WriteAllText(settingsFile, settings);
        File.WriteAllText(settingsFile + ".unreadable-1", "{\"livro2\":");
        File.WriteAllText(Path.Combine(run.DataDir, "analytics.jsonl"), "{}\n");
        File.CreateSymbolicLink(Path.Combine(run.Folder, "dl"), run.DataDir);
        // A hard link has no target to follow: both names are equal entries for one file.
        // Comparing resolved paths cannot find this clash; the files themselves have to be
        // compared.
        System.Diagnostics.Process.Start("ln", [settingsFile, Path.Combine(run.Folder, "hard.json")])!.WaitForExit();
        var script = run.WriteFile("script.txt", "0 store\n");
        // /proc/self/cwd is the test process's folder: the run's folder is reached through it.
        var path = target.StartsWith("/proc/self/cwd/", StringComparison.Ordinal)
            ? "/proc/self/cwd/" + Path.GetRelativePath(Directory.GetCurrentDirectory(), Path.Combine(run.Folder, target["/proc/self/cwd/".Length..]))
            : Path.Combine(run.Folder, target);
        var args = new List<string> { "--headless", "--seconds", "1", "--data-dir", run.DataDir, "--script", script };
        // The other options get a normal log as well. The --stats case on run.tsv depends on it,
        // since that is the same file as this log. For --log itself a second one would be refused
        // as a repeat.
        if (option != "--log") args.AddRange(["--log", run.LogFile]);
        args.AddRange([option, path]);

        run.Run(args.ToArray());

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(string.Format(System.Globalization.CultureInfo.InvariantCulture, message, path), run.Errors);
        // One clash gives one line, even where two options name the same file and either could be
        // blamed.
        Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(settings, File.ReadAllText(settingsFile));
        Assert.Equal("{\"livro2\":", File.ReadAllText(settingsFile + ".unreadable-1"));
        Assert.Equal("0 store\n", File.ReadAllText(script));
        Assert.Equal("{}\n", File.ReadAllText(Path.Combine(run.DataDir, "analytics.jsonl")));
    }

    [Theory]
    [InlineData("--script")]
    [InlineData("--analytics")]
    public async Task A_pipe_or_a_device_given_to_read_or_add_to_is_refused_unopened(string option)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var run = new AppRun();
        var fifo = Path.Combine(run.Folder, "pipe");
        System.Diagnostics.Process.Start("mkfifo", fifo)!.WaitForExit();
        // The two devices can be opened but have no end, so reading one whole would not finish.
        // The run blocks its thread, so it goes to a pool thread, where the 20-second limit turns
        // a hang into a failed test. Each Run replaces ExitCode and Errors, so one AppRun serves
        // all three paths.
        foreach (var path in new[] { fifo, "/dev/zero", "/dev/urandom" })
        {
            // Opening the pipe would wait for a writer for ever: the run must answer at once.
            await Task.Run(() => run.Run(["--headless", "--seconds", "1", "--data-dir", run.DataDir, option, path])).WaitAsync(TimeSpan.FromSeconds(20));
            Assert.Equal(1, run.ExitCode);
            Assert.Contains($"{option} {path} is {(path == fifo ? "a pipe" : "a device")}, not a file; give a file.", run.Errors);
        }
    }

    [Fact]
    public void A_log_file_on_a_full_disk_turns_file_logging_off_and_the_run_ends_normally()
    {
        // On Linux this device opens normally and fails each write as if the disk were full. So
        // the log fails after the run has begun, unlike a log that cannot be created, which stops
        // the run with exit 1.
        if (!File.Exists("/dev/full")) return;
        using var run = new AppRun();
        run.Run(["--headless", "--scene", "Board", "--seconds", "1", "--data-dir", run.DataDir, "--log", "/dev/full",
            "--script", run.WriteFile("s.txt", "0 store\n0.5 show Cube\n")]);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains(run.Lines, l => l.StartsWith("store ", StringComparison.Ordinal));
        Assert.Contains(run.Lines, l => l.StartsWith("show Cube", StringComparison.Ordinal));
        // Several lines are logged after the first failed write, but the problem is reported once,
        // and the console still shows both commands.
        var problem = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("file logging is off", problem);
    }
}
