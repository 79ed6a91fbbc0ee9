using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Common;

/// <summary>Gently swells and shrinks its object, to invite a touch.</summary>
public sealed class Pulse : Component
{
    public float amount = 0.06f;
    public float period = 1.4f;

    private Vector3 _rest = Vector3.One;
    private double _time;

    protected override void OnCreated() => _rest = Transform.LocalScale;

    protected override void OnFrame()
    {
        // A held button shrinks itself; leave it alone meanwhile.
        if (GetComponent<Button>() is { IsHeld: true }) return;
        _time += Clock.UnscaledDeltaTime;
        var k = 1 + amount * MathF.Sin((float)(_time * 2 * Math.PI / period));
        Transform.LocalScale = _rest * k;
    }
}
