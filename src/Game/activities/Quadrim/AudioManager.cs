using LivroVivo.Platform;

namespace Vantelo.Quadrim;

/// <summary>
/// The house's numbered clips and its two sources: the controller source plays the numbered clips one at a time,
/// the error source plays the error sound (clip 7) at once.
/// </summary>
public sealed class AudioManager : Component
{
    /// <summary>The error sound's number; it always plays on the error source.</summary>
    public const int ErrorClip = 7;

    /// <summary>The scene's audio manager: the most recently created one.</summary>
    public static AudioManager? Instance;

    public AudioSource? asController;
    public AudioSource? asError;
    public List<AudioClip> audios = new();

    protected override void OnCreated() => Instance = this;

    /// <summary>
    /// Plays clip <paramref name="index"/>. The error clip starts on the error source at once and nothing waits.
    /// Any other clip goes through a routine: if the controller source is playing, it first waits as long as that
    /// source has already played of its clip, then replaces it with the new clip and runs the after-action one clip
    /// length later. The waits use clip lengths, so they end even while the global audio is paused.
    /// </summary>
    public void PlayAudio(int index, Action? afterAudioAction = null, int priority = 0)
    {
        var clip = GetAudio(index);
        if (clip == null) return;
        if (index == ErrorClip)
        {
            if (asError == null)
            {
                Log.Error("AudioManager: the error source is missing.");
                return;
            }
            asError.Clip = clip;
            asError.Play();
            return;
        }
        if (asController == null)
        {
            Log.Error("AudioManager: the controller source is missing.");
            return;
        }
        StartRoutine(PlayAudioRoutine(clip, afterAudioAction), "PlayAudio " + index);
    }

    private IEnumerator<Wait?> PlayAudioRoutine(AudioClip clip, Action? afterAudioAction)
    {
        var source = asController!;
        if (source.IsPlaying) yield return Wait.Seconds(source.Time);
        source.Clip = clip;
        source.Play();
        yield return Wait.Seconds(clip.Length);
        afterAudioAction?.Invoke();
    }

    /// <summary>Clip <paramref name="index"/> of the list; a number outside the list writes an error line and gives nothing.</summary>
    public AudioClip? GetAudio(int index)
    {
        if (index < 0 || index >= audios.Count || audios[index] == null)
        {
            Log.Error($"AudioManager: there is no clip number {index} (the list holds {audios.Count}).");
            return null;
        }
        return audios[index];
    }

    /// <summary>The list itself, not a copy.</summary>
    public List<AudioClip> GetAllAudios() => audios;

    public AudioSource? GetErrorAudioSource() => asError;

    public AudioSource? GetControllerAudioSource() => asController;
}
