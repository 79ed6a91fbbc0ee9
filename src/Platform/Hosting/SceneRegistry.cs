namespace LivroVivo.Platform;

/// <summary>The scenes a build knows, each made by a builder in code; the first scene is the build's start.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<string> _names = new();

    public string? FirstScene { get; set; }
    public IReadOnlyList<string> Names => _names;

    public SceneRegistry Add(string name, Action<Scene> build)
    {
        if (!_builders.ContainsKey(name)) _names.Add(name);
        _builders[name] = build;
        FirstScene ??= name;
        return this;
    }

    public bool Contains(string name) => _builders.ContainsKey(name);

    internal Action<Scene> Get(string name) => _builders[name];
}
