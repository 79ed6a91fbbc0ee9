using LivroVivo.Platform;

namespace LivroVivo.Game.Activities.PlanetaBichos;

/// <summary>
/// Sits on the end pop-up: when it shows, the manager's end fanfare plays, then the end line is spoken.
/// </summary>
public sealed class EndPopUpSounds : Component
{
    public ManagerControllerPlanetaBichos? manager;
    public AudioSource? voice;

    protected override void OnEnabled()
    {
        manager?.playSoundEnd();
        var wait = manager?.soundEnd?.Length ?? 0f;
        StartRoutine(SpeakAfter(wait), "end line");
    }

    private IEnumerator<Wait?> SpeakAfter(float seconds)
    {
        if (seconds > 0) yield return Wait.Seconds(seconds);
        voice?.Play();
    }
}
