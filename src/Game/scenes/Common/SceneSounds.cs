using LivroVivo.Platform;

namespace LivroVivo.Game.Scenes;

/// <summary>The sounds the shared scene pieces use.</summary>
internal static class SceneSounds
{
    public static AudioClip Tap { get; } = AudioClip.Silent("tap", 0.05f);
    public static AudioClip Chime { get; } = AudioClip.Silent("chime", 0.4f);

    /// <summary>A spoken line of the narration.</summary>
    public static AudioClip Voice(Scene scene, string key) => AudioClip.Silent(key, 2f);
}
