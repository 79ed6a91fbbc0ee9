using System.Globalization;

namespace LivroVivo.App.Script;

/// <summary>A script that cannot run; every bad line is listed with its number.</summary>
public sealed class ScriptParseException(string source, IReadOnlyList<string> errors)
    : Exception($"{source}: " + string.Join("; ", errors))
{
    public string SourceName { get; } = source;
    /// <summary>
    /// One entry per bad line when thrown by Parse; when ParseFile cannot read the file at all, a
    /// single entry without a line number.
    /// </summary>
    public IReadOnlyList<string> Errors { get; } = errors;
}

/// <summary>
/// Reads a run script: one command a line, <c>TIME COMMAND ARGS</c>. TIME is seconds from the start (<c>12.5</c>)
/// or after the previous line finished (<c>+0.5</c>). Blank lines and lines starting with <c>#</c> are skipped.
/// A name argument is the rest of the line, inner spaces included and outer spaces trimmed. The whole script is
/// read before anything runs, so a bad line stops the run before it starts.
/// </summary>
public static class ScriptParser
{
    /// <summary>
    /// Ordinal comparison makes commands case-sensitive, so "Tap" is unknown. A new command needs
    /// an entry here and a case in ParseLine's switch; with the entry alone, its lines fail as "not
    /// handled".
    /// </summary>
    private static readonly Dictionary<string, ScriptVerb> Verbs = new(StringComparer.Ordinal)
    {
        ["tap"] = ScriptVerb.Tap, ["press"] = ScriptVerb.Press, ["release"] = ScriptVerb.Release,
        ["tap-at"] = ScriptVerb.TapAt, ["press-at"] = ScriptVerb.PressAt, ["move-to"] = ScriptVerb.MoveTo,
        ["release-at"] = ScriptVerb.ReleaseAt, ["drag"] = ScriptVerb.Drag,
        ["show"] = ScriptVerb.Show, ["store"] = ScriptVerb.Store, ["field"] = ScriptVerb.Field,
        ["screenshot"] = ScriptVerb.Screenshot,
        ["recognise"] = ScriptVerb.Recognise, ["lose"] = ScriptVerb.Lose, ["key"] = ScriptVerb.Key,
        ["wait"] = ScriptVerb.Wait, ["wait-active"] = ScriptVerb.WaitActive, ["wait-field"] = ScriptVerb.WaitField,
        ["touch"] = ScriptVerb.Touch,
    };

    public static IReadOnlyList<string> CommandNames => Verbs.Keys.ToList();

    /// <summary>A script file larger than this is not read.</summary>
    public const long MaxFileBytes = 10L * 1024 * 1024;

    /// <summary>The most characters of a line that an error message quotes.</summary>
    public const int MaxQuoted = 200;

    /// <summary>Coordinates may reach this many screen sizes beyond the screen (a drag that flings far off); more
    /// is a mistake in the script.</summary>
    public const int MaxScreens = 10;

    /// <summary>Reads a script file; a screenshot's relative file name is taken from the script's own folder.</summary>
    public static List<ScriptLine> ParseFile(string path, int screenWidth = 1280, int screenHeight = 720)
    {
        if (Directory.Exists(path)) throw new ScriptParseException(path, ["is a folder, not a script file"]);
        // Only a regular file is opened, and never read past the limit: a pipe could hang and a device never ends.
        var bytes = LivroVivo.Platform.BoundedFile.Read(path, MaxFileBytes, out var problem)
                    ?? throw new ScriptParseException(path, [problem!]);
        string text;
        using (var reader = new StreamReader(new MemoryStream(bytes), detectEncodingFromByteOrderMarks: true)) text = reader.ReadToEnd();
        var folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? "";
        return Parse(text, path, screenWidth, screenHeight)
            .Select(l => l.Verb == ScriptVerb.Screenshot ? l with { Value = Path.Combine(folder, l.Text) } : l)
            .ToList();
    }

    /// <summary>Splits the text at every line end: "\r\n", "\n" or a lone "\r".</summary>
    public static string[] Lines(string text) => text.ReplaceLineEndings("\n").Split('\n');

    public static List<ScriptLine> Parse(string text, string sourceName = "script", int screenWidth = 1280, int screenHeight = 720)
    {
        var lines = new List<ScriptLine>();
        var errors = new List<string>();
        var raw = Lines(text);
        for (var i = 0; i < raw.Length; i++)
        {
            var line = raw[i].Trim();
            // The line is already trimmed, so an indented # also starts a comment. Skipped lines
            // still advance i, which keeps the reported numbers equal to those in the file.
            if (line.Length == 0 || line[0] == '#') continue;
            try { lines.Add(ParseLine(line, i + 1, screenWidth, screenHeight)); }
            catch (FormatException e) { errors.Add($"line {i + 1}: {e.Message}"); }
        }
        // Thrown only after the loop, so one run reports all the bad lines together and a partial
        // list is never returned.
        if (errors.Count > 0) throw new ScriptParseException(sourceName, errors);
        return lines;
    }

