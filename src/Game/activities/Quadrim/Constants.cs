namespace Vantelo.Quadrim;

/// <summary>Names shared by the house activity and its scene data.</summary>
public static class Constants
{
    /// <summary>The animator state of the fade that covers the screen while the next room is set up.</summary>
    public const string ANIMATION_TRANSITION_PLACE = "Fade";
}
