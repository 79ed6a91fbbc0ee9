/*
 * Checks how a renderer tells the material it shares from the copy it owns. Reading Material makes
 * that copy on first use and returns the same one afterwards, while MaterialInstanceIfAny looks
 * without making one. Objects are built without a world, as nothing here needs a frame.
 */
namespace LivroVivo.Platform.Tests.Rendering;

public class RendererMaterialTests
{
    [Fact]
    public void An_own_material_is_copied_once_and_leaves_the_shared_one_and_other_renderers_alone()
    {
        var red = new Material("Red", Color.FromHex("#FF0000"));
        // Both renderers get the very same array, so writing the copy back into it would show in
        // list[0] and in the other renderer.
        var list = new Material?[] { red, red };
        var a = new SceneObject("A").AddComponent(new MeshRenderer { SharedMaterials = list });
        var b = new SceneObject("B").AddComponent(new MeshRenderer { SharedMaterials = list });

        var own = a.Material!;
        own.Color = Color.White;

        Assert.Same(own, a.Material);
        Assert.Equal("Red (Instance)", own.Name);
        Assert.Same(red, b.SharedMaterial);
        Assert.Same(red, list[0]);
        Assert.Equal(Color.FromHex("#FF0000"), red.Color);
        Assert.Same(own, a.MaterialInstanceIfAny);
        Assert.Null(b.MaterialInstanceIfAny);
    }

    [Fact]
    public void Setting_a_new_shared_material_drops_the_own_copy()
    {
        var r = new SceneObject("A").AddComponent(new MeshRenderer { SharedMaterial = new Material("Red", Color.Black) });
        var own = r.Material;
        var blue = new Material("Blue", Color.White);
        r.SharedMaterial = blue;
        // Asked before Material is read again, because that read creates a new copy.
        Assert.Null(r.MaterialInstanceIfAny);
        Assert.Same(blue, r.SharedMaterial);
        Assert.NotSame(own, r.Material);
    }

    [Fact]
    public void A_copy_of_an_outline_material_is_still_an_outline_of_the_same_width()
    {
        var outline = new Material("Ring", Color.FromHex("#7C5CBF"), Material.OutlineShader) { OutlineWidth = 0.08f };
        var copy = new Material(outline);
        Assert.True(copy.IsOutline);
        Assert.Equal(0.08f, copy.OutlineWidth);
        Assert.False(new Material("Plain", Color.White).IsOutline);
    }
}
