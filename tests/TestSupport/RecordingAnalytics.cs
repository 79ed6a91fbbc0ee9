using LivroVivo.Platform;

namespace LivroVivo.TestSupport;

/// <summary>An analytics client that keeps what it is given.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    public List<(string Event, (string Name, string Value)[] Params)> Events { get; } = new();

    public void LogEvent(string eventName, string parameterName, string parameterValue) => Events.Add((eventName, new[] { (parameterName, parameterValue) }));
    public void LogEvent(string eventName, params (string Name, string Value)[] parameters) => Events.Add((eventName, parameters));

    /// <summary>Each event as "event name=value name=value".</summary>
    public List<string> Lines => Events.Select(e => string.Join(" ", new[] { e.Event }.Concat(e.Params.Select(p => $"{p.Name}={p.Value}")))).ToList();
}
