using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Common;

/// <summary>
/// A grown-up control: it acts only after being pressed and held for a while. While held, a ring of dots around it
/// fills up; letting go or sliding off empties it again.
/// </summary>
public sealed class HoldToConfirm : Component
{
    public float holdSeconds = 2f;

    /// <summary>Called in order once the hold is complete.</summary>
    public readonly List<Action> OnConfirmed = new();

    /// <summary>The ring shown while held; its children light up one by one.</summary>
    public SceneObject? ring;
    public Color litColour = Color.White;
    public Color unlitColour = new(1, 1, 1, 0.3f);
    /// <summary>Played when the hold completes.</summary>
    public AudioSource? doneSound;

    private bool _holding;
    private float _held;
    private Vector3 _restScale = Vector3.One;

    public bool IsHolding => _holding;
    public float Progress => Math.Clamp(_held / MathF.Max(0.01f, holdSeconds), 0, 1);

    protected override void OnCreated() => ring?.SetActive(false);

    protected override void OnPointerPressed()
    {
        _holding = true;
        _held = 0;
        _restScale = Transform.LocalScale;
        Transform.LocalScale = _restScale * 0.94f;
        ring?.SetActive(true);
        ShowRing();
    }

    protected override void OnPointerReleased() => Stop();
    protected override void OnDisabled() => Stop();

    protected override void OnFrame()
    {
        if (!_holding) return;
        if (!Input.GetMouseButton(0) || !PointerOverMe())
        {
            Stop();
            return;
        }
        _held += Clock.UnscaledDeltaTime;
        ShowRing();
        if (_held < holdSeconds) return;
        Stop();
        doneSound?.Play();
        foreach (var action in OnConfirmed.ToArray())
        {
            try { action(); }
            catch (Exception e) { Log.Error($"HoldToConfirm on '{Name}' failed: {e.GetType().Name}: {e.Message}"); }
        }
    }

    private bool PointerOverMe()
    {
        var hit = Engine.Interface.HitTest(Input.MousePosition);
        for (var o = hit?.Object; o != null; o = o.Parent)
            if (o == Object) return true;
        return false;
    }

    private void Stop()
    {
        if (!_holding) return;
        _holding = false;
        _held = 0;
        Transform.LocalScale = _restScale;
        ring?.SetActive(false);
    }

    private void ShowRing()
    {
        if (ring == null) return;
        var count = ring.Children.Count;
        var lit = (int)MathF.Floor(Progress * count + 1e-4f);
        for (var i = 0; i < count; i++)
            if (ring.Children[i].GetComponent<Image>() is { } dot) dot.Color = i < lit ? litColour : unlitColour;
    }
}
