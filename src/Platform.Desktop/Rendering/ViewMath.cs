using System.Numerics;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// The matrices the window draws with, worked out from the engine's cameras and transforms. The engine's world is
/// left-handed (x right, y up, z forward) and its cameras look along +z; the graphics library's eye space is
/// right-handed and looks along -z. The view matrix mirrors z once, so every world position and rotation is drawn
/// as the engine sees it and a point lands on the pixel that <see cref="Camera.WorldToScreenPoint"/> gives.
/// Matrices here hold the column-vector matrix in natural row and column order (M14 is the x translation), which is
/// the layout the library takes.
/// </summary>
public static class ViewMath
{
    /// <summary>World to eye space of a camera at a position with a rotation (z mirrored).</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var right = Vector3.Transform(Axis.Right, rotation);
        var up = Vector3.Transform(Axis.Up, rotation);
        var forward = Vector3.Transform(Axis.Forward, rotation);
        return new Matrix4x4(
            right.X, right.Y, right.Z, -Vector3.Dot(right, position),
            up.X, up.Y, up.Z, -Vector3.Dot(up, position),
            -forward.X, -forward.Y, -forward.Z, Vector3.Dot(forward, position),
            0, 0, 0, 1);
    }

    /// <summary>The projection of a camera for a width over height, with the camera's field of view and clip distances.</summary>
    public static Matrix4x4 Projection(bool orthographic, float fieldOfView, float orthographicSize, float near, float far, float aspect)
    {
        near = MathF.Max(near, 1e-4f);
        if (far <= near) far = near + 1f;
        aspect = aspect > 0 && float.IsFinite(aspect) ? aspect : 1f;
        if (orthographic)
        {
            var size = MathF.Max(orthographicSize, 1e-4f);
            return new Matrix4x4(
                1f / (size * aspect), 0, 0, 0,
                0, 1f / size, 0, 0,
                0, 0, -2f / (far - near), -(far + near) / (far - near),
                0, 0, 0, 1);
        }
        var f = 1f / MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * EulerMath.Deg2Rad / 2f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), 2f * far * near / (near - far),
            0, 0, -1, 0);
    }

    public static Matrix4x4 Projection(Camera camera, float aspect) =>
        Projection(camera.Orthographic, camera.FieldOfView, camera.OrthographicSize, camera.NearClip, camera.FarClip, aspect);

    /// <summary>Moves a projection's picture sideways by a distance in normalised device units (2 is the screen's width), as an eye of a stereo camera needs.</summary>
    public static Matrix4x4 ShiftSideways(Matrix4x4 p, float shift)
    {
        if (shift == 0f) return p;
        p.M11 += shift * p.M41;
        p.M12 += shift * p.M42;
        p.M13 += shift * p.M43;
        p.M14 += shift * p.M44;
        return p;
    }

    /// <summary>
    /// Squeezes a projection's depth into a slice of the depth range so that a later camera (higher index) is always
    /// nearer than an earlier one, as if the depth were cleared between them.
    /// </summary>
    public static Matrix4x4 DepthSlice(Matrix4x4 p, int index, int count)
    {
        if (count <= 1) return p;
        var width = 2f / count;
        var low = -1f + width * (count - 1 - index);
        var s = width / 2f;
        var o = low + s;
        p.M31 = p.M31 * s + p.M41 * o;
        p.M32 = p.M32 * s + p.M42 * o;
        p.M33 = p.M33 * s + p.M43 * o;
        p.M34 = p.M34 * s + p.M44 * o;
        return p;
    }

    /// <summary>An engine world matrix (row vectors, translation in M41) in the library's layout.</summary>
    public static Matrix4x4 Model(Matrix4x4 world) => Matrix4x4.Transpose(world);

    /// <summary>Where a world point lands on a screen of a size, in pixels from the bottom-left, through a view and projection (column-vector layout).</summary>
    public static Vector2 ToScreen(Matrix4x4 projection, Matrix4x4 view, Vector3 world, Vector2 screenSize)
    {
        var clip = Apply(projection * view, new Vector4(world, 1));
        var ndc = new Vector2(clip.X, clip.Y) / clip.W;
        return (ndc * 0.5f + new Vector2(0.5f)) * screenSize;
    }

    /// <summary>A column-vector matrix times a vector.</summary>
    public static Vector4 Apply(Matrix4x4 m, Vector4 v) => new(
        m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z + m.M14 * v.W,
        m.M21 * v.X + m.M22 * v.Y + m.M23 * v.Z + m.M24 * v.W,
        m.M31 * v.X + m.M32 * v.Y + m.M33 * v.Z + m.M34 * v.W,
        m.M41 * v.X + m.M42 * v.Y + m.M43 * v.Z + m.M44 * v.W);
}
