/*
 * Plays the house from start click to victory by running the script house-full.txt headless on the
 * Quadrim scene, through a ScriptRun that returns the output as lines. The test keeps the lines
 * for the start click, touches and timelines, and compares them in order with the expected list.
 * It then checks that the last "show" line is the victory screen becoming active. The run's data
 * directory is passed to the app, and the run is disposed with the test class.
 */
namespace LivroVivo.Game.Tests.Quadrim;

/// <summary>The whole house, from the title to the victory screen, played by the app's script runner without a window.</summary>
[Collection(HouseRig.Collection)]
public sealed class HouseScriptTests : IDisposable
{
    private readonly ScriptRun _run = new("house");

    public void Dispose() => _run.Dispose();

    [Fact]
    public void The_house_is_played_room_by_room_to_the_victory_screen_and_logged_in_order()
    {
        var lines = _run.Play(
            "--headless", "--scene", "Quadrim", "--seconds", "90", "--script", ScriptRun.Script("house-full.txt"),
            "--data-dir", _run.DataDir);
        string[] expected =
        {
            "OnButtonStartPlayClicked",
            "Object touched = Urso",
            "Object touched = Porta_Armario",
            "Playbale Director current duration ",
            "Object touched = Porta 2",
            "Object touched = Door",
            "Object touched = Pasta",
            "Object touched = Torneira",
            "Playbale Director current name = ChuveiroFechando and duration ",
            "Object touched = Door",
            "Object touched = Book02",
            "Object touched = TV_Noise",
            "Playbale Director current name = TVNoise_Parent and duration ",
            "Object touched = Door",
            "Object touched = Prato",
            "Object touched = Milk",
            "Playbale Director current name = Leite and duration ",
        };
        var seen = lines.Where(l => l == "OnButtonStartPlayClicked" || l.StartsWith("Object touched = ", StringComparison.Ordinal) || l.StartsWith("Playbale Director", StringComparison.Ordinal)).ToList();
        Assert.Equal(expected.Length, seen.Count);
        // Only the start of each line is compared, because timeline lines end in a duration.
        for (var i = 0; i < expected.Length; i++) Assert.StartsWith(expected[i], seen[i], StringComparison.Ordinal);
        Assert.StartsWith("show VictoryScreen active=true", lines.Last(l => l.StartsWith("show ", StringComparison.Ordinal)), StringComparison.Ordinal);
    }
}
