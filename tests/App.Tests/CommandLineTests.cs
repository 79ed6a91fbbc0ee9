/*
 * Checks how arguments become AppOptions, how seconds become frames and how the data folder is
 * chosen, then runs AppRunner for help, unknown options and the version. The help, unknown-option
 * and usage tests loop over CommandLine.Verbs and CommandLine.Options, so a new entry there is
 * tested without a new case, and fails until the usage and the README name it. The README and
 * version tests find the repository by walking up from the test's output folder, so they need to
 * run inside a checkout.
 */
namespace LivroVivo.App.Tests;

public class CommandLineTests
{
    [Fact]
    public void Reads_every_option()
    {
        // Covers both ways to give a value, "--width 800" and "--height=600", and a value that
        // starts with one dash, "-7". --fullscreen and --windowed exclude each other and have
        // their own test.
        var o = CommandLine.Parse(["--headless", "--scene", "Main", "--seconds", "2.5", "--fps", "30", "--script", "s.txt",
            "--log", "run.tsv", "--data-dir", "d", "--seed", "-7", "--width", "800", "--height=600", "--analytics", "a.jsonl",
            "--msaa", "off", "--stats", "frames.tsv", "--monkey", "42", "--monkey-fast", "--camera", "/dev/video0", "--render-scale", "0.5"]);
        // The options are compared as a whole, so a property not listed here must still have its
        // default; a wrongly set one fails the test too.
        Assert.Equal(new AppOptions
        {
            Headless = true, Scene = "Main", Seconds = 2.5, Fps = 30, ScriptFile = "s.txt", LogFile = "run.tsv", DataDir = "d",
            Seed = -7, Width = 800, Height = 600, SizeGiven = true, AnalyticsFile = "a.jsonl", Msaa = false, StatsFile = "frames.tsv",
            MonkeySeed = 42, MonkeyFast = true, Camera = "/dev/video0", RenderScale = 0.5,
        }, o);
        // Msaa has three states: on, off, and null when the option is not given.
        Assert.True(CommandLine.Parse(["--msaa=on"]).Msaa);
        Assert.Null(CommandLine.Parse([]).Msaa);
    }

    [Fact]
    public void Defaults_are_a_1280x720_window_at_60_fps_with_seed_0()
    {
        var o = CommandLine.Parse([]);
        // The casts give the bare nulls a type, without which the tuple would not compile.
        Assert.Equal((false, 60, 1280, 720, 0, (double?)null, (string?)null), (o.Headless, o.Fps, o.Width, o.Height, o.Seed, o.Seconds, o.Scene));
    }

