using LivroVivo.Platform;

namespace Vantelo.Quadrim;

/// <summary>Switches between the four room-wide hint effects; one shows at a time.</summary>
public sealed class TipEffectController : Component
{
    public SceneObject? tipBedroom;
    public SceneObject? tipBathroom;
    public SceneObject? tipLivingroom;
    public SceneObject? tipKitchen;

    public void Disable()
    {
        tipBedroom?.SetActive(false);
        tipBathroom?.SetActive(false);
        tipLivingroom?.SetActive(false);
        tipKitchen?.SetActive(false);
    }

    public void SetBedroom(bool value) => Show(tipBedroom, value, nameof(tipBedroom));
    public void SetBathroom(bool value) => Show(tipBathroom, value, nameof(tipBathroom));
    public void SetLivingroom(bool value) => Show(tipLivingroom, value, nameof(tipLivingroom));
    public void SetKitchen(bool value) => Show(tipKitchen, value, nameof(tipKitchen));

    /// <summary>
    /// Hides all four, shows one and starts every particle system on it and its active descendants;
    /// <paramref name="withChildren"/> only says whether each system also starts its own child systems.
    /// </summary>
    private void Show(SceneObject? tip, bool withChildren, string field)
    {
        Disable();
        if (tip == null)
        {
            Log.Error($"TipEffectController: {field} is not set.");
            return;
        }
        tip.SetActive(true);
        foreach (var particles in tip.GetComponentsInChildren<ParticleSystem>()) particles.Play(withChildren);
    }
}
