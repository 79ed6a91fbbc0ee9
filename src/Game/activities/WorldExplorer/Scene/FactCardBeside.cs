using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Activities.WorldExplorer;

/// <summary>
/// Keeps the country pop-up beside the globe, never over it: each frame it is shown, the card is centred in the wider
/// strip of screen left free beside the globe (the right one when they are alike) and made smaller, down to
/// <see cref="smallest"/>, when that strip is narrower than the card. The card is anchored at the middle of the
/// screen's right edge.
/// </summary>
public sealed class FactCardBeside : Component
{
    /// <summary>The globe's centre, and its radius in world units at full size.</summary>
    public Transform? globe;
    public float radius = GlobeGeometry.Radius;

    /// <summary>Space kept free between the card, the globe and the screen's edge, in reference pixels.</summary>
    public float margin = 24f;

    /// <summary>The card's scale is never below this.</summary>
    public float smallest = 0.6f;

    private UIElement? _card;

    protected override void OnEnabled() => Place();

    protected override void OnFrame() => Place();

    private void Place()
    {
        _card ??= GetComponent<UIElement>();
        var cam = Camera.MainOf(Scene);
        if (_card == null || globe == null || cam == null) return;
        var screen = Engine.Screen.Size;
        var unit = Screen.ReferenceScale(screen);
        var centre = cam.WorldToScreenPoint(globe.Position);
        var edge = cam.WorldToScreenPoint(globe.Position + cam.Transform.Right * radius * globe.LossyScale.X);
        var r = Vector2.Distance(new Vector2(centre.X, centre.Y), new Vector2(edge.X, edge.Y));

        var right = (Left: centre.X + r, Right: screen.X);
        var left = (Left: 0f, Right: centre.X - r);
        var strip = right.Right - right.Left >= left.Right - left.Left - 1 ? right : left;
        var room = (strip.Right - strip.Left) / unit - 2 * margin;
        var scale = Math.Clamp(room / _card.Size.X, smallest, 1f);
        Transform.LocalScale = new Vector3(scale, scale, 1);
        var middle = (strip.Left + strip.Right) / 2;
        _card.AnchoredPosition = new Vector2((middle - screen.X) / unit, _card.AnchoredPosition.Y);
    }
}
