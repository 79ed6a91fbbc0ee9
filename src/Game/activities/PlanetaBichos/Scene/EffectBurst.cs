using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Activities.PlanetaBichos;

/// <summary>
/// A burst of particles that plays each time it is shown or moved to another place while shown, and hides its object
/// once the burst is over, so the next showing plays it again.
/// </summary>
public sealed class EffectBurst : Component
{
    public ParticleSystem? system;
    private Vector3 _at;

    protected override void OnCreated() => system ??= GetComponent<ParticleSystem>();

    protected override void OnEnabled() => _at = Transform.Position;

    protected override void OnFrame()
    {
        if (system == null) return;
        if (Transform.Position != _at)
        {
            _at = Transform.Position;
            system.Stop();
            system.Play();
            return;
        }
        if (!system.IsPlaying && system.ParticleCount == 0) Object.SetActive(false);
    }
}
