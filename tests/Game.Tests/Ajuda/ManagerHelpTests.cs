/*
 * Checks the help screen's video toggle, first in the real Ajuda scene and then in a bare scene
 * that has no video object. In the real scene, taps on BtVideo drive ManagerHelp, and the tests
 * read the outcome from the video object, its player and sound, the button's icon and the log. The
 * layout test compares screen rectangles while the video is playing.
 */
using LivroVivo.Game.Shell.Ajuda;
using LivroVivo.Game.Tests.Shell;
using LivroVivo.Platform;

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
        Assert.Same(HelpArt.PlayIcon, icon.Sprite);
        Assert.False(video.ActiveSelf);

        rig.Tap("BtVideo");
        Assert.True(video.ActiveSelf);
        Assert.Same(HelpArt.BackIcon, icon.Sprite);
        rig.Run(3);
        var player = video.GetComponent<VideoPlayer>()!;
        Assert.True(player.IsPlaying);
        // The range leaves up to 0.1 s, six frames at 60 a second, for playback to get going after
        // the tap.
        Assert.InRange(player.Time, 2.9, 3.05);
        Assert.True(video.GetComponent<AudioSource>()!.IsPlaying);

        rig.Tap("BtVideo");
        Assert.False(video.ActiveSelf);
        Assert.Same(HelpArt.PlayIcon, icon.Sprite);
        // The player was fetched while the video was showing, and the same reference is read here
        // after its object was hidden.
        Assert.False(player.IsPlaying);
        Assert.False(video.GetComponent<AudioSource>()!.IsPlaying);
        // Stopping part way must not pass for reaching the end, so the completion line has to be
        // missing.
        Assert.DoesNotContain("video onComplete", rig.Lines);
    }

    [Fact]
    public void The_video_plays_framed_inside_the_window_and_the_home_button_still_leads_home()
    {
        using var rig = new ShellRig().Load("Ajuda");
        rig.Step(2);
        rig.Tap("BtVideo");
        rig.Run(1);
        var picture = rig.Object("Imagem").GetComponent<UIElement>()!.ScreenRect;
        var screen = rig.Object("Tela").GetComponent<UIElement>()!.ScreenRect;
        // Against a 1280 by 720 window this allows a picture 768 to 1088 wide and, below, 432 to
        // 612 high.
        Assert.InRange(picture.Width / 1280, 0.6, 0.85);
        Assert.InRange(picture.Height / 720, 0.6, 0.85);
        Assert.True(screen.X > 0 && screen.Y > 0 && screen.Max.X < 1280 && screen.Max.Y < 720, $"the video's screen {screen} is not inside the window");
        foreach (var button in new[] { "BtHome", "BtVideo" })
        {
            var r = rig.Object(button).GetComponent<UIElement>()!.ScreenRect;
            // Two rectangles overlap only when their spans cross on both axes, so a gap on one
            // axis is enough. Edges that merely touch count as apart.
            Assert.False(screen.X < r.Max.X && screen.Max.X > r.X && screen.Y < r.Max.Y && screen.Max.Y > r.Y, $"the video's screen {screen} covers {button} at {r}");
        }

        rig.Tap("BtHome");
        rig.RunUntil(() => rig.SceneName == "Main");
        Assert.Equal("Main", rig.SceneName);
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
            // The toggle gets both icons but no video. The image already shows ImgAjuda, so a
            // wrong switch to ImgVoltar would be noticed below.
            toggle = obj.AddComponent(new ManagerHelp { ImgAjuda = HelpArt.HelpIcon, ImgVoltar = HelpArt.BackIcon });
        });
        using var rig = new ShellRig(scenes).Load("T");
        toggle!.PlayVideo();
        Assert.Single(rig.Errors);
        Assert.Same(HelpArt.HelpIcon, toggle.GetComponent<Image>()!.Sprite);
    }
}
