using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Activities.PlanetaBichos;

/// <summary>
/// Answers every touch on the critter set, found or not: a find makes the object squash and spring back, and a touch
/// on an object that cannot be found now (another kind, one found already, or while a pop-up runs) makes it tilt
/// and back, with a soft "boing" while a kind is being searched. Touches that count are the pickables' own business;
/// this only shows them. It sits on the set's root.
/// </summary>
public sealed class CritterTouchFeedback : Component
{
    public const int MotionId = 7;

    public AudioSource? wrongSound;

    // Which pickables could be found at the start of the frame (before the touch was handled).
    private readonly Dictionary<SceneObject, bool> _couldBeFound = new();

    protected override void OnFrame()
    {
        if (!Input.GetMouseButtonDown(0) || Engine.Interface.IsPointerOverElement()) return;
        var touched = PickableUnder(Input.MousePosition);
        if (touched == null || touched.Children.Count == 0) return;
        var shape = touched.Children[0];
        if (_couldBeFound.TryGetValue(touched, out var could) && could)
        {
            KelvoTween.Create(shape, MotionId).SetScale(Vector3.One, new Vector3(1.18f, 0.82f, 1.18f))
                .SetEaseEquation(Ease.Equation.OutSine).SetDuration(0.09f).SetLoop(LoopType.PingPong, 2).Play();
            return;
        }
        KelvoTween.Create(shape, MotionId + 1).SetRotation(Vector3.Zero, new Vector3(0, 0, 12), isLocal: true)
            .SetEaseEquation(Ease.Equation.OutSine).SetDuration(0.1f).SetLoop(LoopType.PingPong, 2).Play();
        if (wrongSound != null && _couldBeFound.ContainsValue(true)) wrongSound.Play();
    }

    protected override void OnAfterFrame()
    {
        foreach (var child in Object.Children)
            _couldBeFound[child] = child.GetComponent<BoxCollider>()?.Enabled == true;
    }

    /// <summary>The nearest pickable whose box the touch's ray meets, whether or not its collider is on.</summary>
    private SceneObject? PickableUnder(Vector2 point)
    {
        var cam = Camera.MainOf(Scene);
        if (cam == null) return null;
        var ray = cam.ScreenPointToRay(point);
        SceneObject? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var child in Object.Children)
        {
            var box = child.GetComponent<BoxCollider>();
            if (box == null || !box.Intersect(ray, out var distance) || distance >= best) continue;
            best = distance;
            nearest = child;
        }
        return nearest;
    }
}
