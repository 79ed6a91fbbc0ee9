using LivroVivo.Platform;

namespace LivroVivo.Game.Common;

/// <summary>
/// Marks a rectangle of the interface that the caption bar keeps clear of, as it does of touchable elements,
/// although nothing in it takes a touch: where a hint shows a gesture, for one.
/// </summary>
public sealed class CaptionClearance : Component
{
}
