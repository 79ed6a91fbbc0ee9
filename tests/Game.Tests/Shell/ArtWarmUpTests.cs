/*
 * Compares the sprites that ArtWarmUp paints for the home screen with those its Image components
 * hold once the scene is loaded.
 */
using LivroVivo.Game.Common;
using LivroVivo.Game.Shell;
using LivroVivo.Platform;

namespace LivroVivo.Game.Tests.Shell;

/// <summary>The home screen's pictures painted ahead are the very pictures the home screen then shows.</summary>
[Collection(SceneLoaderCollection.Name)]
public sealed class ArtWarmUpTests
{
    [Fact]
    public void Every_painted_picture_the_home_screen_is_built_with_was_painted_ahead()
    {
        ArtWarmUp.Start(GameScenes.Main);
        // The set compares by reference, so a picture painted a second time would fail even if it
        // looked the same.
        var warmed = ArtWarmUp.For(GameScenes.Main).Select(paint => paint()).ToHashSet(ReferenceEqualityComparer.Instance);
        using var rig = new ShellRig().Load(GameScenes.Main);

        // Inactive objects count too, since their pictures are also made when the scene is built.
        var shown = rig.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<Image>(includeInactive: true))
            .Select(i => i.Sprite).Where(s => s?.Texture != null).Distinct().ToList();
        Assert.NotEmpty(shown);
        Assert.All(shown, s => Assert.Contains(s, warmed));
        Assert.Empty(ArtWarmUp.For("Quadrim"));
    }
}
