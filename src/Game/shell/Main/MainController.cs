using LivroVivo.Game.Shell;
using LivroVivo.Platform;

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

    /// <summary>Shown when no browser can open the terms: where the page is, for a grown-up to open by hand.</summary>
    public SceneObject? termsNotice;
    public UIText? termsNoticeText;
    public float termsNoticeSeconds = 15f;

    /// <summary>Heard when erasing locks the covers again.</summary>
    public AudioSource? lockSound;

    private double _noticeLeft;

    /// <summary>Said on the note when another copy of the app uses the same data folder (once a run).</summary>
    public const string AnotherCopyNotice = "Outra cópia do Livro Vivo está aberta.\nO que for desbloqueado nas duas fica guardado.";

    protected override void OnFirstFrame()
    {
        termsNotice?.SetActive(false);
        GameMenuCheck();
        if (Settings.AnotherCopyOpen && !Settings.AnotherCopyNoticeShown)
        {
            Settings.AnotherCopyNoticeShown = true;
            Log.Info("notice: another copy of the app is open");
            ShowNotice(AnotherCopyNotice);
        }
    }

    /// <summary>Shows the paper note with a text for grown-ups; a tap or a while takes it away.</summary>
    private void ShowNotice(string text)
    {
        if (termsNoticeText != null) termsNoticeText.Text = text;
        termsNotice?.SetActive(true);
        _noticeLeft = termsNoticeSeconds;
    }

    protected override void OnFrame()
    {
        if (_noticeLeft <= 0) return;
        _noticeLeft -= Clock.UnscaledDeltaTime;
        if (_noticeLeft <= 0) HideTermsNotice();
    }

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
        SceneLoader.getInstance().PrepareScene(name);
        yield return Wait.Seconds(2);
        SceneLoader.getInstance().LoadScene(name);
        Log.Info("scene name: " + name);
    }

    /// <summary>Opens the terms-of-service page in the browser; where no browser opens it, says on the screen where
    /// the page is.</summary>
    public void CallTerms()
    {
        if (Engine.Services.OpenUrl(ResolvedTermsAddress)) return;
        var where = string.IsNullOrWhiteSpace(termsAddress) ? BundledTermsPath : termsAddress;
        Log.Info("terms not opened: " + where);
        ShowNotice("Não foi possível abrir o navegador.\nOs termos estão em:\n" + where);
    }

    /// <summary>Takes the terms notice away (it also goes by itself after a while).</summary>
    public void HideTermsNotice()
    {
        _noticeLeft = 0;
        termsNotice?.SetActive(false);
    }

    /// <summary>The page that comes with the app, as a path on this machine.</summary>
    public string BundledTermsPath => Path.GetFullPath(Path.Combine(Engine.AssetsRoot, BundledTermsPage));

    /// <summary>The address <see cref="CallTerms"/> opens.</summary>
    public string ResolvedTermsAddress => string.IsNullOrWhiteSpace(termsAddress)
        ? FileAddress.Of(BundledTermsPath)
        : termsAddress;

    /// <summary>Deletes every key of the store and locks the covers again at once, with a sound, so the grown-up who
    /// held the bin sees it done.</summary>
    public void DeleteSavedData()
    {
        Settings.DeleteAll();
        Log.Info("prefab delete");
        GameMenuCheck();
        lockSound?.Play();
    }
}
