/// <summary>A callback fired when a pass of the tween reaches <see cref="Time"/> seconds, counted from the pass start.</summary>
public sealed class KelTimedAction
{
    public Action? Action;
    public float Time;

    public KelTimedAction() { }

    public KelTimedAction(Action? action, float time)
    {
        Action = action;
        Time = time;
    }
}
