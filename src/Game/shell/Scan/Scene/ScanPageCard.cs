using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Shell.Scan;

/// <summary>
/// A book page lying in the scan screen's tray (the desktop stand-in for holding a real page up to the camera).
/// Dragged into the viewfinder, the tracker recognises its page and keeps it recognised while it stays there;
/// dragged out, the page is lost. Let go outside the viewfinder, it slides back to its place in the tray. A tap
/// (a press let go where it came down) makes the card hop toward the viewfinder and settle back, and tells
/// <see cref="Tapped"/>, so the tray can show the drag. A card that comes into the viewfinder is outlined at once,
/// with a chime, and is recognised <see cref="revealSeconds"/> later if it is still there, so the child sees the
/// page found before its volume's loading panel covers it.
/// </summary>
public sealed class ScanPageCard : Component
{
    public string targetName = "";
    public ImageTargetTracker? tracker;
    /// <summary>The rectangle in which the camera sees a page.</summary>
    public UIElement? viewfinder;
    public Color glowColour = Color.White;
    /// <summary>How long a card shows its outline in the viewfinder before the tracker takes its page.</summary>
    public float revealSeconds;
    /// <summary>Played when the card comes into the viewfinder.</summary>
    public AudioSource? chime;

    /// <summary>Seconds of a tap's hop, there and back, and how far toward the viewfinder it goes (reference pixels).</summary>
    public const float HopSeconds = 0.5f, HopDistance = 90f;
    /// <summary>How far a press may move and still be a tap, in reference pixels.</summary>
    public const float TapSlop = 12f;
    /// <summary>Up the screen: where a card hops when the viewfinder cannot be found.</summary>
    private static readonly Vector2 Up = new(0, 1);

    /// <summary>Told of each tap on the card.</summary>
    public readonly List<Action<ScanPageCard>> Tapped = new();

    private UIElement? _element;
    private Vector2 _home;
    private Vector2 _grabAnchored, _grabPointer;
    private float _grabScale = 1f;
    private bool _dragging;
    private Vector3 _restScale = Vector3.One;
    private float _hop = -1;
    private Vector2 _hopDirection;
    private float _reveal = -1;
    private bool _recognised;

    public bool InView { get; private set; }
    public bool IsDragging => _dragging;
    public bool IsHopping => _hop >= 0;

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
        _hop = -1;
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
        if (!InView && _element != null && Vector2.Distance(Input.MousePosition, _grabPointer) / _grabScale <= TapSlop) Hop();
    }

    /// <summary>A hop toward the viewfinder and back, and the tap told.</summary>
    private void Hop()
    {
        _hop = 0;
        var toward = viewfinder != null && _element != null ? viewfinder.ScreenRect.Center - _element.ScreenRect.Center : Up;
        _hopDirection = toward.LengthSquared() > 1e-6f ? Vector2.Normalize(toward) : Up;
        foreach (var tapped in Tapped.ToArray()) tapped(this);
    }

    protected override void OnDisabled()
    {
        _dragging = false;
        _hop = -1;
        _reveal = -1;
        Transform.LocalScale = _restScale;
    }

    protected override void OnFrame()
    {
        if (_reveal >= 0)
        {
            _reveal += Clock.UnscaledDeltaTime;
            if (_reveal >= revealSeconds - 1e-6f) Reveal();
        }
        if (_dragging || InView || _element == null) return;
        if (_hop >= 0)
        {
            // Up toward the camera and back down to its place, like a little jump.
            _hop += Clock.UnscaledDeltaTime;
            var k = MathF.Min(1, _hop / HopSeconds);
            _element.AnchoredPosition = _home + _hopDirection * HopDistance * MathF.Sin(MathF.PI * k);
            if (k >= 1) _hop = -1;
            return;
        }
        // Back to the tray, easing in.
        var step = MathF.Min(1f, Clock.UnscaledDeltaTime * 12f);
        _element.AnchoredPosition = Vector2.Lerp(_element.AnchoredPosition, _home, step);
        if (Vector2.Distance(_element.AnchoredPosition, _home) < 0.5f) _element.AnchoredPosition = _home;
    }

    /// <summary>Puts the page in front of the camera, or takes it back to the tray if it is there (keys 1 to 5).</summary>
    public void ToggleView()
    {
        if (_element == null || _dragging) return;
        _hop = -1;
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
        if (inView)
        {
            chime?.Play();
            _reveal = 0;
            if (revealSeconds <= 0) Reveal();
            return;
        }
        _reveal = -1;
        if (_recognised) tracker?.Lose(targetName);
        _recognised = false;
    }

    /// <summary>The card has been shown long enough: the tracker takes its page.</summary>
    private void Reveal()
    {
        _reveal = -1;
        _recognised = true;
        tracker?.Recognise(targetName);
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
