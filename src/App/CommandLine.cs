/*
 * Turns the argument array into one immutable options record, or stops with an exception whose
 * message is meant for the user. Parse walks the arguments once, splits off an inline value, and
 * lets a switch hand the text to a small converter that checks it and throws when it does not fit.
 * Rules that span two options are checked after the walk. AppRunner.Run calls Parse once it has
 * ruled out the verbs it looks for in the first argument, and turns the exception into exit code
 * 1. Paths are only checked for being non-blank here; OutputFiles.Check looks at the disk later.
 */
using System.Globalization;

namespace LivroVivo.App;

/// <summary>What the command line asks for. Null fields were not given.</summary>
public sealed record AppOptions
{
    public bool Headless { get; init; }
    public bool ShowHelp { get; init; }
    public string? Scene { get; init; }
    /// <summary>
    /// Parse lets this stay null beside Headless only when ShowHelp is set; AppRunner relies on
    /// that when it reads the value for a headless run.
    /// </summary>
    public double? Seconds { get; init; }
    /// <summary>
    /// HeadlessHost divides by this for its step, so it must stay above zero; Parse accepts 1 to
    /// MaxFps.
    /// </summary>
    public int Fps { get; init; } = 60;
    public string? ScriptFile { get; init; }
    public string? LogFile { get; init; }
    public string? DataDir { get; init; }
    /// <summary>
    /// Not nullable, so leaving --seed out and giving --seed 0 produce the same options.
    /// </summary>
    public int Seed { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string? AnalyticsFile { get; init; }
    public string? Camera { get; init; }
    /// <summary>
    /// Null means no monkey at all, since 0 is a valid seed.
    /// </summary>
    public int? MonkeySeed { get; init; }
    public bool MonkeyFast { get; init; }
    /// <summary>In a window, a fixed frame step of 1/N seconds instead of the measured one (recordings).</summary>
    public int? FixedFps { get; init; }
    /// <summary>Multisampling in the window: on, off, or null to choose by the renderer.</summary>
    public bool? Msaa { get; init; }
    public string? StatsFile { get; init; }
}

/// <summary>A command line that cannot be run; the message says what is wrong and how to put it right.</summary>
public sealed class CommandLineException(string message) : Exception(message);

/// <summary>Reads the app's options: <c>[--headless] [--scene NAME] [--seconds S] [--fps N] [--script FILE]
/// [--log FILE] [--data-dir DIR] [--seed N] [--width W] [--height H] [--analytics FILE]</c>.</summary>
public static class CommandLine
{
    public const string Usage =
        "usage: LivroVivo [--headless] [--scene NAME] [--seconds S] [--fps 60] [--script FILE] [--log FILE]\n" +
        "                 [--data-dir DIR] [--seed N] [--width W --height H] [--analytics FILE]\n" +
        "                 [--monkey SEED [--monkey-fast]] [--camera DEVICE|FILE]\n" +
        "                 [--msaa on|off] [--stats FILE]\n" +
        "       LivroVivo new-preset [DIR]\n" +
        "  --headless        no window and no sound; runs S seconds of scene time as fast as it can (needs --seconds)\n" +
        "  --scene NAME      the scene to start in (default: the build's first scene)\n" +
        "  --seconds S       how long to run, in seconds of scene time (the window closes after it)\n" +
        "  --fps N           frames per second of a headless run (fixed step 1/N s, default 60)\n" +
        "  --script FILE     drives the run with a script of timed commands (taps, drags, waits, checks)\n" +
        "  --log FILE        also writes the log to FILE as tab-separated frame, seconds, kind, text\n" +
        "  --data-dir DIR    where settings.json and analytics.jsonl live\n" +
        "                    (default: $XDG_DATA_HOME/livrovivo, else ~/.local/share/livrovivo)\n" +
        "  --seed N          seed of the engine's random source (default 0)\n" +
        "  --width W, --height H   screen size in pixels (default 1280x720)\n" +
        "  --analytics FILE  also writes the analytics events to FILE, one JSON object a line\n" +
        "  --msaa on|off     multisampling in the window (default: off on a software rasteriser, on with a graphics card)\n" +
        "  --stats FILE      writes frame statistics of the window to FILE each second (F3 shows them on screen)\n" +
        "  --camera DEVICE|FILE  the scan screen looks for book pages through a webcam (an index such as 0, or\n" +
        "                    /dev/video0) or a video or image file, looped; without it the page tray stands in\n" +
        "  --monkey SEED     adds random taps, drags, holds, pinches and keys at a child's pace (the same for a seed)\n" +
        "  --monkey-fast     the monkey plays as fast as the frames allow\n" +
        "  --fixed-fps N     in a window, steps the scene exactly 1/N s a frame however long the frame took (recordings)\n" +
        "       LivroVivo print-pages [DIR]   writes the five book pages to print (PNG and PDF)";

    /// <summary>
    /// Shared by --fps and --fixed-fps, which makes 1/1000 s the shortest step that can be asked
    /// for.
    /// </summary>
    public const int MaxFps = 1000;
    public const int MaxScreenSide = 16384;

