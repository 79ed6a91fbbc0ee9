using LivroVivo.Platform;
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;

namespace LivroVivo.App.Script;

/// <summary>
/// What a script reads from the running scene: objects by name, the screen point to touch an object at, an
/// object's state as one line, and public fields of components by type name. Numbers are written with the
/// invariant format 0.### (at most three decimals, no trailing zeros, "-0" written as 0).
/// </summary>
public static class SceneProbe
{
    /// <summary>The first active object with the name; a name with slashes ("Panel/Play") is also tried as a path from an object.</summary>
    public static SceneObject? FindActive(Scene? scene, string name)
    {
        if (scene == null) return null;
        var found = scene.FindActiveObject(name);
        if (found != null) return found;
        var path = FindByPath(scene, name);
        return path != null && path.ActiveInHierarchy ? path : null;
    }

    /// <summary>The first object with the name, preferring an active one, active or not.</summary>
    public static SceneObject? FindAny(Scene? scene, string name)
    {
        if (scene == null) return null;
        return scene.FindActiveObject(name) ?? scene.FindObject(name) ?? FindByPath(scene, name);
    }

    private static SceneObject? FindByPath(Scene scene, string name)
    {
        var slash = name.IndexOf('/');
        if (slash <= 0 || slash == name.Length - 1) return null;
        var head = scene.FindActiveObject(name[..slash]) ?? scene.FindObject(name[..slash]);
        return head?.Find(name[(slash + 1)..]);
    }

    /// <summary>
    /// Where a finger touches the object: the centre of its interface element, or the centre of its collider (or,
    /// lacking one, of the first active collider under it) projected through the main camera. Null, with the
    /// reason, when it has neither or cannot be seen.
    /// </summary>
    public static Vector2? ScreenPointOf(Engine engine, SceneObject obj, out string why)
    {
        why = "";
        var element = obj.GetComponent<UIElement>();
        if (element != null) return UserInterface.CenterOf(element);
        var collider = obj.GetComponent<Collider>() ?? obj.GetComponentInChildren<Collider>();
        if (collider == null)
        {
            why = "it has no interface element and no collider to touch";
            return null;
        }
        var scene = engine.Scene;
        var cam = scene == null ? null : Camera.MainOf(scene);
        if (cam == null)
        {
            why = "the scene has no main camera to project its collider";
            return null;
        }
        var p = cam.WorldToScreenPoint(collider.WorldCenter);
        if (p.Z <= 0)
        {
            why = "its collider is behind the main camera";
            return null;
        }
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The object's own active flag, world position, world Euler angles, local scale and material names.</summary>
    public static string Describe(string name, SceneObject obj)
    {
        var t = obj.Transform;
        var renderer = obj.GetComponent<Renderer>();
        var materials = renderer == null ? "" : string.Join(", ", renderer.SharedMaterials.Select(m => m?.Name ?? "none"));
        return $"show {name} active={(obj.ActiveSelf ? "true" : "false")} pos={Vec(t.Position)} euler={Angles(t.EulerAngles)} " +
               $"scale={Vec(t.LocalScale)} materials=[{materials}]";
    }

    public static string Vec(Vector3 v) => $"({Number(v.X)}, {Number(v.Y)}, {Number(v.Z)})";

    /// <summary>Angles in 0..360 as the transform reads them, with 359.9996 and the like written as 0.</summary>
    private static string Angles(Vector3 v) => $"({Angle(v.X)}, {Angle(v.Y)}, {Angle(v.Z)})";

    private static string Angle(float a)
    {
        var s = Number(a);
        return s == "360" ? "0" : s;
    }

    public static string Number(double v)
    {
        var s = v.ToString("0.###", CultureInfo.InvariantCulture);
        return s == "-0" ? "0" : s;
    }

    /// <summary>The scene's first component whose type is named so (short or full name), active objects first.</summary>
    public static Component? FindComponentByType(Scene? scene, string typeName)
    {
        if (scene == null) return null;
        bool Matches(Component c) => c.GetType().Name == typeName || c.GetType().FullName == typeName;
        return scene.FindComponents<Component>().FirstOrDefault(Matches)
               ?? scene.FindComponents<Component>(includeInactive: true).FirstOrDefault(Matches);
    }

    /// <summary>Reads a public field or property by name. False when the type has no such readable member.</summary>
    public static bool TryRead(Component component, string member, out string value, out string why)
    {
        value = "";
        why = "";
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;
        var type = component.GetType();
        object? raw;
        try
        {
            var field = type.GetField(member, flags);
            if (field != null) raw = field.GetValue(field.IsStatic ? null : component);
            else
            {
                var prop = type.GetProperty(member, flags);
                if (prop == null || prop.GetMethod == null || !prop.GetMethod.IsPublic || prop.GetIndexParameters().Length > 0)
                {
                    why = $"{type.Name} has no public field or property '{member}'";
                    return false;
                }
                raw = prop.GetValue(prop.GetMethod.IsStatic ? null : component);
            }
        }
        catch (Exception e) when (e is TargetInvocationException or InvalidOperationException or AmbiguousMatchException)
        {
            why = $"{type.Name}.{member} could not be read: {(e.InnerException ?? e).Message}";
            return false;
        }
        value = Format(raw);
        return true;
    }

    /// <summary>A value as text: invariant numbers, true/false, enum names, [a, b] for lists, null for nothing.</summary>
    public static string Format(object? value) => value switch
    {
        null => "null",
        string s => s,
        bool b => b ? "true" : "false",
        float f => f.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString(CultureInfo.InvariantCulture),
        Vector2 v => $"({Number(v.X)}, {Number(v.Y)})",
        Vector3 v => Vec(v),
        SceneObject o => o.Name,
        Component c => $"{c.Name} ({c.GetType().Name})",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        IEnumerable e => "[" + string.Join(", ", e.Cast<object?>().Take(50).Select(Format)) + "]",
        _ => value.ToString() ?? "",
    };
}
