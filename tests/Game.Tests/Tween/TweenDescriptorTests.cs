/*
 * Covers the plain data a tween is described by: the defaults its constructors leave, the axis
 * mask, and the test for a change too small to matter. The descriptors are built directly and read
 * back, so no world or frame is needed.
 */
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Tests.Tween;

public class TweenDescriptorTests
{
    [Fact]
    public void Constructors_fill_the_named_fields_and_leave_the_others_at_their_defaults()
    {
        // A single argument fills both From and To, while Value stays 0 until something writes it.
        var f = new KelFloat(0.5f);
        Assert.Equal((0.5f, 0.5f, 0f), (f.From, f.To, f.Value));

        var v = new KelVector3(Vector3.One);
        Assert.Equal((Vector3.One, Vector3.One, false, false, true), (v.From, v.To, v.IsLocal, v.IsRelative, v.IgnoreAxis.None));

        var mask = new KelAxisMask(true, false, true);
        var full = new KelVector3(Vector3.Zero, Axis.Right, true, true, mask);
        mask.X = false; // the mask is a value: the descriptor keeps its own copy
        Assert.True(full.IgnoreAxis.X);
        Assert.Equal((true, true), (full.IsLocal, full.IsRelative));
    }

    [Fact]
    public void Axis_mask_All_writes_every_flag_and_None_means_no_axis_ignored()
    {
        var mask = new KelAxisMask(false, true, false);
        // All and None are not opposites: a mask with one flag set is neither.
        Assert.False(mask.All);
        Assert.False(mask.None);
        mask.All = false;
        Assert.True(mask.None);
        mask.All = true;
        Assert.True(mask.All);
        Assert.Equal((true, true, true), (mask.X, mask.Y, mask.Z));
    }

    [Theory]
    [InlineData(0.000001f, true)]   // squared distance 1e-12
    [InlineData(0.000009f, true)]   // 8.1e-11, below the threshold
    [InlineData(0.00002f, false)]   // 4e-10
    [InlineData(1f, false)]
    public void Vectors_and_colours_are_inert_when_their_squared_distance_is_below_1e_10(float delta, bool inert)
    {
        Assert.Equal(inert, new KelVector3(Vector3.Zero, new Vector3(0, 0, delta)).IsInert);
        // Only alpha differs between the two colours, so this also shows that alpha counts towards
        // the distance.
        Assert.Equal(inert, new KelColor(new Color(0, 0, 0, 1), new Color(0, 0, 0, 1 - delta)).IsInert);
    }

    [Fact]
    public void Floats_are_inert_only_when_exactly_equal()
    {
        Assert.True(new KelFloat(0.3f, 0.3f).IsInert);
        // The gap is about 1e-7, whose square of 1e-14 would be inert under the rule for vectors.
        Assert.False(new KelFloat(0.3f, 0.3000001f).IsInert);
    }
}
