using LivroVivo.Game.Common;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Shell.AreaDosPais;

/// <summary>
/// Counts the play time of an activity scene while the window has the focus and, once the day's time is used up,
/// brings the activity to a gentle end: a sleeping sun comes over the scene (it takes the touches), the narrator
/// says goodbye, and the home screen opens once the line has been said. Every activity scene gets one after its
/// builder (<see cref="SetUp"/>).
/// </summary>
public sealed class PlayTimeWatch : Component
{
    public const string ObjectName = "TempoDeJogo";
    public const string GoodbyeKey = "tempo_fim";
    /// <summary>Above the scene's own canvases, under the caption bar.</summary>
    public const int SortOrder = 900;
    /// <summary>Seconds after the goodbye line before the home screen opens.</summary>
    public const float AfterGoodbye = 1f;

    /// <summary>Shown over the scene when the time is up.</summary>
    public SceneObject? goodbyePanel;
    public AudioSource? goodbye;

    /// <summary>Seconds played today, this scene's included.</summary>
    public double UsedSeconds => DailyPlayTime.For(Engine).UsedSeconds;

    /// <summary>True from the moment the time ran out in this scene.</summary>
    public bool Ending { get; private set; }

    /// <summary>Adds the watch to an activity scene (a scene of the volume table) that is being built.</summary>
    public static void SetUp(Scene scene)
    {
        if (VolumeTable.OfScene(scene.Name) == null || scene.FindObject(ObjectName) != null) return;
        var obj = scene.CreateObject(ObjectName);
        obj.AddComponent(new Canvas { SortOrder = SortOrder });
        var panel = SceneKit.Panel(obj, "Adeus", Palette.Lighter(Palette.Plum, 0.55f).WithAlpha(0.96f)).Object;
        SceneKit.Picture(panel, "SolDormindo", PaisArt.SleepingSunPicture, Color.White, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(300, 300));
        var z = SceneKit.Label(panel, "Zzz", "z z z", new Vector2(0.5f, 0.5f), new Vector2(190, 170), new Vector2(200, 80), 56, Palette.Ink);
        z.Alignment = TextAnchor.MiddleCenter;
        var voice = obj.AddComponent(new AudioSource { Clip = Narration.For(scene).Voice(GoodbyeKey) });
        panel.SetActive(false);
        obj.AddComponent(new PlayTimeWatch { goodbyePanel = panel, goodbye = voice });
    }

    protected override void OnFrame()
    {
        if (Ending) return;
        var time = DailyPlayTime.For(Engine);
        if (Engine.Screen.HasFocus) time.Count(Clock.UnscaledDeltaTime);
        if (time.UsedUp) StartRoutine(Goodbye(), nameof(Goodbye));
    }

    protected override void OnDisabled() => DailyPlayTime.For(Engine).Report();

    private IEnumerator<Wait?> Goodbye()
    {
        Ending = true;
        DailyPlayTime.For(Engine).Report();
        Log.Info("daily play time used up: " + Scene.Name);
        foreach (var sound in Scene.Sounds)
            if (sound != goodbye) sound.Stop();
        goodbyePanel?.SetActive(true);
        goodbye?.Play();
        var length = goodbye?.Clip?.Length ?? Narration.MissingClipSeconds;
        var waited = 0.0;
        // Timed on the unscaled clock: a scene that slowed or stopped its own time still ends.
        while (waited < length + AfterGoodbye)
        {
            waited += Clock.UnscaledDeltaTime;
            yield return Wait.NextFrame;
        }
        SceneLoader.getInstance().LoadScene(SceneNames.Main);
        Log.Info("scene name: " + SceneNames.Main);
    }
}
