using System.Numerics;

namespace LivroVivo.Platform;

/// <summary>
/// A rectangle of the user interface, laid out inside its parent's rectangle (or the screen) by anchors, a pivot,
/// a position and a size. Sizes and positions are in reference pixels of a 1280 x 720 screen and scale with the
/// window. The object's local scale scales the rectangle about its pivot.
/// </summary>
public abstract class UIElement : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 Size = new(100, 100);

    /// <summary>Whether pointer presses stop on this element (images and buttons) or pass through it.</summary>
    public bool RaycastTarget = true;

    /// <summary>Places the element centred on an anchor point of its parent, at an offset, with a size.</summary>
    public UIElement Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = position;
        Size = size;
        return this;
    }

    /// <summary>Makes the element fill its parent, inset by a margin.</summary>
    public UIElement Stretch(float margin = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        Size = new Vector2(-2 * margin, -2 * margin);
        return this;
    }

    /// <summary>The rectangle on the screen in pixels, with the scale it is drawn at.</summary>
    public Rect ScreenRect => Layout(out _);

    public Rect Layout(out float pixelScale)
    {
        Rect parentRect;
        float parentScale;
        var parentElement = FindParentElement();
        if (parentElement != null) parentRect = parentElement.Layout(out parentScale);
        else
        {
            var size = Object.Scene?.Engine?.Screen.Size ?? new Vector2(1280, 720);
            parentRect = new Rect(0, 0, size.X, size.Y);
            parentScale = Screen.ReferenceScale(size);
        }
        var own = Transform.LocalScale;
        pixelScale = parentScale;
        var aMin = parentRect.Min + parentRect.Size * AnchorMin;
        var aMax = parentRect.Min + parentRect.Size * AnchorMax;
        var rectSize = (aMax - aMin) + Size * parentScale;
        var pivotPos = aMin + (aMax - aMin) * Pivot + AnchoredPosition * parentScale;
        var scaled = rectSize * new Vector2(own.X, own.Y);
        pixelScale = parentScale * own.Y;
        var min = pivotPos - scaled * Pivot;
        return new Rect(min.X, min.Y, scaled.X, scaled.Y);
    }

    private UIElement? FindParentElement()
    {
        for (var p = Object.Parent; p != null; p = p.Parent)
        {
            var e = p.GetComponent<UIElement>();
            if (e != null) return e;
        }
        return null;
    }

    /// <summary>Whether the element is drawn and can take the pointer.</summary>
    public virtual bool IsGraphic => true;
}

/// <summary>The root of a user interface drawn over the 3D view. Canvases draw in increasing sort order.</summary>
public sealed class Canvas : UIElement
{
    public int SortOrder;

    public Canvas()
    {
        Stretch();
        RaycastTarget = false;
    }

    public override bool IsGraphic => false;
}

/// <summary>An element that only groups and places its children.</summary>
public sealed class UIPanel : UIElement
{
    public UIPanel() => RaycastTarget = false;
    public override bool IsGraphic => false;
}

/// <summary>A picture: a sprite (or a flat shape) tinted by a colour, with an optional outline and shadow.</summary>
public sealed class Image : UIElement
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public Color OutlineColor = Color.Clear;
    public float OutlineWidth;
    public bool DropShadow;
    public bool PreserveAspect;
}

/// <summary>A texture shown as it is, tinted by a colour.</summary>
public sealed class RawImage : UIElement
{
    public Texture? Texture;
    public Color Color = Color.White;
}

/// <summary>A text of the user interface, in reference pixels.</summary>
public class UIText : UIElement
{
    public string Text = "";
    /// <summary>What is drawn of <see cref="Text"/>.</summary>
    public virtual string VisibleText => Text;
    public Color Color = Color.FromHex("#2E3A59");
    public float FontSize = 36;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    /// <summary>Whether lines wider than the element are broken at spaces; off for a text whose lines were set
    /// already (the caption bar's), which is drawn line for line as it stands.</summary>
    public bool Wrap = true;

    public UIText() => RaycastTarget = false;
}

/// <summary>
/// A control that calls its bound operations when clicked: pressed on its own rectangle (or a child graphic) and
/// released over it. It shrinks a little while held, so every touch shows.
/// </summary>
public sealed class Button : Component
{
    public readonly List<Action> OnClick = new();
    public bool Interactable = true;
    /// <summary>The local scale while held, relative to the resting scale.</summary>
    public float PressedScale = 0.92f;
    private Vector3 _restScale;
    private bool _held;

    public bool IsHeld => _held;

    protected internal override void OnPointerPressed()
    {
        if (!Interactable) return;
        _held = true;
        _restScale = Transform.LocalScale;
        Transform.LocalScale = _restScale * PressedScale;
    }

    protected internal override void OnPointerReleased() => Release();
    protected internal override void OnDisabled() => Release();

    private void Release()
    {
        if (!_held) return;
        _held = false;
        Transform.LocalScale = _restScale;
    }

    protected internal override void OnPointerClicked()
    {
        if (!Interactable) return;
        Click();
    }

    /// <summary>Calls every bound operation in order; one that fails is logged and the others still run.</summary>
    public void Click()
    {
        foreach (var action in OnClick.ToArray())
        {
            try { action(); }
            catch (Exception e) { ReportFailure("click", e); }
        }
    }
}
