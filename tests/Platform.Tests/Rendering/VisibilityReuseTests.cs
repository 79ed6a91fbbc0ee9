using System.Numerics;

namespace LivroVivo.Platform.Tests.Rendering;

/// <summary>
/// The visibility pass keeps a renderer's answer while nothing it depends on changed; every input that can change
/// the answer must be noticed: the renderer's placement and size, the mesh, and each camera's placement, lens,
/// clip distances, on/off state and the screen.
/// </summary>
public class VisibilityReuseTests
{
    public sealed class Fixture
    {
        public Camera Camera = null!;
        public MeshRenderer Box = null!;
    }

    public static TheoryData<string, Action<Fixture, Engine>> Changes => new()
    {
        { "the box moves into view", (f, _) => f.Box.Transform.Position = new Vector3(0, 0, 10) },
        { "the box grows into view", (f, _) => f.Box.Transform.LocalScale = new Vector3(30) },
        { "the box gets a larger mesh", (f, _) => f.Box.Mesh = Mesh.Plane },
        { "the camera turns to it", (f, _) => f.Camera.Transform.LookAt(new Vector3(14, 0, 10)) },
        { "the camera widens its view", (f, _) => f.Camera.FieldOfView = 120 },
        { "the screen widens", (f, e) => e.Screen.Width = 4000 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_box_just_outside_the_view_is_seen_after_any_change_that_brings_it_in(string what, Action<Fixture, Engine> change)
    {
        var f = new Fixture();
        using var world = new TestWorld(scene =>
        {
            f.Camera = TestWorld.MainCamera(scene, Vector3.Zero);
            var box = scene.CreateObject("Box");
            box.Transform.Position = new Vector3(14, 0, 10);
            f.Box = box.AddComponent(new MeshRenderer { Mesh = Mesh.Cube });
        });
        world.Step(3);
        Assert.False(f.Box.IsVisible, what);
        change(f, world.Engine);
        world.Step();
        Assert.True(f.Box.IsVisible, what);
    }

    [Fact]
    public void Writing_the_value_a_transform_already_holds_is_no_change()
    {
        var o = new SceneObject("Still");
        o.Transform.LocalPosition = new Vector3(1, 2, 3);
        var version = (o.Transform.Version, o.Transform.WorldVersion);
        o.Transform.LocalPosition = new Vector3(1, 2, 3);
        o.Transform.LocalRotation = o.Transform.LocalRotation;
        o.Transform.LocalScale = Vector3.One;
        Assert.Equal(version, (o.Transform.Version, o.Transform.WorldVersion));
        o.Transform.LocalPosition = new Vector3(1, 2, -3);
        Assert.NotEqual(version.WorldVersion, o.Transform.WorldVersion);
    }
}
