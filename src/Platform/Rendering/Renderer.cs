using System.Numerics;

namespace LivroVivo.Platform;

/// <summary>
/// Draws its object with a list of materials. <see cref="SharedMaterial"/> is the first material as shared with other
/// renderers; <see cref="Material"/> is the renderer's own instance, copied from the shared one on first request and
/// used from then on.
/// </summary>
public abstract class Renderer : Component
{
    private Material?[] _materials = Array.Empty<Material?>();
    private Material? _instance;
    private bool _wasVisible;

    // Only the renderers of this layer: the visibility pass relies on knowing every input of LocalHalfExtents.
    private protected Renderer() { }

    public Material?[] SharedMaterials
    {
        get => _materials;
        // The renderer keeps its own copy of the list: making its own material must not change a list that
        // other renderers were given too.
        set { _materials = value == null ? Array.Empty<Material?>() : (Material?[])value.Clone(); _instance = null; }
    }

    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0) _materials = new Material?[1];
            _materials[0] = value;
            if (value != _instance) _instance = null;
        }
    }

    /// <summary>The renderer's own material: made on the first request as a copy of the shared one.</summary>
    public Material? Material
    {
        get
        {
            if (_instance != null && SharedMaterial == _instance) return _instance;
            var shared = SharedMaterial;
            if (shared == null) return null;
            var copy = new Material(shared) { Name = shared.Name + " (Instance)" };
            _materials[0] = copy;
            _instance = copy;
            return copy;
        }
        set => SharedMaterial = value;
    }

    /// <summary>The own instance if one was made, without making one.</summary>
    public Material? MaterialInstanceIfAny => _instance != null && SharedMaterial == _instance ? _instance : null;

    /// <summary>
    /// Whether a camera that is on sees this renderer. For a renderer whose object has a component with a
    /// became-visible moment, the answer of the last frame's visibility pass, which also calls those moments; for any
    /// other renderer, worked out when asked from the cameras and placements as they are then (the same answer
    /// unless something moved since the pass), so that a scene full of moving things nobody asks about does not pay
    /// for their answers in every frame.
    /// </summary>
    public bool IsVisible => Object is { HearsVisibility: false, Scene: { IsLive: true, Engine: { } engine } scene } && engine.Scene == scene
        ? engine.SeesNow(this)
        : _seen;

    private bool _seen;

    /// <summary>Draw order among transparent things and sprites; higher draws later.</summary>
    public int SortingOrder;

    /// <summary>Half the size of what is drawn, in the object's own space, for visibility tests.</summary>
    public abstract Vector3 LocalHalfExtents { get; }

    // The last visibility answer and what it was worked out from (see the engine's visibility pass).
    internal int SeenStamp = -1, SeenVersion;
    internal Vector3 SeenExtents;
    internal bool SeenAnswer;

    // Place among the scene's renderers, and whether the renderer waits in the scene's list of those whose answer
    // may have changed (moved, resized, switched on) while the cameras stood still.
    internal int RegistrationOrder;
    internal bool CheckQueued;
    // The scene's count of visibility passes when the renderer joined it; -1 before it has joined one.
    internal int RegisteredAtPass = -1;

    internal void QueueVisibilityCheck()
    {
        if (CheckQueued) return;
        var obj = Object;
        if (obj is not { HearsVisibility: true }) return;
        var scene = obj.Scene;
        if (scene == null) return;
        CheckQueued = true;
        scene.VisibilityChecks.Add(this);
    }

    internal override void WentActive() => QueueVisibilityCheck();

    internal bool UpdateVisibility(bool seen)
    {
        _seen = seen;
        var became = seen && !_wasVisible;
        _wasVisible = seen;
        return became;
    }

    protected internal override void OnDisabled()
    {
        _wasVisible = false;
        _seen = false;
    }

    /// <summary>Just before the object starts hearing of visibility: the answer the passes since the renderer joined
    /// its scene would have left, so that only a later change of it counts as becoming visible.</summary>
    internal void TakeAnswerBeforeHearing()
    {
        var scene = Object?.Scene;
        var seen = scene != null && RegisteredAtPass >= 0 && scene.VisibilityPasses > RegisteredAtPass && IsVisible;
        _seen = _wasVisible = seen;
    }

    public Vector3 WorldCenter => Transform.Position;
}

/// <summary>Draws a mesh with its materials, shaded by the scene light unless the material is unlit.</summary>
public sealed class MeshRenderer : Renderer
{
    private Mesh _mesh = Mesh.Cube;

    public Mesh Mesh
    {
        get => _mesh;
        set { _mesh = value; QueueVisibilityCheck(); }
    }

    public override Vector3 LocalHalfExtents => Mesh.HalfExtents;
}

/// <summary>Draws a sprite as a flat picture facing the camera's way (in the x-y plane of its object), one unit tall.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    /// <summary>Width over height of the drawn picture.</summary>
    public float Aspect
    {
        get => _aspect;
        set { _aspect = value; QueueVisibilityCheck(); }
    }

    private float _aspect = 1f;

    public override Vector3 LocalHalfExtents => new(0.5f * Aspect, 0.5f, 0.01f);
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Text standing in the 3D scene, in the x-y plane of its object.</summary>
public class TextMesh : Renderer
{
    public string Text
    {
        get => _text;
        set { _text = value; QueueVisibilityCheck(); }
    }

    private string _text = "";
    /// <summary>What is drawn of <see cref="Text"/>.</summary>
    public virtual string VisibleText => Text;
    public Color Color = Color.White;
    /// <summary>Height of a line in world units.</summary>
    public float CharacterSize
    {
        get => _characterSize;
        set { _characterSize = value; QueueVisibilityCheck(); }
    }

    private float _characterSize = 0.5f;
    public TextAnchor Anchor = TextAnchor.MiddleCenter;

    public sealed override Vector3 LocalHalfExtents => new(CharacterSize * MathF.Max(1, Text.Length) * 0.3f, CharacterSize * 0.5f, 0.01f);
}

/// <summary>Lights the 3D scene from a direction (its object's forward axis).</summary>
public sealed class DirectionalLight : Component
{
    public Color Color = Color.FromHex("#FFF3D6");
    public float Intensity = 1f;
    public Color Ambient = new(0.55f, 0.55f, 0.6f);
}
