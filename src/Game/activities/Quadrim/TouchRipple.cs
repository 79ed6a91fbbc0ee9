using LivroVivo.Platform;
using System.Numerics;

namespace Vantelo.Quadrim;

/// <summary>
/// A ring that spreads and fades where a finger touched a part of the house that has nothing to do and is too big to
/// wobble (the floor, a wall), so that such a touch shows too, also with the sound off. It takes no touches.
/// </summary>
public sealed class TouchRipple : Component
{
    public Image? ring;
    public float seconds = 0.45f;
    /// <summary>The ring's size at its start and at its end, in reference pixels.</summary>
    public float startSize = 40f, endSize = 150f;

    private double _time = -1;

    public bool IsShowing => _time >= 0;

    protected override void OnFirstFrame()
    {
        if (_time < 0) ring?.Object.SetActive(false);
    }

    /// <summary>Starts the ring at a screen point (pixels from the bottom-left corner).</summary>
    public void Show(Vector2 screenPoint)
    {
        if (ring == null) return;
        ring.Object.SetActive(true);
        ring.AnchoredPosition = screenPoint / Screen.ReferenceScale(Engine.Screen.Size);
        _time = 0;
        Apply(0);
    }

    protected override void OnFrame()
    {
        if (_time < 0 || ring == null) return;
        _time += Clock.DeltaTime;
        if (_time >= seconds)
        {
            _time = -1;
            ring.Object.SetActive(false);
            return;
        }
        Apply((float)(_time / seconds));
    }

    private void Apply(float k)
    {
        var size = startSize + (endSize - startSize) * (1 - (1 - k) * (1 - k));
        ring!.Size = new Vector2(size, size);
        ring.OutlineColor = ring.OutlineColor.WithAlpha(1 - k);
    }
}
