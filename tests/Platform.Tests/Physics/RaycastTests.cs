/*
 * Casts rays into small scenes and checks which collider answers, at what distance and at what
 * point. A test hands World a builder that fills the scene, then casts straight away through
 * world.Scene.Physics without stepping the engine, so the answers have to follow from placements
 * and switches as they stand at the call. The shared ray AlongX starts ten units left of the
 * origin, which makes an expected distance the x of the struck surface plus ten. Worlds are
 * disposed at the end of the test that built them.
 */
using System.Numerics;

namespace LivroVivo.Platform.Tests.Physics;

public class RaycastTests
{
    private static readonly Ray AlongX = new(new Vector3(-10, 0, 0), Axis.Right);

    private static TestWorld World(Action<Scene> build) => new(build);

    /// <summary>
    /// Colliders are created out of distance order, so neither the first nor the last one added is
    /// the right answer. The ball at x = 2 with radius 1 is met at x = 1, 11 units from the start
    /// at -10, while FarBox would be met at 14.5. Behind lies at negative distance, and Aside has
    /// its lower face at y = 2.5, above the ray.
    /// </summary>
    [Fact]
    public void The_nearest_of_several_colliders_is_hit_with_its_point_and_distance()
    {
        using var world = World(scene =>
        {
            scene.CreateObject("FarBox").AddComponent(new BoxCollider()).Transform.Position = new Vector3(5, 0, 0);
            scene.CreateObject("Ball").AddComponent(new SphereCollider { Radius = 1 }).Transform.Position = new Vector3(2, 0, 0);
            scene.CreateObject("Behind").AddComponent(new BoxCollider()).Transform.Position = new Vector3(-20, 0, 0);
            scene.CreateObject("Aside").AddComponent(new BoxCollider()).Transform.Position = new Vector3(0, 3, 0);
        });

        Assert.True(world.Scene.Physics.Raycast(AlongX, out var hit));
        Assert.Equal("Ball", hit.Object.Name);
        Assert.Equal(11f, hit.Distance, 4);
        Assert.Equal(new Vector3(1, 0, 0), hit.Point);
    }

    /// <summary>
    /// Unscaled shapes reach 0.5 from their centre, hence 9.5 in the first row. Turned by 45
    /// degrees, the box reaches half its diagonal, 0.7071, giving 9.2929. A sphere scaled by 3 has
    /// radius 1.5: at z = 1.2 the ray enters sqrt(2.25 - 1.44) = 0.9 before the centre, giving 9.1,
    /// and at z = 1.6 it passes outside.
    /// </summary>
    [Theory]
    // shape, position, euler, scale, hit expected, distance
    [InlineData("box", 0, 0, 0, 1, 1, 1, true, 9.5f)]
    [InlineData("box", 0, 0, 0, 4, 1, 1, true, 8f)]
    [InlineData("box", 0, 0, 1.5f, 4, 1, 1, false, 0f)]        // long along x, so it misses at z = 1.5
    [InlineData("box", 0, 90, 1.5f, 4, 1, 1, true, 9.5f)]      // turned to lie along z, it reaches z = 1.5
    [InlineData("box", 0, 45, 0, 1, 1, 1, true, 9.2928932f)]   // a corner points at the ray
    [InlineData("box", 0, 0, 0, -2, 1, 1, true, 9f)]           // mirrored boxes still have a size
    [InlineData("box", 0, 0, 0, 0, 1, 1, false, 0f)]           // flat boxes cannot be hit
    [InlineData("sphere", 0, 0, 0, 3, 1, 1, true, 8.5f)]       // the radius follows the largest axis
    [InlineData("sphere", 0, 0, 1.2f, 3, 1, 1, true, 9.1f)]
    [InlineData("sphere", 0, 0, 1.6f, 3, 1, 1, false, 0f)]
    public void Shapes_are_hit_after_their_rotation_and_scale(string shape, float x, float yaw, float z, float sx, float sy, float sz, bool expected, float distance)
    {
        using var world = World(scene =>
        {
            var obj = scene.CreateObject("Shape");
            obj.Transform.Position = new Vector3(x, 0, z);
            obj.Transform.EulerAngles = new Vector3(0, yaw, 0);
            obj.Transform.LocalScale = new Vector3(sx, sy, sz);
            if (shape == "box") obj.AddComponent<BoxCollider>(); else obj.AddComponent<SphereCollider>();
        });

        var got = world.Scene.Physics.Raycast(AlongX, out var hit);
        Assert.Equal(expected, got);
        // The distance column is a filler in rows that expect a miss, so it is compared for hits
        // alone.
        if (expected) Assert.Equal(distance, hit.Distance, 3);
    }

