using Raylib_cs;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// Plays the scene's sources on the machine's sound card. The engine's playback positions are the truth: this device
/// only starts a clip when a source starts a new play, stops it when the source stops, follows volume, mute and the
/// global pause, and never reports timing back. With no sound card (or none that reports ready) everything stays
/// silent and the engine's timing is unchanged. Sounds are made once per clip (from its file, or from its samples
/// made in code) and unloaded by <see cref="Dispose"/>, before the window closes.
/// </summary>
public sealed unsafe class DesktopAudioDevice : IAudioDevice
{
    private sealed class Voice
    {
        public AudioClip? Clip;
        public Sound Alias;
        public bool HasAlias;
        public int PlayCount = -1;
        public bool Started;
        public float Volume = -1;
    }

    private readonly ConsoleLog _log;
    private readonly string _assetsRoot;
    private readonly Dictionary<AudioClip, Sound?> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AudioSource> _seen = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _gone = new();
    private bool _paused;
    private bool _disposed;

    /// <summary>Opens the sound card; <see cref="IsReady"/> tells whether sound will be heard.</summary>
    public DesktopAudioDevice(ConsoleLog log, string assetsRoot)
    {
        _log = log;
        _assetsRoot = assetsRoot;
        IsReady = SoundLibraryQuiet.InitAudioDevice();
        if (!IsReady) log.Info("No sound device is ready; sounds keep their timing and are not heard.");
    }

    public bool IsReady { get; private set; }

    public void Sync(IReadOnlyList<AudioSource> sources, AudioSettings settings)
    {
        if (!IsReady) return;
        _seen.Clear();
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            _seen.Add(source);
            SyncSource(source, settings);
        }
        _gone.Clear();
        foreach (var source in _voices.Keys) if (!_seen.Contains(source)) _gone.Add(source);
        foreach (var source in _gone)
        {
            Release(_voices[source]);
            _voices.Remove(source);
        }
        if (settings.Paused != _paused)
        {
            _paused = settings.Paused;
            foreach (var voice in _voices.Values)
            {
                if (!voice.Started || !voice.HasAlias) continue;
                if (_paused) Raylib.PauseSound(voice.Alias); else Raylib.ResumeSound(voice.Alias);
            }
        }
    }

    private void SyncSource(AudioSource source, AudioSettings settings)
    {
        if (!_voices.TryGetValue(source, out var voice))
        {
            voice = new Voice();
            _voices[source] = voice;
        }
        var playing = source.IsPlaying && source.Clip != null && !source.IsDestroyed;
        if (!playing)
        {
            if (voice.Started) Stop(voice);
            voice.PlayCount = source.PlayCount;
            return;
        }
        if (voice.Clip != source.Clip) Release(voice);
        if (!voice.HasAlias)
        {
            if (!TryAlias(source.Clip!, out voice.Alias)) { voice.Clip = source.Clip; voice.PlayCount = source.PlayCount; return; }
            voice.HasAlias = true;
            voice.Clip = source.Clip;
            voice.Volume = -1;
        }
        var volume = AudioMath.HeardVolume(source.Volume, source.Mute, settings.Volume);
        if (volume != voice.Volume)
        {
            Raylib.SetSoundVolume(voice.Alias, volume);
            voice.Volume = volume;
        }
        var restart = voice.PlayCount != source.PlayCount;
        // A looping source goes round again when the sound ends (the engine's position wraps on its own).
        var loopAgain = source.Loop && voice.Started && !settings.Paused && !Raylib.IsSoundPlaying(voice.Alias);
        if (restart || loopAgain)
        {
            voice.PlayCount = source.PlayCount;
            Raylib.PlaySound(voice.Alias);
            voice.Started = true;
            if (settings.Paused) Raylib.PauseSound(voice.Alias);
        }
    }

    private bool TryAlias(AudioClip clip, out Sound alias)
    {
        alias = default;
        if (!_sounds.TryGetValue(clip, out var sound))
        {
            sound = Load(clip);
            _sounds[clip] = sound;
        }
        if (sound is not { } s) return false;
        alias = Raylib.LoadSoundAlias(s);
        return true;
    }

    private Sound? Load(AudioClip clip)
    {
        if (clip.FilePath != null)
        {
            var path = Path.IsPathRooted(clip.FilePath) ? clip.FilePath : Path.Combine(_assetsRoot, clip.FilePath);
            if (!File.Exists(path))
            {
                _log.Error($"Sound '{clip.Name}': file '{path}' not found; it plays silently.");
                return null;
            }
            var fromFile = Raylib.LoadSound(path);
            if (Raylib.IsSoundValid(fromFile)) return fromFile;
            _log.Error($"Sound '{clip.Name}': file '{path}' could not be read; it plays silently.");
            return null;
        }
        if (clip.Samples is not { Length: > 0 } samples || clip.SampleRate <= 0) return null;
        var pcm = AudioMath.ToPcm16(samples);
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            var sound = Raylib.LoadSoundFromWave(wave);
            if (Raylib.IsSoundValid(sound)) return sound;
        }
        _log.Error($"Sound '{clip.Name}' could not be made from its samples; it plays silently.");
        return null;
    }

    private static void Stop(Voice voice)
    {
        if (voice.HasAlias) Raylib.StopSound(voice.Alias);
        voice.Started = false;
    }

    private static void Release(Voice voice)
    {
        if (voice.HasAlias)
        {
            Raylib.StopSound(voice.Alias);
            Raylib.UnloadSoundAlias(voice.Alias);
        }
        voice.HasAlias = false;
        voice.Started = false;
        voice.Clip = null;
    }

    public void StopAll()
    {
        if (!IsReady) return;
        foreach (var voice in _voices.Values) Stop(voice);
    }

    /// <summary>Unloads every sound and closes the sound card. Safe to call more than once.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!IsReady) return;
        foreach (var voice in _voices.Values) Release(voice);
        _voices.Clear();
        foreach (var sound in _sounds.Values) if (sound is { } s) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
        IsReady = false;
    }
}
