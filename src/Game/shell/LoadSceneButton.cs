using LivroVivo.Platform;

/// <summary>
/// A scene button on an object with a collider: pressing it loads its scene and resets the settings store to a
/// single key, the scene's name, holding 1.
/// </summary>
public class LoadSceneButton : Component
{
    public string sceneName = "";

    protected override void OnPointerPressed()
    {
        SceneLoader.getInstance().LoadScene(sceneName);
        Settings.DeleteAll();
        Settings.SetInt(sceneName, 1);
        if (Settings.HasKey(sceneName)) Log.Info("has key " + sceneName);
    }
}
