using LivroVivo.Platform;

/// <summary>
/// A critter or thing the child can find. A press on it (not a release) is a find: its collider goes off, the manager
/// counts it and shows the find effect there, and the object is ringed by the outline material until the manager takes
/// the outlines off. The object has no renderer of its own; the one outlined is on its first child. Only an object of
/// the kind being asked for is a find: any other press switches it off and counts nothing.
/// </summary>
public sealed class ManagerObjectFindPlanetaBichos : Component
{
    public ManagerControllerPlanetaBichos? controller;
    /// <summary>The outline added as second material when the object is found.</summary>
    public Material? material;
    public Renderer? rend;

    protected override void OnCreated() => controller = FindInScene<ManagerControllerPlanetaBichos>();

    protected override void OnFirstFrame()
    {
        rend = Object.Children.Count > 0 ? Object.Children[0].GetComponent<Renderer>() : null;
        if (rend != null) rend.Enabled = true;
    }

    protected override void OnPointerPressed()
    {
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
        if (controller == null)
        {
            Log.Error($"ManagerObjectFindPlanetaBichos on '{Name}': there is no ManagerControllerPlanetaBichos in the scene.");
            return;
        }
        if (!controller.IsSearched(Object.Tag)) return;
        controller.lastObjClicked = Object;
        controller.SetCount();
        controller.SetParticles(Object, "click");
        if (rend != null && rend.SharedMaterials.Length > 0 && material != null)
            rend.SharedMaterials = new[] { rend.SharedMaterials[0], material };
    }
}
