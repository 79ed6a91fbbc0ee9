using LivroVivo.Game.Common;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Activities.Quadrim;

/// <summary>The particle effects of the house: hints over things to touch, touch bursts, room sparkles, door glow.</summary>
internal static class HouseEffects
{
    /// <summary>A gentle loop of rising sparkles over a thing that still waits to be touched; starts hidden.</summary>
    public static SceneObject Hint(SceneObject parent, string name, Vector3 position, float radius = 0.45f)
    {
        var obj = HouseKit.Node(parent, name, position);
        obj.AddComponent(new ParticleSystem
        {
            Rate = 14, Lifetime = 1.2f, StartSpeed = 0.35f, StartSize = 0.16f, EndSize = 0.02f,
            StartColor = Color.FromHex("#FFE38A"), EndColor = Color.FromHex("#FFFFFF00"),
            Gravity = -0.5f, ShapeRadius = radius, Loop = true, Duration = 2f, PlayOnEnable = true,
        });
        obj.SetActive(false);
        return obj;
    }

    /// <summary>The burst of colour and the chime that answer a touch on a group; starts hidden, plays when shown.</summary>
    public static SceneObject TouchBurst(SceneObject parent, Vector3 position, AudioClip chime)
    {
        var obj = HouseKit.Node(parent, "EfeitoToque", position);
        obj.AddComponent(new ParticleSystem
        {
            Rate = 0, Burst = 36, Lifetime = 0.9f, StartSpeed = 2.4f, StartSize = 0.2f, EndSize = 0.05f,
            StartColor = Palette.Coral, EndColor = Palette.Sun.WithAlpha(0),
            Gravity = 2.5f, ShapeRadius = 0.2f, Loop = false, Duration = 1f, PlayOnEnable = true,
        });
        obj.AddComponent(new AudioSource { Clip = chime, PlayOnEnable = true, Volume = 0.7f });
        obj.SetActive(false);
        return obj;
    }

    /// <summary>Slow sparkles over a whole room's floor; starts hidden.</summary>
    public static SceneObject RoomSparkles(SceneObject parent, string name, Color color)
    {
        var obj = HouseKit.Node(parent, name, new Vector3(0, 0.3f, 0));
        obj.AddComponent(new ParticleSystem
        {
            Rate = 6, Lifetime = 2.5f, StartSpeed = 0.15f, StartSize = 0.12f, EndSize = 0.0f,
            StartColor = color, EndColor = color.WithAlpha(0), Gravity = -0.25f, ShapeRadius = 2.6f,
            Loop = true, Duration = 3f, PlayOnEnable = true,
        });
        obj.SetActive(false);
        return obj;
    }

    /// <summary>Sparkles rising in a doorway, to make the door that leads on shine.</summary>
    public static SceneObject DoorGlow(SceneObject parent, Vector3 position)
    {
        var obj = HouseKit.Node(parent, "Brilho", position);
        obj.AddComponent(new ParticleSystem
        {
            Rate = 26, Lifetime = 1.4f, StartSpeed = 0.4f, StartSize = 0.2f, EndSize = 0.03f,
            StartColor = Palette.Sun, EndColor = Color.FromHex("#FFFFFF00"), Gravity = -0.8f, ShapeRadius = 0.7f,
            Loop = true, Duration = 2f, PlayOnEnable = true,
        });
        return obj;
    }
}
