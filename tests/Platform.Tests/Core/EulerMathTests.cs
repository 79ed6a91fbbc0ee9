/*
 * Checks the conversion between angles in degrees and quaternions, as plain functions and through
 * the transforms of scene objects. One table of triples feeds both the building and the reading
 * back, with System.Numerics as the reference. Rotations are compared by where they send the axes
 * and angles by their distance round the circle, because one rotation can have several triples and
 * both signs of a quaternion.
 */
using System.Numerics;

namespace LivroVivo.Platform.Tests.Core;

public class EulerMathTests
{
    private const float D = MathF.PI / 180f;

    // x, y, z in degrees; whether the triple is the one read back (x strictly inside -90..90, away from the poles).
    public static TheoryData<float, float, float, bool> Angles => new()
    {
        { 0, 0, 0, true },
        { 10, 20, 30, true },
        { -10, -20, -30, true },
        { 45, 90, 180, true },
        { 30, 200, 300, true },
        { 0, 359.9f, 0, true },
        { 0, 360, 0, true },
        { 0, 0, -0.001f, true },
        { 89.5f, 10, 20, true },
        { 89.8f, 30, 0, true },
        { 89.95f, 15, 25, true },
        { -89.8f, 40, 50, true },
        { 90, 0, 0, false },
        { 90, 30, 40, false },
        { -90, 10, 20, false },
        { 270, 0, 0, false },
        { 120, 10, 20, false },
        { 180, 0, 0, false },
        { 200, -50, 75, false },
    };

    /// <summary>
    /// The reference takes yaw, pitch, roll, so y is passed before x. Building must hold for all
    /// rows, so the flag is ignored.
    /// </summary>
    [Theory]
    [MemberData(nameof(Angles))]
    public void Angles_are_built_z_then_x_then_y_like_yaw_pitch_roll(float x, float y, float z, bool _)
    {
        var expected = Quaternion.CreateFromYawPitchRoll(y * D, x * D, z * D);
        AssertSameRotation(expected, EulerMath.FromEuler(new Vector3(x, y, z)));
    }

    [Theory]
    [MemberData(nameof(Angles))]
    public void Read_back_angles_lie_in_0_to_360_and_rebuild_the_same_rotation(float x, float y, float z, bool canonical)
    {
        var q = Quaternion.CreateFromYawPitchRoll(y * D, x * D, z * D);
        var e = EulerMath.ToEuler(q);

        foreach (var a in new[] { e.X, e.Y, e.Z }) Assert.InRange(a, 0f, 359.99999f);
        AssertSameRotation(q, EulerMath.FromEuler(e));
        // Outside the canonical range another triple may come back: 120, 10, 20 is the same
        // rotation as 60, 190, 200. Such rows are checked only by the rebuilt rotation.
        if (canonical)
        {
            AssertSameAngle(x, e.X);
            AssertSameAngle(y, e.Y);
            AssertSameAngle(z, e.Z);
        }
    }

    /// <summary>
    /// With x at a pole, y and z turn about the same axis and only their combination can be read.
    /// At 90 it is y - z, so 30 and 40 give -10, read as 350; at -90 it is y + z, giving 70.
    /// </summary>
    [Theory]
    [InlineData(90, 30, 0, 90, 30, 0)]
    [InlineData(90, 30, 40, 90, 350, 0)]
    [InlineData(-90, 30, 40, 270, 70, 0)]
    [InlineData(90, 0, 0, 90, 0, 0)]
    public void At_a_pole_the_whole_turn_about_the_vertical_is_read_as_y_and_z_is_zero(float x, float y, float z, float ex, float ey, float ez)
    {
        var e = EulerMath.ToEuler(EulerMath.FromEuler(x, y, z));
        AssertAngles(new Vector3(ex, ey, ez), e);
        // Negative zero equals zero in a comparison, so its sign has to be tested separately.
        Assert.False(float.IsNegative(e.Y) || float.IsNegative(e.Z), "no negative zero");
    }

    [Fact]
    public void Transforms_read_their_angles_back_in_local_and_world_space()
    {
        var parent = new SceneObject("Parent");
        var child = parent.AddChild("Child");
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        child.Transform.LocalEulerAngles = new Vector3(-30, 0, 0);

        AssertAngles(new Vector3(330, 0, 0), child.Transform.LocalEulerAngles);
        AssertAngles(new Vector3(330, 90, 0), child.Transform.EulerAngles);

        // The parent is turned 90 about y alone, so a world y of 100 leaves a local 10, with x and
        // z unchanged.
        child.Transform.EulerAngles = new Vector3(10, 100, 5);
        AssertAngles(new Vector3(10, 10, 5), child.Transform.LocalEulerAngles);
    }

    /// <summary>
    /// For -0.00001, adding 360 rounds to exactly 360 in a float, which the range check rejects;
    /// the result must still lie below it.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(360, 0)]
    [InlineData(-90, 270)]
    [InlineData(725, 5)]
    [InlineData(-0.00001f, 0)]
    [InlineData(359.99999f, 0)]
    public void Wrap_brings_angles_into_0_to_360(float degrees, float expected)
    {
        var w = EulerMath.Wrap(degrees);
        Assert.InRange(w, 0f, 359.9999f);
        AssertSameAngle(expected, w);
    }

    private static void AssertAngles(Vector3 expected, Vector3 actual)
    {
        AssertSameAngle(expected.X, actual.X);
        AssertSameAngle(expected.Y, actual.Y);
        AssertSameAngle(expected.Z, actual.Z);
    }

    private static void AssertSameAngle(float expected, float actual)
    {
        var diff = MathF.Abs(EulerMath.Wrap(expected) - actual);
        // Takes the shorter way round, so 359.9999 and 0 count as 0.0001 apart.
        Assert.True(MathF.Min(diff, 360 - diff) < 2e-3f, $"expected {expected}, read {actual}");
    }

    private static void AssertSameRotation(Quaternion expected, Quaternion actual)
    {
        // A single axis would not do, as a turn about that axis leaves it in place.
        foreach (var v in new[] { Axis.Right, Axis.Up, Axis.Forward })
        {
            var d = Vector3.Distance(Vector3.Transform(v, expected), Vector3.Transform(v, actual));
            Assert.True(d < 1e-4f, $"rotations differ by {d} on {v}");
        }
    }
}
