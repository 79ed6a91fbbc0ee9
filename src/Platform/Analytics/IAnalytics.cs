namespace LivroVivo.Platform;

/// <summary>The usage-event client: events with text parameters under the service's standard names.</summary>
public interface IAnalytics
{
    void LogEvent(string eventName, string parameterName, string parameterValue);
    void LogEvent(string eventName, params (string Name, string Value)[] parameters);
}

/// <summary>A client that drops every event (until a real one is set).</summary>
public sealed class NoAnalytics : IAnalytics
{
    public void LogEvent(string eventName, string parameterName, string parameterValue) { }
    public void LogEvent(string eventName, params (string Name, string Value)[] parameters) { }
}