    /// <summary>
    /// Help does not end the walk: a bad option beside --help still throws, and only the two checks
    /// after the loop are skipped.
    /// </summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg, inline = "";
            var hasInline = false;
            // The first '=' splits, so "--log=a=b" gives the name "--log" and the value "a=b".
            // With "--=x" the sign is at index 2, nothing is split, and the whole text is refused
            // as an unknown option.
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
                hasInline = true;
            }
            // The name is compared without its inline value, so "--fps=30 --fps 60" counts as a
            // repeat. Help may be repeated, and a stray word falls through to the switch for its
            // own message.
            if (name is not ("-h" or "--help") && !seen.Add(name) && name.StartsWith("--", StringComparison.Ordinal))
                throw new CommandLineException($"{name} is given more than once.");

            // Taking the value from the next argument moves the loop's own index past it, so an
            // option must call this once at most.
            string Value()
            {
                if (hasInline) return inline;
                // A single dash is allowed so that "--seed -5" works, while "--log --headless" is
                // refused as a missing value. A value that itself starts with two dashes has to be
                // given inline, as in "--log=--x".
                if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 2))
                    throw new CommandLineException($"{name} needs a value.");
                return args[++i];
            }

            switch (name)
            {
                case "-h":
                case "--help": o = o with { ShowHelp = true }; break;
                case "--headless":
                    // Without this, "--headless=false" would switch headless on.
                    if (hasInline) throw new CommandLineException("--headless takes no value.");
                    o = o with { Headless = true };
                    break;
                case "--scene": o = o with { Scene = NonEmpty(name, Value()) }; break;
                case "--seconds": o = o with { Seconds = Seconds(name, Value()) }; break;
                case "--fps": o = o with { Fps = Int(name, Value(), 1, MaxFps) }; break;
                case "--script": o = o with { ScriptFile = NonEmpty(name, Value()) }; break;
                case "--log": o = o with { LogFile = NonEmpty(name, Value()) }; break;
                case "--data-dir": o = o with { DataDir = NonEmpty(name, Value()) }; break;
                case "--seed": o = o with { Seed = Int(name, Value(), int.MinValue, int.MaxValue) }; break;
                case "--width": o = o with { Width = Int(name, Value(), 1, MaxScreenSide) }; break;
                case "--height": o = o with { Height = Int(name, Value(), 1, MaxScreenSide) }; break;
                case "--analytics": o = o with { AnalyticsFile = NonEmpty(name, Value()) }; break;
                case "--msaa": o = o with { Msaa = OnOff(name, Value()) }; break;
                case "--stats": o = o with { StatsFile = NonEmpty(name, Value()) }; break;
                case "--camera": o = o with { Camera = NonEmpty(name, Value()) }; break;
                case "--monkey": o = o with { MonkeySeed = Int(name, Value(), int.MinValue, int.MaxValue) }; break;
                case "--monkey-fast":
                    if (hasInline) throw new CommandLineException("--monkey-fast takes no value.");
                    o = o with { MonkeyFast = true };
                    break;
                case "--fixed-fps": o = o with { FixedFps = Int(name, Value(), 1, MaxFps) }; break;
                default:
                    throw new CommandLineException(arg.StartsWith('-')
                        ? $"unknown option '{arg}'."
                        : $"unexpected argument '{arg}' (options start with --).");
            }
        }
        // Checked after the loop so that the order of the two options does not matter.
        if (o.MonkeyFast && o.MonkeySeed == null && !o.ShowHelp)
            throw new CommandLineException("--monkey-fast needs --monkey SEED.");
        if (o.Headless && o.Seconds == null && !o.ShowHelp)
            throw new CommandLineException("--headless needs --seconds S: how many seconds of scene time to run (for example --headless --seconds 10).");
        return o;
    }

    /// <summary>
    /// Also catches "--log=", whose inline value is empty. The accepted text is returned untrimmed.
    /// </summary>
    private static string NonEmpty(string name, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new CommandLineException($"{name} needs a value.") : value;

    private static bool OnOff(string name, string text) => text switch
    {
        "on" => true,
        "off" => false,
        _ => throw new CommandLineException($"{name} needs on or off, not '{text}'."),
    };

    private static double Seconds(string name, string text)
    {
        // Only digits and a decimal point are allowed, so "-1", "1e3" and "2,5" fail whatever the
        // machine's culture. Too many digits overflow to infinity, which the finite check refuses.
        // Zero passes, and a headless run then steps no frames.
        if (!double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) || !double.IsFinite(s))
            throw new CommandLineException($"{name} needs a number of seconds such as 10 or 2.5, not '{text}'.");
        if (s > 24 * 3600) throw new CommandLineException($"{name} {text} is more than a day.");
        return s;
    }

    private static int Int(string name, string text, int min, int max)
    {
        // A number too large for an int fails here as well, and so gets this message instead of
        // the range one.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
            throw new CommandLineException($"{name} needs a whole number, not '{text}'.");
        // Both ends are allowed: "--fps 1000" passes and "--fps 1001" does not.
        if (v < min || v > max) throw new CommandLineException($"{name} must be between {min} and {max}, not {v}.");
        return v;
    }
}
