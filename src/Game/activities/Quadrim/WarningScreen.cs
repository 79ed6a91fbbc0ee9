using LivroVivo.Platform;
using System.Numerics;

namespace Vantelo.Quadrim;

/// <summary>
/// A spoken notice that animates itself once, on its first frame after it is first made active: the backdrop on the
/// parent shows, the panel grows in after 1.5 s while its voice starts, stays one second past the voice, shrinks and
/// switches itself off. The waits use the clip's length, so they end even while the global audio is paused.
/// </summary>
public sealed class WarningScreen : Component
{
    /// <summary>Until its first frame starts the sequence, the panel stays at nothing: the frame drawn between the
    /// switching on and that first frame must not show it at full size.</summary>
    protected override void OnEnabled()
    {
        if (!HasStarted) Transform.LocalScale = Vector3.Zero;
    }

    protected override void OnFirstFrame() => StartRoutine(Sequence(), "WarningScreen");

    private IEnumerator<Wait?> Sequence()
    {
        var backdrop = Object.Parent?.GetComponent<Image>();
        if (backdrop == null) Log.Error($"WarningScreen '{Name}': the parent has no backdrop image.");
        var voice = GetComponent<AudioSource>();
        if (voice?.Clip == null) Log.Error($"WarningScreen '{Name}': no audio source with a clip on the object.");

        if (backdrop != null) backdrop.Enabled = true;
        Transform.LocalScale = Vector3.Zero;
        yield return Wait.Seconds(1.5);

        Transform.ScaleTo(Vector3.One, 1f);
        voice?.Play();
        yield return Wait.Seconds((voice?.Clip?.Length ?? 0f) + 1.0);

        Transform.ScaleTo(Vector3.Zero, 1f);
        yield return Wait.Seconds(1.0);

        Object.SetActive(false);
        if (backdrop != null) backdrop.Enabled = false;
    }
}
