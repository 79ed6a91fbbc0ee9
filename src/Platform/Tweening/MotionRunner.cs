using System.Numerics;

namespace LivroVivo.Platform;

/// <summary>
/// Runs motions: small animations of a transform that are started and then left to run on their own
/// (a scale-to, a shake of the rotation). The engine advances them once a frame, right after the animation
/// phase, by the scaled frame time, and drops them all when a scene is unloaded.
/// In safe mode (the default) a motion whose object was destroyed, or whose step or callback throws, is dropped
/// with an error line and the frame goes on; without it the exception reaches the caller of the frame.
/// </summary>
public sealed class MotionRunner
{
    private readonly ConsoleLog _log;
    private readonly Random _random;
    private readonly List<MotionState> _active = new();
    private readonly List<MotionState> _completing = new();
    private readonly Stack<ScaleMotion> _freeScales = new();
    private readonly Stack<ShakeMotion> _freeShakes = new();
    private readonly Dictionary<Transform, ShakeLayer> _layers = new();
    private readonly List<ShakeLayer> _dirtyLayers = new();
    private readonly Stack<ShakeLayer> _freeLayers = new();

    public MotionRunner(ConsoleLog log, Random random)
    {
        _log = log;
        _random = random;
    }

    /// <summary>Finished motions give their storage back to be reused by later ones.</summary>
    public bool RecycleAllByDefault { get; private set; }
    public bool SafeMode { get; private set; } = true;
    public MotionLogLevel LogLevel { get; private set; } = MotionLogLevel.Default;
    public bool IsSetUp { get; private set; }

    /// <summary>The easing given to motions that are not told otherwise (shakes excepted: they run evenly).</summary>
    public MotionEase DefaultEase { get; set; } = EaseMath.Default;

