using LivroVivo.Platform;

/// <summary>
/// The process-wide scene loader: every scene change of the app goes through it. A requested load takes effect
/// after the current frame, so a caller finishes its work (storing values, logging) first. The first scene asked
/// for in a frame is the one that opens: two waits that end in the same frame (two pages seen together, the home
/// button clicked as a routing ends) go where the first of them leads, as they would one frame apart.
/// </summary>
public sealed class SceneLoader
{
    public static SceneLoader? instance;

    private Engine? _engine;

    private SceneLoader() { }

    public static SceneLoader getInstance() => instance ??= new SceneLoader();

    /// <summary>Connects the loader to the engine whose scenes it changes (done once by the host at start-up).</summary>
    public void Attach(Engine engine) => _engine = engine;

    /// <summary>Says that a loading pause before the scene has begun, so that the window can build it ahead.</summary>
    public void PrepareScene(string sceneName) => _engine?.PrepareScene(sceneName);

    /// <summary>Asks for a scene; false when it will not open (an unknown name, or another scene already asked for
    /// in this frame), so a caller can leave undone what only makes sense together with the load.</summary>
    public bool LoadScene(string sceneName)
    {
        if (_engine == null)
        {
            Console.Error.WriteLine($"ERROR: no engine to load scene '{sceneName}'.");
            return false;
        }
        if (_engine.PendingScene != null) return _engine.PendingScene == sceneName;
        return _engine.LoadScene(sceneName);
    }
}
