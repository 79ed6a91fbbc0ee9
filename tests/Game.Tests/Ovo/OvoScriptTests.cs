namespace LivroVivo.Game.Tests.Ovo;

/// <summary>
/// The egg's journey played by the app's script runner without a window, from the title to the nest: once with
/// the trunk dragged into the water, once with the trunk tipped over by three right swipes.
/// </summary>
public sealed class OvoScriptTests : IDisposable
{
    private readonly ScriptRun _run = new("ovo");

    public void Dispose() => _run.Dispose();

    private List<string> Play(string script)
    {
        var lines = _run.Play("--headless", "--scene", "Ovo", "--seconds", "60", "--script", ScriptRun.Script(script), "--data-dir", _run.DataDir);
        return lines;
    }

    [Fact]
    public void Dragging_the_trunk_takes_the_story_from_the_title_to_the_nest()
    {
        var lines = Play("ovo-drag.txt");
        Assert.Equal(new[]
        {
            "Swipe Right", "apareceu na camera", "seta clicou", "arrastou ", "clicou", "clicou", "Swipe Right",
            "field StoryStage.State = NinhoAnimation",
        }, StoryLines(lines));
    }

    [Fact]
    public void Three_right_swipes_tip_the_trunk_over_and_the_story_goes_on_to_the_nest()
    {
        var lines = Play("ovo-swipes.txt");
        Assert.Equal(new[]
        {
            "Swipe Right", "apareceu na camera", "seta clicou",
            "swipe 1", "Swipe Right", "field SwipeDetector.SwipeCount = 1",
            "Swipe Left", "field SwipeDetector.SwipeCount = 1",
            "swipe 2", "Swipe Right", "field SwipeDetector.SwipeCount = 2",
            "swipe 3", "Swipe Right", "field SwipeDetector.SwipeCount = 3",
            // The swipe after the fall is not taken: the trunk lies across the river.
            "show Tronco active=true pos=(-2.35, 0, 0) euler=(0, 0, 270) scale=(1, 1, 1) materials=[]",
            "clicou", "clicou", "Swipe Right",
            "field StoryStage.State = NinhoAnimation",
        }, StoryLines(lines));
    }

    /// <summary>The story's own lines and the script's checks, without the host's lines about sound.</summary>
    private static IEnumerable<string> StoryLines(List<string> lines) =>
        lines.Where(l => !l.Contains("sound", StringComparison.OrdinalIgnoreCase));
}
