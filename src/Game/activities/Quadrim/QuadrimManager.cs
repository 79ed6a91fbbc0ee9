using LivroVivo.Platform;
using System.Numerics;

namespace Vantelo.Quadrim;

/// <summary>
/// Runs the house: the title, the fade between rooms, the set-up of each room (bedroom, bathroom, living room,
/// kitchen, in that order), the doors that lead on, the pop-ups and the reset. Touches are handled in
/// QuadrimManager.Touch.cs, the room counters in QuadrimManager.Progress.cs.
/// </summary>
public sealed partial class QuadrimManager : Component
{
    public const string ResetGameKey = "ResetGame";
    public const string SceneName = LivroVivo.Game.Shell.SceneNames.Quadrim;
    public const string AnalyticsName = "sweet home";

    /// <summary>The scene's house manager: the most recently created one.</summary>
    public static QuadrimManager? Instance;

    // Which room the next fade opens; at most one is true, all false while a room is being played.
    public bool letsGoBathroom;
    public bool letsGoLivingroom;
    public bool letsGoKitchen;

    /// <summary>The name of the object touched last.</summary>
    public string nameObjectTouched = "";

    public PlaceManager? BedroomPlace;
    public PlaceManager? BathroomPlace;
    public PlaceManager? LivingroomPlace;
    public PlaceManager? KitchenPlace;
    /// <summary>The pair of the room being played; empty until the first room starts.</summary>
    public PlaceManager? place;

    /// <summary>The point the camera circles; each room start moves it to the room.</summary>
    public Transform? targetCamera;
    public Animator? fadeAnimator;
    public SceneObject? titleScreen;
    public SceneObject? victoryScreen;
    public SceneObject? tutorialScreen;
    /// <summary>Its children are the warning pop-ups: 0 living room, 1 bedroom, 2 bathroom, 3 kitchen.</summary>
    public Transform? warnings;
    /// <summary>Sign boards: 2 after the bedroom, 1 after the bathroom, 0 after the living room.</summary>
    public SceneObject?[] boardNavigations = Array.Empty<SceneObject?>();
    /// <summary>The doors, each carrying a collider.</summary>
    public Transform?[] doors = Array.Empty<Transform?>();
    /// <summary>Door arrows: 0 after the bedroom, 1 after the bathroom, 2 after the living room.</summary>
    public SceneObject?[] arrows = Array.Empty<SceneObject?>();

    public Vector3 bedroomPositionStart;
    public Vector3 bathroomPositionStart;
    public Vector3 livingroomPositionStart;
    public Vector3 kitchenPositionStart;

    /// <summary>The TV's signs, hidden when the TV is touched.</summary>
    public SceneObject? tvSigns;
    /// <summary>The ring shown where a touch on the floor or a wall does nothing.</summary>
    public TouchRipple? touchRipple;

    // One director per touchable group: its object's direct children are the group's touchable objects and its
    // last child is the group's touch effect.
    public TimelineDirector? timelineBrinquedos;
    public TimelineDirector? timelineArmarioRoupas;
    public TimelineDirector? timelineChuveiroPigando;
    public TimelineDirector? timelineEscova;
    public TimelineDirector? timelineBooks;
    public TimelineDirector? timelineTVNoise_Parent;
    public TimelineDirector? timelineTalheres;
    public TimelineDirector? timelineMilk;
    /// <summary>The shower being turned off; its object is set active when the tap is touched.</summary>
    public TimelineDirector? timelineChuveiroFechando;
    /// <summary>Every touchable group.</summary>
    public List<TimelineDirector?> timelines = new();

    protected override void OnCreated() => Instance = this;

    protected override void OnFirstFrame()
    {
        Engine.Motions.Setup(true, true, MotionLogLevel.Default);
        // No group takes a touch until a room has started and switched its own two on: after a reset the title is
        // not there to cover them, and a touch in the very first frame would count before any room exists.
        DisableAllInteractions();
        if (Settings.HasKey(ResetGameKey) && Settings.GetString(ResetGameKey) == "on")
        {
            titleScreen?.SetActive(false);
            OnButtonStartPlayClicked();
            Settings.SetString(ResetGameKey, "off");
        }
        Engine.Analytics.LogEvent(AnalyticsNames.AppOpen, AnalyticsNames.Success, AnalyticsName);
    }

