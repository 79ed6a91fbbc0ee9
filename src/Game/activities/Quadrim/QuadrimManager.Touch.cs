/*
 * Turns a press into room progress. Each frame a fresh press outside the interface casts a ray,
 * and the name of the object hit selects an action: play a group's timeline, count the group, open
 * the next room through a door, or only make a sound. The counters set here are properties whose
 * setters finish the room at two, and they read the touched name, so the name is stored before any
 * action runs. Groups and doors take touches only while their colliders are on; starting or
 * completing a room switches those.
 */
using LivroVivo.Platform;

namespace Vantelo.Quadrim;

/// <summary>Touch picking: a new press that is not on the interface picks the 3D object under it by name.</summary>
public sealed partial class QuadrimManager
{
    protected override void OnFrame()
    {
        // A press on the interface stops here, so tapping a button never also touches the room
        // behind it.
        if (IsNewPress() && !IsPointerOverInterface()) CheckTouch();
    }

    /// <summary>The primary button went down in this frame, or a new touch began.</summary>
    private bool IsNewPress() =>
        Input.GetMouseButtonDown(0) || (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began);

    public bool IsPointerOverInterface()
    {
        var ui = Engine.Interface;
        if (ui.IsPointerOverElement()) return true;
        // A touch is asked about by its own finger id, and only in the frame it begins; in later
        // phases the first check alone decides.
        if (Input.TouchCount > 0)
        {
            var touch = Input.GetTouch(0);
            if (touch.Phase == TouchPhase.Began) return ui.IsPointerOverElement(touch.FingerId);
        }
        return false;
    }

    /// <summary>Casts a ray from the main camera through the pointer and acts on the name of the object hit.</summary>
    public void CheckTouch()
    {
        var camera = Camera.MainOf(Scene);
        if (camera == null)
        {
            Log.Error("QuadrimManager: the scene has no main camera to pick with.");
            return;
        }
        var ray = camera.ScreenPointToRay(Input.MousePosition);
        if (!Scene.Physics.Raycast(ray, out var hit)) return;
        // SetAction only ever sets this flag to true, so it must be cleared before each touch or
        // an earlier miss would make a working object wobble.
        _soundOnly = false;
        SetAction(hit.Object.Name);
        // A thing with nothing to do answers with a wobble too, so a touch shows also with the sound off.
        if (!_soundOnly) return;
        if (IsSmall(hit.Object)) TouchWiggle.Start(hit.Object);
        else touchRipple?.Show(Input.MousePosition);
    }

    /// <summary>The largest thing that wobbles when touched: bigger ones (the floor, the walls) stand still under a ring.</summary>
    public const float WiggleSize = 3f;

    private static bool IsSmall(SceneObject obj)
    {
        // Without a box collider there is no size to judge, so the object counts as large and gets
        // the ring.
        if (obj.GetComponent<BoxCollider>() is not { } box) return false;
        // World size is box size times scale: a longest side of 2 at scale 1.5 gives 3 and still
        // wobbles, at scale 2 it gives 4 and gets the ring.
        var size = box.Size * obj.Transform.LossyScale;
        return MathF.Max(size.X, MathF.Max(size.Y, size.Z)) <= WiggleSize;
    }

    /// <summary>Whether the last action was only the sound of a touch that does nothing.</summary>
    private bool _soundOnly;

