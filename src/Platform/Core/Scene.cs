using System.Runtime.CompilerServices;
namespace LivroVivo.Platform;

/// <summary>
/// A loaded scene: its root objects and the running state of their components (first frames to run, routines,
/// and the registries that the frame loop, physics, cameras, drawing and audio walk).
/// </summary>
public sealed class Scene
{
    private readonly List<Component> _components = new();
    private readonly List<Component> _firstFrames = new();
    private readonly List<Component> _firstFramesRunning = new();
    // The components whose type has a frame or after-frame update of its own, in registration order: the frame
    // walks only these, since calling the empty base update of every other component does nothing. Components of a
    // kind with a frame block of its own stand in the list as their block (see FrameBlock).
    private readonly List<FrameEntry> _frameUpdates = new();
    private FrameBlock? _openBlock;
    private readonly List<Component> _afterFrameUpdates = new();
    internal readonly List<Routine> Routines = new();
    internal readonly List<Collider> Colliders = new();
    internal readonly List<Camera> Cameras = new();
    internal readonly List<Renderer> Renderers = new();
    internal readonly List<Renderer> VisibilityChecks = new();
    // How many visibility passes the scene has had.
    internal int VisibilityPasses;
    private int _nextRendererOrder;
    internal readonly List<UIElement> UIElements = new();
    internal readonly List<AudioSource> AudioSources = new();
    internal readonly List<IAnimated> Animated = new();
    // The animated parts that are on (enabled on an active object), in registration order: the animation phase
    // walks only these, since one that is off is skipped anyway. Changes bump the version, so a walk that an
    // animation event changed under it finds its place again.
    private readonly List<Component> _animatedOn = new();
    private int _animatedOnVersion;
    private int _nextAnimatedOrder;

    public Scene(string name, Engine? engine = null)
    {
        Name = name;
        Engine = engine;
        Physics = new PhysicsWorld(this);
    }

    public string Name { get; }
    public Engine? Engine { get; internal set; }
    public List<SceneObject> Roots { get; } = new();
    public PhysicsWorld Physics { get; }

    /// <summary>The scene's sound sources (active or not), without copying the list.</summary>
    public ListView<AudioSource> Sounds => new(AudioSources);

    /// <summary>False while the scene is being built: components then wait to be created until it goes live.</summary>
    public bool IsLive { get; private set; }
    public bool IsUnloaded { get; private set; }

    /// <summary>Makes a new root object.</summary>
    public SceneObject CreateObject(string name)
    {
        var obj = new SceneObject(name);
        Add(obj);
        return obj;
    }

    /// <summary>Adds an object (with its descendants) as a root of this scene.</summary>
    public SceneObject Add(SceneObject obj)
    {
        // Only an object already in this scene can be among its roots: a new one is added without a search, so
        // building a scene of many root objects does not slow down with each one.
        var inScene = obj.Scene == this;
        if (obj.Parent != null) obj.SetParent(null);
        obj.AttachToScene(this);
        if (!inScene || !Roots.Contains(obj)) Roots.Add(obj);
        if (IsLive) obj.GoLive();
        return obj;
    }

    internal void AddRoot(SceneObject obj) { if (!Roots.Contains(obj)) Roots.Add(obj); }
    internal void RemoveRoot(SceneObject obj) => Roots.Remove(obj);

    internal void Register(Component c)
    {
        _components.Add(c);
        var moments = FrameMoments.Of(c.GetType());
        if (c is IFrameBlockMember member)
        {
            // Joins the block of the components of its kind registered just before it, if nothing came between.
            if (_openBlock == null || _openBlock.Kind != c.GetType())
            {
                _openBlock = member.NewFrameBlock();
                _openBlock.Kind = c.GetType();
                _frameUpdates.Add(new FrameEntry(null, _openBlock));
            }
            _openBlock.Add(c);
        }
        else if (moments.HasFrame)
        {
            _frameUpdates.Add(new FrameEntry(c, null));
            _openBlock = null;
        }
        if (moments.HasAfterFrame) _afterFrameUpdates.Add(c);
        if (moments.HasBecameVisible) c.Object?.StartHearingVisibility();
        switch (c)
        {
            case Collider col: Colliders.Add(col); break;
            case Camera cam: Cameras.Add(cam); break;
            case Renderer r:
                Renderers.Add(r);
                r.RegistrationOrder = _nextRendererOrder++;
                r.RegisteredAtPass = VisibilityPasses;
                r.CheckQueued = false;
                r.QueueVisibilityCheck();
                break;
            case UIElement ui: UIElements.Add(ui); break;
            case AudioSource a: AudioSources.Add(a); break;
        }
        if (c is IAnimated anim)
        {
            Animated.Add(anim);
            c.AnimatedOrder = _nextAnimatedOrder++;
            if (c.IsActiveAndEnabled) AnimatedWentOn(c);
        }
    }

    internal void AnimatedWentOn(Component c)
    {
        if (c.AnimationAsleep) return;
        var at = FirstAnimatedOnFrom(c.AnimatedOrder);
        if (at < _animatedOn.Count && _animatedOn[at] == c) return;
        _animatedOn.Insert(at, c);
        _animatedOnVersion++;
    }

    internal void AnimatedWentOff(Component c)
    {
        var at = FirstAnimatedOnFrom(c.AnimatedOrder);
        if (at >= _animatedOn.Count || _animatedOn[at] != c) return;
        _animatedOn.RemoveAt(at);
        _animatedOnVersion++;
    }

