using LivroVivo.Platform;
using System.Numerics;

namespace Vantelo.Quadrim;

/// <summary>The end panel: on its first frame it starts at scale zero and grows in over one second, then stays.</summary>
public sealed class VictoryScreen : Component
{
    /// <summary>Until its first frame the panel stays at nothing, so the frame drawn before it never shows it whole.</summary>
    protected override void OnEnabled()
    {
        if (!HasStarted) Transform.LocalScale = Vector3.Zero;
    }

    protected override void OnFirstFrame() => StartRoutine(Sequence(), "VictoryScreen");

    private IEnumerator<Wait?> Sequence()
    {
        Transform.LocalScale = Vector3.Zero;
        yield return Wait.EndOfFrame;
        Transform.ScaleTo(Vector3.One, 1f);
    }
}