    // ---- Start, fade and reset -----------------------------------------------------------

    /// <summary>Called when play starts, from the start button or straight after a reset (scene data: the help button asks first from then on).</summary>
    public readonly List<Action> onStartPlay = new();

    public void OnButtonStartPlayClicked()
    {
        Log.Info("OnButtonStartPlayClicked");
        foreach (var action in onStartPlay.ToArray()) action();
        PlayFadeAnimation();
    }

    /// <summary>Reloads the activity; the reloaded scene skips the title.</summary>
    public void GameReset()
    {
        Settings.SetString(ResetGameKey, "on");
        SceneLoader.getInstance().LoadScene(SceneName);
    }

    /// <summary>Waits, then plays the fade; its transition event opens the room whose flag is set.</summary>
    public IEnumerator<Wait?> PlayFade(float seconds)
    {
        yield return Wait.Seconds(seconds);
        PlayFadeAnimation();
    }

    private void PlayFadeAnimation()
    {
        if (fadeAnimator == null) Log.Error("QuadrimManager: fadeAnimator is not set.");
        else fadeAnimator.Play(Constants.ANIMATION_TRANSITION_PLACE);
    }

    /// <summary>Opens the next room: kitchen before living room before bathroom; none waiting means the bedroom.</summary>
    public void SetPlace()
    {
        DisableColliderDoors();
        DisableBoardNavigations();
        DisableSpotlightAllDoors();
        var errorSource = AudioManager.Instance?.GetErrorAudioSource();
        if (errorSource == null) Log.Error("QuadrimManager: no error audio source to unmute.");
        else errorSource.Mute = false;

        PlaceManager? next;
        if (letsGoKitchen) { StartPlayKitchen(); next = KitchenPlace; }
        else if (letsGoLivingroom) { StartPlayLivingroom(); next = LivingroomPlace; }
        else if (letsGoBathroom) { StartPlayBathroom(); next = BathroomPlace; }
        else { StartPlayBedroom(); next = BedroomPlace; }

        place = next;
        if (place == null) Log.Error("QuadrimManager: the room's item pair is not set.");
        else place.Reset();
    }

    // ---- Rooms -----------------------------------------------------------------------------

    public void StartPlayBedroom()
    {
        StartRoom(timelineBrinquedos, timelineArmarioRoupas, bedroomPositionStart, (2, -70f), (0, 70f));
        _bedroomIntroduction = StartRoutine(StartPlayBedroom_Routine(), nameof(StartPlayBedroom_Routine));
        EndRoomStart();
    }

    public void StartPlayBathroom()
    {
        StartRoom(timelineChuveiroPigando, timelineEscova, bathroomPositionStart, (0, -70f), (1, 70f));
        ActiveWarningScreen(2);
        EndRoomStart();
        if (timelineChuveiroPigando == null) Log.Error("QuadrimManager: timelineChuveiroPigando is not set.");
        else timelineChuveiroPigando.Enabled = true;
    }

    public void StartPlayLivingroom()
    {
        StartRoom(timelineBooks, timelineTVNoise_Parent, livingroomPositionStart, (1, -33f));
        ActiveWarningScreen(0);
        EndRoomStart();
        var tvSound = timelineTVNoise_Parent?.GetComponent<AudioSource>();
        if (tvSound == null) Log.Error("QuadrimManager: the TV group has no audio source.");
        else tvSound.Enabled = true;
    }

    public void StartPlayKitchen()
    {
        StartRoom(timelineTalheres, timelineMilk, kitchenPositionStart);
        ActiveWarningScreen(3);
        EndRoomStart();
    }

