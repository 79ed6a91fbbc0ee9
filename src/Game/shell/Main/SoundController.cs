using LivroVivo.Platform;

/// <summary>
/// The sound button and the app-wide sound setting: "Sound" = "on" or "off" in the store, applied to the global
/// audio pause and volume and shown by the button's sprite.
/// </summary>
public class SoundController : Component
{
    public const string Key = "Sound";
    public const string OnValue = "on";
    public const string OffValue = "off";

    /// <summary>Shown while the sound is on.</summary>
    public Sprite? on;

    /// <summary>Shown while the sound is off.</summary>
    public Sprite? off;

    private Image? Picture => GetComponent<Image>();

    /// <summary>Whether the stored setting is exactly "on" (anything else counts as off).</summary>
    public static bool IsOn(SettingsStore settings) => settings.GetString(Key) == OnValue;

    protected override void OnFirstFrame()
    {
        if (!Settings.HasKey(Key)) Settings.SetString(Key, OnValue);
        CheckSound();
    }

    /// <summary>Applies the stored setting; any text other than "on" is rewritten as "off".</summary>
    public void CheckSound()
    {
        var picture = Picture;
        if (IsOn(Settings))
        {
            Settings.SetString(Key, OnValue);
            Apply(true);
            if (on != null && picture != null) picture.Sprite = on;
            Log.Info("Sound on");
        }
        else
        {
            Settings.SetString(Key, OffValue);
            Apply(false);
            if (off != null && picture != null) picture.Sprite = off;
            Log.Info("Sound off");
        }
    }

    /// <summary>Flips the setting.</summary>
    public void ToggleSound()
    {
        var wasOn = IsOn(Settings);
        var picture = Picture;
        if (picture != null) picture.Sprite = wasOn ? off : on;
        Settings.SetString(Key, wasOn ? OffValue : OnValue);
        Apply(!wasOn);
    }

    private void Apply(bool soundOn)
    {
        Engine.Audio.Paused = !soundOn;
        Engine.Audio.Volume = soundOn ? 1f : 0f;
    }
}
