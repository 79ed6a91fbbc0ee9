using LivroVivo.Game.Shell;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Common;

/// <summary>
/// The caption bar at the bottom of every scene: while a spoken line plays (a sound source playing a clip named
/// after a key of the narration table), its words show on a light rounded plate, and leave when the clip ends, or
/// once its length has passed while the sound is off. The newest line that is still playing is the one shown.
/// The bar never lies over a touchable element, nor over a hint marked with <see cref="CaptionClearance"/>, nor over
/// the screen area of a live collider (every collider takes touches: a finger picks 3D things through them) or of a
/// <see cref="CaptionClearArea"/>: it slides beside, or rises above, any that its place in the bottom middle would cover.
/// It takes no touches, and shows nothing while the "Legendas" setting is "off".
/// </summary>
public sealed class CaptionBar : Component
{
    public const string ObjectName = "CaptionBar";
    /// <summary>Draws over every other canvas of a scene.</summary>
    public const int SortOrder = 1000;
    /// <summary>Space kept between the bar and a touchable element, in reference pixels.</summary>
    public const float TouchableGap = 12;
    /// <summary>The share of the screen's area, or of its width or height, from which a collider counts as ground (a
    /// floor, a wall) rather than a thing to touch.</summary>
    public const float GroundShare = 0.25f, GroundSpan = 0.6f;

    /// <summary>Whether a collider's screen area is the ground things stand on, which no place of the bar would clear.</summary>
    public static bool IsGround(Rect r, Vector2 screen) =>
        r.Width * r.Height >= GroundShare * screen.X * screen.Y || r.Width >= GroundSpan * screen.X || r.Height >= GroundSpan * screen.Y;
    /// <summary>Frames between two searches of the scene for touchable elements while a caption shows.</summary>
    private const int TouchableSearchFrames = 10;

    private static readonly Color PlateColour = Palette.Paper;
    private static readonly Color OutlineColour = Palette.Darker(Palette.Paper, 0.3f);

    public Image? plate;
    public UIText? label;

    /// <summary>The words on the bar now; empty when it shows nothing.</summary>
    public string Shown { get; private set; } = "";

    /// <summary>Whether the bar shows a caption now.</summary>
    public bool Visible => Shown.Length > 0;

    /// <summary>The line being heard, if any (shown or not, with captions off).</summary>
    public string Heard { get; private set; } = "";

    private readonly List<Line> _lines = new();
    private readonly List<UIElement> _touchables = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<CaptionClearArea> _areas = new();
    private readonly List<Rect> _rects = new();
    private int _framesToSearch;
    private CaptionLayout? _layout;
    private FontMetrics? _font;
    private Narration? _narration;
    // A line said again (a title repeated every few seconds) reuses its layout and a spare line: a scene that only
    // waits for the child makes no garbage.
    private readonly Dictionary<string, CaptionLayout> _layouts = new(StringComparer.Ordinal);
    private readonly Stack<Line> _spare = new(4); // sized up front: putting the first line away makes no garbage either

    private sealed class Line
    {
        public AudioSource Source = null!;
        public int Play;
        public string Text = "";
        public double Length;
        public double Heard;
        /// <summary>Its length has passed; with the sound off its source still plays, and it is not heard again.</summary>
        public bool Done;

        public Line Start(AudioSource source, string text, double length)
        {
            Source = source;
            Play = source.PlayCount;
            Text = text;
            Length = length;
            Heard = 0;
            Done = false;
            return this;
        }
    }

