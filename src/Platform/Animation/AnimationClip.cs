/*
 * Holds the data of a keyframed animation and writes it onto scene objects. A clip gathers tracks
 * and timed events; Animator and TimelineTrack walk its tracks and call Apply with a root object
 * and a clip time, and they call the events themselves. Apply finds the track's object, then
 * blends curve values with the object's present ones, so that channels without a curve keep their
 * value. Colour goes through ColorTargets, which picks the one component that carries the object's
 * colour. Nothing here keeps a playback position: the caller passes the time on each call.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace LivroVivo.Platform;

public enum AnimatedProperty { LocalPosition, LocalEulerAngles, LocalScale, Active, Color, Sprite }

/// <summary>
/// What a clip animates on one object of the animated hierarchy, found by a path of names from the animator's object
/// ("" is the object itself). Vector properties take up to three curves (a missing one leaves that axis);
/// colour takes four (r, g, b, a); the active flag is on while its curve is above 0.5; sprites switch at key times.
/// </summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string path, AnimatedProperty property, params AnimationCurve?[] curves)
    {
        Path = path;
        Property = property;
        Curves = curves;
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    /// <summary>
    /// The index is the channel: 0 to 2 for x, y, z, or 0 to 3 for r, g, b, a. The array may be
    /// shorter than that, so readers check its length as well as null entries.
    /// </summary>
    public AnimationCurve?[] Curves { get; }
    public (float Time, Sprite? Sprite)[] SpriteKeys { get; init; } = Array.Empty<(float, Sprite?)>();

    /// <summary>
    /// Takes the last key of each curve as its latest, so curve keys must be in time order. Null
    /// and empty curves are skipped, and a track without keys ends at 0.
    /// </summary>
    public float EndTime
    {
        get
        {
            var end = 0f;
            foreach (var c in Curves) if (c is { Length: > 0 }) end = MathF.Max(end, c.Keys[^1].Time);
            foreach (var k in SpriteKeys) end = MathF.Max(end, k.Time);
            return end;
        }
    }

    /// <summary>
    /// Passing the same curve object three times is what lets Mix evaluate it once.
    /// </summary>
    public static AnimationTrack Scale(string path, AnimationCurve uniform) => new(path, AnimatedProperty.LocalScale, uniform, uniform, uniform);
    public static AnimationTrack Position(string path, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z) => new(path, AnimatedProperty.LocalPosition, x, y, z);
    public static AnimationTrack Euler(string path, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z) => new(path, AnimatedProperty.LocalEulerAngles, x, y, z);
    public static AnimationTrack ActiveFlag(string path, AnimationCurve flag) => new(path, AnimatedProperty.Active, flag);
    /// <summary>
    /// The three nulls keep red, green and blue as they are, since alpha is the fourth channel.
    /// </summary>
    public static AnimationTrack Alpha(string path, AnimationCurve alpha) => new(path, AnimatedProperty.Color, null, null, null, alpha);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Apply(SceneObject root, float time)
    {
        // The path is looked up again on each call, and a path that finds nothing skips the track
        // silently.
        var target = root.Find(Path);
        if (target == null) return;
        var tr = target.Transform;
        switch (Property)
        {
            case AnimatedProperty.LocalPosition: tr.LocalPosition = Mix(tr.LocalPosition, time); break;
            case AnimatedProperty.LocalEulerAngles: tr.LocalEulerAngles = Mix(tr.LocalEulerAngles, time); break;
            case AnimatedProperty.LocalScale: tr.LocalScale = Mix(tr.LocalScale, time); break;
            case AnimatedProperty.Active:
                if (Curves.Length > 0 && Curves[0] != null) target.SetActive(Curves[0]!.Evaluate(time) > 0.5f);
                break;
            case AnimatedProperty.Color:
                if (ColorTargets.Get(target) is { } color) ColorTargets.Set(target, MixColor(color, time));
                break;
            case AnimatedProperty.Sprite:
                Sprite? sprite = null;
                var any = false;
                // The scan does not stop at the first match, so the last key in array order that
                // is due wins, and keys must be listed by ascending time. With keys at 0, 0.5 and
                // 1, time 0.7 ends on the key at 0.5.
                foreach (var k in SpriteKeys) if (k.Time <= time) { sprite = k.Sprite; any = true; }
                // Before the first key the object keeps its sprite. The flag is needed because a
                // due key may hold null, which does clear the sprite.
                if (!any) break;
                if (target.GetComponent<Image>() is { } img) img.Sprite = sprite;
                else if (target.GetComponent<SpriteRenderer>() is { } sr) sr.Sprite = sprite;
                break;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Vector3 Mix(Vector3 current, float t)
    {
        var curves = Curves;
        AnimationCurve? cx = curves.Length > 0 ? curves[0] : null, cy = curves.Length > 1 ? curves[1] : null, cz = curves.Length > 2 ? curves[2] : null;
        var x = cx != null ? cx.Evaluate(t) : current.X;
        // A uniform scale drives the three axes with one curve: its value is worked out once.
        var y = cy == null ? current.Y : ReferenceEquals(cy, cx) ? x : cy.Evaluate(t);
        // Z may share its curve with x or with y, so both are compared before evaluating.
        var z = cz == null ? current.Z : ReferenceEquals(cz, cx) ? x : ReferenceEquals(cz, cy) ? y : cz.Evaluate(t);
        return new Vector3(x, y, z);
    }

    private Color MixColor(Color c, float t) => new(
        Curves.Length > 0 && Curves[0] != null ? Curves[0]!.Evaluate(t) : c.R,
        Curves.Length > 1 && Curves[1] != null ? Curves[1]!.Evaluate(t) : c.G,
        Curves.Length > 2 && Curves[2] != null ? Curves[2]!.Evaluate(t) : c.B,
        Curves.Length > 3 && Curves[3] != null ? Curves[3]!.Evaluate(t) : c.A);
}

/// <summary>An operation that a clip calls at a set time; the name is what logs and bindings show.</summary>
public sealed record AnimationEvent(float Time, string Name, Action Call);

/// <summary>A keyframed animation of an object's hierarchy, with events.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float? length = null)
    {
        Name = name;
        _length = length;
    }

    private readonly float? _length;
    public string Name { get; }
    public List<AnimationTrack> Tracks { get; } = new();
    public List<AnimationEvent> Events { get; } = new();
    /// <summary>
    /// Animator reads this to wrap the time; TimelineTrack ignores it and holds the clip's last
    /// pose.
    /// </summary>
    public bool Loop { get; init; }

    /// <summary>
    /// An explicit length wins even when tracks or events run past it; Animator then never reaches
    /// the events beyond it. Otherwise the length is worked out on each read, so later additions
    /// count: tracks ending at 0.4 and 0.75 with an event at 1 give 1.
    /// </summary>
    public float Length
    {
        get
        {
            if (_length is { } l) return l;
            var end = 0f;
            foreach (var t in Tracks) end = MathF.Max(end, t.EndTime);
            foreach (var e in Events) end = MathF.Max(end, e.Time);
            return end;
        }
    }

    /// <summary>
    /// Changes this clip and returns it for chaining; no copy is made.
    /// </summary>
    public AnimationClip With(AnimationTrack track) { Tracks.Add(track); return this; }
    public AnimationClip WithEvent(float time, string name, Action call) { Events.Add(new AnimationEvent(time, name, call)); return this; }
}

/// <summary>Finds the colour a track or a tween writes on an object: UI graphic, sprite, 3D text or material.</summary>
public static class ColorTargets
{
    /// <summary>
    /// The first component found wins, in an order both Set methods must share, or a blend would
    /// read one component and write another. Null means the object has nothing to colour, and Apply
    /// then skips the track.
    /// </summary>
    public static Color? Get(SceneObject obj)
    {
        if (obj.GetComponent<Image>() is { } img) return img.Color;
        if (obj.GetComponent<RawImage>() is { } raw) return raw.Color;
        if (obj.GetComponent<UIText>() is { } txt) return txt.Color;
        if (obj.GetComponent<SpriteRenderer>() is { } sr) return sr.Color;
        if (obj.GetComponent<TextMesh>() is { } tm) return tm.Color;
        if (obj.GetComponent<Renderer>() is { SharedMaterial: { } m }) return m.Color;
        return null;
    }

    /// <summary>Writes a colour where <see cref="Get"/> reads it (a renderer's own material instance).</summary>
    public static void Set(SceneObject obj, Color value)
    {
        if (obj.GetComponent<Image>() is { } img) img.Color = value;
        else if (obj.GetComponent<RawImage>() is { } raw) raw.Color = value;
        else if (obj.GetComponent<UIText>() is { } txt) txt.Color = value;
        else if (obj.GetComponent<SpriteRenderer>() is { } sr) sr.Color = value;
        else if (obj.GetComponent<TextMesh>() is { } tm) tm.Color = value;
        else if (obj.GetComponent<Renderer>() is { } r && r.Material is { } m) m.Color = value;
    }

    /// <summary>
    /// Reads and writes the same component, so the function runs at most once, and not at all when
    /// there is no colour target. For a renderer it starts from the colour of Material, where Get
    /// reads SharedMaterial.
    /// </summary>
    public static void Set(SceneObject obj, Func<Color, Color> change)
    {
        if (obj.GetComponent<Image>() is { } img) img.Color = change(img.Color);
        else if (obj.GetComponent<RawImage>() is { } raw) raw.Color = change(raw.Color);
        else if (obj.GetComponent<UIText>() is { } txt) txt.Color = change(txt.Color);
        else if (obj.GetComponent<SpriteRenderer>() is { } sr) sr.Color = change(sr.Color);
        else if (obj.GetComponent<TextMesh>() is { } tm) tm.Color = change(tm.Color);
        else if (obj.GetComponent<Renderer>() is { } r && r.Material is { } m) m.Color = change(m.Color);
    }
}
