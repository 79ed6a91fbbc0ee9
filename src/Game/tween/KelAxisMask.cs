/// <summary>Per axis, true means the tween leaves that coordinate unchanged.</summary>
public struct KelAxisMask
{
    public bool X;
    public bool Y;
    public bool Z;

    public KelAxisMask(bool x, bool y, bool z)
    {
        X = x;
        Y = y;
        Z = z;
    }

    /// <summary>True when every axis is ignored; writing sets all three flags.</summary>
    public bool All
    {
        readonly get => X && Y && Z;
        set => X = Y = Z = value;
    }

    /// <summary>True when no axis is ignored.</summary>
    public readonly bool None => !X && !Y && !Z;

    public override readonly string ToString() => $"({X}, {Y}, {Z})";
}