    /// <summary>The first steps of every room start: doors renamed, only the room's two groups touchable, doors turned, camera moved.</summary>
    private void StartRoom(TimelineDirector? first, TimelineDirector? second, Vector3 cameraTarget, params (int Door, float Degrees)[] turns)
    {
        EndBedroomIntroduction();
        RenameDoors();
        DisableAllInteractions();
        ActiveInteraction(first?.Transform);
        ActiveInteraction(second?.Transform);
        RotationOriginalDoors();
        foreach (var (door, degrees) in turns)
        {
            var t = Door(door);
            t?.RotateLocal(Axis.Forward, degrees);
        }
        if (targetCamera == null) Log.Error("QuadrimManager: targetCamera is not set.");
        else targetCamera.Position = cameraTarget;
    }

    private void EndRoomStart()
    {
        DisableColliderDoors();
        letsGoKitchen = false;
        letsGoBathroom = false;
        letsGoLivingroom = false;
    }

    // The bedroom introduction still running, and its step that shows the tutorial.
    private Routine? _bedroomIntroduction;
    private Routine? _tutorialShowing;

    /// <summary>
    /// A child quick enough may leave the bedroom before its introduction is over. The next room's start ends it
    /// there, tutorial hidden: otherwise the bedroom's notice would push the new room's own notice away (a notice
    /// runs once in its life, so that one would never be seen) and talk about the toys in another room.
    /// </summary>
    private void EndBedroomIntroduction()
    {
        if (_bedroomIntroduction == null || _bedroomIntroduction.IsDone) return;
        StopRoutine(_bedroomIntroduction);
        StopRoutine(_tutorialShowing);
        _bedroomIntroduction = null;
        _tutorialShowing = null;
        tutorialScreen?.SetActive(false);
    }

    /// <summary>The bedroom introduction: the tutorial shows after 1 s and gives way to the bedroom's warning at clip 2's length plus 2 s.</summary>
    public IEnumerator<Wait?> StartPlayBedroom_Routine()
    {
        _tutorialShowing = StartRoutine(WaitForNextAction_Routine(1.0f, () => tutorialScreen?.SetActive(true)), nameof(WaitForNextAction_Routine));
        var introduction = AudioManager.Instance?.GetAudio(2);
        if (AudioManager.Instance == null) Log.Error("QuadrimManager: no audio manager for the bedroom introduction.");
        yield return Wait.Seconds((introduction?.Length ?? 0f) + 2.0f);
        ActiveWarningScreen(1);
        tutorialScreen?.SetActive(false);
    }

    /// <summary>Waits, then runs the action.</summary>
    public IEnumerator<Wait?> WaitForNextAction_Routine(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }

    public void BedroomComplete() => CompleteRoom(bathroom: true, livingroom: false, kitchen: false, board: 2, right: 0, arrow: 0, wrong: 2);
    public void BathroomComplete() => CompleteRoom(bathroom: false, livingroom: true, kitchen: false, board: 1, right: 1, arrow: 1, wrong: 0);
    public void LivingroomComplete() => CompleteRoom(bathroom: false, livingroom: false, kitchen: true, board: 0, right: 3, arrow: 2, wrong: 1);

    public void KitchenComplete()
    {
        if (victoryScreen == null) Log.Error("QuadrimManager: victoryScreen is not set.");
        else victoryScreen.SetActive(true);
        LivroVivo.Game.Shell.ActivityEnd.Report(this, AnalyticsName);
    }

    private void CompleteRoom(bool bathroom, bool livingroom, bool kitchen, int board, int right, int arrow, int wrong)
    {
        letsGoBathroom = bathroom;
        letsGoLivingroom = livingroom;
        letsGoKitchen = kitchen;
        ActiveBoardNavigation(board);
        DisableColliderDoors();
        var door = Door(right);
        if (door != null) door.Object.Name = "Door";
        ActiveSpotlightDoor(right, arrow, wrong);
    }

    // ---- Pop-ups ---------------------------------------------------------------------------

    public void ActiveWarningScreen(int warning)
    {
        DisableWarningScreens();
        if (warnings == null || warning < 0 || warning >= warnings.ChildCount)
        {
            Log.Error($"QuadrimManager: there is no warning number {warning}.");
            return;
        }
        warnings.GetChild(warning).Object.SetActive(true);
    }

    public void DisableWarningScreens()
    {
        if (warnings == null) return;
        for (var i = 0; i < warnings.ChildCount; i++) warnings.GetChild(i).Object.SetActive(false);
    }

