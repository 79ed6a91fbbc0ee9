using LivroVivo.Platform;

namespace LivroVivo.Game.Common;

/// <summary>The sounds the shared scene pieces use.</summary>
internal static class SceneSounds
{
    public static AudioClip Tap => SoundEffects.Tap;
    public static AudioClip Chime => SoundEffects.Chime;

    /// <summary>A spoken line of the narration.</summary>
    public static AudioClip Voice(Scene scene, string key) => Narration.For(scene).Voice(key);
}
