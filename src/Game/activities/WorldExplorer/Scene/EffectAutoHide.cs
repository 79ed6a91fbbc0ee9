using LivroVivo.Platform;

namespace LivroVivo.Game.Activities.WorldExplorer;

/// <summary>
/// Puts a one-shot particle effect's object away once its particles are gone, so that activating it again plays
/// it again from the start.
/// </summary>
public sealed class EffectAutoHide : Component
{
    private ParticleSystem? _effect;

    protected override void OnCreated() => _effect = GetComponent<ParticleSystem>();

    protected override void OnAfterFrame()
    {
        if (_effect != null && !_effect.IsPlaying && _effect.ParticleCount == 0) Object.SetActive(false);
    }
}
