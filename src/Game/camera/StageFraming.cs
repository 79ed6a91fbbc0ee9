using LivroVivo.Platform;

/// <summary>
/// Keeps a scene's stage across the whole width of the screen at every shape of screen, from 4:3 to 21:9: on a
/// screen at least as wide as <see cref="fitAspect"/> the camera keeps its vertical <see cref="fieldOfView"/> (a
/// wider screen shows more at the sides), and on a narrower one it opens up vertically until it shows the same
/// width as at <see cref="fitAspect"/> (a taller screen shows more above and below). It sets the camera when created
/// and again whenever the screen's shape changes, so a zoom asked for in between (the page tracker's) is kept.
/// </summary>
public sealed class StageFraming : Component
{
    /// <summary>The vertical field of view, in degrees, on a screen as wide as <see cref="fitAspect"/> or wider.</summary>
    public float fieldOfView = 50f;
    /// <summary>Width over height of the narrowest screen that shows the stage's whole width at <see cref="fieldOfView"/>.</summary>
    public float fitAspect = 16f / 9f;
    public Camera? camera;

    private float _appliedAspect = float.NaN;

    /// <summary>The vertical field of view that shows the stage's width on a screen of this width over height.</summary>
    public static float FieldOfViewFor(float fieldOfView, float fitAspect, float aspect)
    {
        if (!(aspect > 0) || aspect >= fitAspect) return fieldOfView;
        var halfTan = MathF.Tan(fieldOfView * EulerMath.Deg2Rad / 2f) * fitAspect / aspect;
        return 2f * MathF.Atan(halfTan) / EulerMath.Deg2Rad;
    }

    protected override void OnCreated() => Apply();
    protected override void OnFirstFrame() => Apply();
    protected override void OnFrame() => Apply();

    private void Apply()
    {
        camera ??= GetComponent<Camera>();
        if (camera == null) return;
        var aspect = camera.Aspect;
        if (aspect.Equals(_appliedAspect)) return;
        _appliedAspect = aspect;
        camera.FieldOfView = FieldOfViewFor(fieldOfView, fitAspect, aspect);
    }
}
