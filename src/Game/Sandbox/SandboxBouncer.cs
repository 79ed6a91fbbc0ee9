using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Sandbox;

/// <summary>
/// A shape that answers a touch: it hops up with a squash on landing, takes the next colour of its list, pops and
/// throws a few sparkles. A touch during a hop starts a new hop from where the shape is.
/// </summary>
public sealed class SandboxBouncer : Component
{
    public Color[] colors = Array.Empty<Color>();
    public float height = 0.9f;
    public float duration = 0.5f;
    public AudioSource? pop;
    public ParticleSystem? sparkles;

    private Vector3 _rest;
    private Vector3 _restScale;
    private int _colorIndex;
    private Routine? _hop;

    /// <summary>Hops made so far.</summary>
    public int Hops { get; private set; }

    protected override void OnCreated()
    {
        _rest = Transform.LocalPosition;
        _restScale = Transform.LocalScale;
    }

    protected override void OnPointerClicked() => Hop();

    public void Hop()
    {
        Hops++;
        if (colors.Length > 0 && GetComponent<MeshRenderer>() is { } renderer && renderer.Material is { } material)
        {
            _colorIndex = (_colorIndex + 1) % colors.Length;
            material.Color = colors[_colorIndex] with { A = material.Color.A };
        }
        pop?.Play();
        sparkles?.Play();
        StopRoutine(_hop);
        _hop = StartRoutine(HopSteps());
    }

    private IEnumerator<Wait?> HopSteps()
    {
        var t = 0f;
        while (t < duration)
        {
            var k = t / duration;
            Transform.LocalPosition = _rest + new Vector3(0, 4 * height * k * (1 - k), 0);
            // Stretched while flying, squashed just before it lands.
            var stretch = k < 0.8f ? 1f + 0.12f * MathF.Sin(k / 0.8f * MathF.PI) : 1f - 0.25f * MathF.Sin((k - 0.8f) / 0.2f * MathF.PI);
            Transform.LocalScale = _restScale * new Vector3(1f / MathF.Sqrt(stretch), stretch, 1f / MathF.Sqrt(stretch));
            yield return Wait.NextFrame;
            t += Clock.DeltaTime;
        }
        Transform.LocalPosition = _rest;
        Transform.LocalScale = _restScale;
    }
}
