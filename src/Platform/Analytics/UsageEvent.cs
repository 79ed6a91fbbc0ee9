namespace LivroVivo.Platform;

/// <summary>
/// One usage event as the analytics file keeps it: when it happened on the app's clock (empty for events written
/// before the file carried the time), its name and its text parameters in order.
/// </summary>
public sealed class UsageEvent(DateTime? at, string name, IReadOnlyList<KeyValuePair<string, string>> parameters)
{
    /// <summary>How the file writes the time: local date and time to the second.</summary>
    public const string TimeFormat = "yyyy-MM-ddTHH:mm:ss";

    private static readonly KeyValuePair<string, string>[] None = [];

    public UsageEvent(DateTime? at, string name, params (string Name, string Value)[] parameters)
        : this(at, name, parameters.Length == 0 ? None : parameters.Select(p => KeyValuePair.Create(p.Name, p.Value)).ToArray())
    {
    }

    public DateTime? At { get; } = at;
    public string Name { get; } = name;
    public IReadOnlyList<KeyValuePair<string, string>> Parameters { get; } = parameters;

    /// <summary>The value of a parameter, or null when the event has none of that name.</summary>
    public string? Parameter(string name)
    {
        for (var i = 0; i < Parameters.Count; i++)
            if (Parameters[i].Key == name) return Parameters[i].Value;
        return null;
    }

    public override string ToString() =>
        $"{At?.ToString(TimeFormat, System.Globalization.CultureInfo.InvariantCulture) ?? "-"} {Name} {string.Join(" ", Parameters.Select(p => $"{p.Key}={p.Value}"))}";
}

/// <summary>What could be read of a file of usage events: the events, in the file's order, and the lines that
/// were skipped as damaged (the first of them by its number, from 1).</summary>
public sealed record UsageEventRead(IReadOnlyList<UsageEvent> Events, int Skipped, int FirstSkippedLine = 0, string? Problem = null)
{
    public static readonly UsageEventRead Empty = new([], 0);

    /// <summary>The one error line for what was skipped or could not be read, or null when all was read.</summary>
    public string? ErrorLine(string source)
    {
        if (Problem != null) return $"Usage events in '{source}' {Problem}.";
        if (Skipped == 0) return null;
        return Skipped == 1
            ? $"Usage events in '{source}': line {FirstSkippedLine} is damaged and was skipped; the other lines were read."
            : $"Usage events in '{source}': {Skipped} damaged lines were skipped (the first is line {FirstSkippedLine}); the other lines were read.";
    }
}

/// <summary>Reads back what a usage-event client wrote (the events of its data file).</summary>
public interface IUsageHistory
{
    UsageEventRead ReadHistory();
}
