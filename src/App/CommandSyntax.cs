using System.Globalization;
using System.Text;

namespace LivroVivo.App;

/// <summary>A command line that cannot be run; the message says what is wrong and how to put it right.</summary>
public sealed class CommandLineException(string message) : Exception(message);

/// <summary>
/// A value an option cannot take. The message goes on from the option's name: "needs a whole number, not 'x'"
/// becomes "--fps needs a whole number, not 'x'.".
/// </summary>
public sealed class OptionValueException(string message) : Exception(message);

/// <summary>
/// One option of a command: its name, the name of the value it takes (null for a switch), its line of help (a
/// new line in it goes on under the first) and what it sets in the command's options.
/// </summary>
public sealed record OptionSpec<T>(string Name, string? Value, string Help, Func<T, string, T> Set);

/// <summary>One argument of a command given by its place, not by a name.</summary>
public sealed record ArgumentSpec<T>(string Name, bool Required, string Help, Func<T, string, T> Set);

/// <summary>
/// The syntax of one command, as a table: its options and arguments, read by <see cref="Parse"/> and printed by
/// <see cref="Synopsis"/> and <see cref="Help"/> from the same entries, so the help never misses one. An option's
/// value follows it (<c>--fps 30</c>) or is joined to it (<c>--fps=30</c>); each option is given at most once;
/// <c>--</c> ends the options.
/// </summary>
public sealed class CommandSyntax<T>(string command, T defaults, IReadOnlyList<OptionSpec<T>> options,
    IReadOnlyList<ArgumentSpec<T>>? arguments = null, Func<T, T>? check = null)
{
    private const int HelpColumn = 22;
    private const int Width = 116;

    public string Command { get; } = command;
    public IReadOnlyList<OptionSpec<T>> Options { get; } = options;
    public IReadOnlyList<ArgumentSpec<T>> Arguments { get; } = arguments ?? [];

    /// <summary>Whether the command line asks for the help: <c>-h</c> or <c>--help</c> anywhere before <c>--</c>.</summary>
    public static bool AsksForHelp(IReadOnlyList<string> args) => Asks(args, "-h", "--help");

    /// <summary>Whether one of the names is given anywhere before <c>--</c>.</summary>
    public static bool Asks(IReadOnlyList<string> args, params string[] names)
    {
        foreach (var arg in args)
        {
            if (arg == "--") return false;
            if (Array.IndexOf(names, arg) >= 0) return true;
        }
        return false;
    }

    public T Parse(IReadOnlyList<string> args)
    {
        var o = defaults;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var place = 0;
        var optionsEnded = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!optionsEnded && arg == "--")
            {
                optionsEnded = true;
                continue;
            }
            if (optionsEnded || !LooksLikeOption(arg))
            {
                if (place >= Arguments.Count)
                {
                    throw new CommandLineException(Arguments.Count == 0 && !arg.StartsWith('-')
                        ? $"unexpected argument '{arg}' (options start with --)."
                        : $"unexpected argument '{arg}'.");
                }
                o = Apply(Arguments[place++].Name, arg, Arguments[place - 1].Set, o);
                continue;
            }

            string name = arg, inline = "";
            var hasInline = false;
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
                hasInline = true;
            }
            var option = Find(name) ?? throw new CommandLineException($"unknown option '{arg}'.");
            if (!seen.Add(name)) throw new CommandLineException($"{name} is given more than once.");
            string value;
            if (option.Value == null)
            {
                if (hasInline) throw new CommandLineException($"{name} takes no value.");
                value = "";
            }
            else if (hasInline) value = inline;
            else if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 2))
                throw new CommandLineException($"{name} needs a value.");
            else value = args[++i];
            o = Apply(name, value, option.Set, o);
        }
        for (var p = place; p < Arguments.Count; p++)
        {
            if (Arguments[p].Required) throw new CommandLineException($"{Arguments[p].Name} is missing.");
        }
        return check == null ? o : check(o);
    }

    /// <summary>The command with its arguments and every option, wrapped under its first line.</summary>
    public string Synopsis(string prefix = "")
    {
        var parts = new List<string>();
        foreach (var a in Arguments) parts.Add(a.Required ? a.Name : $"[{a.Name}]");
        foreach (var s in Options) parts.Add(s.Value == null ? $"[{s.Name}]" : $"[{s.Name} {s.Value}]");
        var first = prefix + Command;
        var text = new StringBuilder(first);
        var line = first.Length;
        var indent = new string(' ', first.Length + 1);
        foreach (var part in parts)
        {
            if (line + 1 + part.Length > Width)
            {
                text.Append('\n').Append(indent).Append(part);
                line = indent.Length + part.Length;
            }
            else
            {
                text.Append(' ').Append(part);
                line += 1 + part.Length;
            }
        }
        return text.ToString();
    }

    /// <summary>One line for each argument and option: its name and value, then its help.</summary>
    public string Help()
    {
        var text = new StringBuilder();
        foreach (var a in Arguments) AppendEntry(text, a.Name, a.Help);
        foreach (var s in Options) AppendEntry(text, s.Value == null ? s.Name : $"{s.Name} {s.Value}", s.Help);
        return text.ToString().TrimEnd('\n');
    }

    private static void AppendEntry(StringBuilder text, string head, string help)
    {
        var lines = help.Split('\n');
        var start = "  " + head;
        text.Append(start.Length < HelpColumn ? start.PadRight(HelpColumn) : start + "  ").Append(lines[0]).Append('\n');
        foreach (var more in lines.Skip(1)) text.Append(new string(' ', HelpColumn)).Append(more).Append('\n');
    }

    private OptionSpec<T>? Find(string name)
    {
        foreach (var s in Options)
        {
            if (s.Name == name) return s;
        }
        return null;
    }

    /// <summary>An option is a word that starts with a dash and a letter or a second dash ("-7" is a number).</summary>
    private static bool LooksLikeOption(string arg) => arg.Length > 1 && arg[0] == '-' && (arg[1] == '-' || char.IsLetter(arg[1]));

    private static T Apply(string name, string value, Func<T, string, T> set, T o)
    {
        try { return set(o, value); }
        catch (OptionValueException e) { throw new CommandLineException($"{name} {e.Message}."); }
    }
}

