namespace LivroVivo.Platform;

/// <summary>
/// A recognisable book page. The objects placed under it (its children) are shown while the tracker sees the page
/// and hidden while it does not, so each recognition enables them again.
/// </summary>
public sealed class ImageTarget : Component
{
    /// <summary>The page's name as the tracker knows it ("livro4").</summary>
    public string TargetName = "";

    private readonly List<SceneObject> _content = new();

    protected internal override void OnCreated()
    {
        foreach (var tracker in Scene.FindComponents<ImageTargetTracker>(includeInactive: true)) tracker.TargetAdded();
    }

    /// <summary>Whether the tracker sees the page now.</summary>
    public bool IsTracked { get; internal set; }

    /// <summary>Whether the objects under the page are shown.</summary>
    public bool ContentShown { get; private set; } = true;

    /// <summary>False until the tracker first hid the page's objects, which waits for their first frames.</summary>
    public bool IsSettled { get; private set; }

    /// <summary>True once every enabled component under the page has run its first frame.</summary>
    internal bool ContentReady
    {
        get
        {
            foreach (var child in Object.Children)
                foreach (var c in child.GetComponentsInChildren<Component>())
                    if (c.IsActiveAndEnabled && !c.HasStarted) return false;
            return true;
        }
    }

    /// <summary>Hides the page's objects for the first time and remembers which of them were on.</summary>
    internal void Settle()
    {
        if (IsSettled) return;
        _content.Clear();
        foreach (var child in Object.Children)
            if (child.ActiveSelf) _content.Add(child);
        IsSettled = true;
        ContentShown = true;
        Show(false);
    }

    internal void Show(bool shown)
    {
        if (!IsSettled || ContentShown == shown) return;
        ContentShown = shown;
        foreach (var obj in _content.ToArray())
            if (!obj.IsDestroyed) obj.SetActive(shown);
    }
}
