using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.App.Script;

/// <summary>How quickly the monkey plays: as a small child would, or as fast as a frame allows.</summary>
public enum MonkeyPace { Child, Fast }

/// <summary>
/// Random play, the same for the same seed: taps, drags, long holds, two-finger pinches, wheel turns and keys, one
/// gesture after another, anywhere on the screen or aimed at something touchable in the scene. At a child's pace a
/// gesture follows a pause of up to a second and a half; fast, the next one starts a frame or two after. Every
/// point is on the screen. It writes the engine's input feed before each frame, over what the host read, and plays
/// on until <see cref="StopAfter"/> seconds of run time (unscaled, from its first frame), when it lets go.
/// </summary>
public sealed class Monkey : IFrameHook
{
    /// <summary>The keys it presses: the scan screen's volume keys, going back, and a few letters.</summary>
    public static readonly string[] Keys = ["1", "2", "3", "4", "5", "Escape", "A", "S", "Z"];

    private readonly Random _random;
    private readonly MonkeyPace _pace;
    private IEnumerator<bool>? _play;
    private Engine _engine = null!;
    private double _started = double.NaN;
    private double _now;
    private Vector2 _pointer;
    private bool _held, _pinch;
    private string? _key;
    private float _wheel;

    public Monkey(int seed, MonkeyPace pace = MonkeyPace.Child)
    {
        Seed = seed;
        _random = new Random(seed);
        _pace = pace;
    }

    public int Seed { get; }

    /// <summary>Seconds of run time after which it stops and lets go of the screen; null plays for the whole run.</summary>
    public double? StopAfter { get; init; }

    /// <summary>How many gestures it has begun.</summary>
    public int Gestures { get; private set; }

    /// <summary>It has stopped playing (its time ran out).</summary>
    public bool Stopped { get; private set; }

    /// <summary>The monkey never ends a run by itself.</summary>
    public bool Finished => false;

    public void BeforeFrame(Engine engine)
    {
        if (Stopped) return;
        _engine = engine;
        _now = engine.Clock.UnscaledTime;
        if (double.IsNaN(_started)) _started = _now;
        if (StopAfter is { } limit && _now - _started >= limit)
        {
            Stopped = true;
            engine.Feed.PrimaryHeld = false;
            engine.Feed.PinchModifier = false;
            return;
        }
        _key = null;
        _wheel = 0;
        _play ??= Play().GetEnumerator();
        _play.MoveNext();
        var feed = engine.Feed;
        feed.PointerPosition = _pointer;
        feed.PrimaryHeld = _held;
        feed.PinchModifier = _pinch;
        if (_key != null && !feed.KeysPressed.Contains(_key)) feed.KeysPressed.Add(_key);
        if (_wheel != 0) feed.Wheel = _wheel;
    }

    public void AfterFrame(Engine engine, IScreenCapture? capture) { }

    // ---- Gestures: each step of an iterator is one frame ----------------------------------------

    private IEnumerable<bool> Play()
    {
        while (true)
        {
            foreach (var f in Pause()) yield return f;
            Gestures++;
            var pick = _random.Next(100);
            var gesture = pick switch
            {
                < 45 => Tap(),
                < 65 => Drag(),
                < 75 => Hold(),
                < 85 => Pinch(),
                < 95 => Key(),
                _ => Wheel(),
            };
            foreach (var f in gesture) yield return f;
        }
    }

    private bool Fast => _pace == MonkeyPace.Fast;

    private double Between(double low, double high) => low + _random.NextDouble() * (high - low);

    /// <summary>Frames until the given seconds have passed; always at least one frame.</summary>
    private IEnumerable<bool> For(double seconds)
    {
        var until = _now + seconds;
        do yield return true;
        while (_now < until);
    }

    private IEnumerable<bool> Pause()
    {
        _held = false;
        _pinch = false;
        return For(Fast ? Between(0, 0.03) : Between(0.2, 1.5));
    }

