using LivroVivo.Game.Shell;

/// <summary>The home control of the activity scenes: loads the home screen.</summary>
public sealed class LoadHomeScene : LivroVivo.Platform.Component
{
    public const string HomeScene = SceneNames.Main;

    public void LoadScene() => SceneLoader.getInstance().LoadScene(HomeScene);
}
