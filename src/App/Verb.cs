namespace LivroVivo.App;

/// <summary>A verb of the command line (<c>livrovivo VERB ...</c>): a command of its own beside the run.</summary>
public interface IVerb
{
    string Name { get; }
    /// <summary>One line on what the verb does.</summary>
    string Summary { get; }
    /// <summary>The verb with its arguments and options, as the usage shows it.</summary>
    string Synopsis(string prefix);
    /// <summary>Runs the verb on its arguments (the verb's own name first or not): 0 when done, 2 for a command line
    /// it cannot read, its own codes otherwise.</summary>
    int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors);
}

/// <summary>
/// A verb made of its syntax table and what it does with the options read: <c>--help</c> prints its usage (exit 0);
/// a command line it cannot read is one error line naming the fault, then its usage (exit 2).
/// </summary>
public sealed class Verb<T>(string summary, CommandSyntax<T> syntax, Func<T, TextWriter, TextWriter, int> run) : IVerb
{
    public string Name => Syntax.Command;
    public string Summary { get; } = summary;
    public CommandSyntax<T> Syntax { get; } = syntax;

    public string Synopsis(string prefix) => Syntax.Synopsis(prefix);

    public string Usage => $"usage: {Synopsis(CommandLine.Program + " ")}\n{Summary}\n\n{Syntax.Help()}";

    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        var rest = args.Count > 0 && args[0] == Name ? args.Skip(1).ToArray() : args;
        if (CommandSyntax<T>.AsksForHelp(rest))
        {
            output.WriteLine(Usage);
            return AppRunner.Ok;
        }
        T options;
        try { options = Syntax.Parse(rest); }
        catch (CommandLineException e)
        {
            errors.WriteLine($"ERROR: {Name}: {e.Message}");
            errors.WriteLine($"usage: {Synopsis(CommandLine.Program + " ")}");
            return AppRunner.BadCommandLine;
        }
        return run(options, output, errors);
    }
}
