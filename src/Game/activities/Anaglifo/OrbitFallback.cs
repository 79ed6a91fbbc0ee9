using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Activities.Anaglifo;

/// <summary>
/// Hands the view of a gyroscope camera rig to its orbit camera, for devices without a gyroscope: the rig is put at
/// its starting look round the target and the orbit camera is switched on and made controllable, so a drag turns
/// round the scene.
/// </summary>
public sealed class OrbitFallback : Component
{
    public OrbitCamera? orbit;
    /// <summary>The rig's starting look: pitch (x) and yaw (y), in degrees.</summary>
    public Vector2 startAngles = new(50, 0);

    public void UseOrbitCamera()
    {
        if (orbit == null)
        {
            Log.Error($"OrbitFallback on '{Name}': no orbit camera is set; the view stays where it is.");
            return;
        }
        var rotation = EulerMath.FromEuler(startAngles.X, startAngles.Y, 0);
        orbit.Transform.Rotation = rotation;
        // Put there at once, so the frame before the orbit camera's first one already shows the starting look.
        if (orbit.target != null) orbit.Transform.Position = orbit.target.Position + Vector3.Transform(new Vector3(0, 0, -orbit.distance), rotation);
        orbit.Enabled = true;
        orbit.SetControllable(true);
    }
}
