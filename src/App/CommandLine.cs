namespace LivroVivo.App;

/// <summary>What the command line asks for. Null fields were not given.</summary>
public sealed record AppOptions
{
    public bool Headless { get; init; }
    public bool ShowHelp { get; init; }
    public bool ShowVersion { get; init; }
    public string? Scene { get; init; }
    public double? Seconds { get; init; }
    public int Fps { get; init; } = 60;
    public string? ScriptFile { get; init; }
    public string? LogFile { get; init; }
    public string? DataDir { get; init; }
    public int Seed { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>Whether --width or --height was given (a window of that size, not the whole screen).</summary>
    public bool SizeGiven { get; init; }
    public string? AnalyticsFile { get; init; }
    public string? Camera { get; init; }
    public int? MonkeySeed { get; init; }
    public bool MonkeyFast { get; init; }
    /// <summary>In a window, a fixed frame step of 1/N seconds instead of the measured one (recordings).</summary>
    public int? FixedFps { get; init; }
    /// <summary>Multisampling in the window: on, off, or null to choose by the renderer.</summary>
    public bool? Msaa { get; init; }
    public string? StatsFile { get; init; }
    /// <summary>The 3D view's render scale in the window (0.25 to 1), or null to choose it by the renderer.</summary>
    public double? RenderScale { get; init; }
    /// <summary>The local date and time the app's clock starts at; null: the machine's.</summary>
    public DateTime? ClockStart { get; init; }
    /// <summary>--fullscreen (true) or --windowed (false); null: as the settings or the build say.</summary>
    public bool? FullScreen { get; init; }
}

/// <summary>
/// The app's command line, as tables: the run's options (<see cref="Options"/>) and the verbs beside the run
/// (<see cref="Verbs"/>). The parser and the usage text are both made from them, so adding an option or a verb is
/// one entry here (and, for a verb, its own file).
/// </summary>
public static class CommandLine
{
    /// <summary>The command's name in the usage (the installed command).</summary>
    public const string Program = "livrovivo";
    /// <summary>
    /// Shared by --fps and --fixed-fps, which makes 1/1000 s the shortest step that can be asked
    /// for.
    /// </summary>
    public const int MaxFps = 1000;
    public const int MaxScreenSide = 16384;

    public static readonly IReadOnlyList<OptionSpec<AppOptions>> Options =
    [
        new("--headless", null, "no window and no sound; runs S seconds of scene time as fast as it can (needs --seconds)",
            (o, _) => o with { Headless = true }),
        new("--scene", "NAME", "the scene to start in (default: the build's first scene)",
            (o, v) => o with { Scene = OptionValue.Text(v) }),
        new("--seconds", "S", "how long to run, in seconds of scene time (the window closes after it)",
            (o, v) => o with { Seconds = OptionValue.Seconds(v) }),
        new("--fps", "N", "frames per second of a headless run (fixed step 1/N s, default 60)",
            (o, v) => o with { Fps = OptionValue.Int(v, 1, MaxFps) }),
        new("--script", "FILE", "drives the run with a script of timed commands (taps, drags, waits, checks)",
            (o, v) => o with { ScriptFile = OptionValue.Text(v) }),
        new("--log", "FILE", "also writes the log to FILE as tab-separated frame, seconds, kind, text",
            (o, v) => o with { LogFile = OptionValue.Text(v) }),
        new("--data-dir", "DIR", "where settings.json and analytics.jsonl live\n(default: $XDG_DATA_HOME/livrovivo, else ~/.local/share/livrovivo)",
            (o, v) => o with { DataDir = OptionValue.Text(v) }),
        new("--seed", "N", "seed of the engine's random source (default 0)",
            (o, v) => o with { Seed = OptionValue.Int(v, int.MinValue, int.MaxValue) }),
        new("--width", "W", "screen width in pixels (default 1280; a window of that size)",
            (o, v) => o with { Width = OptionValue.Int(v, 1, MaxScreenSide), SizeGiven = true }),
        new("--height", "H", "screen height in pixels (default 720; a window of that size)",
            (o, v) => o with { Height = OptionValue.Int(v, 1, MaxScreenSide), SizeGiven = true }),
        new("--fullscreen", null, "opens full screen at the display's size (F11 or Alt+Enter switches; the choice is kept)",
            (o, _) => o.FullScreen == false ? throw new OptionValueException("cannot be given with --windowed") : o with { FullScreen = true }),
        new("--windowed", null, "opens a window (default for a development build; the installed app opens full screen)",
            (o, _) => o.FullScreen == true ? throw new OptionValueException("cannot be given with --fullscreen") : o with { FullScreen = false }),
        new("--analytics", "FILE", "also writes the analytics events to FILE, one JSON object a line",
            (o, v) => o with { AnalyticsFile = OptionValue.Text(v) }),
        new("--camera", "DEVICE|FILE", "the scan screen looks for book pages through a webcam (an index such as 0, or\n/dev/video0) or a video or image file, looped; none: the page tray; without it a window uses\nthe first webcam that works (else the tray) and a headless run the tray",
            (o, v) => o with { Camera = OptionValue.Text(v) }),
        new("--monkey", "SEED", "adds random taps, drags, holds, pinches and keys at a child's pace (the same for a seed)",
            (o, v) => o with { MonkeySeed = OptionValue.Int(v, int.MinValue, int.MaxValue) }),
        new("--monkey-fast", null, "with --monkey: the monkey plays as fast as the frames allow",
            (o, _) => o with { MonkeyFast = true }),
        new("--fixed-fps", "N", "in a window, steps the scene exactly 1/N s a frame however long the frame took (recordings)",
            (o, v) => o with { FixedFps = OptionValue.Int(v, 1, MaxFps) }),
        new("--msaa", "on|off", "multisampling in the window (default: off on a software rasteriser, on with a graphics card)",
            (o, v) => o with { Msaa = OptionValue.OnOff(v) }),
        new("--render-scale", "S", "draws the 3D world at S (0.25 to 1) of the screen's size, stretched, under a sharp interface\n(default: at most 1280x720 of pixels on a software rasteriser, 1 with a graphics card)",
            (o, v) => o with { RenderScale = OptionValue.Positive(v, 1) is var s && s >= 0.25 ? s : throw new OptionValueException($"must be from 0.25 to 1, not {v}") }),
        new("--stats", "FILE", "writes frame statistics of the window to FILE each second (F3 shows them on screen)",
            (o, v) => o with { StatsFile = OptionValue.Text(v) }),
        new("--clock", "DATE[THH:MM[:SS]]", "the local date and time the app's clock starts at, such as 2026-03-02T09:00\n(default: the machine's); the play time of each day follows it",
            (o, v) => o with { ClockStart = OptionValue.LocalTime(v) }),
        new("--version", null, "prints the version and exits",
            (o, _) => o with { ShowVersion = true }),
        new("--help", null, "lists the options and the verbs (VERB --help: a verb's own)",
            (o, _) => o with { ShowHelp = true }),
    ];

