namespace LivroVivo.Platform;

/// <summary>
/// Says that the meshes under the listed objects stand still relative to this object (furniture in a room), so the
/// window may draw those that look alike as one mesh instead of one by one. Nothing else changes: each keeps its
/// collider and can still be found and touched. A mesh that moves, changes its material or is switched off after
/// all is drawn on its own again from then on.
/// </summary>
public sealed class StaticMeshes : Component
{
    /// <summary>The objects whose meshes (their own and those of everything under them) stand still.</summary>
    public readonly List<SceneObject> Members = new();
}
