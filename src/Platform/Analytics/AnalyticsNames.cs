/*
 * Holds event names and parameter keys as constants, so that code calling IAnalytics.LogEvent can
 * share one spelling of each.
 */
namespace LivroVivo.Platform;

/// <summary>The analytics service's standard event and parameter names.</summary>
public static class AnalyticsNames
{
    public const string AppOpen = "app_open";
    public const string SelectContent = "select_content";

    public const string Success = "success";
    public const string ItemName = "item_name";
    public const string ItemCategory = "item_category";
    public const string Value = "value";
}
