/*
 * Brings an object to the scene's roots in four ways and checks that the root list comes out the
 * same for each.
 */
namespace LivroVivo.Platform.Tests.Core;

public class SceneRootsTests
{
    public enum Way { New, AddedTwice, FromUnderAParent, MadeByTheScene }

    [Theory]
    [InlineData(Way.New)]
    [InlineData(Way.AddedTwice)]
    [InlineData(Way.FromUnderAParent)]
    [InlineData(Way.MadeByTheScene)]
    public void An_object_stands_once_among_the_roots_however_it_got_there(Way way)
    {
        using var world = new TestWorld(_ => { });
        var scene = world.Scene;
        var first = scene.CreateObject("first");
        SceneObject obj;
        switch (way)
        {
            case Way.New:
                obj = scene.Add(new SceneObject("obj"));
                break;
            case Way.AddedTwice:
                obj = scene.Add(new SceneObject("obj"));
                scene.Add(obj);
                break;
            case Way.FromUnderAParent:
                // The object starts as a child of first, so adding it to the scene has to make it
                // a root.
                obj = first.AddChild("obj");
                scene.Add(obj);
                break;
            default:
                obj = scene.CreateObject("obj");
                scene.Add(obj);
                break;
        }

        // The comparison covers order and length, so a double entry, a missing one or a place
        // before first fails.
        Assert.Equal(new[] { first, obj }, scene.Roots);
    }
}
