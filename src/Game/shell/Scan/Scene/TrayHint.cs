using LivroVivo.Game.Common;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Shell.Scan;

/// <summary>
/// Shows how the tray is used: a hand carries a see-through copy of a page card from the tray into the viewfinder.
/// It shows a little after the screen opens, again after a tap on a card (from that card, with the spoken line),
/// and again each time the screen has waited <see cref="idleSeconds"/> with no page in front of the camera. It gives
/// way at once to a card being dragged or shown.
/// </summary>
public sealed class TrayHint : Component
{
    /// <summary>Seconds of one showing: the hand comes, carries the card, and goes.</summary>
    public const float Seconds = 2.4f;
    private const float ComeSeconds = 0.35f, CarrySeconds = 1.25f;

    public ScanPageCard?[] cards = Array.Empty<ScanPageCard?>();
    /// <summary>Where the pages go: the hand carries the card to its middle.</summary>
    public UIElement? viewfinder;
    public Image? hand;
    /// <summary>The copy of the card the hand carries.</summary>
    public Image? ghost;
    /// <summary>"Arraste o cartão até a câmera!"</summary>
    public AudioSource? voice;
    public float firstDelay = 2.5f;
    public float idleSeconds = 7f;
    /// <summary>The line is said at most this often.</summary>
    public float speakGap = 12f;

    private float _time = -1;
    private float _idle;
    private float _sinceSpoken = float.MaxValue / 2;
    private bool _shownOnce;
    private Vector2 _from, _to;

    /// <summary>Whether the hand is showing the drag now.</summary>
    public bool Showing => _time >= 0;

    /// <summary>How many times the drag was shown.</summary>
    public int TimesShown { get; private set; }

    protected override void OnCreated()
    {
        foreach (var card in cards) card?.Tapped.Add(Tapped);
        Hide();
    }

    private void Tapped(ScanPageCard card) => Show(card, speak: true);

    /// <summary>Shows the drag from the card (the middle card when none is given).</summary>
    public void Show(ScanPageCard? from, bool speak)
    {
        from ??= cards.Length > 0 ? cards[cards.Length / 2] : null;
        if (from?.GetComponent<UIElement>() is not { } card || viewfinder == null) return;
        _from = card.ScreenRect.Center;
        _to = viewfinder.ScreenRect.Center;
        _time = 0;
        _idle = 0;
        _shownOnce = true;
        TimesShown++;
        if (ghost != null && from.GetComponent<Image>() is { } picture) ghost.Sprite = picture.Sprite;
        if (speak && voice != null && _sinceSpoken >= speakGap)
        {
            voice.Play();
            _sinceSpoken = 0;
        }
        Place(0);
    }

    protected override void OnFrame()
    {
        var step = Clock.UnscaledDeltaTime;
        _sinceSpoken += step;
        if (Busy())
        {
            _idle = 0;
            if (Showing) Hide();
            return;
        }
        if (Showing)
        {
            _time += step;
            if (_time >= Seconds) Hide();
            else Place(_time);
            return;
        }
        _idle += step;
        if (_idle >= (_shownOnce ? idleSeconds : firstDelay)) Show(null, speak: _shownOnce);
    }

    /// <summary>A card on its way or in front of the camera: the child has it.</summary>
    private bool Busy()
    {
        foreach (var card in cards)
            if (card != null && (card.IsDragging || card.InView)) return true;
        return false;
    }

    private void Place(float t)
    {
        if (hand == null || ghost == null) return;
        var come = Math.Clamp(t / ComeSeconds, 0, 1);
        var carry = Math.Clamp((t - ComeSeconds) / CarrySeconds, 0, 1);
        var eased = carry * carry * (3 - 2 * carry);
        var leave = Math.Clamp((t - ComeSeconds - CarrySeconds - 0.3f) / (Seconds - ComeSeconds - CarrySeconds - 0.3f), 0, 1);
        var alpha = come * (1 - leave);
        var at = Vector2.Lerp(_from, _to, eased);
        // The fingertip on the lower middle of the card, as if pressing it along.
        var parent = ParentRect(out var scale);
        var centre = (at - parent.Center) / scale;
        ghost.AnchoredPosition = centre;
        ghost.Color = Color.White.WithAlpha(0.75f * alpha);
        hand.AnchoredPosition = centre + new Vector2(HandArt.Width / 2f - HandArt.TipX, -(HandArt.Height / 2f - HandArt.TipY)) + new Vector2(0, -10);
        hand.Color = Color.White.WithAlpha(alpha);
        // The hand presses down as it comes.
        var press = 1.15f - 0.15f * come;
        hand.Transform.LocalScale = new Vector3(press, press, 1);
    }

    private void Hide()
    {
        _time = -1;
        if (hand != null) hand.Color = Color.Clear;
        if (ghost != null) ghost.Color = Color.Clear;
    }

    private Rect ParentRect(out float scale)
    {
        if (GetComponent<UIElement>() is { } own) return own.Layout(out scale);
        var size = Engine.Screen.Size;
        scale = Screen.ReferenceScale(size);
        return new Rect(0, 0, size.X, size.Y);
    }
}
