using LivroVivo.Platform;

namespace LivroVivo.Game.Shell;

/// <summary>
/// The captions switch for grown-ups and the app-wide captions setting: "Legendas" = "on" or "off" in the store,
/// on while the key is missing (so a new install, or one just erased, shows captions). The caption bar of every
/// scene reads it. The switch's picture shows the setting, also after the store changes under it (an erase).
/// </summary>
public sealed class CaptionsController : Component
{
    public const string Key = "Legendas";
    public const string OnValue = "on";
    public const string OffValue = "off";

    /// <summary>The picture that shows the setting.</summary>
    public Image? picture;
    /// <summary>Shown while captions are on.</summary>
    public Sprite? on;
    /// <summary>Shown while captions are off.</summary>
    public Sprite? off;

    private bool? _shown;

    /// <summary>Whether captions are shown: anything but "off" counts as on, so an odd value never hides them.</summary>
    public static bool IsOn(SettingsStore settings) => settings.GetString(Key, OnValue) != OffValue;

    public bool CaptionsOn => IsOn(Settings);

    protected override void OnFirstFrame() => ShowSetting();

    protected override void OnFrame() => ShowSetting();

    /// <summary>Flips the setting and stores it.</summary>
    public void ToggleCaptions()
    {
        var now = !IsOn(Settings);
        Settings.SetString(Key, now ? OnValue : OffValue);
        ShowSetting();
        Log.Info(now ? "Legendas on" : "Legendas off");
    }

    private void ShowSetting()
    {
        var isOn = IsOn(Settings);
        if (_shown == isOn) return;
        _shown = isOn;
        if (picture != null && (isOn ? on : off) is { } sprite) picture.Sprite = sprite;
    }
}
