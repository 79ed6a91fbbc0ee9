using LivroVivo.Platform;

/// <summary>Reports the opening of the anaglyph animal scene.</summary>
public class AnalyticsAnaglifo : Component
{
    protected override void OnFirstFrame() => Engine.Analytics.LogEvent(AnalyticsNames.AppOpen, AnalyticsNames.Success, "magic animals");
}
