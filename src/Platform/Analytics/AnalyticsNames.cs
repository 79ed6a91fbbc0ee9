namespace LivroVivo.Platform;

/// <summary>The analytics service's standard event and parameter names.</summary>
public static class AnalyticsNames
{
    public const string AppOpen = "app_open";
    public const string SelectContent = "select_content";
    /// <summary>An activity played to its end (level name: the activity).</summary>
    public const string LevelEnd = "level_end";
    /// <summary>Time spent playing (engagement time in milliseconds).</summary>
    public const string UserEngagement = "user_engagement";
    /// <summary>A grown-up gave more play time for the day (value: the minutes).</summary>
    public const string ExtraTime = "extra_time";

    public const string Success = "success";
    public const string ItemName = "item_name";
    public const string ItemCategory = "item_category";
    public const string Value = "value";
    public const string LevelName = "level_name";
    public const string EngagementTime = "engagement_time_msec";
}
