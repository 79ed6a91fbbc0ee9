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

    /// <summary>Seconds played of the current clip.</summary>
    public float Time { get; set; }
    public bool IsPlaying { get; private set; }

    /// <summary>Counts the plays, so that a device can tell a restart from a sound that goes on.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Plays the clip from its start. A source that is enabled on an active object of the running scene
    /// plays even before its own enabling moment has come (a component created before it may start it).</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled && !(Enabled && !IsDestroyed && Object is { IsLive: true, ActiveInHierarchy: true })) return;
        Time = 0;
        IsPlaying = Clip != null;
        PlayCount++;
    }

    public void Stop()
    {
        IsPlaying = false;
        Time = 0;
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisabled() => Stop();

    internal void Advance(float seconds)
    {
        if (!IsPlaying || Clip == null) return;
        Time += seconds;
        if (Time < Clip.Length) return;
        if (Loop && Clip.Length > 0) Time %= Clip.Length;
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
