using System.Numerics;

namespace LivroVivo.Platform;

/// <summary>One live particle as the host draws it: a camera-facing square at a world position.</summary>
public readonly record struct Particle(Vector3 Position, float Size, Color Color, float Age, float Lifetime);

/// <summary>
/// A small particle emitter for sparkles and hints. It emits a burst when a play starts and then a steady rate
/// for <see cref="Duration"/> seconds (again and again when looping); each particle flies out from a sphere of
/// <see cref="ShapeRadius"/> in a random direction, falls with <see cref="Gravity"/>, and blends size and colour
/// from start to end over its life. Particles are kept relative to the object, so they move with it, and they
/// vanish when the object is switched off. Randomness comes from the engine's seeded source.
/// </summary>
public sealed class ParticleSystem : Component, IAnimated
{
    private struct Live
    {
        public Vector3 Offset;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
    }

    /// <summary>Longest step of one simulation update; longer frames and simulations are split.</summary>
    private const float MaxStep = 1f / 30f;

    private Live[] _live = Array.Empty<Live>();
    private int _count;
    private readonly List<Particle> _view = new();
    private float _time;
    private float _emitCarry;
    private bool _playing;
    private bool _burstDue;
    private bool _paused;
    private Random? _fallbackRandom;

    /// <summary>Particles emitted per second while emitting.</summary>
    public float Rate = 10f;
    /// <summary>Particles emitted at once when a play (or a loop round) starts.</summary>
    public int Burst;
    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime = 1f;
    /// <summary>Speed in world units per second at emission.</summary>
    public float StartSpeed = 1f;
    public float StartSize = 0.2f;
    public float EndSize;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0);
    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity;
    /// <summary>Radius of the sphere particles start in; 0 emits from the object's position.</summary>
    public float ShapeRadius;
    /// <summary>Starts the emission again after each <see cref="Duration"/>.</summary>
    public bool Loop = true;
    /// <summary>Seconds of emission in one round.</summary>
    public float Duration = 5f;
    /// <summary>Starts playing from the beginning when the component is enabled.</summary>
    public bool PlayOnEnable = true;
    /// <summary>Upper bound of live particles; emission beyond it is dropped.</summary>
    public int MaxParticles = 256;

    /// <summary>True from a play until a stop, a simulation (which leaves the system paused), or the end of a round that does not loop once its particles have died.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Seconds into the current round.</summary>
    public float Time => _time;

    /// <summary>Live particles in world space; empty while the system's object is inactive or the component disabled.</summary>
    public IReadOnlyList<Particle> Particles
    {
        get
        {
            _view.Clear();
            if (_count == 0 || !IsActiveAndEnabled) return _view;
            var origin = Transform.Position;
            var s = Transform.LossyScale;
            var scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            for (var i = 0; i < _count; i++)
            {
                ref var p = ref _live[i];
                var t = p.Lifetime > 0 ? Math.Clamp(p.Age / p.Lifetime, 0f, 1f) : 1f;
                var size = (StartSize + (EndSize - StartSize) * t) * scale;
                _view.Add(new Particle(origin + p.Offset * scale, size, Color.Lerp(StartColor, EndColor, t), p.Age, p.Lifetime));
            }
            return _view;
        }
    }

    /// <summary>Number of live particles, whatever the object's state.</summary>
    public int ParticleCount => _count;

    /// <summary>Starts emitting (from the beginning unless paused mid-round); with children, also the systems on descendant objects.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var ps in Family(withChildren)) ps.PlaySelf();
    }

    /// <summary>Stops emitting and removes every particle; the time goes back to 0.</summary>
    public void Stop(bool withChildren = true)
    {
        foreach (var ps in Family(withChildren)) ps.StopSelf();
    }

    /// <summary>
    /// Runs the simulation for <paramref name="t"/> seconds at once (from time 0 when <paramref name="restart"/>)
    /// and leaves the system paused there; <see cref="Play"/> goes on from that point.
    /// </summary>
    public void Simulate(float t, bool withChildren = true, bool restart = true)
    {
        foreach (var ps in Family(withChildren)) ps.SimulateSelf(t, restart, pause: true);
    }

    /// <summary>Back to time 0 with no particles, this system and its children; a playing system goes on playing from there.</summary>
    public void Rewind()
    {
        foreach (var ps in Family(true)) ps.SimulateSelf(0, restart: true, pause: false);
    }

    /// <summary>Emits particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++) EmitOne();
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable && !_playing) PlaySelf();
    }

    protected internal override void OnDisabled()
    {
        // Particles vanish with their object; a system that plays on enabling starts afresh next time.
        Clear();
        if (!PlayOnEnable) return;
        ResetRound(playing: false);
        _paused = false;
    }

    public void Animate(float deltaTime)
    {
        if (_paused || deltaTime <= 0) return;
        while (deltaTime > 0)
        {
            var step = MathF.Min(deltaTime, MaxStep);
            Step(step);
            deltaTime -= step;
        }
    }

    private void PlaySelf()
    {
        _paused = false;
        if (_playing) return;
        var finished = !Loop && _time >= Duration;
        if (_time == 0 || finished)
        {
            ResetRound(playing: true);
            if (finished) Clear();
        }
        _playing = true;
    }

    private void StopSelf()
    {
        _paused = false;
        Clear();
        ResetRound(playing: false);
    }

    private void SimulateSelf(float t, bool restart, bool pause)
    {
        var wasPlaying = _playing;
        if (restart)
        {
            Clear();
            ResetRound(playing: false);
        }
        if (float.IsFinite(t) && t > 0)
        {
            _playing = true;
            _paused = false;
            Animate(t);
        }
        _playing = !pause && wasPlaying;
        _paused = pause;
    }

    private void ResetRound(bool playing)
    {
        _time = 0;
        _emitCarry = 0;
        _burstDue = true;
        _playing = playing;
    }

    private void Clear() => _count = 0;

    /// <summary>One simulation step: the particles age and move, then new ones are emitted.</summary>
    private void Step(float dt)
    {
        for (var i = 0; i < _count;)
        {
            ref var p = ref _live[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _live[i] = _live[--_count];
                continue;
            }
            p.Velocity.Y -= Gravity * dt;
            p.Offset += p.Velocity * dt;
            i++;
        }
        if (!_playing) return;

        if (_burstDue)
        {
            _burstDue = false;
            for (var i = 0; i < Burst; i++) EmitOne();
        }
        var duration = MathF.Max(Duration, 0.0001f);
        var emitting = MathF.Max(0, MathF.Min(dt, duration - _time));
        _emitCarry += Rate * emitting;
        while (_emitCarry >= 1f)
        {
            _emitCarry -= 1f;
            EmitOne();
        }
        _time += dt;
        if (_time < duration) return;
        if (Loop)
        {
            _time -= duration;
            if (_time >= duration) _time = 0;
            _burstDue = true;
        }
        else
        {
            _time = duration;
            if (_count == 0) _playing = false;
        }
    }

    private void EmitOne()
    {
        if (_count >= MaxParticles) return;
        if (_live.Length <= _count) Array.Resize(ref _live, Math.Max(16, Math.Min(MaxParticles, Math.Max(_live.Length * 2, _count + 1))));
        var random = Object?.Scene?.Engine?.Random ?? (_fallbackRandom ??= new Random(0));
        var dir = RandomDirection(random);
        var start = ShapeRadius > 0 ? RandomDirection(random) * ShapeRadius * MathF.Cbrt((float)random.NextDouble()) : Vector3.Zero;
        _live[_count++] = new Live { Offset = start, Velocity = dir * StartSpeed, Age = 0, Lifetime = MathF.Max(Lifetime, 0.0001f) };
        if (_view.Capacity < _live.Length) _view.Capacity = _live.Length;
    }

    private static Vector3 RandomDirection(Random random)
    {
        var z = (float)random.NextDouble() * 2f - 1f;
        var phi = (float)random.NextDouble() * MathF.PI * 2f;
        var r = MathF.Sqrt(MathF.Max(0, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    /// <summary>This system, then with children the systems on descendant objects in hierarchy order.</summary>
    private List<ParticleSystem> Family(bool withChildren)
    {
        var list = new List<ParticleSystem> { this };
        if (withChildren && Object != null)
            foreach (var child in Object.Children) child.CollectInChildren(list, includeInactive: true);
        return list;
    }
}
