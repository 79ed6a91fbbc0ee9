using LivroVivo.Platform;
using LivroVivo.Game.Shell;

/// <summary>
/// The home screen: lock marks on the volumes not unlocked yet, scene changes after a short loading pause, the
/// terms-of-service page and the store reset.
/// </summary>
public class MainController : Component
{
    /// <summary>The terms of service and privacy notice that come with the app, inside its assets.</summary>
    public const string BundledTermsPage = "legal/termos.html";

    /// <summary>Shown while a scene change waits.</summary>
    public SceneObject? loading;

    /// <summary>The lock marks of volumes 1 to 5, shown exactly while the volume is locked.</summary>
    public SceneObject? btLivro1OFF, btLivro2OFF, btLivro3OFF, btLivro4OFF, btLivro5OFF;

    /// <summary>The https address of the terms page of a published build; empty opens the page that comes with the
    /// app, as a file address.</summary>
    public string termsAddress = "";

    /// <summary>The daily time: while it is used up, the activities and the scan screen wait.</summary>
    public LivroVivo.Game.Shell.AreaDosPais.DailyTimeHome? dailyTime;

    protected override void OnFirstFrame() => GameMenuCheck();

    /// <summary>Shows the lock mark of each volume whose key is missing from the store and hides the others.</summary>
    public void GameMenuCheck()
    {
        SceneObject?[] marks = { btLivro1OFF, btLivro2OFF, btLivro3OFF, btLivro4OFF, btLivro5OFF };
        for (var i = 0; i < marks.Length; i++)
            marks[i]?.SetActive(!Settings.HasKey(VolumeTable.Rows[i].Key));
    }

    /// <summary>Opens a scene after the loading pause.</summary>
    public void loadScene(string name)
    {
        if (dailyTime != null && dailyTime.Holds(name)) return;
        StartRoutine(goScene(name), "goScene");
    }

    /// <summary>The loading pause: show the loading object, wait 2 s, request the scene and log its name.</summary>
    public IEnumerator<Wait?> goScene(string name)
    {
        if (loading != null) loading.SetActive(true);
        yield return Wait.Seconds(2);
        SceneLoader.getInstance().LoadScene(name);
        Log.Info("scene name: " + name);
    }

    /// <summary>Opens the terms-of-service page in the browser.</summary>
    public void CallTerms() => Engine.Services.OpenUrl(ResolvedTermsAddress);

    /// <summary>The address <see cref="CallTerms"/> opens.</summary>
    public string ResolvedTermsAddress => string.IsNullOrWhiteSpace(termsAddress)
        ? new Uri(Path.GetFullPath(Path.Combine(Engine.AssetsRoot, BundledTermsPage))).AbsoluteUri
        : termsAddress;

    /// <summary>Deletes every key of the store; the screen shows the new state the next time it starts.</summary>
    public void DeleteSavedData()
    {
        Settings.DeleteAll();
        Log.Info("prefab delete");
    }
}
