using LivroVivo.Platform;

namespace LivroVivo.Game.Activities.Anaglifo;

/// <summary>
/// The glasses button of the magic animals: switches the scene's camera between the red/cyan picture and the plain
/// one. The choice is kept in the settings store under "Anaglifo3D" as "on" or "off"; the red/cyan picture is the
/// default, and a stored value other than "off" counts as on. Each switch says which view it turned to.
/// </summary>
public sealed class AnaglyphSwitch : Component
{
    public const string Key = "Anaglifo3D";

    /// <summary>The camera's stereo view, switched on and off.</summary>
    public StereoCamera? stereo;
    /// <summary>Shown while the red/cyan picture is on, and while it is off.</summary>
    public SceneObject? iconOn, iconOff;
    /// <summary>Spoken when the switch turns the red/cyan picture on, and off.</summary>
    public AudioSource? voiceOn, voiceOff;
    /// <summary>The scene's title, said once at the start in the view that is on: with glasses it asks for them,
    /// without them it asks for a tap.</summary>
    public AudioSource? titleOn, titleOff;

    public bool IsOn { get; private set; } = true;

    protected override void OnFirstFrame()
    {
        Apply(Settings.GetString(Key, "on") != "off");
        (IsOn ? titleOn : titleOff)?.Play();
    }

    /// <summary>Turns to the other view, stores it and says it.</summary>
    public void Toggle()
    {
        Apply(!IsOn);
        Settings.SetString(Key, IsOn ? "on" : "off");
        Log.Info(Key + " " + (IsOn ? "on" : "off"));
        voiceOff?.Stop();
        voiceOn?.Stop();
        (IsOn ? voiceOn : voiceOff)?.Play();
    }

    private void Apply(bool on)
    {
        IsOn = on;
        if (stereo != null) stereo.Enabled = on;
        iconOn?.SetActive(on);
        iconOff?.SetActive(!on);
    }
}
