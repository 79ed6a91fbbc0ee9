using LivroVivo.Platform;
using System.Numerics;
using RgbaColor = LivroVivo.Platform.Color;

// The inert descriptors and the straight curve that a reset gives. Most tweens replace some of them at once and never
// look at the others, so each is made only when asked for; until then the tween keeps the values it would hold. One
// not made yet acts as the inert descriptor it stands for: it animates nothing, and turning round leaves it as it is
// (its ends are equal, and the straight curve turned half a turn is itself).
public sealed partial class KelvoTween
{
    [Flags]
    private enum Unmade : ushort
    {
        None = 0,
        Position = 1,
        Rotation = 2,
        Scale = 4,
        Color = 8,
        Alpha = 16,
        Float = 32,
        Descriptors = Position | Rotation | Scale | Color | Alpha | Float,
        Curve = 64,
        // Event lists set to null by their owner, which stay so rather than be made anew.
        StartEventCleared = 128,
        CompleteEventCleared = 256,
    }

    private struct InertValues
    {
        public Vector3 Position;
        public Vector3 Rotation;
        public Vector3 Scale;
        public RgbaColor Color;
        public float Alpha;
    }

    private Unmade _unmade;
    private InertValues _inert;

    private bool CurveUnmade => (_unmade & Unmade.Curve) != 0;

    // Making one is no change of what the tween does, but a packed tween must come to watch the new record.
    private KelVector3 MakeVector(Unmade which)
    {
        Changed();
        _unmade &= ~which;
        switch (which)
        {
            case Unmade.Position: return _position = new KelVector3(_inert.Position);
            case Unmade.Rotation: return _rotation = new KelVector3(_inert.Rotation);
            default: return _scale = new KelVector3(_inert.Scale);
        }
    }

    private KelColor MakeColor()
    {
        Changed();
        _unmade &= ~Unmade.Color;
        return _color = new KelColor(_inert.Color);
    }

    private KelFloat MakeNumber(Unmade which)
    {
        Changed();
        _unmade &= ~which;
        return which == Unmade.Alpha ? _alpha = new KelFloat(_inert.Alpha) : _float = new KelFloat(0f);
    }

    private AnimationCurve MakeDefaultCurve()
    {
        Changed();
        _unmade &= ~Unmade.Curve;
        return _curve = new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f));
    }
}
