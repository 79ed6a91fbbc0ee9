using LivroVivo.Platform;

namespace LivroVivo.Game.Scenes;

/// <summary>The sounds the shared scene pieces use.</summary>
internal static class SceneSounds
{
    public static AudioClip Tap { get; } = AudioClip.Silent("tap", 0.05f);
}
