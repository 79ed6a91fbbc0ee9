using LivroVivo.Platform;

namespace LivroVivo.Game.Sandbox;

/// <summary>Turns its object slowly about its up axis, and once round quickly (easing in and out) when asked to spin.</summary>
public sealed class SandboxSpinner : Component
{
    /// <summary>Idle turn in degrees per second.</summary>
    public float idleSpeed = 20f;
    public float spinSeconds = 0.9f;
    public AudioSource? whoosh;

    private float _spinLeft;

    public bool IsSpinning => _spinLeft > 0;

    public void Spin()
    {
        _spinLeft = spinSeconds;
        whoosh?.Play();
    }

    protected override void OnFrame()
    {
        var dt = Clock.DeltaTime;
        var degrees = idleSpeed * dt;
        if (_spinLeft > 0 && spinSeconds > 0)
        {
            // Smoothstep of the spin's progress: the turn's share this frame is the step of that curve.
            float Ease(float x) => x * x * (3 - 2 * x);
            var before = 1 - _spinLeft / spinSeconds;
            _spinLeft = MathF.Max(0, _spinLeft - dt);
            var after = 1 - _spinLeft / spinSeconds;
            degrees += 360f * (Ease(after) - Ease(before));
        }
        Transform.RotateLocal(Axis.Up, degrees);
    }
}
