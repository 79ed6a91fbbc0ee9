/*
 * Compares the cached world values of transforms with reference values computed recursively from
 * the local ones. The Ref methods walk from a transform to its root without touching any world
 * property, so a stale cache cannot hide in both sides of a comparison. Chain builds a fresh
 * hierarchy for each test, and Changes lists the edits that must reach the leaf. One test applies
 * each edit alone to a chain whose caches are filled, another runs them all in sequence on one
 * chain and compares rotations by their bits.
 */
using System.Numerics;

namespace LivroVivo.Platform.Tests.Core;

/// <summary>
/// World values are kept between reads; every change that moves an object, directly or through a parent, must be
/// seen at the next read, with exactly the values the parent chain gives when walked afresh.
/// </summary>
public class TransformCacheTests
{
    // The world values walked up the chain on every read, as a reference.
    private static Vector3 RefScale(Transform t) => t.Parent == null ? t.LocalScale : RefScale(t.Parent) * t.LocalScale;
    /// <summary>
    /// The product is normalised at each level below the root, and the root's own rotation is taken
    /// as it is. The bitwise test depends on this exact sequence, since rounding differs if
    /// normalising happens only once at the end.
    /// </summary>
    private static Quaternion RefRotation(Transform t) =>
        t.Parent == null ? t.LocalRotation : Quaternion.Normalize(RefRotation(t.Parent) * t.LocalRotation);
    /// <summary>
    /// The local offset is scaled by the parent's world scale first and turned afterwards; swapping
    /// the two gives another point when the scale is uneven.
    /// </summary>
    private static Vector3 RefPosition(Transform t) =>
        t.Parent == null ? t.LocalPosition : RefPosition(t.Parent) + Vector3.Transform(RefScale(t.Parent) * t.LocalPosition, RefRotation(t.Parent));
    private static Matrix4x4 RefMatrix(Transform t)
    {
        // System.Numerics multiplies row vectors from the left, so the leftmost matrix acts first:
        // scale, then turn, then move, and after that the parent's matrix.
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent == null ? local : local * RefMatrix(t.Parent);
    }

    /// <summary>
    /// Root holds Middle and Middle holds Leaf, while Other stands apart as a new parent to move
    /// to. The uneven scale of Middle and the turns of Root and Leaf make a wrong order of
    /// operations visible.
    /// </summary>
    public sealed class Chain
    {
        public readonly SceneObject Root = new("Root"), Middle = new("Middle"), Leaf = new("Leaf"), Other = new("Other");

        public Chain()
        {
            Root.Add(Middle);
            Middle.Add(Leaf);
            Root.Transform.LocalPosition = new Vector3(1, 2, 3);
            Root.Transform.LocalEulerAngles = new Vector3(10, 20, 30);
            Middle.Transform.LocalPosition = new Vector3(0, 1, 0);
            Middle.Transform.LocalScale = new Vector3(2, 1, 0.5f);
            Leaf.Transform.LocalPosition = new Vector3(0.5f, 0, -1);
            Leaf.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
            Other.Transform.LocalPosition = new Vector3(-4, 0, 0);
            Other.Transform.LocalScale = new Vector3(3);
        }
    }

    public static TheoryData<string, Action<Chain>> Changes => new()
    {
        { "root moves", c => c.Root.Transform.LocalPosition += new Vector3(5, 0, 0) },
        { "root turns", c => c.Root.Transform.RotateLocal(Axis.Up, 90) },
        { "root scales", c => c.Root.Transform.LocalScale = new Vector3(0.5f, 2, 1) },
        { "middle world position set", c => c.Middle.Transform.Position = new Vector3(7, 7, 7) },
        { "middle world rotation set", c => c.Middle.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1, 0.2f, 0) },
        { "leaf looks at a point", c => c.Leaf.Transform.LookAt(new Vector3(10, 0, 10)) },
        { "middle moves under another parent", c => c.Middle.SetParent(c.Other) },
        { "middle goes to the root", c => c.Middle.SetParent(null) },
        { "leaf moves under another parent", c => c.Leaf.SetParent(c.Other) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_anywhere_up_the_chain_is_seen_by_the_next_read(string what, Action<Chain> change)
    {
        var c = new Chain();
        // Reads fill the caches; the change must invalidate them.
        var before = (c.Leaf.Transform.Position, c.Leaf.Transform.WorldMatrix, c.Leaf.Transform.WorldVersion);
        // The inverse is read too, so that it also has an old value to go stale.
        _ = c.Leaf.Transform.WorldToLocalMatrix;
        change(c);
        Assert.False(string.IsNullOrEmpty(what));

        var leaf = c.Leaf.Transform;
        Assert.Equal(RefPosition(leaf), leaf.Position);
        Assert.Equal(RefRotation(leaf), leaf.Rotation);
        Assert.Equal(RefScale(leaf), leaf.LossyScale);
        Assert.Equal(RefMatrix(leaf), leaf.WorldMatrix);
        // The reference must be invertible before its inverse can serve as the expected value.
        Assert.True(Matrix4x4.Invert(RefMatrix(leaf), out var inverse));
        Assert.Equal(inverse, leaf.WorldToLocalMatrix);
        Assert.Equal(Quaternion.Inverse(RefRotation(leaf)), leaf.InverseRotation);
        // Guards against an edit that leaves the leaf where it was, for which a stale cache would
        // pass the comparisons above.
        Assert.NotEqual(before.WorldMatrix, leaf.WorldMatrix);
        Assert.NotEqual(before.WorldVersion, leaf.WorldVersion);
        Assert.Equal(RefPosition(c.Middle.Transform), c.Middle.Transform.Position);
    }

    /// <summary>
    /// Float equality takes 0 and -0 as equal; comparing the raw bits tells them apart and allows
    /// no rounding difference.
    /// </summary>
    private static int[] Bits(Quaternion q) =>
        [BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W)];