    /// <summary>
    /// Some cases sit on an edge. "-1" is taken as a value and then refused, while "--headless"
    /// after --scene counts as the next option, so the value is missing. "1,5" is refused whatever
    /// the system's decimal sign. 99999999999 is above the largest int, 2147483647. Scales of 0.2
    /// and 1.5 get different messages, one for each end of the range.
    /// </summary>
    [Theory]
    [InlineData("--headless", "--headless needs --seconds")]
    [InlineData("--headless --seconds", "--seconds needs a value")]
    [InlineData("--seconds abc", "needs a number of seconds")]
    [InlineData("--seconds -1", "needs a number of seconds")]
    [InlineData("--seconds 1,5", "needs a number of seconds")]
    [InlineData("--seconds NaN", "needs a number of seconds")]
    [InlineData("--seconds 1 --seconds 2", "--seconds is given more than once")]
    [InlineData("--fps 0", "--fps must be between 1 and 1000")]
    [InlineData("--fps 60.5", "--fps needs a whole number")]
    [InlineData("--width -5", "--width must be between")]
    [InlineData("--seed 99999999999", "--seed needs a whole number")]
    [InlineData("--scene --headless", "--scene needs a value")]
    [InlineData("--headless=yes --seconds 1", "--headless takes no value")]
    [InlineData("--msaa 4", "--msaa needs on or off, not '4'")]
    [InlineData("--stats", "--stats needs a value")]
    [InlineData("--render-scale 0.2", "--render-scale must be from 0.25 to 1, not 0.2")]
    [InlineData("--render-scale 1.5", "--render-scale must be above 0 and at most 1")]
    [InlineData("--render-scale half", "--render-scale needs a number")]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("Main", "unexpected argument 'Main'")]
    [InlineData("--monkey", "--monkey needs a value")]
    [InlineData("--monkey x", "--monkey needs a whole number")]
    [InlineData("--monkey-fast", "--monkey-fast needs --monkey SEED")]
    [InlineData("--fullscreen --windowed", "--windowed cannot be given with --fullscreen")]
    [InlineData("--version=1", "--version takes no value")]
    public void Rejects_a_bad_command_line(string line, string message)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(line.Split(' ')));
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// 1.01 s at 60 frames a second is 60.6 frames and becomes 61, while 0.1 s at 30 is 3 and must
    /// not be pushed up to 4 by rounding errors.
    /// </summary>
    [Theory]
    [InlineData(1.0, 60, 60)]
    [InlineData(0.5, 60, 30)]
    [InlineData(1.01, 60, 61)]
    [InlineData(300.0, 60, 18000)]
    [InlineData(0.0, 60, 0)]
    [InlineData(0.1, 30, 3)]
    public void A_headless_run_rounds_its_seconds_up_to_whole_frames(double seconds, int fps, long frames) =>
        Assert.Equal(frames, HeadlessHost.FramesFor(seconds, fps));

    [Theory]
    [InlineData("given", "/x/xdg", "/home/kid", "given")]
    [InlineData(null, "/x/xdg", "/home/kid", "/x/xdg/livrovivo")]
    [InlineData(null, "relative/xdg", "/home/kid", "/home/kid/.local/share/livrovivo")]
    [InlineData(null, "", "/home/kid", "/home/kid/.local/share/livrovivo")]
    [InlineData(null, null, "/home/kid", "/home/kid/.local/share/livrovivo")]
    public void The_data_folder_comes_from_the_option_then_xdg_then_home(string? dataDir, string? xdg, string home, string expected)
    {
        // Stands in for the environment, so the machine's own variables play no part. An XDG
        // folder that is relative, empty or null is passed over for HOME.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        var folder = DataFolder.Resolve(dataDir, name => env.GetValueOrDefault(name));
        // A folder given by option is made absolute from the working directory, so "given" is
        // expanded here too; the other results are compared exactly as written.
        Assert.Equal(dataDir == null ? expected : Path.GetFullPath(expected), folder);
    }

    [Fact]
    public void Full_screen_and_window_are_asked_for_by_name_and_otherwise_left_open()
    {
        Assert.Equal((bool?)true, CommandLine.Parse(["--fullscreen"]).FullScreen);
        Assert.Equal((bool?)false, CommandLine.Parse(["--windowed"]).FullScreen);
        Assert.Null(CommandLine.Parse([]).FullScreen);
        // Either dimension alone counts as a size asked for. This flag tells a requested 1280x720
        // from the default one, which the numbers cannot.
        Assert.True(CommandLine.Parse(["--width", "640"]).SizeGiven);
        Assert.False(CommandLine.Parse([]).SizeGiven);
    }

    public static TheoryData<string> HelpRequests()
    {
        // The last case has an unknown option and lacks --seconds; help still has to win over both
        // errors.
        var data = new TheoryData<string> { "--help", "-h", "--headless --bogus --help" };
        foreach (var verb in CommandLine.Verbs)
        {
            data.Add($"{verb.Name} --help");
            data.Add($"{verb.Name} -h");
            data.Add($"{verb.Name} --bogus --help");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(HelpRequests))]
    public void The_run_and_every_verb_answer_help_with_their_usage_and_exit_0(string line)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(0, AppRunner.Run(line.Split(' '), output, errors, TestScenes.Create(), _ => null));
        Assert.StartsWith("usage: livrovivo", output.ToString());
        Assert.Equal("", errors.ToString());
    }

    public static TheoryData<string> Commands()
    {
        // The empty entry is the plain run without a verb. Verbs carry a trailing space, so
        // joining and splitting gives the verb and the option as two arguments, and the empty
        // entry gives the option alone.
        var data = new TheoryData<string> { "" };
        foreach (var verb in CommandLine.Verbs) data.Add(verb.Name + " ");
        return data;
    }

    [Theory]
    [MemberData(nameof(Commands))]
    public void An_unknown_option_names_itself_and_exits_2(string command)
    {
        var errors = new StringWriter();
        var code = AppRunner.Run((command + "--no-such-option=3").Split(' '), new StringWriter(), errors, TestScenes.Create(), _ => null);
        Assert.Equal(AppRunner.BadCommandLine, code);
        Assert.Contains("unknown option '--no-such-option=3'", errors.ToString());
    }

    [Fact]
    public void The_usage_and_the_readme_name_every_option_and_every_verb()
    {
        var usage = CommandLine.Usage();
        var readme = File.ReadAllText(Path.Combine(RepoRoot(), "README.md"));
        foreach (var option in CommandLine.Options)
        {
            Assert.Contains(option.Value == null ? option.Name : $"{option.Name} {option.Value}", usage);
            // Only the opening backtick is matched, so the README may carry on with the option's
            // value inside the same code span.
            Assert.Contains($"`{option.Name}", readme);
        }
        foreach (var verb in CommandLine.Verbs)
        {
            // Seven spaces is the width of "usage: ", so each verb's line must stand right under
            // the first one.
            Assert.Contains("       " + verb.Synopsis("livrovivo "), usage);
            Assert.Contains($"`{verb.Name}", readme);
        }
    }

    [Fact]
    public void Version_prints_the_version_the_build_is_stamped_with_and_the_terms_page_names_it()
    {
        var props = System.Xml.Linq.XDocument.Load(Path.Combine(RepoRoot(), "Directory.Build.props"));
        // Single throws when there is no Version element or more than one, so the expected version
        // cannot be ambiguous.
        var version = props.Descendants("Version").Single().Value;
        var output = new StringWriter();
        Assert.Equal(0, AppRunner.Run(["--version"], output, new StringWriter(), TestScenes.Create(), _ => null));
        // The writer ends lines as the platform does, so Windows line ends are evened out first.
        Assert.Equal($"LivroVivo {version}\n", output.ToString().Replace("\r\n", "\n"));
        // This is the copy in the output folder, where the {versao} placeholder must already have
        // been replaced by the version.
        var page = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "legal", "termos.html"));
        Assert.Contains($"LivroVivo, versão {version}.", page);
        Assert.DoesNotContain("{versao}", page);
    }

    private static string RepoRoot()
    {
        // Goes up one parent at a time until a folder holds the solution file. Parent is null
        // above the root, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "LivroVivo.sln"))) return dir.FullName;
        }
        throw new InvalidOperationException("the repository root (LivroVivo.sln) was not found above " + AppContext.BaseDirectory);
    }
}
