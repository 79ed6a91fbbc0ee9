using LivroVivo.Platform;

namespace Vantelo.Quadrim;

/// <summary>
/// Room progress: each room counts the groups the child has used; at two, the room completes once the timeline of
/// the group touched last has run to its end, plus half a second.
/// </summary>
public sealed partial class QuadrimManager
{
    public int countActionsBedroom;
    public int countActionsBathroom;
    public int countActionsLivingroom;
    public int countActionsKitchen;

    public int CountActionsBedroom
    {
        get => countActionsBedroom;
        set
        {
            countActionsBedroom = value;
            if (value == 2) CompleteAfterTimeline(DirectorOfTouched(), withName: false, BedroomComplete);
        }
    }

    public int CountActionsBathroom
    {
        get => countActionsBathroom;
        set
        {
            countActionsBathroom = value;
            if (value != 2) return;
            var director = nameObjectTouched == "Torneira" ? timelineChuveiroFechando : DirectorOfTouched();
            CompleteAfterTimeline(director, withName: true, BathroomComplete);
        }
    }

    public int CountActionsLivingroom
    {
        get => countActionsLivingroom;
        set
        {
            countActionsLivingroom = value;
            if (value == 2) CompleteAfterTimeline(DirectorOfTouched(), withName: true, LivingroomComplete);
        }
    }

    public int CountActionsKitchen
    {
        get => countActionsKitchen;
        set
        {
            countActionsKitchen = value;
            if (value == 2) CompleteAfterTimeline(DirectorOfTouched(), withName: true, KitchenComplete);
        }
    }

    /// <summary>The director of the group whose object was touched last: the one on the touched object's parent.</summary>
    private TimelineDirector? DirectorOfTouched() =>
        Scene.FindActiveObject(nameObjectTouched)?.Parent?.GetComponent<TimelineDirector>();

    private void CompleteAfterTimeline(TimelineDirector? director, bool withName, Action complete)
    {
        if (director == null)
        {
            // The room must still complete, or the child would be stuck in it.
            Log.Error($"QuadrimManager: no timeline found for '{nameObjectTouched}'; the room completes in 0.5 s.");
            StartRoutine(WaitForNextAction_Routine(0.5f, complete), nameof(WaitForNextAction_Routine));
            return;
        }
        if (withName) Log.Format("Playbale Director current name = {0} and duration {1}", director.Name, director.Duration);
        else Log.Format("Playbale Director current duration {0}", director.Duration);
        StartRoutine(WaitForNextAction_Routine((float)director.Duration + 0.5f, complete), nameof(WaitForNextAction_Routine));
    }

    /// <summary>Rewinds a director and shows its state at time 0.</summary>
    public void ResetTimelines(TimelineDirector? timelineDirector)
    {
        if (timelineDirector == null)
        {
            Log.Error("QuadrimManager: no timeline to reset.");
            return;
        }
        timelineDirector.Time = 0;
        timelineDirector.Stop();
        timelineDirector.Evaluate();
    }
}
