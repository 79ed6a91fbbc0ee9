using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Activities.Ovo;

/// <summary>
/// A little swell of a 3D thing the moment it is pressed, so a touch always shows even before the story moves on:
/// the target grows by <see cref="amount"/> and settles back within <see cref="seconds"/>.
/// </summary>
public sealed class PressNudge : Component
{
    public Transform? target;
    public float amount = 0.1f;
    public float seconds = 0.25f;

    private Vector3 _rest;
    private double _time = -1;

    protected override void OnPointerPressed()
    {
        if (target == null) return;
        if (_time < 0) _rest = target.LocalScale;
        _time = 0;
        Apply(0);
    }

    protected override void OnFrame()
    {
        if (_time < 0 || target == null) return;
        _time += Clock.DeltaTime;
        if (_time >= seconds)
        {
            target.LocalScale = _rest;
            _time = -1;
            return;
        }
        Apply((float)(_time / seconds));
    }

    protected override void OnDisabled()
    {
        if (_time < 0 || target == null) return;
        target.LocalScale = _rest;
        _time = -1;
    }

    private void Apply(float k) => target!.LocalScale = _rest * (1 + amount * MathF.Sin(MathF.PI * MathF.Max(k, 0.15f)));
}