    // The place of the first part that is on whose order is at least the given one.
    private int FirstAnimatedOnFrom(int order)
    {
        int lo = 0, hi = _animatedOn.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (_animatedOn[mid].AnimatedOrder < order) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    internal void QueueFirstFrame(Component c) => _firstFrames.Add(c);

    /// <summary>Runs creation and enabling of everything built so far, in hierarchy order.</summary>
    internal void GoLive(Engine engine)
    {
        Engine = engine;
        IsLive = true;
        foreach (var root in Roots.ToArray()) root.GoLive();
    }

    /// <summary>Ends the scene: every component is disabled and its routines stop.</summary>
    internal void Unload()
    {
        foreach (var root in Roots.ToArray()) root.Destroy();
        IsUnloaded = true;
        IsLive = false;
    }

    // ---- Searches -------------------------------------------------------------------------

    /// <summary>The first live component of a type on an active object of the scene, in creation order.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed && c.Object.ActiveInHierarchy) return t;
        return null;
    }

    /// <summary>Every live component of a type in the scene; inactive objects included when asked.</summary>
    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.Object.ActiveInHierarchy)) list.Add(t);
        return list;
    }

    /// <summary>The first active object with this name, searched depth first from the roots.</summary>
    public SceneObject? FindActiveObject(string name)
    {
        foreach (var root in Roots)
        {
            var found = FindActive(root, name);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindActive(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.Name == name) return obj;
        foreach (var child in obj.Children)
        {
            var found = FindActive(child, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first object with this name, active or not.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var root in Roots)
        {
            var found = FindAny(root, name);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindAny(SceneObject obj, string name)
    {
        if (obj.Name == name) return obj;
        foreach (var child in obj.Children)
        {
            var found = FindAny(child, name);
            if (found != null) return found;
        }
        return null;
    }

    // ---- The frame ------------------------------------------------------------------------

    internal void RunFirstFrames()
    {
        if (_firstFrames.Count == 0) return;
        _firstFramesRunning.AddRange(_firstFrames);
        _firstFrames.Clear();
        foreach (var c in _firstFramesRunning)
        {
            if (c.HasStarted || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            c.HasStarted = true;
            c.Run(nameof(Component.OnFirstFrame), c.OnFirstFrame);
        }
        _firstFramesRunning.Clear();
    }

    internal void RunFrame()
    {
        var list = _frameUpdates;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var (c, block) = list[i];
            if (block != null)
            {
                var clock = Engine?.Clock;
                if (clock != null) block.RunFrame(clock);
                continue;
            }
            if (!c!.IsActiveAndEnabled || !c.HasStarted) continue;
            try { c.OnFrame(); } catch (Exception e) { c.ReportFailure(nameof(Component.OnFrame), e); }
        }
    }

    private readonly record struct FrameEntry(Component? Component, FrameBlock? Block);

    internal void RunAfterFrame()
    {
        var list = _afterFrameUpdates;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled || !c.HasStarted) continue;
            try { c.OnAfterFrame(); } catch (Exception e) { c.ReportFailure(nameof(Component.OnAfterFrame), e); }
        }
    }

    internal void TickRoutines(Clock clock)
    {
        var count = Routines.Count;
        if (count == 0) return;
        for (var i = 0; i < count; i++) Routines[i].Tick(clock);
        Routines.RemoveAll(r => r.IsDone);
    }

    internal void TickEndOfFrameRoutines()
    {
        var count = Routines.Count;
        if (count == 0) return;
        for (var i = 0; i < count; i++) Routines[i].TickEndOfFrame();
        Routines.RemoveAll(r => r.IsDone);
    }

    // In registration order, as a walk over every animated part that skips the ones that are off: a part switched
    // on by an event of one before it still moves this frame, and a part added during the walk waits for the next.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Animate(float dt)
    {
        var list = _animatedOn;
        var end = _nextAnimatedOrder;
        var version = _animatedOnVersion;
        var last = -1;
        for (var i = 0; ; i++)
        {
            if (version != _animatedOnVersion)
            {
                version = _animatedOnVersion;
                i = FirstAnimatedOnFrom(last + 1);
            }
            if (i >= list.Count) break;
            var c = list[i];
            last = c.AnimatedOrder;
            if (last >= end) break;
            if (!c.IsActiveAndEnabled) continue;
            try { ((IAnimated)c).Animate(dt); } catch (Exception e) { c.ReportFailure("animation", e); }
        }
    }

    /// <summary>Drops destroyed components from the registries once a frame.</summary>
    internal void Compact()
    {
        if (DestroyedCount == _destroyedSeen) return;
        _destroyedSeen = DestroyedCount;
        _components.RemoveAll(c => c.IsDestroyed);
        _frameUpdates.RemoveAll(e => e.Block != null ? e.Block.Compact() && e.Block != _openBlock : e.Component!.IsDestroyed);
        _afterFrameUpdates.RemoveAll(c => c.IsDestroyed);
        Colliders.RemoveAll(c => c.IsDestroyed);
        Cameras.RemoveAll(c => c.IsDestroyed);
        Renderers.RemoveAll(c => c.IsDestroyed);
        UIElements.RemoveAll(c => c.IsDestroyed);
        AudioSources.RemoveAll(c => c.IsDestroyed);
        Animated.RemoveAll(c => ((Component)c).IsDestroyed);
        if (_animatedOn.RemoveAll(c => c.IsDestroyed) > 0) _animatedOnVersion++;
    }

    private int _destroyedSeen;
    internal int DestroyedCount;
}

/// <summary>Components that the engine steps in the animation phase of a frame (after the frame updates).</summary>
public interface IAnimated
{
    void Animate(float deltaTime);
}
