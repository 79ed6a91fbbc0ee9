namespace LivroVivo.Platform.Desktop;

/// <summary>
/// Turns the presses and releases the window saw between two frames into the button state of each frame, so that
/// none is lost: a press and a release inside one frame become a press in this frame and the release in the next,
/// as a finger would give them. A held button changes at most once a frame; with no events (the window library
/// gave none) the frame takes the button's sampled state.
/// </summary>
public sealed class ClickLatch
{
    /// <summary>States still to be shown, one a frame: two whole taps at most, so a burst never lags behind.</summary>
    public const int MaxPending = 4;

    private readonly Queue<bool> _pending = new(MaxPending);
    private bool _last;

    /// <summary>The button state shown this frame.</summary>
    public bool Held { get; private set; }

    /// <summary>The state for a new frame, from the events since the last one (true a press) and the sampled state.</summary>
    public bool Next(IReadOnlyList<bool> events, bool heldNow)
    {
        for (var i = 0; i < events.Count; i++)
        {
            var pressed = events[i];
            if (pressed == _last || _pending.Count >= MaxPending) continue;
            _pending.Enqueue(pressed);
            _last = pressed;
        }
        Held = _pending.Count > 0 ? _pending.Dequeue() : heldNow;
        if (_pending.Count == 0) _last = Held;
        return Held;
    }
}
