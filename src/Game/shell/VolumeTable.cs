namespace LivroVivo.Game.Shell;

/// <summary>The five book volumes: each volume's key in the settings store, its activity scene and the activity's
/// name in the usage events, in routing order.</summary>
public static class VolumeTable
{
    public readonly record struct Row(int Volume, string Key, string Scene, string Activity);

    public static readonly Row[] Rows =
    {
        new(1, "livro1", SceneNames.PlanetaBichos, "little finder"),
        new(2, "livro2", SceneNames.Anaglifo, "magic animals"),
        new(3, "livro3", SceneNames.Quadrim, "sweet home"),
        new(4, "livro4", SceneNames.Ovo, "egg journey"),
        new(5, "livro5", SceneNames.WorldExplorer, "world explorer"),
    };

    /// <summary>The row of an activity scene, or null for any other scene.</summary>
    public static Row? OfScene(string? scene)
    {
        foreach (var row in Rows)
            if (row.Scene == scene) return row;
        return null;
    }

    /// <summary>The value stored under a volume key once the volume's page was recognised.</summary>
    public const string Unlocked = "on";
}
