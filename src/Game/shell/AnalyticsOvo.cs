using LivroVivo.Platform;

/// <summary>Reports the opening of the egg-journey story.</summary>
public class AnalyticsOvo : Component
{
    protected override void OnFirstFrame() => Engine.Analytics.LogEvent(AnalyticsNames.AppOpen, AnalyticsNames.Success, "egg journey");
}
