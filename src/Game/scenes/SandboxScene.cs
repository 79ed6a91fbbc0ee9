/*
 * Fills a scene with just a tagged camera; GameScenes registers Build as its builder.
 */
using LivroVivo.Platform;

namespace LivroVivo.Game.Scenes;

/// <summary>A developers' scene that exercises the engine layer.</summary>
public static class SandboxScene
{
    public static void Build(Scene scene)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        cam.Transform.Position = new System.Numerics.Vector3(0, 2, -6);
        // Aimed only after the position is set, since the direction to the origin depends on it.
        cam.Transform.LookAt(System.Numerics.Vector3.Zero);
    }
}
