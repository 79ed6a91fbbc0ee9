using LivroVivo.Platform;
using System.Numerics;

namespace Vantelo.Quadrim;

/// <summary>
/// A short wobble of a touched thing that has nothing to do (the bed, a lamp, the wrong door), so that every touch
/// shows, also with the sound off: it rocks about its upright axis by <see cref="degrees"/>, dying away over
/// <see cref="seconds"/>, and ends where it started. A touch during the wobble starts it again from there.
/// </summary>
public sealed class TouchWiggle : Component
{
    public float degrees = 6f;
    public float seconds = 0.45f;
    public float swings = 3f;

    private Quaternion _rest;
    private double _time = -1;

    public bool IsWiggling => _time >= 0;

    /// <summary>Starts the wobble of an object, giving it the component the first time.</summary>
    public static TouchWiggle Start(SceneObject obj)
    {
        var wiggle = obj.GetComponent<TouchWiggle>() ?? obj.AddComponent(new TouchWiggle());
        wiggle.Begin();
        return wiggle;
    }

    public void Begin()
    {
        if (_time < 0) _rest = Transform.LocalRotation;
        _time = 0;
    }

    protected override void OnFrame()
    {
        if (_time < 0) return;
        _time += Clock.DeltaTime;
        if (_time >= seconds)
        {
            Transform.LocalRotation = _rest;
            _time = -1;
            return;
        }
        var k = (float)(_time / seconds);
        var angle = degrees * (1 - k) * MathF.Sin(k * swings * 2 * MathF.PI);
        Transform.LocalRotation = _rest * Quaternion.CreateFromAxisAngle(Axis.Up, angle * MathF.PI / 180f);
    }

    protected override void OnDisabled()
    {
        if (_time < 0) return;
        Transform.LocalRotation = _rest;
        _time = -1;
    }
}