    /// <summary>At most <see cref="MaxQuoted"/> characters of a text written in the script, for a message.</summary>
    public static string Quote(string text) => text.Length <= MaxQuoted ? text : text[..MaxQuoted] + "...";

    /// <summary>Parses one non-blank, non-comment line; a bad line throws a FormatException saying why.</summary>
    public static ScriptLine ParseLine(string line, int lineNumber, int screenWidth = 1280, int screenHeight = 720)
    {
        // Example: "+0.5 tap Big Button" gives timeText "+0.5" and rest "tap Big Button", then
        // verbText "tap" and args "Big Button"; the result is relative with Time 0.5.
        var (timeText, rest) = SplitFirst(line.Trim());
        var (verbText, args) = SplitFirst(rest);
        var relative = timeText.StartsWith('+');
        // The plus is cut off before parsing because ParseTime refuses signs, so "++1" and "-1"
        // both fail. The uncut text goes along for the message.
        var time = ParseTime(relative ? timeText[1..] : timeText, timeText);
        if (verbText.Length == 0) throw new FormatException($"a command must follow the time '{Quote(timeText)}'.");
        if (!Verbs.TryGetValue(verbText, out var verb))
            throw new FormatException($"unknown command '{Quote(verbText)}' (known: {string.Join(", ", Verbs.Keys)}).");

        // Source is shortened for messages only; the arguments below come from the full args.
        var result = new ScriptLine { LineNumber = lineNumber, Time = time, Relative = relative, Verb = verb, Source = Quote(rest) };
        switch (verb)
        {
            case ScriptVerb.Tap or ScriptVerb.Press or ScriptVerb.Release or ScriptVerb.Show or ScriptVerb.Touch:
                return result with { Text = Required(args, verbText, "an object name") };
            case ScriptVerb.Wait:
                return result with { Text = Required(args, verbText, "the start of a log line") };
            case ScriptVerb.Screenshot:
            {
                // A trailing separator is tested before the extension, otherwise "shots/" would be
                // reported as a missing .png.
                var file = Required(args, verbText, "a file name");
                if (file.EndsWith('/') || file.EndsWith(Path.DirectorySeparatorChar))
                    throw new FormatException($"screenshot needs a file name, not the folder '{Quote(file)}'.");
                var extension = Path.GetExtension(file);
                if (!extension.Equals(".png", StringComparison.OrdinalIgnoreCase))
                    throw new FormatException($"screenshot writes PNG pictures: give a file name ending in .png, not '{Quote(file)}'.");
                return result with { Text = file, Value = file };
            }
            case ScriptVerb.Recognise or ScriptVerb.Lose:
                return result with { Text = Required(args, verbText, "a page target name such as livro1") };
            case ScriptVerb.Key:
                return result with { Text = SingleWord(args, verbText, "a key name") };
            case ScriptVerb.Store:
                if (args.Length > 0) throw new FormatException($"store takes no arguments, not '{Quote(args)}'.");
                return result;
            case ScriptVerb.TapAt or ScriptVerb.PressAt or ScriptVerb.MoveTo or ScriptVerb.ReleaseAt:
                return result with { Numbers = Within(Numbers(args, verbText, ["X", "Y"]), verbText, screenWidth, screenHeight) };
            case ScriptVerb.Drag:
            {
                // Within looks at the two points only, so the seconds at index 4 need their own
                // test. Zero seconds is accepted.
                var n = Within(Numbers(args, verbText, ["X1", "Y1", "X2", "Y2", "SECONDS"]), verbText, screenWidth, screenHeight);
                if (n[4] < 0) throw new FormatException($"drag SECONDS must not be negative, not '{n[4].ToString(CultureInfo.InvariantCulture)}'.");
                return result with { Numbers = n };
            }
            case ScriptVerb.WaitActive:
            {
                // Cuts at the last space because names may hold spaces: "Big Door true" gives name
                // "Big Door" and state "true". Without a space the whole text is the state, so a
                // lone "true" passes the switch and then fails for its empty name.
                var cut = args.LastIndexOf(' ');
                var state = cut < 0 ? args : args[(cut + 1)..];
                var name = cut < 0 ? "" : args[..cut].Trim();
                bool flag = state switch
                {
                    "true" => true,
                    "false" => false,
                    _ => throw new FormatException($"wait-active needs NAME true|false, not '{Quote(args)}'."),
                };
                if (name.Length == 0) throw new FormatException("wait-active needs an object name before true|false.");
                return result with { Text = name, Flag = flag };
            }
            case ScriptVerb.Field:
            {
                var (type, member) = TypeAndMember(SingleWord(args, verbText, "TYPE.FIELD"), verbText);
                return result with { TypeName = type, Member = member };
            }
            case ScriptVerb.WaitField:
            {
                // The value is the rest of the line, so it may contain spaces: "Door.label is
                // open" waits for "is open". An empty value is refused, so a script cannot wait
                // for empty text.
                var (target, value) = SplitFirst(args);
                if (target.Length == 0 || value.Length == 0) throw new FormatException($"wait-field needs TYPE.FIELD VALUE, not '{Quote(args)}'.");
                var (type, member) = TypeAndMember(target, verbText);
                return result with { TypeName = type, Member = member, Value = value };
            }
            default:
                throw new FormatException($"command '{Quote(verbText)}' is not handled.");
        }
    }