    public void ActiveBoardNavigation(int board)
    {
        DisableBoardNavigations();
        if (board < 0 || board >= boardNavigations.Length || boardNavigations[board] == null)
        {
            Log.Error($"QuadrimManager: there is no sign board number {board}.");
            return;
        }
        boardNavigations[board]!.SetActive(true);
    }

    public void DisableBoardNavigations()
    {
        foreach (var board in boardNavigations) board?.SetActive(false);
    }

    // ---- Doors -----------------------------------------------------------------------------

    public void ActiveSpotlightDoor(int indexDoorRight, int indexArrows, int indexDoorWrong)
    {
        DisableSpotlightAllDoors();
        SetDoorCollider(indexDoorRight, true);
        SetDoorCollider(indexDoorWrong, true);
        if (indexArrows < 0 || indexArrows >= arrows.Length || arrows[indexArrows] == null)
        {
            Log.Error($"QuadrimManager: there is no door arrow number {indexArrows}.");
            return;
        }
        arrows[indexArrows]!.SetActive(true);
    }

    /// <summary>Hides every door arrow.</summary>
    public void DisableSpotlightAllDoors()
    {
        foreach (var arrow in arrows) arrow?.SetActive(false);
    }

    public void ActiveColliderDoor(int index)
    {
        DisableColliderDoors();
        SetDoorCollider(index, true);
    }

    public void ActiveColliderDoors()
    {
        for (var i = 0; i < doors.Length; i++) SetDoorCollider(i, true);
    }

    public void DisableColliderDoors()
    {
        for (var i = 0; i < doors.Length; i++) SetDoorCollider(i, false);
    }

    /// <summary>Names every door "Porta " and its number.</summary>
    public void RenameDoors()
    {
        for (var i = 0; i < doors.Length; i++)
            if (doors[i] != null) doors[i]!.Object.Name = "Porta " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Sets every door's world rotation back to none.</summary>
    public void RotationOriginalDoors()
    {
        foreach (var door in doors)
            if (door != null) door.Rotation = Quaternion.Identity;
    }

    private Transform? Door(int index)
    {
        if (index >= 0 && index < doors.Length && doors[index] != null) return doors[index];
        Log.Error($"QuadrimManager: there is no door number {index}.");
        return null;
    }

    private void SetDoorCollider(int index, bool enabled)
    {
        var door = index >= 0 && index < doors.Length ? doors[index] : null;
        if (door == null)
        {
            if (enabled) Log.Error($"QuadrimManager: there is no door number {index}.");
            return;
        }
        var collider = door.Object.GetComponent<Collider>();
        if (collider == null) Log.Error($"QuadrimManager: door '{door.Name}' has no collider.");
        else collider.Enabled = enabled;
    }

    // ---- Touchable groups ------------------------------------------------------------------

    /// <summary>Switches on the colliders of the group's direct children (grandchildren are not visited).</summary>
    public void ActiveInteraction(Transform? obj) => SetInteraction(obj, true);

    /// <summary>Switches off the colliders of the group's direct children (grandchildren are not visited).</summary>
    public void DisableInteraction(Transform? obj) => SetInteraction(obj, false);

    private void SetInteraction(Transform? obj, bool enabled)
    {
        if (obj == null)
        {
            Log.Error("QuadrimManager: a touchable group is not set.");
            return;
        }
        for (var i = 0; i < obj.ChildCount; i++)
        {
            var collider = obj.GetChild(i).Object.GetComponent<Collider>();
            if (collider != null) collider.Enabled = enabled;
        }
    }

    /// <summary>Shows the group's touch effect, its last child.</summary>
    public void ActiveEffectTouch(Transform? obj)
    {
        if (obj == null || obj.ChildCount == 0)
        {
            Log.Error($"QuadrimManager: the group '{obj?.Name}' has no touch effect.");
            return;
        }
        obj.GetChild(obj.ChildCount - 1).Object.SetActive(true);
    }

    public void DisableAllInteractions()
    {
        foreach (var director in timelines)
            if (director != null) DisableInteraction(director.Transform);
    }
}
