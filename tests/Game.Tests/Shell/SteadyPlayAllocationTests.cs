using LivroVivo.App;
using LivroVivo.Game.Shell;

namespace LivroVivo.Game.Tests;

/// <summary>
/// A scene left waiting for the child makes no garbage, even while it says its line again and again (a title
/// repeated every few seconds shows the same caption each time): a phone must never pause to collect it.
/// </summary>
public class SteadyPlayAllocationTests
{
    private const float Frame = 1f / 60;

    public static TheoryData<string> Scenes => new(GameScenes.Create().Names);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_waiting_scene_allocates_nothing_frame_after_frame(string name)
    {
        var folder = Directory.CreateTempSubdirectory("livrovivo-steady-").FullName;
        try
        {
            var output = new StringWriter();
            var options = LivroVivo.App.CommandLine.Parse(["--headless", "--seconds", "1", "--scene", name, "--data-dir", folder]);
            using var app = AppComposition.Create(options, output, GameScenes.Create());
            var engine = app.Engine;
            engine.LoadSceneNow(name);
            // Settled: the scene's own start is over and each repeating line has been said once.
            for (var i = 0; i < 15 * 60; i++) engine.Step(Frame);

            var before = GC.GetAllocatedBytesForCurrentThread();
            // Long enough for a line repeated every six seconds to be said twice more.
            for (var i = 0; i < 15 * 60; i++) engine.Step(Frame);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.DoesNotContain("ERROR", output.ToString());
            Assert.Equal(0, allocated);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