    /// <summary>Coordinates (pairs of X and Y, any number after them left alone) within ten screen sizes of the screen.</summary>
    private static float[] Within(float[] n, string verb, int width, int height)
    {
        // Limits apply to absolute values and are inclusive: on a 1280x720 screen X may run from
        // -12800 to 12800 and Y from -7200 to 7200. With drag's five numbers, i takes 0 and 2; at
        // 4 the test 5 < 5 fails, which leaves the seconds out.
        for (var i = 0; i + 1 < n.Length; i += 2)
        {
            if (i >= 4) break;
            if (MathF.Abs(n[i]) > (float)MaxScreens * width || MathF.Abs(n[i + 1]) > (float)MaxScreens * height)
                throw new FormatException(string.Create(CultureInfo.InvariantCulture,
                    $"{verb} point ({n[i]}, {n[i + 1]}) is more than {MaxScreens} screen sizes away from the {width}x{height} screen."));
        }
        return n;
    }

    /// <summary>
    /// Expects text without leading white space, which its callers ensure by trimming; otherwise
    /// Head would be empty. With a single word, Tail is empty, and callers read that as a missing
    /// argument.
    /// </summary>
    private static (string Head, string Tail) SplitFirst(string text)
    {
        var i = 0;
        while (i < text.Length && !char.IsWhiteSpace(text[i])) i++;
        return (text[..i], text[i..].Trim());
    }

    /// <summary>
    /// The character test admits "1.2.3" or a lone ".", which TryParse then refuses. The finite
    /// test catches a digit string too large for a double. With no sign allowed, the result is
    /// never negative.
    /// </summary>
    private static double ParseTime(string number, string written)
    {
        // Plain decimals only: no sign, exponent, thousands separator or comma as the decimal point.
        if (number.Length == 0 || !number.All(c => c is >= '0' and <= '9' or '.')
            || !double.TryParse(number, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var t)
            || !double.IsFinite(t))
            throw new FormatException($"'{Quote(written)}' is not a time: write seconds such as 12.5, or +0.5 for seconds after the previous line.");
        return t;
    }

    /// <summary>
    /// Relies on args being trimmed, so length zero means nothing was written after the command.
    /// </summary>
    private static string Required(string args, string verb, string what) =>
        args.Length > 0 ? args : throw new FormatException($"{verb} needs {what}.");

    private static string SingleWord(string args, string verb, string what)
    {
        if (args.Length == 0) throw new FormatException($"{verb} needs {what}.");
        if (args.Any(char.IsWhiteSpace)) throw new FormatException($"{verb} takes one word ({what}), not '{Quote(args)}'.");
        return args;
    }

    /// <summary>
    /// The names array sets both how many numbers are required and which one an error mentions. A
    /// minus sign is allowed, as points may lie off the screen, but an exponent such as "1e3" or a
    /// decimal comma is refused.
    /// </summary>
    private static float[] Numbers(string args, string verb, string[] names)
    {
        var parts = args.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != names.Length)
            throw new FormatException($"{verb} needs {string.Join(" ", names)}, not '{Quote(args)}'.");
        var values = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out values[i])
                || !float.IsFinite(values[i]))
                throw new FormatException($"{verb} {names[i]} '{Quote(parts[i])}' is not a number (write 12 or 12.5).");
        }
        return values;
    }

    private static (string Type, string Member) TypeAndMember(string text, string verb)
    {
        // The last dot separates the member, so a namespace-qualified type works: "A.B.Door.open"
        // gives type "A.B.Door" and member "open". A dot at either end would leave one half empty
        // and is refused.
        var dot = text.LastIndexOf('.');
        if (dot <= 0 || dot == text.Length - 1) throw new FormatException($"{verb} needs TYPE.FIELD, not '{Quote(text)}'.");
        return (text[..dot], text[(dot + 1)..]);
    }
}
