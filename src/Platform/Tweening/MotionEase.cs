namespace LivroVivo.Platform;

/// <summary>How a motion spreads its change over its duration.</summary>
public enum MotionEase
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    OutBack,
    OutSine,
    InOutSine,
}

/// <summary>The easing functions: each maps progress 0..1 to eased progress, starting at 0 and ending at 1.</summary>
public static class EaseMath
{
    /// <summary>The easing a motion gets when none is chosen: a gentle slow-down at the end.</summary>
    public const MotionEase Default = MotionEase.OutQuad;

    public static float Apply(MotionEase ease, float t)
    {
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        switch (ease)
        {
            case MotionEase.InQuad: return t * t;
            case MotionEase.OutQuad: return t * (2 - t);
            case MotionEase.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t);
            case MotionEase.InCubic: return t * t * t;
            case MotionEase.OutCubic: { var u = 1 - t; return 1 - u * u * u; }
            case MotionEase.InOutCubic: { if (t < 0.5f) return 4 * t * t * t; var u = 1 - t; return 1 - 4 * u * u * u; }
            case MotionEase.OutBack:
            {
                const float s = 1.70158f;
                var u = t - 1;
                return 1 + u * u * ((s + 1) * u + s);
            }
            case MotionEase.OutSine: return MathF.Sin(t * MathF.PI / 2);
            case MotionEase.InOutSine: return 0.5f * (1 - MathF.Cos(t * MathF.PI));
            default: return t;
        }
    }
}
