namespace LivroVivo.Platform;

/// <summary>
/// Plays one clip at a time. Its playback position is the engine's own, advanced by the frame clock while it plays
/// and global audio is not paused; a host's audio device only renders the sound.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public bool Mute;
    public float Volume = 1f;
    public bool Loop;
    public bool PlayOnEnable;

    // Kept in double: a sum of single-precision frame steps drifts, and a clip would end a frame late
    // (a 0.75 s clip at 60 fps took 46 frames instead of 45).
    private double _time;

    /// <summary>Seconds played of the current clip.</summary>
    public float Time
    {
        get => (float)_time;
        set => _time = value;
    }
    public bool IsPlaying { get; private set; }

    /// <summary>Counts the plays, so that a device can tell a restart from a sound that goes on.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Plays the clip from its start. A source that is enabled on an active object of the running scene
    /// plays even before its own enabling moment has come (a component created before it may start it).</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled && !(Enabled && !IsDestroyed && Object is { IsLive: true, ActiveInHierarchy: true })) return;
        _time = 0;
        IsPlaying = Clip != null;
        PlayCount++;
    }

    public void Stop()
    {
        IsPlaying = false;
        _time = 0;
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisabled() => Stop();

    internal void Advance(float seconds)
    {
        if (!IsPlaying || Clip == null) return;
        _time += seconds;
        var length = (double)Clip.Length;
        if (_time < length - Clock.EndTolerance(length)) return;
        // A clip that ends on a frame boundary ends in that frame; a looping one goes on from its start.
        if (Loop && length > 0) _time = _time >= length ? _time % length : 0;
        else Stop();
    }
}

/// <summary>The application-wide listener settings: they outlive scene changes.</summary>
public sealed class AudioSettings
{
    /// <summary>While paused, playback positions do not advance and nothing is heard.</summary>
    public bool Paused { get; set; }
    public float Volume { get; set; } = 1f;
}

/// <summary>What a host plays the sound on. Called once a frame with the sources of the running scene.</summary>
public interface IAudioDevice : IDisposable
{
    void Sync(IReadOnlyList<AudioSource> sources, AudioSettings settings);
    void StopAll();
}

/// <summary>The device of a machine with no sound: every source keeps its timing, nothing is heard.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public void Sync(IReadOnlyList<AudioSource> sources, AudioSettings settings) { }
    public void StopAll() { }
    public void Dispose() { }
}
