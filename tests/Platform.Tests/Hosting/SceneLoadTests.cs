/*
 * Checks when a scene change happens and what is left standing when one goes wrong. LoadScene only
 * records a request; the engine finishes the frame, drawing included, and then swaps scenes. Probe
 * components write their lifecycle calls to a shared journal, so most of the order is read from
 * one list. Errors raised on the way are collected in world.Errors.
 */
namespace LivroVivo.Platform.Tests.Hosting;

public class SceneLoadTests
{
    /// <summary>
    /// Asks for the load in the middle of a frame and then goes on working, which shows that the
    /// call returns with the old scene still in place.
    /// </summary>
    private sealed class Requester : Component
    {
        public string Target = "B";
        public bool Requested;
        public List<string> Journal = new();
        protected internal override void OnFrame()
        {
            // Without this guard an unknown target would be asked for in each frame, and three
            // steps would log three errors where the test expects one.
            if (Requested) return;
            Requested = true;
            Engine.LoadScene(Target);
            Settings.SetString("livro4", "on");
            Journal.Add("after request in " + Scene.Name);
        }
    }

    private static (TestWorld world, List<string> journal, Requester requester) Make(string target = "B")
    {
        var journal = new List<string>();
        Requester requester = null!;
        var registry = new SceneRegistry();
        // Besides the starting scene "A", "B" is the one name the registry knows, so other targets
        // count as unknown.
        registry.Add("B", scene => scene.CreateObject("InB").AddComponent(new Probe { Journal = journal, Label = "b" }));
        var world = new TestWorld(scene =>
        {
            var obj = scene.CreateObject("InA");
            // Requester is added before the Probe, which is why its journal entry comes ahead of
            // "a.frame".
            requester = obj.AddComponent(new Requester { Journal = journal, Target = target });
            obj.AddComponent(new Probe { Journal = journal, Label = "a" });
        }, "A", registry: registry);
        return (world, journal, requester);
    }

    [Fact]
    public void A_requested_load_takes_effect_after_the_frame_and_the_rest_of_the_frame_runs_in_the_old_scene()
    {
        var (world, journal, _) = Make();
        using var _w = world;
        // Drops what building the scene wrote, so the journal starts with the frame itself.
        journal.Clear();
        var oldScene = world.Scene;

        world.Step(1, draw: () => journal.Add("draw in " + world.Scene.Name));
        Assert.Equal(new[]
        {
            "a.first", "after request in A", "a.frame", "a.after", "draw in A",
            "a.disabled", "b.created", "b.enabled",
        }, journal);
        Assert.Equal("B", world.Scene.Name);
        Assert.True(oldScene.IsUnloaded);
        Assert.Equal("on", world.Engine.Settings.GetString("livro4"));

        journal.Clear();
        world.Step();
        // The new scene was created and enabled at the end of the last step, but its first-frame
        // call waits for this one.
        Assert.Equal(new[] { "b.first", "b.frame", "b.after" }, journal);
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("")]
    [InlineData(null)]
    public void An_unknown_scene_logs_an_error_and_the_current_scene_goes_on(string? name)
    {
        var (world, journal, _) = Make(name!);
        using var _w = world;
        var scene = world.Scene;
        world.Step(3);

        Assert.Same(scene, world.Scene);
        Assert.Null(world.Engine.PendingScene);
        Assert.Single(world.Errors);
        Assert.Contains("does not exist", world.Errors[0]);
        Assert.Equal(3, journal.Count(j => j == "a.frame"));
    }

    [Fact]
    public void A_scene_whose_builder_fails_is_logged_and_what_was_built_still_runs()
    {
        var journal = new List<string>();
        var registry = new SceneRegistry();
        registry.Add("Broken", scene =>
        {
            scene.CreateObject("Made").AddComponent(new Probe { Journal = journal });
            throw new InvalidOperationException("missing clip");
        });
        using var world = new TestWorld(scene => scene.CreateObject("Start"), "Start", registry: registry);
        world.Engine.LoadScene("Broken");
        // The first step ends with the swap, the second runs the half-built scene. The object made
        // before the throw is kept.
        world.Step(2);

        Assert.Equal("Broken", world.Scene.Name);
        Assert.Contains(world.Errors, e => e.Contains("Broken") && e.Contains("missing clip"));
        Assert.Contains("p.frame", journal);
    }

    [Fact]
    public void The_last_request_of_a_frame_wins_and_reloading_the_running_scene_builds_it_anew()
    {
        var builds = 0;
        var registry = new SceneRegistry();
        registry.Add("B", scene => builds++);
        using var world = new TestWorld(scene => builds++, "A", registry: registry);

        world.Engine.LoadScene("B");
        world.Engine.LoadScene("A");
        world.Step();
        Assert.Equal("A", world.Scene.Name);
        // One build of "A" at the start and one for the reload; had "B" been built as well, the
        // count would be 3.
        Assert.Equal(2, builds);
    }
}
