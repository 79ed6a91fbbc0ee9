using LivroVivo.Platform;

namespace LivroVivo.Game.Shell.AreaDosPais;

/// <summary>
/// The daily time on the home screen: while the day's time is used up the sun sleeps, and the volumes and the scan
/// button say goodbye instead of opening. The grown-ups' button "BtPais" (held for two seconds) opens the
/// grown-ups' corner, or, while the time is used up, gives 15 minutes more.
/// </summary>
public sealed class DailyTimeHome : Component
{
    /// <summary>The awake sun of the backdrop, hidden while the time is up.</summary>
    public SceneObject? sun;
    /// <summary>The sleeping sun, shown while the time is up.</summary>
    public SceneObject? sleepingSun;
    /// <summary>"Por hoje é só! Até amanhã!"</summary>
    public AudioSource? goodbye;
    /// <summary>"Mais 15 minutos"</summary>
    public AudioSource? moreTime;
    /// <summary>Opens a scene after the home screen's loading pause.</summary>
    public Action<string>? openScene;

    private bool? _shown;

    public bool Resting => DailyPlayTime.For(Engine).UsedUp;

    protected override void OnFirstFrame() => Show();

    protected override void OnFrame() => Show();

    /// <summary>Whether the home screen must not open the scene now: an activity, or the scan screen that leads to
    /// one, while the time is used up. Then the goodbye is said again.</summary>
    public bool Holds(string scene)
    {
        if (!Resting || (scene != SceneNames.Scan && VolumeTable.OfScene(scene) == null)) return false;
        Log.Info("daily play time used up: " + scene + " waits");
        goodbye?.Stop();
        goodbye?.Play();
        return true;
    }

    /// <summary>The grown-ups' button was held: 15 minutes more while the time is used up, else the corner.</summary>
    public void PaisHeld()
    {
        var time = DailyPlayTime.For(Engine);
        if (time.UsedUp)
        {
            time.GiveMore();
            Log.Info("daily play time: 15 more minutes");
            goodbye?.Stop();
            moreTime?.Play();
            Show();
            return;
        }
        openScene?.Invoke(SceneNames.AreaDosPais);
    }

    private void Show()
    {
        var resting = Resting;
        if (_shown == resting) return;
        _shown = resting;
        sun?.SetActive(!resting);
        sleepingSun?.SetActive(resting);
    }
}