    [Fact]
    public void Rotations_kept_through_moves_and_scales_are_bit_for_bit_those_of_a_fresh_walk_after_every_change()
    {
        var c = new Chain();
        // Moves and scales, which keep the world rotations, between every change of the table and after it.
        var steps = new List<Action<Chain>>();
        foreach (var change in Changes)
        {
            steps.Add(x => x.Root.Transform.LocalScale *= 1.5f);
            // A row of the table is an object array with the label at index 0 and the edit at
            // index 1.
            steps.Add((Action<Chain>)change[1]);
            steps.Add(x => x.Middle.Transform.LocalPosition += new Vector3(0.25f, 0, 0));
            // Other starts outside the chain, so this turn reaches Middle and Leaf only once an
            // edit has put them under it.
            steps.Add(x => x.Other.Transform.RotateLocal(Axis.Forward, 33));
        }
        // The steps build on one another in a single chain, so caches are tested after mixed
        // histories and new parents, not only from the starting state.
        foreach (var step in steps)
        {
            step(c);
            foreach (var t in new[] { c.Leaf.Transform, c.Middle.Transform, c.Root.Transform, c.Other.Transform })
            {
                Assert.Equal(Bits(RefRotation(t)), Bits(t.Rotation));
                Assert.Equal(Bits(Quaternion.Inverse(RefRotation(t))), Bits(t.InverseRotation));
                Assert.Equal(RefPosition(t), t.Position);
            }
        }
    }

    [Fact]
    public void Reads_without_a_change_keep_the_version_and_a_change_elsewhere_does_not_touch_it()
    {
        var c = new Chain();
        var version = c.Leaf.Transform.WorldVersion;
        _ = c.Leaf.Transform.Position;
        // Other is no ancestor of Leaf here, so its move must leave the leaf's version alone.
        c.Other.Transform.LocalPosition = new Vector3(9, 9, 9);
        Assert.Equal(version, c.Leaf.Transform.WorldVersion);
    }

    [Fact]
    public void Points_go_to_world_and_back_through_a_scaled_turned_chain()
    {
        var c = new Chain();
        var leaf = c.Leaf.Transform;
        var local = new Vector3(0.3f, -0.7f, 2f);
        var back = leaf.InverseTransformPoint(leaf.TransformPoint(local));
        Assert.True(Vector3.Distance(local, back) < 1e-4f, $"{local} came back as {back}");
        // The matrix route is checked only against its own inverse. An uneven scale above a turned
        // child gives the matrix a shear, which a separate scale and rotation cannot express.
        var viaMatrix = Vector3.Transform(Vector3.Transform(local, leaf.WorldMatrix), leaf.WorldToLocalMatrix);
        Assert.True(Vector3.Distance(local, viaMatrix) < 1e-4f, $"{local} came back as {viaMatrix}");
    }

    [Fact]
    public void A_zero_scale_gives_a_zero_inverse_instead_of_garbage()
    {
        var o = new SceneObject("Flat");
        o.Transform.LocalScale = new Vector3(1, 0, 1);
        // A scale of 0 on Y makes the matrix singular, and Matrix4x4.Invert fills its result with
        // NaN in that case; the transform has to answer with all zeros.
        Assert.Equal(default, o.Transform.WorldToLocalMatrix);
        // The product keeps only Y, the flattened axis, but a NaN in X or Z would still show,
        // because NaN times 0 is NaN.
        Assert.Equal(Vector3.Zero, o.Transform.InverseTransformPoint(new Vector3(1, 1, 1)) * new Vector3(0, 1, 0));
    }
}
