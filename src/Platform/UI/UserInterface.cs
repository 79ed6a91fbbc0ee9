using System.Numerics;

namespace LivroVivo.Platform;

/// <summary>
/// The user interface of the running scene: the order its elements draw in and which element the pointer, or a
/// finger, is over. The interface takes the pointer before the 3D colliders.
/// </summary>
public sealed class UserInterface
{
    private readonly Engine _engine;
    private readonly List<UIElement> _order = new();
    private readonly List<Canvas> _canvases = new();

    internal UserInterface(Engine engine) => _engine = engine;

    /// <summary>Active, enabled elements in the order they draw: canvases by sort order, then hierarchy order.</summary>
    public ListView<UIElement> DrawOrder
    {
        get
        {
            Rebuild();
            return new ListView<UIElement>(_order);
        }
    }

    private void Rebuild()
    {
        _order.Clear();
        _canvases.Clear();
        var scene = _engine.Scene;
        if (scene == null) return;
        foreach (var e in scene.UIElements)
            if (e is Canvas c && c.IsActiveAndEnabled && !HasCanvasAbove(c)) _canvases.Add(c);
        // Stable insertion sort by sort order keeps hierarchy order among equals without allocating.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
        foreach (var c in _canvases) Collect(c.Object);
    }

    private static bool HasCanvasAbove(Canvas c)
    {
        for (var p = c.Object.Parent; p != null; p = p.Parent)
            if (p.GetComponent<Canvas>() != null) return true;
        return false;
    }

    private void Collect(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is UIElement e && e.IsActiveAndEnabled && e.IsGraphic) _order.Add(e);
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i]);
    }

    /// <summary>The topmost element under a screen point that takes the pointer.</summary>
    public UIElement? HitTest(Vector2 point)
    {
        Rebuild();
        for (var i = _order.Count - 1; i >= 0; i--)
        {
            var e = _order[i];
            if (e.RaycastTarget && e.ScreenRect.Contains(point)) return e;
        }
        return null;
    }

    /// <summary>Whether the pointer is over an element of the interface.</summary>
    public bool IsPointerOverElement() => HitTest(_engine.Input.MousePosition) != null;

    /// <summary>Whether the finger with this id is over an element of the interface.</summary>
    public bool IsPointerOverElement(int fingerId)
    {
        var input = _engine.Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.FingerId == fingerId) return HitTest(t.Position) != null;
        }
        return false;
    }

    /// <summary>The centre of an element on the screen, for scripts that tap it.</summary>
    public static Vector2 CenterOf(UIElement e) => e.ScreenRect.Center;
}