    /// <summary>Runs the action of the touched object's name.</summary>
    public void SetAction(string nameObjectTouched)
    {
        // Must come before the counters change: at two, their setters find the timeline to wait
        // for through this field.
        this.nameObjectTouched = nameObjectTouched;
        Log.Info("Object touched = " + nameObjectTouched);
        switch (nameObjectTouched)
        {
            case "Boneca" or "Carrinho" or "Urso":
                Play(timelineBrinquedos, nameof(timelineBrinquedos));
                MarkItemDone(itemA: true);
                // With its colliders off the group cannot be touched again, so it counts once per
                // room visit.
                DisableInteraction(timelineBrinquedos?.Transform);
                // Goes through the property, not the field: the second group touched schedules the
                // room's completion, a 4 s timeline giving 4.5 s.
                CountActionsBedroom = CountActionsBedroom + 1;
                ActiveEffectTouch(timelineBrinquedos?.Transform);
                return;
            case "Porta_Armario" or "RoupaAmarela" or "RoupaAzul" or "RoupaRoxa":
                Play(timelineArmarioRoupas, nameof(timelineArmarioRoupas));
                MarkItemDone(itemA: false);
                DisableInteraction(timelineArmarioRoupas?.Transform);
                CountActionsBedroom = CountActionsBedroom + 1;
                ActiveEffectTouch(timelineArmarioRoupas?.Transform);
                return;
            case "Book01" or "Book02" or "Book03":
                Play(timelineBooks, nameof(timelineBooks));
                MarkItemDone(itemA: true);
                DisableInteraction(timelineBooks?.Transform);
                CountActionsLivingroom = CountActionsLivingroom + 1;
                ActiveEffectTouch(timelineBooks?.Transform);
                return;
            case "TV_Noise":
                tvSigns?.SetActive(false);
                DisableInteraction(timelineTVNoise_Parent?.Transform);
                CountActionsLivingroom = CountActionsLivingroom + 1;
                Play(timelineTVNoise_Parent, nameof(timelineTVNoise_Parent));
                MarkItemDone(itemA: false);
                ActiveEffectTouch(timelineTVNoise_Parent?.Transform);
                var tvSound = timelineTVNoise_Parent?.GetComponent<AudioSource>();
                // Silences the TV group's own source; the next start of the living room enables it
                // again.
                if (tvSound != null) tvSound.Enabled = false;
                return;
            case "Copo" or "Prato":
                DisableInteraction(timelineTalheres?.Transform);
                CountActionsKitchen = CountActionsKitchen + 1;
                Play(timelineTalheres, nameof(timelineTalheres));
                MarkItemDone(itemA: true);
                ActiveEffectTouch(timelineTalheres?.Transform);
                return;
            case "Milk":
                DisableInteraction(timelineMilk?.Transform);
                CountActionsKitchen = CountActionsKitchen + 1;
                Play(timelineMilk, nameof(timelineMilk));
                MarkItemDone(itemA: false);
                ActiveEffectTouch(timelineMilk?.Transform);
                return;
            case "Pasta":
                DisableInteraction(timelineEscova?.Transform);
                CountActionsBathroom = CountActionsBathroom + 1;
                Play(timelineEscova, nameof(timelineEscova));
                MarkItemDone(itemA: true);
                ActiveEffectTouch(timelineEscova?.Transform);
                return;
            case "Torneira":
                DisableInteraction(timelineChuveiroPigando?.Transform);
                // For this name the setter waits for timelineChuveiroFechando, the director
                // switched on below, instead of the touched object's parent.
                CountActionsBathroom = CountActionsBathroom + 1;
                MarkItemDone(itemA: false);
                timelineChuveiroPigando?.Object.SetActive(false);
                timelineChuveiroFechando?.Object.SetActive(true);
                ActiveEffectTouch(timelineChuveiroPigando?.Transform);
                return;
        }
        // Only the door leading on is named "Door", given when a room completes; the others are
        // "Porta " and a number. "Porta_Armario" also contains "Porta" but was handled in the
        // switch.
        if (nameObjectTouched.Contains("Door", StringComparison.Ordinal))
        {
            var errorSource = AudioManager.Instance?.GetErrorAudioSource();
            // Stays muted until SetPlace opens the next room.
            if (errorSource != null) errorSource.Mute = true;
            // Prevents a second door touch from starting another fade during the one-second wait.
            DisableColliderDoors();
            StartRoutine(PlayFade(1.0f), nameof(PlayFade));
        }
        else if (nameObjectTouched.Contains("Porta", StringComparison.Ordinal))
        {
            // A waiting room means the child chose the wrong door, answered by clip 17; otherwise
            // the error clip plays.
            PlayAudio(letsGoKitchen || letsGoBathroom || letsGoLivingroom ? 17 : AudioManager.ErrorClip);
            _soundOnly = true;
        }
        else
        {
            PlayAudio(AudioManager.ErrorClip);
            _soundOnly = true;
        }
    }

    private void Play(TimelineDirector? director, string field)
    {
        // A missing director is only logged, so the caller still counts the group and the room can
        // complete.
        if (director == null) Log.Error($"QuadrimManager: {field} is not set.");
        else director.Play();
    }

    /// <summary>Marks item A or B of the room being played as done; before the first room there is no pair.</summary>
    private void MarkItemDone(bool itemA)
    {
        var item = itemA ? place?.itemA : place?.itemB;
        if (item == null)
        {
            Log.Error("QuadrimManager: no room is being played, so no item can be marked done.");
            return;
        }
        // The setter also stops this item's hint and replays the other item's if that one is still
        // waiting.
        item.Done = true;
    }

    private void PlayAudio(int index)
    {
        var audio = AudioManager.Instance;
        if (audio == null) Log.Error("QuadrimManager: no audio manager to play clip " + index + ".");
        else audio.PlayAudio(index, null, 0);
    }
}
