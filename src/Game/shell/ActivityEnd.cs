using LivroVivo.Platform;

namespace LivroVivo.Game.Shell;

/// <summary>Reports that an activity was played to its end: the level-end event naming the activity, nothing else.</summary>
public static class ActivityEnd
{
    public static void Report(Component from, string activity)
    {
        from.Engine.Analytics.LogEvent(AnalyticsNames.LevelEnd, AnalyticsNames.LevelName, activity);
    }
}
