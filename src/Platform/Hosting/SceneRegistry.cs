namespace LivroVivo.Platform;

/// <summary>The scenes a build knows, each made by a builder in code; the first scene is the build's start.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<string> _names = new();

    public string? FirstScene { get; set; }

    /// <summary>
    /// Set-ups run on every scene of the build after its own builder, in order: the pieces all scenes share
    /// (captions, touch feedback) come from here, so a scene gets them without code of its own.
    /// </summary>
    public List<Action<Scene>> SetUps { get; } = new();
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
