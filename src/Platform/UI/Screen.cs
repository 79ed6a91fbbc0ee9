using System.Numerics;

namespace LivroVivo.Platform;

/// <summary>The size of the drawing surface in pixels.</summary>
public sealed class Screen
{
    public const float ReferenceWidth = 1280, ReferenceHeight = 720;

    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public Vector2 Size => new(Width, Height);

    /// <summary>Whether the app's window has the focus (always, without a window).</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>Pixels per reference pixel: the layout keeps its proportions and fits the smaller side.</summary>
    public static float ReferenceScale(Vector2 size) => MathF.Min(size.X / ReferenceWidth, size.Y / ReferenceHeight);
}
