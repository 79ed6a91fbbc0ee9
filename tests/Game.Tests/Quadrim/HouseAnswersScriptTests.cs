namespace LivroVivo.Game.Tests.Quadrim;

/// <summary>
/// The house's answers to touches that do not lead on, and its reset, played by the app's script runner without a
/// window on the real scene: a wall, a toy already used and the door without the arrow.
/// </summary>
[Collection(HouseRig.Collection)]
public sealed class HouseAnswersScriptTests : IDisposable
{
    private readonly ScriptRun _run = new("house-answers");

    public void Dispose() => _run.Dispose();

    [Fact]
    public void A_wall_a_used_toy_and_the_wrong_door_move_nothing_on_and_the_reset_starts_again_without_the_title()
    {
        var lines = _run.Play(
            "--headless", "--scene", "Quadrim", "--seconds", "90", "--script", ScriptRun.Script("house-answers.txt"), "--data-dir", _run.DataDir);
        string[] expected =
        {
            "OnButtonStartPlayClicked",
            "Object touched = Parede",
            "field QuadrimManager.countActionsBedroom = 0",
            "Object touched = Urso",
            "Object touched = Tapete",
            "field QuadrimManager.countActionsBedroom = 1",
            "Object touched = Porta_Armario",
            "Object touched = Porta 2",
            "Object touched = Tapete",
            "show FadeImage active=false",
            "field QuadrimManager.letsGoBathroom = true",
            "Object touched = Door",
            "Object touched = Milk",
            "Motions set up: ",
            "OnButtonStartPlayClicked",
            "show TitleScreen active=false",
            "store {\"ResetGame\":\"off\"}",
        };
        ScriptRun.AssertInOrder(lines, expected);
    }
}
