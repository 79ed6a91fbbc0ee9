using LivroVivo.Game.Common;
using LivroVivo.Game.Tests.Shell;
using LivroVivo.Platform;
using System.Globalization;
using System.Numerics;
using System.Reflection;

namespace LivroVivo.Game.Tests.Interface;

/// <summary>One thing wrong with an element a finger can touch.</summary>
internal sealed record Finding(string Scene, string Path, Vector2 Size, string Problem)
{
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Scene}: {Path} ({Size.X:0.#} x {Size.Y:0.#} px): {Problem}");
}

/// <summary>
/// Walks the interface of a scene at 1280 x 720 and lists every touchable element that a small finger would miss
/// or that does not answer a touch: smaller than 96 px on a side, within 24 px of an edge, without the shared tap
/// sound, or (pressed in a fresh copy of the scene) not playing it and not moving in the frame of the press.
/// </summary>
internal static class InterfaceAudit
{
    public const float MinSide = 96;
    public const float EdgeGap = 24;

    /// <summary>Every finding of one scene of a registry.</summary>
    public static List<Finding> Check(SceneRegistry scenes, string name)
    {
        var findings = new List<Finding>();
        using (var rig = new ShellRig(scenes).Load(name))
        {
            foreach (var (path, obj) in Touchables(rig.Scene))
                findings.AddRange(CheckLayout(name, path, obj));
        }
        findings.AddRange(CheckPresses(scenes, name));
        return findings;
    }

    /// <summary>
    /// The elements a finger can touch, active or not, with their paths: an object with a button, or an interface
    /// element that takes the pointer and has a component of its own that answers a pointer moment. Pictures inside
    /// a button are the button's.
    /// </summary>
    public static List<(string Path, SceneObject Obj)> Touchables(Scene scene)
    {
        var list = new List<(string, SceneObject)>();
        foreach (var root in scene.Roots) Walk(root, root.Name, insideButton: false, list);
        return list;
    }

    private static void Walk(SceneObject obj, string path, bool insideButton, List<(string, SceneObject)> list)
    {
        var isButton = obj.GetComponent<Button>() != null;
        var element = obj.GetComponent<UIElement>();
        if (isButton || (!insideButton && element is { RaycastTarget: true } && AnswersPointer(obj))) list.Add((path, obj));
        foreach (var child in obj.Children) Walk(child, path + "/" + child.Name, insideButton || isButton, list);
    }

    private static readonly string[] PointerMoments = ["OnPointerPressed", "OnPointerClicked", "OnPointerReleased", "OnPointerDragged"];

    /// <summary>Whether a component of the object (other than the tap sound itself) has its own code for a pointer moment.</summary>
    private static bool AnswersPointer(SceneObject obj)
    {
        foreach (var c in obj.Components)
        {
            if (c is TapSound) continue;
            foreach (var moment in PointerMoments)
            {
                var method = c.GetType().GetMethod(moment, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
                if (method != null && method.DeclaringType != typeof(Component)) return true;
            }
        }
        return false;
    }

    private static IEnumerable<Finding> CheckLayout(string scene, string path, SceneObject obj)
    {
        var element = obj.GetComponent<UIElement>();
        if (element == null)
        {
            yield return new Finding(scene, path, Vector2.Zero, "a button with no interface element to touch");
            yield break;
        }
        var r = element.ScreenRect;
        var screen = obj.Scene!.Engine!.Screen.Size;
        if (MathF.Min(r.Width, r.Height) < MinSide - 0.5f)
            yield return new Finding(scene, path, r.Size, $"smaller than {MinSide} px");
        var edge = MathF.Min(MathF.Min(r.X, r.Y), MathF.Min(screen.X - r.Max.X, screen.Y - r.Max.Y));
        if (edge < EdgeGap - 0.5f)
            yield return new Finding(scene, path, r.Size, string.Create(CultureInfo.InvariantCulture, $"{edge:0.#} px from the screen's edge, less than {EdgeGap}"));
        if (obj.GetComponent<TapSound>() is not { source.Clip: not null })
            yield return new Finding(scene, path, r.Size, "no tap sound");
    }

    /// <summary>
    /// Presses each active touchable element that is the topmost at its centre, each in a fresh copy of the scene,
    /// and looks at the frame of the press: its tap sound starts, and it shrinks (a button or a grown-up control)
    /// or at least moves (a thing picked up to drag).
    /// </summary>
    private static IEnumerable<Finding> CheckPresses(SceneRegistry scenes, string name)
    {
        int count;
        using (var rig = new ShellRig(scenes).Load(name)) count = Touchables(rig.Scene).Count;
        for (var i = 0; i < count; i++)
        {
            using var rig = new ShellRig(scenes).Load(name);
            rig.Step(2);
            var (path, obj) = Touchables(rig.Scene)[i];
            if (!obj.ActiveInHierarchy || obj.GetComponent<UIElement>() is not { } element) continue;
            var centre = element.ScreenRect.Center;
            if (!IsTopmostAt(rig.Engine, obj, centre)) continue;
            var sound = obj.GetComponent<TapSound>()?.source;
            var plays = sound?.PlayCount ?? 0;
            var before = obj.Transform.LocalScale;
            rig.Press(centre);
            var after = obj.Transform.LocalScale;
            var size = element.ScreenRect.Size;
            if (sound == null || sound.PlayCount == plays)
                yield return new Finding(name, path, size, "a press plays no tap sound in its frame");
            var shrinks = obj.GetComponent<Button>() != null || obj.GetComponent<HoldToConfirm>() != null;
            if (shrinks ? !(after.X < before.X - 1e-4f) : Vector3.Distance(after, before) < 1e-4f)
                yield return new Finding(name, path, size, shrinks ? "does not shrink in the frame of a press" : "does not move in the frame of a press");
        }
    }

    /// <summary>Whether a press at the point goes to the object, as the pointer hands it out: to the nearest button holding the element hit.</summary>
    private static bool IsTopmostAt(Engine engine, SceneObject obj, Vector2 point)
    {
        var hit = engine.Interface.HitTest(point)?.Object;
        for (var o = hit; o != null; o = o.Parent)
            if (o.GetComponent<Button>() != null) return o == obj;
        return hit == obj;
    }
}
