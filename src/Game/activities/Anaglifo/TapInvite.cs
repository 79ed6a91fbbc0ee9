using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Activities.Anaglifo;

/// <summary>
/// Invites the first tap of the magic animals: a hand bounces under the animal nearest the middle of the screen,
/// its fingertip on it, and <see cref="prompt"/> asks for a tap after <see cref="firstSeconds"/> and again every
/// <see cref="repeatSeconds"/>, until any of the <see cref="animals"/> has danced. Then the hand goes for good.
/// </summary>
public sealed class TapInvite : Component
{
    public UIElement? hand;
    public readonly List<AnimalDance> animals = new();
    public AudioSource? prompt;
    public float firstSeconds = 5f;
    public float repeatSeconds = 10f;
    /// <summary>How far below the animal's middle the fingertip rests, and how high the hand bounces, in reference pixels.</summary>
    public float fingertipDrop = 10f, bounce = 18f;

    /// <summary>Whether the child has tapped an animal yet.</summary>
    public bool Answered { get; private set; }

    private double _time, _nextPrompt;

    protected override void OnFirstFrame() => _nextPrompt = firstSeconds;

    protected override void OnFrame()
    {
        if (Answered) return;
        foreach (var a in animals)
        {
            if (a.Dances == 0) continue;
            Answered = true;
            if (hand != null) hand.Object.SetActive(false);
            prompt?.Stop();
            return;
        }
        _time += Clock.DeltaTime;
        if (_time >= _nextPrompt)
        {
            _nextPrompt = _time + repeatSeconds;
            prompt?.Play();
        }
        Place();
    }

    private void Place()
    {
        if (hand == null || Camera.MainOf(Scene) is not { } camera) return;
        var screen = Engine.Screen.Size;
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        foreach (var a in animals)
        {
            var centre = a.GetComponent<Collider>()?.WorldCenter ?? a.Transform.Position;
            var p = camera.WorldToScreenPoint(centre);
            if (p.Z <= 0 || p.X < 0 || p.X > screen.X || p.Y < 0 || p.Y > screen.Y) continue;
            var d = Vector2.Distance(new Vector2(p.X, p.Y), screen / 2);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = p;
        }
        hand.Object.SetActive(best != null);
        if (best is not { } point) return;
        var scale = Screen.ReferenceScale(screen);
        // The picture's fingertip is at the middle of its top edge.
        var up = MathF.Abs(MathF.Sin((float)_time * MathF.PI * 1.6f)) * bounce;
        var tip = new Vector2(point.X, point.Y) / scale - new Vector2(0, fingertipDrop + up);
        hand.AnchoredPosition = tip - new Vector2(0, hand.Size.Y * 0.4f);
    }
}
