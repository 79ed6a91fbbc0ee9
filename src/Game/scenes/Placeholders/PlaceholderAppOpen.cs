using LivroVivo.Platform;

/// <summary>Reports the opening of an activity scene that is still a stand-in, under the activity's own name.</summary>
public sealed class PlaceholderAppOpen : Component
{
    /// <summary>The activity's name in the app-open event ("little finder").</summary>
    public string success = "";

    protected override void OnFirstFrame() => Engine.Analytics.LogEvent(AnalyticsNames.AppOpen, AnalyticsNames.Success, success);
}
