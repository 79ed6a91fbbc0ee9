using LivroVivo.Game.Tests.Shell;
using LivroVivo.Platform;
using LivroVivo.Game.Shell.Ajuda;

namespace LivroVivo.Game.Tests.Ajuda;

/// <summary>The help screen's video toggle.</summary>
[Collection(SceneLoaderCollection.Name)]
public sealed class ManagerHelpTests
{
    [Fact]
    public void Play_video_twice_shows_and_starts_the_video_then_hides_and_stops_it_part_way_and_the_icon_returns()
    {
        using var rig = new ShellRig().Load("Ajuda");
        rig.Step(2);
        var toggle = rig.Find<ManagerHelp>();
        var icon = toggle.GetComponent<Image>()!;
        var video = rig.Object("Video");
        Assert.Same(HelpArt.HelpIcon, icon.Sprite);
        Assert.False(video.ActiveSelf);

        rig.Tap("BtVideo");
        Assert.True(video.ActiveSelf);
        Assert.Same(HelpArt.BackIcon, icon.Sprite);
        rig.Run(3);
        var player = video.GetComponent<VideoPlayer>()!;
        Assert.True(player.IsPlaying);
        Assert.InRange(player.Time, 2.9, 3.05);
        Assert.True(video.GetComponent<AudioSource>()!.IsPlaying);

        rig.Tap("BtVideo");
        Assert.False(video.ActiveSelf);
        Assert.Same(HelpArt.HelpIcon, icon.Sprite);
        Assert.False(player.IsPlaying);
        Assert.False(video.GetComponent<AudioSource>()!.IsPlaying);
        Assert.DoesNotContain("video onComplete", rig.Lines);
    }

    [Fact]
    public void Without_a_video_object_the_toggle_writes_an_error_line_and_keeps_its_icon()
    {
        var scenes = new SceneRegistry();
        ManagerHelp? toggle = null;
        scenes.Add("T", scene =>
        {
            var obj = scene.CreateObject("BtVideo");
            obj.AddComponent(new Image { Sprite = HelpArt.HelpIcon });
            toggle = obj.AddComponent(new ManagerHelp { ImgAjuda = HelpArt.HelpIcon, ImgVoltar = HelpArt.BackIcon });
        });
        using var rig = new ShellRig(scenes).Load("T");
        toggle!.PlayVideo();
        Assert.Single(rig.Errors);
        Assert.Same(HelpArt.HelpIcon, toggle.GetComponent<Image>()!.Sprite);
    }
}