    [Fact]
    public void A_child_collider_follows_its_parents_turn_scale_and_offset_centre()
    {
        using var world = World(scene =>
        {
            var parent = scene.CreateObject("Parent");
            parent.Transform.Position = new Vector3(0, 0, 4);
            parent.Transform.EulerAngles = new Vector3(0, 90, 0);
            parent.Transform.LocalScale = new Vector3(2, 2, 2);
            // Centre one unit along the child's x, which the parent's turn points along -z and its scale doubles.
            parent.AddChild("Child").AddComponent(new BoxCollider { Center = new Vector3(1, 0, 0) });
        });

        // The child's centre ends at (0, 0, 4 - 2) and its box is 2 wide, so it spans z from 1 to
        // 3 and x from -1 to 1. The ray at z = 0 therefore passes it and the ray at z = 2 enters
        // at x = -1. With the scale ignored the box would span z 2.5 to 3.5, and with the turn
        // ignored 3 to 5, so the second ray would miss.
        Assert.False(world.Scene.Physics.Raycast(AlongX, out _));
        Assert.True(world.Scene.Physics.Raycast(new Ray(new Vector3(-10, 0, 2), Axis.Right), out var hit));
        Assert.Equal("Child", hit.Object.Name);
        Assert.True(Vector3.Distance(new Vector3(-1, 0, 2), hit.Point) < 1e-4f, $"hit at {hit.Point}");
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("inactive")]
    [InlineData("parent inactive")]
    [InlineData("destroyed")]
    [InlineData("beyond reach")]
    public void Colliders_out_of_play_are_skipped_for_the_next_one(string how)
    {
        SceneObject near = null!;
        using var world = World(scene =>
        {
            var parent = scene.CreateObject("Parent");
            near = parent.AddChild("Near");
            near.AddComponent<BoxCollider>();
            scene.CreateObject("Far").AddComponent<BoxCollider>().Transform.Position = new Vector3(30, 0, 0);
        });
        // Without a limit the ray can reach both boxes: Near's face is 9.5 away and Far's 39.5. A
        // reach of 5 stops short of both, which is why that case expects no hit instead of Far.
        var reach = float.PositiveInfinity;
        switch (how)
        {
            case "disabled": near.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "inactive": near.SetActive(false); break;
            case "parent inactive": near.Parent!.SetActive(false); break;
            // The cast follows with no step in between, so a destroyed object has to be out of the
            // ray's way at once.
            case "destroyed": near.Destroy(); break;
            case "beyond reach": reach = 5; break;
        }

        var got = world.Scene.Physics.Raycast(AlongX, out var hit, reach);
        if (how == "beyond reach") Assert.False(got);
        else Assert.Equal("Far", hit.Object.Name);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    public void A_ray_starting_inside_a_shape_hits_it_at_once_and_a_long_direction_keeps_world_distances(string shape)
    {
        using var world = World(scene =>
        {
            var obj = scene.CreateObject("Shape");
            if (shape == "box") obj.AddComponent<BoxCollider>(); else obj.AddComponent<SphereCollider>();
            scene.CreateObject("Other").AddComponent<BoxCollider>().Transform.Position = new Vector3(0, 0, 10);
        });
        Assert.True(world.Scene.Physics.Raycast(new Ray(Vector3.Zero, Axis.Up), out var inside));
        Assert.Equal(0f, inside.Distance);
        // The direction is 7 long. Other's near face is at z = 9.5, so the distance from z = 5 is
        // 4.5; measuring in multiples of the direction would give about 0.64. Shape lies behind
        // this ray and must not answer.
        Assert.True(world.Scene.Physics.Raycast(new Ray(new Vector3(0, 0, 5), new Vector3(0, 0, 7)), out var ahead));
        Assert.Equal("Other", ahead.Object.Name);
        Assert.Equal(4.5f, ahead.Distance, 4);
    }

    /// <summary>
    /// Rows cover a NaN or infinite part in the origin, the same in the direction, and a direction
    /// of length zero.
    /// </summary>
    public static TheoryData<Vector3, Vector3> RaysThatAreNotFinite => new()
    {
        { new Vector3(float.NaN, 0, 0), Axis.Right },
        { new Vector3(float.NegativeInfinity, 0, 0), Axis.Right },
        { new Vector3(-10, 0, 0), new Vector3(float.PositiveInfinity, 0, 0) },
        { new Vector3(-10, 0, 0), new Vector3(1, float.NaN, 0) },
        { new Vector3(-10, 0, 0), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(RaysThatAreNotFinite))]
    public void A_ray_that_is_not_finite_or_has_no_direction_hits_nothing(Vector3 origin, Vector3 direction)
    {
        using var world = World(scene =>
        {
            // The colliders are large enough to enclose (-10, 0, 0). A ray from there would count
            // as starting inside and hit at distance 0 if its bad direction were not refused
            // first.
            scene.CreateObject("Box").AddComponent(new BoxCollider { Size = new Vector3(1000, 1000, 1000) });
            scene.CreateObject("Ball").AddComponent(new SphereCollider { Radius = 500 });
        });
        Assert.False(world.Scene.Physics.Raycast(new Ray(origin, direction), out var hit));
        Assert.Equal(default, hit);
    }
}
