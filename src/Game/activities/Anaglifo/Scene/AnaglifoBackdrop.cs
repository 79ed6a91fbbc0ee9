using LivroVivo.Game.Common;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Activities.Anaglifo;

/// <summary>
/// The sky behind the page: a ring of soft clouds and little stars far round the desk, on one layer that turns a
/// little against the camera's turn (<see cref="ParallaxEffects"/>), so it seems to lie farther away than the page.
/// </summary>
internal static class AnaglifoBackdrop
{
    public const float Radius = 20f;

    public static SceneObject Build(Scene scene)
    {
        var layer = scene.CreateObject("Fundo");
        layer.AddComponent(new ParallaxEffects());
        var cloud = new Material("Nuvem", Color.White);
        var star = new Material("Estrela", Palette.Sun, "Unlit");
        for (var i = 0; i < 10; i++)
        {
            var angle = i * 36f + (i % 2 == 0 ? 8 : -6);
            // High enough that no cloud dips into the desk.
            var height = 3.2f + (i % 3) * 1.8f;
            var group = layer.AddChild("Nuvem" + i);
            group.Transform.LocalPosition = Around(angle, Radius, height);
            group.Transform.LocalEulerAngles = new Vector3(0, angle, 0);
            var size = 1.6f + (i % 4) * 0.35f;
            Puff(group, cloud, new Vector3(0, 0, 0), size * 1.3f);
            Puff(group, cloud, new Vector3(-size * 1.1f, -size * 0.25f, 0), size);
            Puff(group, cloud, new Vector3(size * 1.1f, -size * 0.3f, 0), size * 0.9f);
        }
        for (var i = 0; i < 18; i++)
        {
            var angle = i * 20f + 10f;
            var s = layer.AddChild("Estrela" + i);
            s.Transform.LocalPosition = Around(angle, Radius + 1, 3.5f + (i % 4) * 1.5f);
            s.Transform.LocalEulerAngles = new Vector3(0, angle, 45);
            s.Transform.LocalScale = new Vector3(0.45f + (i % 3) * 0.15f);
            s.AddComponent(new MeshRenderer { Mesh = Mesh.Cube, SharedMaterial = star });
        }
        return layer;
    }

    private static Vector3 Around(float degrees, float radius, float height)
    {
        var a = degrees * EulerMath.Deg2Rad;
        return new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
    }

    private static void Puff(SceneObject parent, Material material, Vector3 position, float size)
    {
        var puff = parent.AddChild("Bola");
        puff.Transform.LocalPosition = position;
        puff.Transform.LocalScale = new Vector3(size * 1.4f, size, size * 0.8f);
        puff.AddComponent(new MeshRenderer { Mesh = Mesh.Sphere, SharedMaterial = material });
    }
}
