using System.Numerics;
using LivroVivo.Platform;

namespace LivroVivo.Game.Shell.Scan;

/// <summary>
/// A book page lying in the scan screen's tray (the desktop stand-in for holding a real page up to the camera).
/// Dragged into the viewfinder, the tracker recognises its page and keeps it recognised while it stays there;
/// dragged out, the page is lost. Let go outside the viewfinder, it slides back to its place in the tray.
/// </summary>
public sealed class ScanPageCard : Component
{
    public string targetName = "";
    public ImageTargetTracker? tracker;
    /// <summary>The rectangle in which the camera sees a page.</summary>
    public UIElement? viewfinder;
    public Color glowColour = Color.White;

    private UIElement? _element;
    private Vector2 _home;
    private Vector2 _grabAnchored, _grabPointer;
    private float _grabScale = 1f;
    private bool _dragging;
    private Vector3 _restScale = Vector3.One;

    public bool InView { get; private set; }
    public bool IsDragging => _dragging;

    protected override void OnCreated()
    {
        _element = GetComponent<UIElement>();
        if (_element != null) _home = _element.AnchoredPosition;
        _restScale = Transform.LocalScale;
    }

    protected override void OnPointerPressed()
    {
        if (_element == null) return;
        _dragging = true;
        _grabAnchored = _element.AnchoredPosition;
        _grabPointer = Input.MousePosition;
        // The scale of the moment the page was picked up: the tray may shrink away under the finger meanwhile.
        _grabScale = ParentScale();
        Transform.LocalScale = _restScale * 1.1f;
    }

    protected override void OnPointerDragged()
    {
        if (!_dragging || _element == null) return;
        _element.AnchoredPosition = _grabAnchored + (Input.MousePosition - _grabPointer) / _grabScale;
        SetInView(CentreInViewfinder());
    }

    protected override void OnPointerReleased()
    {
        if (!_dragging) return;
        _dragging = false;
        Transform.LocalScale = _restScale;
        SetInView(CentreInViewfinder());
    }

    protected override void OnDisabled()
    {
        _dragging = false;
        Transform.LocalScale = _restScale;
    }

    protected override void OnFrame()
    {
        if (_dragging || InView || _element == null) return;
        // Back to the tray, easing in.
        var step = MathF.Min(1f, Clock.UnscaledDeltaTime * 12f);
        _element.AnchoredPosition = Vector2.Lerp(_element.AnchoredPosition, _home, step);
        if (Vector2.Distance(_element.AnchoredPosition, _home) < 0.5f) _element.AnchoredPosition = _home;
    }

    /// <summary>Puts the page in front of the camera, or takes it back to the tray if it is there (keys 1 to 5).</summary>
    public void ToggleView()
    {
        if (_element == null || _dragging) return;
        if (InView)
        {
            SetInView(false);
            return;
        }
        if (viewfinder != null)
        {
            var target = viewfinder.ScreenRect.Center;
            var parentRect = ParentRect(out var scale);
            var anchor = parentRect.Min + parentRect.Size * _element.AnchorMin;
            _element.AnchoredPosition = (target - anchor) / scale;
        }
        SetInView(true);
    }

    private bool CentreInViewfinder() => _element != null && viewfinder != null && viewfinder.ScreenRect.Contains(_element.ScreenRect.Center);

    private void SetInView(bool inView)
    {
        if (inView == InView) return;
        InView = inView;
        if (_element is Image img)
        {
            img.OutlineColor = inView ? glowColour : Color.Clear;
            img.OutlineWidth = inView ? 10 : 0;
        }
        if (tracker == null) return;
        if (inView) tracker.Recognise(targetName); else tracker.Lose(targetName);
    }

    private float ParentScale()
    {
        ParentRect(out var scale);
        return MathF.Max(1e-4f, scale);
    }

    private Rect ParentRect(out float scale)
    {
        for (var p = Object.Parent; p != null; p = p.Parent)
            if (p.GetComponent<UIElement>() is { } e) return e.Layout(out scale);
        var size = Engine.Screen.Size;
        scale = Screen.ReferenceScale(size);
        return new Rect(0, 0, size.X, size.Y);
    }
}