    /// <summary>Puts a caption bar into a scene that is being built.</summary>
    public static CaptionBar Create(Scene scene)
    {
        var obj = scene.CreateObject(ObjectName);
        obj.AddComponent(new Canvas { SortOrder = SortOrder });
        var plateObj = obj.AddChild("Placa");
        var plate = plateObj.AddComponent(new Image
        {
            Sprite = SceneKit.Rounded, Color = Color.Clear, OutlineColor = Color.Clear, OutlineWidth = 5, DropShadow = true, RaycastTarget = false,
        });
        plate.Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(400, 70));
        var label = plateObj.AddChild("Texto").AddComponent(new UIText { Color = Palette.Ink, FontSize = CaptionLayout.FontSize, Wrap = false });
        label.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 50));
        return obj.AddComponent(new CaptionBar { plate = plate, label = label });
    }

    /// <summary>Whether captions are to be shown: the "Legendas" setting, "on" when missing.</summary>
    public bool CaptionsOn => CaptionsController.IsOn(Settings);

    protected override void OnCreated() => _font = CaptionLayout.FontIn(Engine.AssetsRoot);

    // After the frame's updates, so a line started this frame by a touch, a routine or an animation shows this frame.
    protected override void OnAfterFrame()
    {
        Listen(Clock.UnscaledDeltaTime);
        Show();
    }

    private void Listen(float step)
    {
        for (var i = _lines.Count - 1; i >= 0; i--)
        {
            var line = _lines[i];
            var s = line.Source;
            if (!s.IsDestroyed && s.IsPlaying && s.PlayCount == line.Play) continue;
            _lines.RemoveAt(i);
            line.Source = null!;
            _spare.Push(line);
        }
        foreach (var source in Scene.Sounds)
        {
            if (!source.IsPlaying || source.Clip is not { } clip || source.IsDestroyed) continue;
            if (IsKnown(source)) continue;
            if (!Narration.Has(clip.Name)) continue;
            var text = (_narration ??= Narration.For(Scene)).Text(clip.Name);
            if (text.Length == 0) continue;
            var line = _spare.Count > 0 ? _spare.Pop() : new Line();
            _lines.Add(line.Start(source, text, clip.Length));
        }
        // Each line counts this frame's step as heard: the sound plays it after the updates. A line whose length
        // has passed is kept, done, while its source goes on playing it silently, so it is not taken for a new one.
        // A source seen after its first frame has played part of it already.
        foreach (var line in _lines)
        {
            line.Heard = Math.Max(line.Heard, line.Source.Time) + step;
            if (line.Heard >= line.Length - (1e-7 + 1e-6 * line.Length)) line.Done = true;
        }
    }

    /// <summary>The newest line still being said, or empty.</summary>
    private string Newest()
    {
        for (var i = _lines.Count - 1; i >= 0; i--)
            if (!_lines[i].Done) return _lines[i].Text;
        return "";
    }

    private bool IsKnown(AudioSource source)
    {
        foreach (var line in _lines)
            if (line.Source == source) return true;
        return false;
    }

    private void Show()
    {
        Heard = Newest();
        var text = CaptionsOn ? Heard : "";
        if (plate == null || label == null) return;
        if (text.Length == 0)
        {
            if (Shown.Length > 0) Hide();
            Shown = "";
            return;
        }
        if (text != Shown)
        {
            if (!_layouts.TryGetValue(text, out _layout))
            {
                _layout = CaptionLayout.Fit(text, _font ?? FontMetrics.Estimate());
                _layouts[text] = _layout;
            }
            label.Text = _layout.Text;
            label.FontSize = _layout.Size;
            label.Size = new Vector2(_layout.TextWidth, _layout.PlateHeight - 2 * CaptionLayout.PaddingY);
            plate.Size = new Vector2(_layout.PlateWidth, _layout.PlateHeight);
            plate.Color = PlateColour;
            plate.OutlineColor = OutlineColour;
            Shown = text;
            _framesToSearch = 0;
        }
        if (_framesToSearch-- <= 0)
        {
            FindTouchables();
            _framesToSearch = TouchableSearchFrames;
        }
        Place();
    }

    // The plate stays active and is emptied instead: switching objects on and off makes garbage every time, and a
    // screen that only waits for the child makes none.
    private void Hide()
    {
        if (plate == null || label == null) return;
        plate.Color = Color.Clear;
        plate.OutlineColor = Color.Clear;
        label.Text = "";
    }

    /// <summary>Every element a finger can use: the touchable pieces answer a touch with the tap sound.</summary>
    private void FindTouchables()
    {
        _touchables.Clear();
        _colliders.Clear();
        _areas.Clear();
        foreach (var root in Scene.Roots) FindTouchables(root);
    }

    // A walk of the hierarchy rather than a search that builds a list: a waiting screen makes no garbage.
    private void FindTouchables(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        if ((obj.GetComponent<TapSound>() != null || obj.GetComponent<CaptionClearance>() != null) && obj.GetComponent<UIElement>() is { } element)
            _touchables.Add(element);
        if (obj.GetComponent<Collider>() is { } collider) _colliders.Add(collider);
        if (obj.GetComponent<CaptionClearArea>() is { } area) _areas.Add(area);
        foreach (var child in obj.Children) FindTouchables(child);
    }

    /// <summary>
    /// Where the plate covers no touchable element, as near the bottom middle as can be: each height from the
    /// bottom margin up to just above each element, centred or slid beside an element in the way; sliding sideways
    /// counts half as much as rising.
    /// </summary>
    private void Place()
    {
        if (plate == null || _layout == null) return;
        var screen = Engine.Screen.Size;
        var scale = Screen.ReferenceScale(screen);
        var width = _layout.PlateWidth * scale;
        var height = _layout.PlateHeight * scale;
        var centred = (screen.X - width) / 2;
        var margin = CaptionLayout.EdgeMargin * scale;
        var gap = TouchableGap * scale;

        _rects.Clear();
        foreach (var e in _touchables)
            if (e.IsActiveAndEnabled && (Reachable(e) || e.GetComponent<CaptionClearance>() != null)) _rects.Add(e.ScreenRect);
        var interfaceRects = _rects.Count;
        if (Camera.MainOf(Scene) is { } camera)
        {
            // A collider under a panel of the interface (a title screen) cannot be touched now, and one that fills
            // much of the screen (a floor, a wall) is the ground the things stand on, which no place would clear.
            foreach (var c in _colliders)
                if (c.IsActiveAndEnabled && ScreenArea(camera, c, screen) is { } r && !IsGround(r, screen) && Engine.Interface.HitTest(r.Center) == null)
                    _rects.Add(r);
            foreach (var a in _areas)
                if (a.IsActiveAndEnabled && ScreenArea(camera, a.Transform, a.Center, a.Size, screen) is { } r) _rects.Add(r);
        }

        var chosen = new Vector2(centred, margin);
        var best = float.MaxValue;
        // Where every place covers something, the one that covers least: an interface element counts far more
        // than a 3D thing.
        var leastCover = float.MaxValue;
        var fallback = chosen;
        for (var row = -2; row < _rects.Count; row++)
        {
            var bottom = row == -2 ? screen.Y - margin - height : row < 0 ? margin : _rects[row].Max.Y + gap;
            if (bottom < margin || bottom + height > screen.Y - margin + 0.01f) continue;
            for (var option = -1; option < 2 * _rects.Count; option++)
            {
                var left = option < 0 ? centred
                    : option % 2 == 0 ? _rects[option / 2].X - gap - width : _rects[option / 2].Max.X + gap;
                if (left < margin || left + width > screen.X - margin) continue;
                var score = bottom + 0.5f * MathF.Abs(left - centred);
                if (score >= best) continue;
                if (Covers(left, bottom, width, height, gap))
                {
                    if (best < float.MaxValue) continue;
                    var cover = Covered(left, bottom, width, height, interfaceRects) + 1e-3f * score;
                    if (cover >= leastCover) continue;
                    leastCover = cover;
                    fallback = new Vector2(left, bottom);
                    continue;
                }
                best = score;
                chosen = new Vector2(left, bottom);
            }
        }
        if (best == float.MaxValue) chosen = fallback;
        plate.AnchoredPosition = new Vector2(chosen.X + width / 2 - screen.X / 2, chosen.Y + height / 2) / scale;
    }

    /// <summary>The screen rectangle a collider covers, cut to the screen; null when none of it is in front of the camera
    /// or on the screen.</summary>
    private static Rect? ScreenArea(Camera camera, Collider collider, Vector2 screen) => collider switch
    {
        BoxCollider box => ScreenArea(camera, box.Transform, box.Center, box.Size, screen),
        SphereCollider sphere => ScreenArea(camera, sphere.Transform, sphere.Center, new Vector3(2 * sphere.Radius), screen),
        _ => null,
    };

    private static Rect? ScreenArea(Camera camera, Transform transform, Vector3 centre, Vector3 size, Vector2 screen)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var any = false;
        for (var i = 0; i < 8; i++)
        {
            var corner = centre + size * 0.5f * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            var p = camera.WorldToScreenPoint(transform.TransformPoint(corner));
            if (p.Z <= camera.NearClip) continue;
            any = true;
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        if (!any) return null;
        min = Vector2.Max(min, Vector2.Zero);
        max = Vector2.Min(max, screen);
        if (max.X <= min.X || max.Y <= min.Y) return null;
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Whether a press on the element's centre reaches it: one under a full-screen panel cannot be touched now.</summary>
    private bool Reachable(UIElement element)
    {
        var hit = Engine.Interface.HitTest(element.ScreenRect.Center)?.Object;
        for (var o = hit; o != null; o = o.Parent)
            if (o.GetComponent<Button>() != null) return o == element.Object;
        return hit == element.Object;
    }

    /// <summary>How much of the rectangles a plate there would cover, the interface's first ones weighing a hundred times more.</summary>
    private float Covered(float x, float y, float w, float h, int interfaceRects)
    {
        var sum = 0f;
        for (var i = 0; i < _rects.Count; i++)
        {
            var r = _rects[i];
            var across = MathF.Min(x + w, r.Max.X) - MathF.Max(x, r.X);
            var up = MathF.Min(y + h, r.Max.Y) - MathF.Max(y, r.Y);
            if (across > 0 && up > 0) sum += across * up * (i < interfaceRects ? 100 : 1);
        }
        return sum;
    }

    private bool Covers(float x, float y, float w, float h, float gap)
    {
        foreach (var r in _rects)
            if (x < r.Max.X + gap && x + w > r.X - gap && y < r.Max.Y + gap && y + h > r.Y - gap) return true;
        return false;
    }
}
