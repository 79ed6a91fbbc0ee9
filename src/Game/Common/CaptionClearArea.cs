using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Common;

/// <summary>
/// A box in its object's space that the caption bar never covers while the object is active: a place the child must
/// see to play that is not itself touched, such as the river a trunk is to be dragged into.
/// </summary>
public sealed class CaptionClearArea : Component
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;
}