    private IEnumerable<bool> Tap()
    {
        _pointer = Target();
        _held = true;
        foreach (var f in For(Fast ? 0 : Between(0.05, 0.3))) yield return f;
        _held = false;
        yield return true;
    }

    private IEnumerable<bool> Hold()
    {
        _pointer = Target();
        _held = true;
        // Long enough, often, for a button that asks to be held (two seconds) to act.
        foreach (var f in For(Fast ? Between(0.2, 2.5) : Between(0.8, 3.0))) yield return f;
        _held = false;
        yield return true;
    }

    private IEnumerable<bool> Drag()
    {
        var from = Target();
        var to = AnyPoint();
        var seconds = Fast ? Between(0.03, 0.3) : Between(0.2, 1.2);
        _pointer = from;
        _held = true;
        yield return true;
        var start = _now;
        while (_now - start < seconds)
        {
            var f = (float)Math.Clamp((_now - start) / seconds, 0, 1);
            _pointer = Vector2.Lerp(from, to, f);
            yield return true;
        }
        _pointer = to;
        yield return true;
        _held = false;
        yield return true;
    }

    /// <summary>Two fingers about the point where the first came down, spread apart or pinched together.</summary>
    private IEnumerable<bool> Pinch()
    {
        var centre = AnyPoint();
        var spread = _random.Next(2) == 0;
        var near = (float)Between(10, 40);
        var far = (float)Between(80, 260);
        var angle = (float)Between(0, Math.PI * 2);
        var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var seconds = Fast ? Between(0.05, 0.4) : Between(0.3, 1.5);
        _pinch = true;
        _pointer = centre;
        _held = true;
        yield return true;
        var start = _now;
        while (_now - start < seconds)
        {
            var f = (float)Math.Clamp((_now - start) / seconds, 0, 1);
            var reach = spread ? near + (far - near) * f : far + (near - far) * f;
            _pointer = OnScreen(centre + along * reach);
            yield return true;
        }
        _held = false;
        yield return true;
        _pinch = false;
    }

    private IEnumerable<bool> Key()
    {
        _key = Keys[_random.Next(Keys.Length)];
        yield return true;
    }

    private IEnumerable<bool> Wheel()
    {
        _pointer = AnyPoint();
        var notches = _random.Next(1, 4) * (_random.Next(2) == 0 ? -1 : 1);
        for (var i = 0; i < Math.Abs(notches); i++)
        {
            _wheel = Math.Sign(notches) * InputState.ScrollAxisPerNotch;
            yield return true;
        }
    }

    // ---- Where to touch --------------------------------------------------------------------------

    /// <summary>Half the time something touchable in the scene (a button or a collider on the screen), else anywhere.</summary>
    private Vector2 Target()
    {
        if (_random.Next(2) == 0 && TouchablePoint() is { } p) return p;
        return AnyPoint();
    }

    private Vector2 AnyPoint()
    {
        var screen = _engine.Screen;
        return new Vector2((float)(_random.NextDouble() * (screen.Width - 1)), (float)(_random.NextDouble() * (screen.Height - 1)));
    }

    private Vector2 OnScreen(Vector2 p)
    {
        var screen = _engine.Screen;
        return Vector2.Clamp(p, Vector2.Zero, new Vector2(screen.Width - 1, screen.Height - 1));
    }

    private Vector2? TouchablePoint()
    {
        var scene = _engine.Scene;
        if (scene == null) return null;
        var targets = new List<SceneObject>();
        foreach (var e in scene.FindComponents<UIElement>())
            if (e.RaycastTarget && e.IsActiveAndEnabled) targets.Add(e.Object);
        foreach (var c in scene.FindComponents<Collider>())
            if (c.IsActiveAndEnabled) targets.Add(c.Object);
        if (targets.Count == 0) return null;
        var obj = targets[_random.Next(targets.Count)];
        var p = SceneProbe.ScreenPointOf(_engine, obj, out _);
        if (p is not { } point) return null;
        var screen = _engine.Screen;
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || point.X < 0 || point.Y < 0 || point.X >= screen.Width || point.Y >= screen.Height)
            return null;
        return point;
    }
}
