using LivroVivo.Platform;

/// <summary>
/// A scene button on an object with a collider: pressing it loads its scene and resets the settings store to a
/// single key, the scene's name, holding 1. A scene that will not open (an unknown name) leaves the store as it was,
/// so a wrong name never costs a child the volumes they unlocked.
/// </summary>
public class LoadSceneButton : Component
{
    public string sceneName = "";

    protected override void OnPointerPressed()
    {
        if (!SceneLoader.getInstance().LoadScene(sceneName)) return;
        Settings.DeleteAll();
        Settings.SetInt(sceneName, 1);
        if (Settings.HasKey(sceneName)) Log.Info("has key " + sceneName);
    }
}