    /// <summary>Motions running now.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var m in _active) if (m.Active) n++;
            return n;
        }
    }

    /// <summary>Stored motion objects waiting to be reused.</summary>
    public int PooledCount => _freeScales.Count + _freeShakes.Count;

    public void Setup(bool recycleAllByDefault, bool safeMode, MotionLogLevel logLevel)
    {
        RecycleAllByDefault = recycleAllByDefault;
        SafeMode = safeMode;
        LogLevel = logLevel;
        IsSetUp = true;
        if (!recycleAllByDefault) { _freeScales.Clear(); _freeShakes.Clear(); }
        if (logLevel != MotionLogLevel.ErrorsOnly)
            _log.Info($"Motions set up: recycling {(recycleAllByDefault ? "on" : "off")}, safe mode {(safeMode ? "on" : "off")}, log level {logLevel}");
    }

    /// <summary>Moves the transform's local scale to <paramref name="to"/> over the duration in seconds.</summary>
    public Motion ScaleTo(Transform target, Vector3 to, float duration)
    {
        if (!CanMove(target, "ScaleTo")) return default;
        var m = _freeScales.Count > 0 ? _freeScales.Pop() : new ScaleMotion();
        m.Begin(this, target, duration, DefaultEase);
        m.From = target.LocalScale;
        m.To = to;
        return Start(m);
    }

    /// <summary>
    /// Shakes the transform's rotation about its rotation at the start: random turns of at most
    /// <paramref name="strength"/> degrees, <paramref name="vibrato"/> of them per second, each one heading off up to
    /// <paramref name="randomness"/> degrees away from straight back; with <paramref name="fadeOut"/> the turns get
    /// smaller towards the end. The transform ends exactly as it started.
    /// </summary>
    public Motion ShakeRotation(Transform target, float duration, float strength, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        ShakeRotation(target, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>A shake with its own strength about each local axis.</summary>
    public Motion ShakeRotation(Transform target, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true)
    {
        if (!CanMove(target, "ShakeRotation")) return default;
        var m = _freeShakes.Count > 0 ? _freeShakes.Pop() : new ShakeMotion();
        m.Begin(this, target, duration, MotionEase.Linear);
        BuildShakePoints(m, m.Duration, strength, vibrato, randomness, fadeOut);
        m.Offset = Quaternion.Identity;
        if (!_layers.TryGetValue(target, out var layer))
        {
            layer = _freeLayers.Count > 0 ? _freeLayers.Pop() : new ShakeLayer(this);
            layer.Begin(target);
            _layers[target] = layer;
        }
        layer.Add(m);
        return Start(m);
    }

    /// <summary>Advances every running motion by the given seconds.</summary>
    public void Advance(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0) seconds = 0;
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var m = _active[i];
            if (!m.Active) continue;
            if (m.Target.Object.IsDestroyed)
            {
                Fail(m, $"Motion {m.Kind} dropped: its object '{m.Target.Name}' was destroyed.", null);
                continue;
            }
            m.Elapsed += seconds;
            // Frame steps are single precision: a step a hair short of its nominal length still ends the motion on time.
            var done = m.Elapsed >= m.Duration - Clock.EndTolerance(m.Duration);
            try { m.Apply(done ? 1f : EaseMath.Apply(m.Ease, (float)(m.Elapsed / m.Duration))); }
            catch (Exception e) when (SafeMode)
            {
                Fail(m, $"Motion {m.Kind} on '{m.Target.Name}' failed and was dropped: {e.GetType().Name}: {e.Message}", e);
                continue;
            }
            if (done)
            {
                End(m);
                _completing.Add(m);
            }
        }
        WriteLayers();
        RunCompletions();
        Compact();
    }

    /// <summary>Drops every motion without running callbacks (the scene they moved is gone).</summary>
    public void Clear()
    {
        foreach (var m in _active)
            if (m.Active) End(m);
        _active.Clear();
        _completing.Clear();
        _layers.Clear();
        _dirtyLayers.Clear();
        foreach (var s in _freeShakes) s.Layer = null;
    }

    internal void Kill(MotionState m, bool complete)
    {
        if (!m.Active) return;
        if (complete && !m.Target.Object.IsDestroyed)
        {
            try { m.Apply(1f); }
            catch (Exception e) when (SafeMode) { Fail(m, $"Motion {m.Kind} on '{m.Target.Name}' failed and was dropped: {e.GetType().Name}: {e.Message}", e); return; }
        }
        var callback = complete ? m.Completed : null;
        End(m);
        WriteLayers();
        if (callback != null) Call(m, callback);
    }

    internal void QueueLayer(ShakeLayer layer) => _dirtyLayers.Add(layer);

    private bool CanMove(Transform? target, string kind)
    {
        if (target != null && !target.Object.IsDestroyed) return true;
        _log.Error($"Motion {kind} not started: its target is {(target == null ? "missing" : $"'{target.Name}', which was destroyed")}.");
        return false;
    }

    private Motion Start(MotionState m)
    {
        _active.Add(m);
        if (LogLevel == MotionLogLevel.Verbose)
            _log.Info($"Motion {m.Kind} on '{m.Target.Name}' started ({m.Duration:0.###} s)");
        return new Motion(m);
    }

    private void End(MotionState m)
    {
        m.Active = false;
        m.Generation++;
        m.Release();
        if (LogLevel == MotionLogLevel.Verbose) _log.Info($"Motion {m.Kind} on '{m.Target.Name}' ended");
    }

    private void Fail(MotionState m, string text, Exception? e)
    {
        if (!SafeMode) throw e ?? new InvalidOperationException(text);
        _log.Error(text);
        End(m);
    }

    private void WriteLayers()
    {
        for (var i = 0; i < _dirtyLayers.Count; i++)
        {
            var layer = _dirtyLayers[i];
            layer.Write();
            if (layer.IsEmpty && _layers.TryGetValue(layer.Target, out var known) && known == layer)
            {
                _layers.Remove(layer.Target);
                _freeLayers.Push(layer);
            }
        }
        _dirtyLayers.Clear();
    }

    private void RunCompletions()
    {
        for (var i = 0; i < _completing.Count; i++)
        {
            var m = _completing[i];
            var callback = m.Completed;
            m.Completed = null;
            if (callback != null) Call(m, callback);
        }
        _completing.Clear();
    }

    private void Call(MotionState m, Action callback)
    {
        try { callback(); }
        catch (Exception e) when (SafeMode)
        {
            _log.Error($"Motion {m.Kind} on '{m.Target.Name}': its completion callback failed: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>Takes ended motions out of the running list and, when recycling, keeps them for reuse.</summary>
    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _active.Count; read++)
        {
            var m = _active[read];
            if (m.Active) { _active[write++] = m; continue; }
            Recycle(m);
        }
        _active.RemoveRange(write, _active.Count - write);
    }

    private void Recycle(MotionState m)
    {
        m.Completed = null;
        if (!RecycleAllByDefault) return;
        switch (m)
        {
            case ScaleMotion s: _freeScales.Push(s); break;
            case ShakeMotion k: _freeShakes.Push(k); break;
        }
    }

    private void BuildShakePoints(ShakeMotion m, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        var turns = Math.Max(1, (int)MathF.Round(Math.Max(0, vibrato) * duration));
        var count = turns + 1;
        if (m.Points.Length < count) m.Points = new Vector3[count];
        m.PointCount = count;
        m.Points[0] = Vector3.Zero;
        m.Points[count - 1] = Vector3.Zero;
        var spread = Math.Clamp(float.IsFinite(randomness) ? randomness : 0, 0, 180) * EulerMath.Deg2Rad;
        var dir = RandomDirection();
        for (var k = 1; k < count - 1; k++)
        {
            // Back the other way, turned off course by up to the randomness.
            var back = -dir;
            var axis = Vector3.Cross(back, RandomDirection());
            if (axis.LengthSquared() < 1e-8f) axis = Vector3.Cross(back, Axis.Right);
            if (axis.LengthSquared() < 1e-8f) axis = Vector3.Cross(back, Axis.Up);
            var angle = ((float)_random.NextDouble() * 2 - 1) * spread;
            dir = Vector3.Normalize(Vector3.Transform(back, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
            var fade = fadeOut ? (float)(count - 1 - k) / (count - 1) : 1f;
            m.Points[k] = dir * strength * fade;
        }
    }

    private Vector3 RandomDirection()
    {
        var z = (float)_random.NextDouble() * 2f - 1f;
        var phi = (float)_random.NextDouble() * MathF.PI * 2f;
        var r = MathF.Sqrt(MathF.Max(0, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }
}
