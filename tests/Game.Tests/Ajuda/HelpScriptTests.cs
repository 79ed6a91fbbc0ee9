using LivroVivo.Game.Shell.Ajuda;
using LivroVivo.Platform;
using System.Globalization;

namespace LivroVivo.Game.Tests.Ajuda;

/// <summary>From the home screen to the help screen and through the help video, played by the script runner.</summary>
[Collection(Shell.SceneLoaderCollection.Name)]
public sealed class HelpScriptTests : IDisposable
{
    private readonly ScriptRun _run = new("help");

    public void Dispose() => _run.Dispose();

    [Fact]
    public void The_help_button_leads_to_Ajuda_and_the_video_starts_and_ends_on_the_frames_of_its_timeline()
    {
        var log = Path.Combine(_run.Folder, "run.log");
        var lines = _run.Play("--headless", "--seconds", "60", "--script", ScriptRun.Script("help-video.txt"),
            "--data-dir", _run.DataDir, "--log", log);
        var entries = File.ReadAllLines(log).Select(l => l.Split('\t')).ToList();
        long FrameOf(string text) => long.Parse(entries.Single(e => e[3] == text)[0], CultureInfo.InvariantCulture);

        // 0.5 s of run time is over after frame 30: the tap presses in frame 31 and clicks on its release in frame 32;
        // the help screen is asked for one second (60 frames) later.
        var click = HeadlessFrames(0.5) + 2;
        Assert.Equal(click + 60, FrameOf("CallLoadScene Ajuda"));

        // The video: played in frame P, its time is n frames in at the end of frame P + n - 1. The fade starts in the
        // frame after the time passes 0.05 s and lasts 0.4 s, so the start comes about 0.45 s in (the field read in
        // that frame gives the time and so P). The closing pause starts in the frame after the time reaches L - 0.2
        // and lasts 0.4 s (24 frames).
        var clip = VideoClip.FromFile("ajuda", Path.Combine(AppContext.BaseDirectory, "assets", HelpVideo.Folder, HelpVideo.ClipFile), new ConsoleLog())!;
        var started = FrameOf("video onStart");
        var timeAtStart = double.Parse(entries.First(e => e[3].StartsWith("field VideoPlayer.Time = ", StringComparison.Ordinal))[3].Split(" = ")[1], CultureInfo.InvariantCulture);
        Assert.InRange(timeAtStart, 0.45, 0.5);
        var played = started - (long)Math.Round(timeAtStart * 60) + 1;
        var reached = played - 1 + (long)Math.Ceiling((clip.Length - 0.2) * 60 - 1e-6);
        Assert.Equal(reached + 1 + 24, FrameOf("video onComplete"));

        Assert.Contains("field ManagerHelp.ImgVoltar = Voltar", lines);
        Assert.StartsWith("show BtVideo active=true", lines.Last(l => l.StartsWith("show ", StringComparison.Ordinal)), StringComparison.Ordinal);
    }

    private static long HeadlessFrames(double seconds) => (long)Math.Ceiling(seconds * 60 - 1e-9);
}