/// <summary>The kinds of value the options take, each refused with a message that goes on from the option's name.</summary>
public static class OptionValue
{
    public static string Text(string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new OptionValueException("needs a value") : value;

    public static bool OnOff(string text) => text switch
    {
        "on" => true,
        "off" => false,
        _ => throw new OptionValueException($"needs on or off, not '{text}'"),
    };

    /// <summary>Seconds from 0 to a day.</summary>
    public static double Seconds(string text)
    {
        if (!double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) || !double.IsFinite(s))
            throw new OptionValueException($"needs a number of seconds such as 10 or 2.5, not '{text}'");
        if (s > 24 * 3600) throw new OptionValueException($"{text} is more than a day");
        return s;
    }

    /// <summary>A number above 0 and at most <paramref name="max"/>, such as 25 or 29.97.</summary>
    public static double Positive(string text, double max)
    {
        if (!double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var v) || !double.IsFinite(v))
            throw new OptionValueException($"needs a number such as 25 or 29.97, not '{text}'");
        if (v <= 0 || v > max) throw new OptionValueException($"must be above 0 and at most {max.ToString(CultureInfo.InvariantCulture)}, not {text}");
        return v;
    }

    public static int Int(string text, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
            throw new OptionValueException($"needs a whole number, not '{text}'");
        if (v < min || v > max) throw new OptionValueException($"must be between {min} and {max}, not {v}");
        return v;
    }

    /// <summary>A local date, or a date and time to the minute or second: 2026-03-02, 2026-03-02T09:00, 2026-03-02T09:00:30.</summary>
    public static DateTime LocalTime(string text)
    {
        string[] formats = ["yyyy-MM-dd", "yyyy-MM-ddTHH:mm", "yyyy-MM-ddTHH:mm:ss"];
        if (!DateTime.TryParseExact(text, formats, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t) || t.Year < 2000 || t.Year > 9000)
            throw new OptionValueException($"needs a date such as 2026-03-02 or 2026-03-02T09:00, not '{text}'");
        return t;
    }

    /// <summary>A size in pixels written WIDTHxHEIGHT, each side from 1 to <paramref name="max"/>.</summary>
    public static (int Width, int Height) Size(string text, int max)
    {
        var parts = text.Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
            throw new OptionValueException($"needs a size such as 1280x720, not '{text}'");
        if (w < 1 || h < 1 || w > max || h > max) throw new OptionValueException($"needs sides from 1 to {max}, not '{text}'");
        return (w, h);
    }
}
