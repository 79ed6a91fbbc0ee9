/*
 * Plays a script through the whole app, headless for 12 seconds from the home screen, and compares
 * the caption texts it prints with the expected list. The run gets its own data folder, deleted
 * afterwards, so settings stored elsewhere cannot change the result.
 */
namespace LivroVivo.Game.Tests.Shell;

/// <summary>The way from the home screen through the scan screen into the house, with what the caption bar shows.</summary>
[Collection(SceneLoaderCollection.Name)]
public sealed class CaptionTourTests
{
    [Fact]
    public void Home_scan_and_house_caption_what_they_say_on_the_way_from_the_home_screen_into_the_house()
    {
        using var run = new ScriptRun("captions-tour");
        var (code, lines) = run.Run("--headless", "--scene", "Main", "--seconds", "12", "--script", ScriptRun.Script("captions-tour.txt"), "--data-dir", run.DataDir);
        Assert.Equal(0, code);
        // The filter keeps error lines as well as field lines, so a single error breaks the
        // equality, just as a missing, extra or reordered caption does.
        Assert.Equal(new[]
        {
            "field CaptionBar.Shown = Escolha um livro!",
            "field CaptionBar.Shown = Mostre uma página do seu livro!",
            "field CaptionBar.Shown = Encontrei o seu livro! Vamos brincar!",
            "field CaptionBar.Shown = Bem-vindo à casa!",
            "field CaptionBar.Shown = Este é o quarto. Toque nas coisas para ver o que acontece!",
        }, lines.Where(l => l.StartsWith("field", StringComparison.Ordinal) || l.StartsWith("ERROR", StringComparison.Ordinal)));
    }
}
