using LivroVivo.Game.Common;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Activities.WorldExplorer;

/// <summary>The quiz's particle effects, each a short burst that puts itself away when done; they start hidden.</summary>
public static class WorldEffects
{
    /// <summary>A correct pick: a puff of golden sparkles.</summary>
    public static ParticleSystem Click(Scene scene) => Make(scene, "psClick", new ParticleSystem
    {
        Burst = 24, Rate = 0, Lifetime = 0.7f, StartSpeed = 1.4f, StartSize = 0.09f, EndSize = 0.02f,
        StartColor = Palette.Sun, EndColor = Color.White.WithAlpha(0), Duration = 0.1f, ShapeRadius = 0.05f,
    });

    /// <summary>A completed level: a bigger burst of green and white stars that falls a little.</summary>
    public static ParticleSystem Level(Scene scene) => Make(scene, "psLevel", new ParticleSystem
    {
        Burst = 50, Rate = 0, Lifetime = 1.1f, StartSpeed = 2f, StartSize = 0.12f, EndSize = 0.03f, Gravity = 1.5f,
        StartColor = Palette.Grass, EndColor = Palette.Paper.WithAlpha(0), Duration = 0.1f, ShapeRadius = 0.1f,
    });

    /// <summary>The end: confetti in every colour for a few seconds.</summary>
    public static ParticleSystem End(Scene scene) => Make(scene, "psEnd", new ParticleSystem
    {
        Burst = 60, Rate = 40, Lifetime = 1.6f, StartSpeed = 2.6f, StartSize = 0.13f, EndSize = 0.08f, Gravity = 2f,
        StartColor = Palette.Coral, EndColor = Palette.Sun.WithAlpha(0.2f), Duration = 2.5f, ShapeRadius = 0.3f,
    });

    /// <summary>A wrong pick: a small soft red puff where the finger touched.</summary>
    public static ParticleSystem Error(Scene scene) => Make(scene, "psErro", new ParticleSystem
    {
        Burst = 36, Rate = 0, Lifetime = 0.8f, StartSpeed = 1.1f, StartSize = 0.16f, EndSize = 0.05f,
        StartColor = Color.FromHex("#FF4B4B"), EndColor = Palette.Coral.WithAlpha(0), Duration = 0.1f, ShapeRadius = 0.08f,
    });

    private static ParticleSystem Make(Scene scene, string name, ParticleSystem effect)
    {
        effect.Loop = false;
        var obj = scene.CreateObject(name);
        obj.Transform.Position = Vector3.Zero;
        obj.AddComponent(effect);
        obj.AddComponent(new EffectAutoHide());
        obj.SetActive(false);
        return effect;
    }
}
