using LivroVivo.Platform;

namespace Vantelo.Quadrim;

/// <summary>
/// Sits on the fade animator's object and relays the fade's transition event (raised at the moment the screen is
/// fully covered) to the house manager, which then sets up the next room.
/// </summary>
public sealed class FadeAnimation : Component
{
    public void OnTransitionPlace()
    {
        var manager = QuadrimManager.Instance;
        if (manager == null || manager.IsDestroyed)
        {
            Log.Error("FadeAnimation: no house manager to open the next room.");
            return;
        }
        manager.SetPlace();
    }
}
