/*
 * Checks the actions in SceneRegistry.SetUps, which run on a scene once its own builder is done.
 * Each test adds its set-ups before making the TestWorld, so that the first scene gets them too,
 * and then looks at the journal, the objects or the logged errors.
 */
namespace LivroVivo.Platform.Tests.Hosting;

/// <summary>The set-ups a registry runs on every scene after its own builder.</summary>
public class SceneSetUpTests
{
    private sealed class Marker : Component
    {
        public List<string>? Journal;
        protected internal override void OnCreated() => Journal?.Add("created " + Name);
    }

    [Fact]
    public void Each_set_up_runs_on_every_scene_after_its_builder_and_before_anything_is_created()
    {
        var journal = new List<string>();
        var registry = new SceneRegistry();
        registry.Add("B", s => { journal.Add("build B"); s.CreateObject("FromB").AddComponent(new Marker { Journal = journal }); });
        registry.SetUps.Add(s =>
        {
            // Counts the roots before adding its own object: 1 shows that the builder's object is
            // already there and that nothing came over from the scene before.
            journal.Add($"set-up {s.Name} after {s.Roots.Count} roots");
            s.CreateObject("Shared").AddComponent(new Marker { Journal = journal });
        });
        using var world = new TestWorld(s => { journal.Add("build A"); s.CreateObject("FromA").AddComponent(new Marker { Journal = journal }); },
            name: "A", registry: registry);
        world.Engine.LoadScene("B");
        // One step is enough, since the load and the creation of the new scene's objects both
        // happen at its end.
        world.Step();

        Assert.Equal(new[]
        {
            "build A", "set-up A after 1 roots", "created FromA", "created Shared",
            "build B", "set-up B after 1 roots", "created FromB", "created Shared",
        }, journal);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_failing_set_up_writes_an_error_line_and_the_scene_and_the_other_set_ups_still_run()
    {
        var registry = new SceneRegistry();
        // Stands first in the list, so "Second" can exist only if the loop goes on after the
        // exception.
        registry.SetUps.Add(_ => throw new InvalidOperationException("no bar"));
        registry.SetUps.Add(s => s.CreateObject("Second"));
        using var world = new TestWorld(s => s.CreateObject("Own"), registry: registry);
        world.Step();

        Assert.NotNull(world.Scene.FindActiveObject("Own"));
        Assert.NotNull(world.Scene.FindActiveObject("Second"));
        Assert.Equal(new[] { "Scene 'Test': a shared set-up failed: InvalidOperationException: no bar" }, world.Errors);
    }
}
