using LivroVivo.Platform;

namespace Vantelo.Quadrim;

/// <summary>A door arrow that can be shaken; the scene's animation events or controls call the shake.</summary>
public sealed class Arrow : Component
{
    public void CallShakeArrow() => Transform.ShakeRotation(1f, 10f, 10, 90f, true);
}
