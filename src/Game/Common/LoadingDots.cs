using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Common;

/// <summary>
/// A moving wait indicator: its child images circle round the centre and swell one after another, so a child can
/// see that something is on its way.
/// </summary>
public sealed class LoadingDots : Component
{
    /// <summary>Radius of the circle in reference pixels.</summary>
    public float radius = 60f;
    /// <summary>Turns per second.</summary>
    public float speed = 0.6f;

    private double _time;

    protected override void OnEnabled()
    {
        _time = 0;
        Place();
    }

    protected override void OnFrame()
    {
        _time += Clock.UnscaledDeltaTime;
        Place();
    }

    private void Place()
    {
        var count = Transform.ChildCount;
        for (var i = 0; i < count; i++)
        {
            var child = Transform.GetChild(i).Object;
            if (child.GetComponent<UIElement>() is not { } e) continue;
            var angle = (float)(_time * speed * 2 * Math.PI) + i * 2 * MathF.PI / count;
            e.AnchoredPosition = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            var swell = 0.75f + 0.35f * MathF.Max(0, MathF.Sin(angle * 0.5f + (float)_time * 3f));
            child.Transform.LocalScale = new Vector3(swell, swell, 1);
        }
    }
}
