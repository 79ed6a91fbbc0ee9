using LivroVivo.Platform;

/// <summary>Reports the opening of the egg-journey story.</summary>
public class AnalyticsOvo : Component
{
    public const string AnalyticsName = "egg journey";

    protected override void OnFirstFrame() => Engine.Analytics.LogEvent(AnalyticsNames.AppOpen, AnalyticsNames.Success, AnalyticsName);
}
