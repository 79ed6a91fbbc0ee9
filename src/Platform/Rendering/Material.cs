namespace LivroVivo.Platform;

/// <summary>
/// How a renderer's surface looks: a shader name, named colour properties ("_Color" is the main one) and a texture.
/// Renderers share materials; a renderer's own instance is a copy made the first time it is asked for.
/// </summary>
public sealed class Material
{
    public const string MainColor = "_Color";
    /// <summary>The shader of a shell drawn round the mesh in the material's flat colour, as a second material of a renderer.</summary>
    public const string OutlineShader = "Outline";
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public Material(string name, Color color, string shader = "Lit")
    {
        Name = name;
        Shader = shader;
        _colors[MainColor] = color;
    }

    /// <summary>A new material with the same shader and property values.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Shader = source.Shader;
        Texture = source.Texture;
        OutlineWidth = source.OutlineWidth;
        foreach (var (k, v) in source._colors) _colors[k] = v;
    }

    public string Name { get; set; }
    public string Shader { get; set; }
    public Texture? Texture { get; set; }
    /// <summary>How far the shell of the <see cref="OutlineShader"/> stands out from the mesh, in world units.</summary>
    public float OutlineWidth { get; set; } = 0.05f;

    /// <summary>Shader "Unlit" ignores the light; "Lit" is shaded by the scene's light.</summary>
    public bool IsUnlit => Shader == "Unlit";

    public bool IsOutline => Shader == OutlineShader;

    public Color Color
    {
        get => GetColor(MainColor);
        set => SetColor(MainColor, value);
    }

    public bool HasProperty(string name) => _colors.ContainsKey(name);
    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Color.Clear;
    public void SetColor(string name, Color value) => _colors[name] = value;
    /// <summary>Removes a colour property, for materials whose shader has no colour.</summary>
    public void RemoveProperty(string name) => _colors.Remove(name);

    public override string ToString() => Name;
}
