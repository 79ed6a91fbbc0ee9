using LivroVivo.Platform;

namespace LivroVivo.Game.Shell.Scan;

/// <summary>Sweeps the scanner's line up and down the viewfinder, so the screen shows that it is looking.</summary>
public sealed class ScanLineSweep : Component
{
    /// <summary>How far the line travels each way from the middle, in reference pixels.</summary>
    public float reach = 150f;
    public float period = 2.4f;

    private double _time;

    protected override void OnFrame()
    {
        if (GetComponent<UIElement>() is not { } e) return;
        _time += Clock.UnscaledDeltaTime;
        e.AnchoredPosition = e.AnchoredPosition with { Y = reach * MathF.Sin((float)(_time * 2 * Math.PI / period)) };
    }
}
