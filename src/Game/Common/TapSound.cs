using LivroVivo.Platform;

namespace LivroVivo.Game.Common;

/// <summary>Plays the object's sound the moment the pointer goes down on it, so every touch is heard at once.</summary>
public sealed class TapSound : Component
{
    public AudioSource? source;

    protected override void OnCreated() => source ??= GetComponent<AudioSource>();

    protected override void OnPointerPressed()
    {
        if (source != null) source.Play();
    }
}
