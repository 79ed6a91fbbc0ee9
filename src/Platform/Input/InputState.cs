using System.Numerics;

namespace LivroVivo.Platform;

/// <summary>
/// What components read of the input in a frame: touches, the primary mouse button and position, the named axes
/// ("Mouse X", "Mouse Y", "Mouse ScrollWheel") and the gyroscope. On a desktop the primary button also drives
/// touch 0, so drags and swipes work with a mouse.
/// </summary>
public sealed class InputState
{
    /// <summary>Mouse axes report the pointer movement in pixels times this factor.</summary>
    public const float MouseAxisPerPixel = 0.1f;

    /// <summary>"Mouse ScrollWheel" moves by this much for one notch of a mouse wheel.</summary>
    public const float ScrollAxisPerNotch = 0.1f;

    private readonly Touch[] _touches = new Touch[2];
    private int _touchCount;
    private bool _held, _wasHeld;
    private Vector2 _position, _lastPosition, _pressPoint;
    private float _wheel;
    private bool _pinchWasOn;
    private Vector2 _secondPosition;
    private bool _secondReal;
    private readonly List<string> _keys = new();

    public Vector2 MousePosition => _position;

    /// <summary>The object the pointer is sent to this frame whatever lies in front of it (<see cref="InputFeed.PointerTarget"/>).</summary>
    public SceneObject? PointerTarget { get; private set; }
    public int TouchCount => _touchCount;
    public Touch GetTouch(int index) => index < _touchCount ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index));
    public Gyroscope Gyroscope { get; } = new();

    /// <summary>Whether the primary button is held (button 0 only; others are never held on this platform).</summary>
    public bool GetMouseButton(int button) => button == 0 && _held;
    public bool GetMouseButtonDown(int button) => button == 0 && _held && !_wasHeld;
    public bool GetMouseButtonUp(int button) => button == 0 && !_held && _wasHeld;

    public bool GetKeyDown(string key) => _keys.Contains(key);

    public float GetAxis(string name) => name switch
    {
        "Mouse X" => (_position.X - _lastPosition.X) * MouseAxisPerPixel,
        "Mouse Y" => (_position.Y - _lastPosition.Y) * MouseAxisPerPixel,
        "Mouse ScrollWheel" => _wheel,
        _ => 0f,
    };

    /// <summary>Takes the raw input of a new frame and works out phases and movements.</summary>
    public void Update(InputFeed feed)
    {
        _wasHeld = _held;
        _lastPosition = _position;
        _held = feed.PrimaryHeld;
        _position = feed.PointerPosition;
        PointerTarget = feed.PointerTarget;
        _wheel = feed.Wheel;
        _keys.Clear();
        _keys.AddRange(feed.KeysPressed);

        var delta = _position - _lastPosition;
        _touchCount = 0;
        if (_held || _wasHeld)
        {
            TouchPhase phase = !_wasHeld ? TouchPhase.Began : !_held ? TouchPhase.Ended : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            if (phase == TouchPhase.Began) { delta = Vector2.Zero; _pressPoint = _position; }
            _touches[_touchCount++] = new Touch(0, _position, delta, phase);

            var second = _held ? feed.SecondPointer : null;
            var pinchOn = (feed.PinchModifier || second != null) && _held;
            if (pinchOn || _pinchWasOn)
            {
                // A real second finger where the screen reports one (lifted, it ends where it was last seen); else
                // the mirror of the first about its press point.
                Vector2 mirrored, mirroredDelta;
                if (second is { } p) (mirrored, mirroredDelta, _secondReal) = (p, p - _secondPosition, true);
                else if (_secondReal && !pinchOn) (mirrored, mirroredDelta) = (_secondPosition, Vector2.Zero);
                else (mirrored, mirroredDelta, _secondReal) = (2 * _pressPoint - _position, -delta, false);
                _secondPosition = mirrored;
                var p2 = !_pinchWasOn ? TouchPhase.Began : !pinchOn ? TouchPhase.Ended : mirroredDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                if (p2 == TouchPhase.Began) mirroredDelta = Vector2.Zero;
                _touches[_touchCount++] = new Touch(1, mirrored, mirroredDelta, p2);
            }
            _pinchWasOn = pinchOn;
        }
        else (_pinchWasOn, _secondReal) = (false, false);
    }
}

/// <summary>The phone's gyroscope; a desktop has none.</summary>
public sealed class Gyroscope
{
    public bool IsAvailable { get; set; }
    public bool Enabled { get; set; }
    public Quaternion Attitude { get; set; } = Quaternion.Identity;
    public Vector3 RotationRate { get; set; }
    public Vector3 Gravity { get; set; } = new(0, -1, 0);
}
