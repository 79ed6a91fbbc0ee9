using LivroVivo.Platform;

namespace LivroVivo.Game.Activities.Ovo;

/// <summary>
/// Keeps the first key of a turn about z at the angle its object has now, so that the state playing it starts
/// from where the object stands instead of jumping to a set angle. The key follows after each frame's animation
/// and stands still while that state plays.
/// </summary>
public sealed class CurveStartFollows : Component
{
    public Animator? animator;
    public string state = "";
    public AnimationCurve? curve;

    protected override void OnAfterFrame()
    {
        if (curve == null || curve.Length == 0 || animator == null || animator.IsPlaying(state)) return;
        var z = Transform.LocalEulerAngles.Z;
        // The angle the curve starts from, the short way round: 350 degrees is 10 degrees back.
        if (z > 180) z -= 360;
        curve.Keys[0] = curve.Keys[0] with { Value = z };
    }
}
