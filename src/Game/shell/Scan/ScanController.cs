using LivroVivo.Game.Shell;
using LivroVivo.Platform;

/// <summary>
/// The scan screen: when a page is recognised it hides the scanner view, shows the loading panel, waits two seconds,
/// stores the volume as unlocked and opens the volume's activity.
/// </summary>
public class ScanController : Component
{
    public const string HideState = "ScanHide";
    public const string HomeScene = SceneNames.Main;

    /// <summary>Shown when a routing starts.</summary>
    public SceneObject? loadingPanel;

    /// <summary>The scanner view's animator; it has a state named "ScanHide".</summary>
    public Animator? scanAnimatorController;

    /// <summary>Starts the routing of a volume key as a routine of this controller.</summary>
    public void goBook(string book) => StartRoutine(doBook(book), "doBook");

    /// <summary>The routing: hide the scanner, show the loading panel, wait 2 s, then store and open the matching volume.</summary>
    public IEnumerator<Wait?> doBook(string book)
    {
        if (scanAnimatorController != null) scanAnimatorController.Play(HideState);
        if (loadingPanel != null) loadingPanel.SetActive(true);
        Log.Info("loadBook " + book);
        foreach (var row in VolumeTable.Rows)
            if (string.Equals(book, row.Key, StringComparison.Ordinal)) SceneLoader.getInstance().PrepareScene(row.Scene);
        yield return Wait.Seconds(2);

        var matched = false;
        foreach (var row in VolumeTable.Rows)
        {
            if (!string.Equals(book, row.Key, StringComparison.Ordinal)) continue;
            matched = true;
            Settings.SetString(row.Key, VolumeTable.Unlocked);
            SceneLoader.getInstance().LoadScene(row.Scene);
        }
        // Nothing is stored or loaded: the scanner stays hidden behind the loading panel, whose home button leads out.
        if (!matched) Log.Error($"No volume has the key '{book}'; nothing was stored or loaded.");
    }

    /// <summary>Goes back to the home screen at once.</summary>
    public void goHome() => SceneLoader.getInstance().LoadScene(HomeScene);
}
