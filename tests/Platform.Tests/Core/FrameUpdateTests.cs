namespace LivroVivo.Platform.Tests.Core;

/// <summary>
/// The frame walks only the components that have a frame or after-frame update; an update a type inherits from its
/// base counts as its own, and the order stays the order in which the components were added.
/// </summary>
public class FrameUpdateTests
{
    private class Framed : Component
    {
        public List<string> Journal = null!;
        public string Label = "";
        protected internal override void OnFrame() => Journal.Add(Label + ".frame");
    }

    private sealed class FramedChild : Framed;

    private sealed class AfterOnly : Component
    {
        public List<string> Journal = null!;
        public string Label = "";
        protected internal override void OnAfterFrame() => Journal.Add(Label + ".after");
    }

    private sealed class Quiet : Component;

    [Fact]
    public void Inherited_and_own_updates_run_in_the_order_the_components_were_added()
    {
        var journal = new List<string>();
        using var world = new TestWorld(scene =>
        {
            var o = scene.CreateObject("O");
            o.AddComponent(new AfterOnly { Journal = journal, Label = "a" });
            o.AddComponent(new Quiet());
            o.AddComponent(new FramedChild { Journal = journal, Label = "b" });
            o.AddComponent(new Framed { Journal = journal, Label = "c" });
        });
        world.Step(2);
        journal.Clear();
        world.Step();
        Assert.Equal(["b.frame", "c.frame", "a.after"], journal);
    }

    [Fact]
    public void A_destroyed_component_gets_no_more_updates()
    {
        var journal = new List<string>();
        Framed framed = null!;
        using var world = new TestWorld(scene =>
            framed = scene.CreateObject("O").AddComponent(new Framed { Journal = journal, Label = "f" }));
        world.Step(2);
        framed.Destroy();
        journal.Clear();
        world.Step(2);
        Assert.Empty(journal);
    }
}
