/*
 * Builds a small world with a camera tracker and one recognisable page, then drives the tracker by
 * hand through Recognise and Lose. The four cases cross a page present from the start with one
 * added after ten frames, and a page recognised before its first frame with one that is not.
 * Content must begin active, because the probe's start is checked after one step.
 */
namespace LivroVivo.Platform.Tests.Tracking;

/// <summary>The page tracker: the objects under a page run their first frame, then hide until the page is seen.</summary>
public class ImageTargetTrackerTests
{
    private static SceneObject Page(Scene scene, string name)
    {
        var page = scene.CreateObject("Pagina-" + name);
        page.AddComponent(new ImageTarget { TargetName = name });
        var content = page.AddChild("Conteudo-" + name);
        content.AddComponent(new Probe { Label = name });
        return content;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_page_shows_its_objects_after_their_first_frame_only_while_it_is_recognised(bool addedLater, bool recognisedAtOnce)
    {
        using var world = new TestWorld(scene =>
        {
            scene.CreateObject("Camera").AddComponent(new ImageTargetTracker());
            Page(scene, "livro1");
        });
        var tracker = world.Scene.FindComponent<ImageTargetTracker>()!;
        var name = "livro1";
        if (addedLater)
        {
            world.Step(10);
            name = "livro2";
            Page(world.Scene, name);
        }
        var content = world.Scene.FindObject("Conteudo-" + name)!;
        Assert.True(content.ActiveSelf);

        // Recognising the page before its first step must cancel the hiding that would otherwise
        // follow, so the expected state after the step equals this flag.
        if (recognisedAtOnce) tracker.Recognise(name);
        world.Step();
        Assert.True(content.GetComponent<Probe>()!.HasStarted);
        Assert.Equal(recognisedAtOnce, content.ActiveSelf);

        // From here no step separates call and check, so both calls must switch the content at
        // once.
        tracker.Recognise(name);
        Assert.True(content.ActiveSelf);
        tracker.Lose(name);
        Assert.False(content.ActiveSelf);
        world.Step(3);
        Assert.False(content.ActiveSelf);
        Assert.Empty(world.Errors);
    }
}
