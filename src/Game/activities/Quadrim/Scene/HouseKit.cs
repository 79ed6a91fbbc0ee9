using LivroVivo.Game.Common;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Activities.Quadrim;

/// <summary>Small pieces the house is built from: shapes, colliders, curves and clips.</summary>
internal static class HouseKit
{
    /// <summary>A shape under a parent: a primitive mesh in a colour, placed, sized and turned in the parent's space.</summary>
    public static SceneObject Part(SceneObject parent, string name, Color color, Vector3 position, Vector3 scale, Vector3? euler = null, bool unlit = false, Mesh? mesh = null) =>
        SceneKit.Part(parent, name, mesh ?? Mesh.Cube, color, position, scale, euler, shader: unlit ? "Unlit" : "Lit");

    /// <summary>An empty object under a parent, placed in the parent's space.</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector3 position, Vector3? euler = null)
    {
        var obj = parent.AddChild(name);
        obj.Transform.LocalPosition = position;
        if (euler is { } e) obj.Transform.LocalEulerAngles = e;
        return obj;
    }

    /// <summary>A box collider in the object's own space.</summary>
    public static BoxCollider Box(SceneObject obj, Vector3 size, Vector3? center = null) =>
        obj.AddComponent(new BoxCollider { Size = size, Center = center ?? Vector3.Zero });

    /// <summary>A shape that a touch can hit (a wall, a floor, furniture): a box collider the size of the cube.</summary>
    public static SceneObject Solid(SceneObject parent, string name, Color color, Vector3 position, Vector3 scale)
    {
        var obj = Part(parent, name, color, position, scale);
        Box(obj, Vector3.One);
        return obj;
    }

    // ---- Curves and clips ------------------------------------------------------------------------

    /// <summary>A smooth curve through (time, value) keys, flat at every key.</summary>
    public static AnimationCurve Curve(params (float Time, float Value)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++) frames[i] = new Keyframe(keys[i].Time, keys[i].Value);
        return new AnimationCurve(frames);
    }

    /// <summary>A curve that rests, goes up by a height and comes back down: a hop.</summary>
    public static AnimationCurve Hop(float rest, float height, float start, float duration) =>
        Curve((start, rest), (start + duration * 0.45f, rest + height), (start + duration, rest));

    /// <summary>A steady turn from one value to another.</summary>
    public static AnimationCurve Turn(float from, float to, float start, float duration) => AnimationCurve.Linear(start, from, start + duration, to);

    /// <summary>A clip of tracks, all relative to one object.</summary>
    public static AnimationClip Clip(string name, params AnimationTrack[] tracks)
    {
        var clip = new AnimationClip(name);
        foreach (var t in tracks) clip.Tracks.Add(t);
        return clip;
    }

    /// <summary>A director on a group object playing one clip of the group.</summary>
    public static TimelineDirector Director(SceneObject group, AnimationClip clip, bool playOnEnable = false, TimelineWrapMode wrap = TimelineWrapMode.Hold)
    {
        var director = group.AddComponent(new TimelineDirector { PlayOnEnable = playOnEnable, WrapMode = wrap });
        director.Tracks.Add(new TimelineTrack(group, clip));
        return director;
    }
}
