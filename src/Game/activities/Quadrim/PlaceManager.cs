using LivroVivo.Platform;

namespace Vantelo.Quadrim;

/// <summary>The two items of one room.</summary>
public sealed class PlaceManager : Component
{
    public InteractableItem? itemA;
    public InteractableItem? itemB;

    public bool IsDone => itemA is { done: true } && itemB is { done: true };

    /// <summary>Prepares the pair for a room visit: both items not done with their hints playing, both tied to this pair.</summary>
    public void Reset()
    {
        if (itemA == null || itemB == null)
        {
            Log.Error($"PlaceManager '{Name}' is missing an item.");
        }
        if (itemA != null)
        {
            itemA.done = false;
            itemA.SetActive(true);
        }
        if (itemB != null)
        {
            itemB.done = false;
            itemB.SetActive(true);
        }
        if (itemA != null) itemA.manager = this;
        if (itemB != null) itemB.manager = this;
    }

    /// <summary>Item B for item A; item A for anything else, item B or a foreign item alike.</summary>
    public InteractableItem? GetOther(InteractableItem? item) => item == itemA ? itemB : itemA;
}
