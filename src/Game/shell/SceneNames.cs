namespace LivroVivo.Game.Shell;

/// <summary>The name of every scene of the build, in one place: the scene list, the volume table, the home and help
/// buttons and each scene's own <c>Name</c> read them from here.</summary>
public static class SceneNames
{
    public const string Main = "Main";
    public const string Scan = "Scan";
    public const string PlanetaBichos = "PlanetaBichos";
    public const string Anaglifo = "Anaglifo";
    public const string Quadrim = "Quadrim";
    public const string Ovo = "Ovo";
    public const string WorldExplorer = "WorldExplorer";
    public const string Ajuda = "Ajuda";
    public const string AreaDosPais = "AreaDosPais";
    public const string Sandbox = "Sandbox";
}
