using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Activities.Ovo;

/// <summary>Slides a picture to the right and back to its start again and again, the way a finger swipes.</summary>
public sealed class HandSlide : Component
{
    public SceneObject? target;
    public float distance = 240f;
    public float slideSeconds = 1.2f;
    public float pauseSeconds = 0.8f;

    private UIElement? _element;
    private Vector2 _start;
    private double _time;

    protected override void OnFirstFrame()
    {
        _element = target?.GetComponent<UIElement>();
        if (_element != null) _start = _element.AnchoredPosition;
    }

    protected override void OnFrame()
    {
        if (_element == null) return;
        _time += Clock.DeltaTime;
        var round = slideSeconds + pauseSeconds;
        var t = (float)(_time % round);
        var k = t < slideSeconds ? t / slideSeconds : 1f;
        // Eases out, like a quick flick that slows down.
        var eased = 1 - (1 - k) * (1 - k);
        _element.AnchoredPosition = _start + new Vector2(distance * eased, 0);
    }
}
