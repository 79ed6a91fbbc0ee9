using LivroVivo.Platform;
using System.Numerics;

namespace Vantelo.Quadrim;

/// <summary>
/// A spoken instruction board that plays its whole sequence each time it is enabled: the backdrop on the parent
/// shows, the board grows in at once, speaks when fully grown, shrinks as soon as the voice ends and switches itself
/// off. The waits use the clip's length, so they end even while the global audio is paused.
/// </summary>
public sealed class NavigationTo : Component
{
    protected override void OnEnabled() => StartRoutine(StartInstruction(), "NavigationTo");

    public IEnumerator<Wait?> StartInstruction()
    {
        var backdrop = Object.Parent?.GetComponent<Image>();
        if (backdrop == null) Log.Error($"NavigationTo '{Name}': the parent has no backdrop image.");
        var voice = GetComponent<AudioSource>();
        if (voice?.Clip == null) Log.Error($"NavigationTo '{Name}': no audio source with a clip on the object.");

        if (backdrop != null) backdrop.Enabled = true;
        Transform.LocalScale = Vector3.Zero;
        Transform.ScaleTo(Vector3.One, 1f);
        yield return Wait.Seconds(1.0);

        voice?.Play();
        yield return Wait.Seconds(voice?.Clip?.Length ?? 0f);

        Transform.ScaleTo(Vector3.Zero, 1f);
        yield return Wait.Seconds(1.0);

        Object.SetActive(false);
        if (backdrop != null) backdrop.Enabled = false;
    }
}
