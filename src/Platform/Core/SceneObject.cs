using System.Runtime.CompilerServices;
namespace LivroVivo.Platform;

/// <summary>
/// A node of a scene: a name, a tag, an own active flag, a transform, ordered children and components.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }

    // The renderers on this object, told when its world placement changes.
    internal List<Renderer>? Renderers;

    // Whether a component on this object has a became-visible moment: only then does the frame's visibility pass
    // answer for the object's renderers (a renderer of any other object works its answer out when asked). Once set,
    // it stays set.
    internal bool HearsVisibility { get; private set; }

    internal void StartHearingVisibility()
    {
        if (HearsVisibility) return;
        if (Renderers != null)
            foreach (var r in Renderers) r.TakeAnswerBeforeHearing();
        HearsVisibility = true;
        if (Renderers != null)
            foreach (var r in Renderers) r.QueueVisibilityCheck();
    }

    public Scene? Scene { get; internal set; }
    public SceneObject? Parent { get; private set; }
    public ListView<SceneObject> Children => new(_children);
    public ListView<Component> Components => new(_components);
    public bool IsDestroyed { get; private set; }

    /// <summary>The object's own flag, whatever its parents say.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and every parent have their own flag on.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>True when the object is part of a scene that is running (not being built).</summary>
    internal bool IsLive => Scene is { IsLive: true } && !IsDestroyed;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        RefreshActive();
    }

    /// <summary>Adds a child at the end of the children list and keeps it in this object's scene.</summary>
    public SceneObject Add(SceneObject child)
    {
        child.SetParent(this);
        return child;
    }

    /// <summary>Makes a new child object with the given name.</summary>
    public SceneObject AddChild(string name) => Add(new SceneObject(name));

    /// <summary>Moves this object under another parent (or to the scene root), keeping its local values.</summary>
    public void SetParent(SceneObject? parent)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");
        var wasLive = IsLive;
        Parent?._children.Remove(this);
        if (Parent == null) Scene?.RemoveRoot(this);
        Parent = parent;
        Transform.ParentChanged(parent?.Transform);
        if (parent != null)
        {
            parent._children.Add(this);
            if (parent.Scene != Scene) AttachToScene(parent.Scene);
        }
        else Scene?.AddRoot(this);
        Transform.MarkWorldChanged();
        RefreshActive();
        // A subtree built outside the running scene comes to life when it joins it.
        if (!wasLive && IsLive) GoLive();
    }

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? Scene?.Roots.IndexOf(this) ?? 0;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component that may already carry its field values. On a live, active object it is created and enabled at once.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Object != null) throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.Object.Name}'.");
        component.Attach(this);
        _components.Add(component);
        if (component is Renderer renderer) (Renderers ??= new List<Renderer>()).Add(renderer);
        Scene?.Register(component);
        if (IsLive && ActiveInHierarchy) component.BecomeActive();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>First component of a type on this object or a descendant, depth first in hierarchy order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of a type on this object and its descendants, in hierarchy order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        foreach (var child in _children) child.CollectInChildren(into, includeInactive);
    }

    /// <summary>Finds a descendant by a path of names separated by '/' ("Panel/Icon"); an empty path is this object.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SceneObject? Find(string path)
    {
        // Walked segment by segment over the text itself: animation tracks look their targets up every frame.
        var node = this;
        var rest = path.AsSpan();
        while (rest.Length > 0)
        {
            var cut = rest.IndexOf('/');
            var part = cut < 0 ? rest : rest[..cut];
            rest = cut < 0 ? ReadOnlySpan<char>.Empty : rest[(cut + 1)..];
            SceneObject? next = null;
            foreach (var child in node._children)
                if (part.SequenceEqual(child.Name)) { next = child; break; }
            if (next == null) return null;
            node = next;
        }
        return node;
    }

    /// <summary>Removes the object and its descendants from the scene; their components are disabled and end.</summary>
    public void Destroy()
    {
        if (IsDestroyed || _destroying) return;
        _destroying = true;
        DisableTree();
        MarkTree();
        if (Parent != null) Parent._children.Remove(this);
        else Scene?.RemoveRoot(this);
    }

    private bool _destroying;

    private void DisableTree()
    {
        if (ActiveInHierarchy)
            for (var i = 0; i < _components.Count; i++) _components[i].BecomeInactive();
        for (var i = 0; i < _children.Count; i++) _children[i].DisableTree();
    }

    private void MarkTree()
    {
        IsDestroyed = true;
        for (var i = 0; i < _components.Count; i++) _components[i].MarkDestroyed();
        for (var i = 0; i < _children.Count; i++) _children[i].MarkTree();
    }

    internal void AttachToScene(Scene? scene)
    {
        if (Scene == scene) return;
        Scene = scene;
        foreach (var c in _components) scene?.Register(c);
        foreach (var child in _children) child.AttachToScene(scene);
    }

    /// <summary>
    /// Follows a change of the own flag or of the parent. The flags of the whole subtree change first, so that
    /// the moments that follow see the hierarchy as it now is; then the components are created, enabled or
    /// disabled in hierarchy order.
    /// </summary>
    internal void RefreshActive()
    {
        var now = _activeSelf && (Parent == null || Parent.ActiveInHierarchy);
        if (now == ActiveInHierarchy) return;
        SetFlags(now);
        if (!IsLive) return;
        if (now) GoLive(); else RunDeactivation();
    }

    private void SetFlags(bool now)
    {
        ActiveInHierarchy = now;
        // A child whose own flag is off stays inactive either way.
        for (var i = 0; i < _children.Count; i++)
            if (_children[i]._activeSelf) _children[i].SetFlags(now);
    }

    private void RunDeactivation()
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (ActiveInHierarchy || IsDestroyed) return; // switched back on by a moment meanwhile
            _components[i].BecomeInactive();
        }
        for (var i = 0; i < _children.Count; i++)
            if (_children[i]._activeSelf) _children[i].RunDeactivation();
    }

    /// <summary>Creates and enables the components of this active subtree in hierarchy order (when a built scene
    /// goes live, or an object becomes active). Components that already run are left as they are.</summary>
    internal void GoLive()
    {
        if (!ActiveInHierarchy || IsDestroyed) return;
        for (var i = 0; i < _components.Count; i++)
        {
            if (!ActiveInHierarchy || IsDestroyed) return;
            _components[i].BecomeActive();
        }
        for (var i = 0; i < _children.Count; i++)
            if (ActiveInHierarchy) _children[i].GoLive();
    }

    public override string ToString() => Name;
}
