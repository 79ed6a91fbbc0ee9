namespace LivroVivo.Game.Shell;

/// <summary>The five book volumes: each volume's key in the settings store and its activity scene, in routing order.</summary>
public static class VolumeTable
{
    public readonly record struct Row(int Volume, string Key, string Scene);

    public static readonly Row[] Rows =
    {
        new(1, "livro1", SceneNames.PlanetaBichos),
        new(2, "livro2", SceneNames.Anaglifo),
        new(3, "livro3", SceneNames.Quadrim),
        new(4, "livro4", SceneNames.Ovo),
        new(5, "livro5", SceneNames.WorldExplorer),
    };

    /// <summary>The value stored under a volume key once the volume's page was recognised.</summary>
    public const string Unlocked = "on";
}
