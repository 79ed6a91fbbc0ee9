using LivroVivo.Game.Common;
using LivroVivo.Game.Tests.Shell;
using LivroVivo.Platform;

namespace LivroVivo.Game.Tests.Ajuda;

/// <summary>The help video's captions over the picture: each line while it is spoken, nothing between, none when captions are off.</summary>
[Collection(SceneLoaderCollection.Name)]
public sealed class VideoCaptionsTests
{
    public static TheoryData<string?, double, string?> Moments => new()
    {
        // captions setting, video seconds, caption expected (a narration key; null: none)
        { null, 0.5, null },
        { null, 1.5, "help_video_1" },
        { null, 4.7, null },
        { null, 6.0, "help_video_2" },
        { null, 19.0, "help_video_4" },
        { "off", 1.5, null },
        { "off", 19.0, null },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void The_caption_is_the_line_spoken_at_the_video_time(string? setting, double seconds, string? key)
    {
        using var rig = new ShellRig(store: s => { if (setting != null) s.SetString("Legendas", setting); }).Load("Ajuda");
        rig.Step(2);
        rig.Tap("BtVideo");
        var player = rig.Find<VideoPlayer>();
        while (player.Time < seconds) rig.Step();
        var band = rig.Object("Legendas");
        var text = band.Find("Texto")!.GetComponent<UIText>()!.Text;
        if (key == null)
        {
            Assert.False(band.ActiveSelf, text);
            return;
        }
        Assert.True(band.ActiveSelf);
        Assert.Equal(Narration.For(rig.Engine).Text(key), text);
    }
}
