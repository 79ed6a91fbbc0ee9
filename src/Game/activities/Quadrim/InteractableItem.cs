using LivroVivo.Platform;

namespace Vantelo.Quadrim;

/// <summary>
/// One of the two things to touch in a room. It owns a hint effect that plays over the thing while it still waits
/// to be touched; once it is done, the hint stops and the other item of the pair gets the attention.
/// </summary>
public sealed class InteractableItem : Component
{
    /// <summary>The pair this item belongs to; set by <see cref="PlaceManager.Reset"/>.</summary>
    public PlaceManager? manager;
    /// <summary>The hint effect: an object carrying a particle system.</summary>
    public SceneObject? tipEffect;
    public bool done;

    /// <summary>Marks the item done (its hint hands over to the other item) or not done (its hint shows again).</summary>
    public bool Done
    {
        set
        {
            done = value;
            if (value) DeactivateEffect();
            else SetActive(true);
        }
    }

    public void ActivateEffect() => SetActive(true);

    public void DeactivateEffect()
    {
        if (manager != null)
        {
            var other = manager.GetOther(this);
            if (other != null && !other.done) other.Reactivate();
        }
        SetActive(false);
    }

    /// <summary>Starts or stops the hint's particle system (with its child systems) and shows or hides the hint.</summary>
    public void SetActive(bool value)
    {
        if (tipEffect == null)
        {
            Log.Error($"InteractableItem '{Name}' has no hint effect.");
            return;
        }
        var particles = tipEffect.GetComponent<ParticleSystem>();
        if (particles == null) Log.Error($"InteractableItem '{Name}': the hint '{tipEffect.Name}' has no particle system.");
        else if (value) particles.Play(true);
        else particles.Stop(true);
        tipEffect.SetActive(value);
    }

    /// <summary>Shows the hint and plays it again from its beginning; the done flag stays as it is.</summary>
    public void Reactivate()
    {
        if (tipEffect == null)
        {
            Log.Error($"InteractableItem '{Name}' has no hint effect.");
            return;
        }
        tipEffect.SetActive(true);
        var particles = tipEffect.GetComponent<ParticleSystem>();
        if (particles == null)
        {
            Log.Error($"InteractableItem '{Name}': the hint '{tipEffect.Name}' has no particle system.");
            return;
        }
        particles.Rewind();
        particles.Play(true);
    }
}