    /// <summary>The verbs, in the order the usage lists them.</summary>
    public static readonly IReadOnlyList<IVerb> Verbs =
    [
        ReportCommand.Command,
        NewPresetCommand.Command,
        PrintPagesCommand.Command,
        MakeVideoCommand.Command,
        MakeIconsCommand.Command,
    ];

    private static readonly CommandSyntax<AppOptions> Syntax = new(Program, new AppOptions(), Options, check: Check);

    /// <summary>The verb named by the first argument, or null for a run.</summary>
    public static IVerb? VerbOf(IReadOnlyList<string> args) =>
        args.Count == 0 ? null : Verbs.FirstOrDefault(v => v.Name == args[0]);

    /// <summary>Reads a run's options. <c>--help</c> and <c>--version</c> anywhere win over every other fault.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        if (CommandSyntax<AppOptions>.AsksForHelp(args)) return new AppOptions { ShowHelp = true };
        if (CommandSyntax<AppOptions>.Asks(args, "--version")) return new AppOptions { ShowVersion = true };
        try { return Syntax.Parse(args); }
        catch (CommandLineException e) when (e.Message.StartsWith("unexpected argument", StringComparison.Ordinal))
        {
            throw new CommandLineException($"{e.Message[..^1]}; the verbs are: {string.Join(", ", Verbs.Select(v => v.Name))}.");
        }
    }

    private static AppOptions Check(AppOptions o)
    {
        if (o.MonkeyFast && o.MonkeySeed == null)
            throw new CommandLineException("--monkey-fast needs --monkey SEED.");
        if (o.Headless && o.Seconds == null)
            throw new CommandLineException("--headless needs --seconds S: how many seconds of scene time to run (for example --headless --seconds 10).");
        return o;
    }

    /// <summary>The usage: the run's synopsis, each verb's, then every option and every verb with its line of help.</summary>
    public static string Usage()
    {
        var text = new System.Text.StringBuilder();
        text.Append("usage: ").Append(Syntax.Synopsis()).Append('\n');
        foreach (var verb in Verbs) text.Append("       ").Append(verb.Synopsis(Program + " ")).Append('\n');
        text.Append("\nRuns LivroVivo in a window (full screen when installed), or headless for tests and scripted checks.\n\n");
        text.Append("options:\n").Append(Syntax.Help()).Append("\n\nverbs (VERB --help tells more):\n");
        foreach (var verb in Verbs)
        {
            text.Append("  ").Append(verb.Name.PadRight(20));
            var line = 22;
            foreach (var word in verb.Summary.Split(' '))
            {
                if (line > 22 && line + 1 + word.Length > 116)
                {
                    text.Append('\n').Append(' ', 22);
                    line = 22;
                }
                else if (line > 22)
                {
                    text.Append(' ');
                    line++;
                }
                text.Append(word);
                line += word.Length;
            }
            text.Append('\n');
        }
        return text.ToString().TrimEnd('\n');
    }
}
