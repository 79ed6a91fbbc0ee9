namespace LivroVivo.Platform.Tests.Hosting;

public class SceneWarmUpTests
{
    /// <summary>Scenes whose builds note who built them and how many builds ran at once.</summary>
    private sealed class Builds
    {
        private int _running;
        public int MostAtOnce;
        public readonly List<string> Done = new();

        public Action<Scene> Builder(string name, int milliseconds = 0, bool fails = false) => scene =>
        {
            var now = Interlocked.Increment(ref _running);
            lock (Done) MostAtOnce = Math.Max(MostAtOnce, now);
            scene.CreateObject("Made in " + name);
            if (milliseconds > 0) Thread.Sleep(milliseconds);
            Interlocked.Decrement(ref _running);
            if (fails) throw new InvalidOperationException("broken build");
            lock (Done) Done.Add(name);
        };
    }

    [Fact]
    public void Each_scene_asked_for_is_built_once_in_a_spare_engine_and_the_running_one_is_left_alone()
    {
        var builds = new Builds();
        var registry = new SceneRegistry();
        registry.Add("B", builds.Builder("B"));
        registry.Add("Broken", builds.Builder("Broken", fails: true));
        registry.Add("C", builds.Builder("C"));
        using var world = new TestWorld(builds.Builder("A"), "A", registry: registry);
        var seen = new List<string>();

        using (var warmUp = new SceneWarmUp(world.Engine, built: s => seen.Add(s.Name)))
        {
            world.Engine.WarmUp = warmUp;
            foreach (var name in new[] { "A", "B", "Broken", "Unknown", "B", "C" }) world.Engine.PrepareScene(name);
            Assert.True(warmUp.Wait(TimeSpan.FromSeconds(10)));
            // The running scene is not built again, nor a scene asked for twice or one the build does not have; a
            // scene whose build fails does not stop the others.
            Assert.Equal(["B", "Broken", "C"], warmUp.Warmed);
        }

        Assert.Equal(["B", "Broken", "C"], seen);
        Assert.Equal(["A", "B", "C"], builds.Done);
        // The running engine still shows its own scene and heard nothing of the spare builds.
        Assert.Equal("A", world.Scene.Name);
        Assert.NotNull(world.Scene.FindObject("Made in A"));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_scene_opened_while_another_is_built_ahead_waits_for_it_and_is_then_not_built_ahead_itself()
    {
        var builds = new Builds();
        var registry = new SceneRegistry();
        registry.Add("Slow", builds.Builder("Slow", milliseconds: 200));
        registry.Add("B", builds.Builder("B", milliseconds: 50));
        using var world = new TestWorld(builds.Builder("A"), "A", registry: registry);

        using var warmUp = new SceneWarmUp(world.Engine);
        world.Engine.WarmUp = warmUp;
        world.Engine.PrepareScene("Slow");
        // Opened while "Slow" is built ahead: its own build waits; once it runs, it is not built spare.
        Thread.Sleep(50);
        world.Engine.LoadSceneNow("B");
        world.Engine.PrepareScene("B");
        Assert.True(warmUp.Wait(TimeSpan.FromSeconds(10)));

        Assert.Equal(1, builds.MostAtOnce);
        Assert.Equal("B", world.Scene.Name);
        Assert.DoesNotContain("B", warmUp.Warmed);
        Assert.Contains("Slow", warmUp.Warmed);
    }
}
