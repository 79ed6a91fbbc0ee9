using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace LivroVivo.Platform;

/// <summary>
/// Which renderers a camera sees, worked out once a frame after the updates. The frame's pass answers only for the
/// renderers of objects that hear of becoming visible, and tells them when they come into view; any other renderer
/// works its answer out when asked (<see cref="SeesNow"/>). An answer is kept while the renderer and the cameras are
/// as they were when it was worked out.
/// </summary>
internal sealed class VisibilityCache(Screen screen)
{
    private readonly Screen _screen = screen;

    // What the cameras were like when the visibility was last worked out; a renderer whose own placement and size
    // are as they were then keeps its answer, since the same inputs give the same answer.
    private readonly List<CameraState> _cameraStates = new();
    private int _cameraStamp;
    private Scene? _stampScene;
    private System.Numerics.Vector2 _screenAtStamp;

    private readonly record struct CameraState(Camera Camera, bool Active, int Version, bool Orthographic, float FieldOfView,
        float OrthographicSize, float Near, float Far)
    {
        // The record's own equality, field by field (float.Equals: NaN matches NaN), without making a state to compare.
        public bool Matches(Camera c) =>
            ReferenceEquals(Camera, c) && Active == c.IsActiveAndEnabled && Version == c.Transform.WorldVersion
            && Orthographic == c.Orthographic && FieldOfView.Equals(c.FieldOfView) && OrthographicSize.Equals(c.OrthographicSize)
            && Near.Equals(c.NearClip) && Far.Equals(c.FarClip);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool RefreshCameraStamp(Scene scene)
    {
        var cams = scene.Cameras;
        var same = _stampScene == scene && _cameraStates.Count == cams.Count && _screenAtStamp == _screen.Size;
        for (var i = 0; same && i < cams.Count; i++) same = _cameraStates[i].Matches(cams[i]);
        if (same) return false;
        _cameraStates.Clear();
        foreach (var cam in cams) _cameraStates.Add(StateOf(cam));
        _stampScene = scene;
        _screenAtStamp = _screen.Size;
        _cameraStamp++;
        return true;
    }

    private static CameraState StateOf(Camera c) =>
        new(c, c.IsActiveAndEnabled, c.Transform.WorldVersion, c.Orthographic, c.FieldOfView, c.OrthographicSize, c.NearClip, c.FarClip);

    private int _passStamp = -1;
    private Scene? _passScene;

    // The pass answers only for the renderers of objects that hear of becoming visible; the others answer when asked.
    // While the cameras stand still, only the renderers that moved, changed size or were switched on since the last
    // pass can have a new answer; the others would give the one they hold. They are taken in the scene's order, as
    // a walk over all of them would, and one queued by a became-visible moment further on is still taken this frame.
    // This and the transform, animation and projection sums it leads to are hot from a busy scene's first frame, so
    // they are compiled optimised at once instead of running unoptimised while the runtime warms up.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Update(Scene scene)
    {
        RefreshCameraStamp(scene);
        _viewsTaken = false;
        scene.VisibilityPasses++;
        var checks = scene.VisibilityChecks;
        if (_passScene != scene || _passStamp != _cameraStamp)
        {
            _passScene = scene;
            _passStamp = _cameraStamp;
            foreach (var r in checks) r.CheckQueued = false;
            checks.Clear();
            // By index: a became-visible moment that adds a renderer must not end the walk; the new one is queued.
            var renderers = scene.Renderers;
            var count = renderers.Count;
            for (var i = 0; i < count; i++)
            {
                var r = renderers[i];
                if (r.Object is { HearsVisibility: true }) CheckVisibility(r, scene.Cameras);
            }
            return;
        }
        var last = -1;
        while (checks.Count > 0)
        {
            // The queued renderer next in scene order (orders are unique); the list is only read here, so a span.
            var queued = CollectionsMarshal.AsSpan(checks);
            var next = -1;
            var nextOrder = int.MaxValue;
            for (var i = 0; i < queued.Length; i++)
            {
                var order = queued[i].RegistrationOrder;
                if (order > last && order < nextOrder) { next = i; nextOrder = order; }
            }
            if (next < 0) break;
            var r = checks[next];
            checks[next] = checks[^1];
            checks.RemoveAt(checks.Count - 1);
            r.CheckQueued = false;
            last = r.RegistrationOrder;
            if (r.Object?.Scene == scene) CheckVisibility(r, scene.Cameras);
        }
    }

    // The projections of the cameras that are on, taken once a pass for every renderer it checks.
    private readonly List<CameraView> _views = new();
    private bool _viewsTaken;

    private List<CameraView> Views(List<Camera> cams)
    {
        if (_viewsTaken) return _views;
        _views.Clear();
        foreach (var cam in cams)
            if (cam.IsActiveAndEnabled) _views.Add(cam.View());
        _viewsTaken = true;
        return _views;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CheckVisibility(Renderer r, List<Camera> cams)
    {
        if (!r.IsActiveAndEnabled) return;
        if (!r.UpdateVisibility(Answer(r, cams))) return;
        // A became-visible moment may move, switch or add a camera, or change the screen: take the views again.
        _viewsTaken = false;
        var comps = r.Object.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            try { c.OnBecameVisible(); } catch (Exception e) { c.ReportFailure(nameof(Component.OnBecameVisible), e); }
        }
    }

    /// <summary>Whether a camera that is on sees the renderer now, for a renderer the pass does not answer for.</summary>
    public bool SeesNow(Renderer r)
    {
        if (!r.IsActiveAndEnabled) return false;
        if (RefreshCameraStamp(r.Object.Scene!)) _viewsTaken = false;
        return Answer(r, r.Object.Scene!.Cameras);
    }

    /// <summary>The renderer's answer, kept while it and the cameras are as they were when it was worked out.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Answer(Renderer r, List<Camera> cams)
    {
        var version = r.Transform.WorldVersion;
        var extents = r.LocalHalfExtents;
        bool seen;
        if (r.SeenStamp == _cameraStamp && r.SeenVersion == version && r.SeenExtents == extents) seen = r.SeenAnswer;
        else
        {
            seen = false;
            var views = Views(cams);
            if (views.Count > 0)
            {
                var radius = (extents * r.Transform.LossyScale).Length();
                var center = r.WorldCenter;
                foreach (ref readonly var view in CollectionsMarshal.AsSpan(views))
                    if (view.Sees(center, radius)) { seen = true; break; }
            }
            r.SeenStamp = _cameraStamp;
            r.SeenVersion = version;
            r.SeenExtents = extents;
            r.SeenAnswer = seen;
        }
        return seen;
    }
}
