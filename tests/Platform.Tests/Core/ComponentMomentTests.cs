/*
 * Checks when a component's moments run by letting Probe components write "label.moment" to a
 * shared journal and comparing the whole list, so an extra, missing or misplaced moment fails the
 * test. The callback given to TestWorld builds the scene before it goes live; what follows acts on
 * a live scene, and Step runs frames. Created, enabled and disabled are written during the call
 * that causes them, while first, frame and after are written only by Step, phase by phase across
 * the components. Tests that care only about later moments clear the journal after the start.
 */
namespace LivroVivo.Platform.Tests.Core;

public class ComponentMomentTests
{
    /// <summary>
    /// The order is depth first: both components of A, then its child B, then C. Each component is
    /// created and enabled before the next one is created, so a1.enabled comes ahead of a2.created.
    /// </summary>
    [Fact]
    public void Built_scene_goes_live_in_hierarchy_order_and_nothing_runs_while_it_is_built()
    {
        var journal = new List<string>();
        // Starts at -1 so that the 0 expected below also proves that the callback ran to its end.
        var seenWhileBuilding = -1;
        using var world = new TestWorld(scene =>
        {
            var a = scene.CreateObject("A");
            a.AddComponent(new Probe { Journal = journal, Label = "a1" });
            a.AddComponent(new Probe { Journal = journal, Label = "a2" });
            a.AddChild("B").AddComponent(new Probe { Journal = journal, Label = "b" });
            scene.CreateObject("C").AddComponent(new Probe { Journal = journal, Label = "c" });
            seenWhileBuilding = journal.Count;
        });

        Assert.Equal(0, seenWhileBuilding);
        Assert.Equal(new[] { "a1.created", "a1.enabled", "a2.created", "a2.enabled", "b.created", "b.enabled", "c.created", "c.enabled" }, journal);
    }

    /// <summary>
    /// A phase finishes for both components before the next phase begins, so b.first comes before
    /// a.frame. The second frame has no first moment, since that runs once per component.
    /// </summary>
    [Fact]
    public void First_frame_comes_before_the_first_update_and_after_frame_after_all_updates()
    {
        var journal = new List<string>();
        using var world = new TestWorld(scene =>
        {
            scene.CreateObject("A").AddComponent(new Probe { Journal = journal, Label = "a" });
            scene.CreateObject("B").AddComponent(new Probe { Journal = journal, Label = "b" });
        });
        journal.Clear();

        world.Step();
        Assert.Equal(new[] { "a.first", "b.first", "a.frame", "b.frame", "a.after", "b.after" }, journal);
        journal.Clear();
        world.Step();
        Assert.Equal(new[] { "a.frame", "b.frame", "a.after", "b.after" }, journal);
    }

    /// <summary>
    /// While its object is inactive the component is not even created, so two frames leave the
    /// journal empty. The first activation creates and enables it within the call; later ones only
    /// enable it.
    /// </summary>
    [Fact]
    public void A_component_on_an_inactive_object_is_created_when_first_activated_and_enabled_each_time()
    {
        var journal = new List<string>();
        SceneObject parent = null!, obj = null!;
        using var world = new TestWorld(scene =>
        {
            parent = scene.CreateObject("Parent");
            obj = parent.AddChild("Obj");
            obj.SetActive(false);
            obj.AddComponent(new Probe { Journal = journal, Label = "p" });
        });
        world.Step(2);
        Assert.Empty(journal);

        obj.SetActive(true);
        Assert.Equal(new[] { "p.created", "p.enabled" }, journal);
        world.Step();
        // Switching the parent rather than the object itself must reach the component too. The
        // frame stepped while it is off adds nothing after p.disabled, and switching back on
        // brings neither a second created nor a second first.
        parent.SetActive(false);
        world.Step();
        parent.SetActive(true);
        world.Step();

        Assert.Equal(new[] { "p.created", "p.enabled", "p.first", "p.frame", "p.after", "p.disabled", "p.enabled", "p.frame", "p.after" }, journal);
    }

    /// <summary>
    /// Created and enabled are already in the journal when AddComponent returns, before any frame
    /// is stepped. The label p is the one a Probe has when none is given.
    /// </summary>
    [Fact]
    public void A_component_added_to_a_live_object_is_created_at_once_and_starts_next_frame()
    {
        var journal = new List<string>();
        SceneObject obj = null!;
        using var world = new TestWorld(scene => obj = scene.CreateObject("Obj"));
        world.Step();

        obj.AddComponent(new Probe { Journal = journal });
        Assert.Equal(new[] { "p.created", "p.enabled" }, journal);
        world.Step();
        Assert.Equal(new[] { "p.created", "p.enabled", "p.first", "p.frame", "p.after" }, journal);
    }

    /// <summary>
    /// The late component is created and enabled in the middle of the host's frame phase but takes
    /// no part in the rest of that frame, not even its after phase. In the next frame late.first
    /// comes ahead of host.frame, because the first phase precedes the frame phase.
    /// </summary>
    [Fact]
    public void A_component_added_in_a_frame_update_gets_its_first_frame_in_the_next_frame()
    {
        var journal = new List<string>();
        // The host's frame action runs in both frames; without this flag the second one would add
        // another component.
        var added = false;
        using var world = new TestWorld(scene =>
        {
            var obj = scene.CreateObject("Obj");
            obj.AddComponent(new Probe
            {
                Journal = journal, Label = "host",
                WhenFrame = p => { if (!added) { added = true; p.Object.AddComponent(new Probe { Journal = journal, Label = "late" }); } },
            });
        });
        world.Step(2);

        Assert.Equal(new[]
        {
            "host.created", "host.enabled", "host.first", "host.frame", "late.created", "late.enabled", "host.after",
            "late.first", "host.frame", "late.frame", "host.after", "late.after",
        }, journal);
    }

    /// <summary>
    /// The root's component is reached before the child's, so its created and enabled moments would
    /// see an inactive child if activation went object by object. Each of the two moments adds one
    /// true.
    /// </summary>
    [Fact]
    public void Activating_a_parent_sets_the_whole_subtree_active_before_any_moment_runs()
    {
        var childActiveSeen = new List<bool>();
        SceneObject root = null!;
        using var world = new TestWorld(scene =>
        {
            root = scene.CreateObject("Root");
            root.SetActive(false);
            var child = root.AddChild("Child");
            child.AddComponent(new Probe());
            root.AddComponent(new Probe
            {
                WhenCreated = p => childActiveSeen.Add(child.ActiveInHierarchy),
                WhenEnabled = p => childActiveSeen.Add(p.Object.GetComponentInChildren<Probe>() != null && child.GetComponent<Probe>() != null && child.ActiveInHierarchy),
            });
        });

        root.SetActive(true);
        Assert.Equal(new[] { true, true }, childActiveSeen);
    }

    /// <summary>
    /// Disabling goes from the parent downwards and reaches g two levels below. The object Off was
    /// already inactive, so its component was never enabled and must write no disabled of its own.
    /// </summary>
    [Fact]
    public void Deactivating_a_parent_disables_the_components_below_it_and_stops_their_updates()
    {
        var journal = new List<string>();
        SceneObject root = null!;
        using var world = new TestWorld(scene =>
        {
            root = scene.CreateObject("Root");
            root.AddComponent(new Probe { Journal = journal, Label = "r" });
            var off = root.AddChild("Off");
            off.AddComponent(new Probe { Journal = journal, Label = "off" });
            off.SetActive(false);
            root.AddChild("Child").AddChild("Grandchild").AddComponent(new Probe { Journal = journal, Label = "g" });
        });
        world.Step();
        journal.Clear();

        root.SetActive(false);
        world.Step();

        Assert.Equal(new[] { "r.disabled", "g.disabled" }, journal);
        Assert.False(root.Find("Child/Grandchild")!.ActiveInHierarchy);
    }

    /// <summary>
    /// Here the component's own flag is switched while its object stays active. The result matches
    /// that of switching the object: disabled and enabled are added, created and first are not
    /// repeated.
    /// </summary>
    [Fact]
    public void Enabled_flag_switches_the_component_without_creating_it_twice_or_restarting_it()
    {
        var journal = new List<string>();
        Probe probe = null!;
        using var world = new TestWorld(scene => probe = scene.CreateObject("Obj").AddComponent(new Probe { Journal = journal }));
        world.Step();
        probe.Enabled = false;
        world.Step();
        probe.Enabled = true;
        world.Step();

        Assert.Equal(new[] { "p.created", "p.enabled", "p.first", "p.frame", "p.after", "p.disabled", "p.enabled", "p.frame", "p.after" }, journal);
    }

    /// <summary>
    /// The created moment of a toggles b before b has had its own turn. Switching it on must not
    /// enable it ahead of its creation, nor make its own turn enable it a second time.
    /// </summary>
    [Fact]
    public void A_component_switched_off_and_on_by_an_earlier_one_is_still_created_before_it_is_enabled()
    {
        var journal = new List<string>();
        using var world = new TestWorld(scene =>
        {
            var obj = scene.CreateObject("Obj");
            // The action captures this variable, which is filled two statements later. That is
            // early enough, because no moment runs while the scene is being built.
            Probe later = null!;
            obj.AddComponent(new Probe { Journal = journal, Label = "a", WhenCreated = _ => { later.Enabled = false; later.Enabled = true; } });
            later = obj.AddComponent(new Probe { Journal = journal, Label = "b" });
        });

        Assert.Equal(new[] { "a.created", "a.enabled", "b.created", "b.enabled" }, journal);
    }

    /// <summary>
    /// Creation depends on the object being active, enabling also on the component's flag. With the
    /// flag off, the stepped frame adds no first, frame or after.
    /// </summary>
    [Fact]
    public void A_component_disabled_while_the_scene_is_built_is_created_but_not_enabled()
    {
        var journal = new List<string>();
        using var world = new TestWorld(scene => scene.CreateObject("Obj").AddComponent(new Probe { Journal = journal }).Enabled = false);
        world.Step();
        Assert.Equal(new[] { "p.created" }, journal);
    }

    /// <summary>
    /// Objects made with new belong to no scene, so their components stay silent until Add joins
    /// them to a live one. The whole subtree is then created and enabled depth first, and the next
    /// frame runs its phases.
    /// </summary>
    [Fact]
    public void A_subtree_made_outside_the_scene_comes_to_life_when_it_joins_a_live_object()
    {
        var journal = new List<string>();
        SceneObject holder = null!;
        using var world = new TestWorld(scene => holder = scene.CreateObject("Holder"));
        world.Step();

        var loose = new SceneObject("Loose");
        loose.AddComponent(new Probe { Journal = journal, Label = "loose" });
        loose.AddChild("Inner").AddComponent(new Probe { Journal = journal, Label = "inner" });
        Assert.Empty(journal);

        holder.Add(loose);
        world.Step();
        Assert.Equal(new[] { "loose.created", "loose.enabled", "inner.created", "inner.enabled", "loose.first", "inner.first", "loose.frame", "inner.frame", "loose.after", "inner.after" }, journal);
    }

    /// <summary>
    /// The child goes from its parent to the scene's roots, then under Other, then back to the
    /// roots. If a move registered the component again without removing it, p.frame would appear
    /// more than once.
    /// </summary>
    [Fact]
    public void Moving_an_object_within_its_scene_keeps_one_update_a_frame()
    {
        var journal = new List<string>();
        SceneObject child = null!, other = null!;
        using var world = new TestWorld(scene =>
        {
            child = scene.CreateObject("Parent").AddChild("Child");
            child.AddComponent(new Probe { Journal = journal });
            other = scene.CreateObject("Other");
        });
        world.Step();

        world.Scene.Add(child);
        other.Add(child);
        world.Scene.Add(child);
        // Cleared after the moves, so the list compared below holds the moments of one frame.
        journal.Clear();
        world.Step();

        Assert.Equal(new[] { "p.frame", "p.after" }, journal);
        Assert.Contains(child, world.Scene.Roots);
    }

    /// <summary>
    /// The root's disabled moment calls Destroy again on the object already being destroyed. This
    /// nested call must neither repeat r.disabled nor stop the child from being disabled once.
    /// </summary>
    [Fact]
    public void Destroying_an_object_disables_its_subtree_once_and_ends_its_updates()
    {
        var journal = new List<string>();
        SceneObject root = null!;
        using var world = new TestWorld(scene =>
        {
            root = scene.CreateObject("Root");
            root.AddComponent(new Probe { Journal = journal, Label = "r", WhenDisabled = p => p.Object.Destroy() });
            root.AddChild("Child").AddComponent(new Probe { Journal = journal, Label = "c" });
        });
        world.Step();
        journal.Clear();

        root.Destroy();
        world.Step();

        Assert.Equal(new[] { "r.disabled", "c.disabled" }, journal);
        Assert.DoesNotContain(root, world.Scene.Roots);
        Assert.Null(world.Scene.FindComponent<Probe>());
        Assert.Null(world.Scene.FindObject("Child"));
    }
    // Each row: how a first component "a" switches a second one "b" on (or on and off) from inside one of its own
    // moments, and every moment of both from the scene's start through two frames. A component switched on during a
    // frame is enabled at once, has its first frame in the next frame and is never updated before it.
    public static TheoryData<string, string> SwitchedOnInsideAMoment => new()
    {
        { "enable in frame", "a.created,a.enabled,b.created | a.first,a.frame,b.enabled,a.after | b.first,a.frame,b.frame,a.after,b.after" },
        { "activate in frame", "a.created,a.enabled | a.first,a.frame,b.created,b.enabled,a.after | b.first,a.frame,b.frame,a.after,b.after" },
        { "enable in enabled", "a.created,a.enabled,b.created,b.enabled | a.first,b.first,a.frame,b.frame,a.after,b.after | a.frame,b.frame,a.after,b.after" },
        { "on and off in frame", "a.created,a.enabled,b.created | a.first,a.frame,b.enabled,b.disabled,a.after | a.frame,a.after" },
        { "enable in routine", "a.created,a.enabled,b.created | a.first,a.frame,b.enabled,a.after | b.first,a.frame,b.frame,a.after,b.after" },
    };

    /// <summary>
    /// The expected text has three sections split by bars: the start, the first frame and the
    /// second frame. In the rows that switch b on during a frame, b.enabled falls between a.frame
    /// and a.after, and b.first opens the next section.
    /// </summary>
    [Theory]
    [MemberData(nameof(SwitchedOnInsideAMoment))]
    public void A_component_switched_on_inside_another_moment_starts_in_the_next_frame(string how, string expected)
    {
        var journal = new List<string>();
        // Limits the switch to the first frame. Without it, the on and off row would write
        // b.enabled and b.disabled again in the second.
        var done = false;
        using var world = new TestWorld(scene =>
        {
            var obj = scene.CreateObject("A");
            // Only the activation row gives b its own object, since making a shared object
            // inactive would silence a as well.
            var bObj = how == "activate in frame" ? scene.CreateObject("B") : obj;
            Probe b = null!;
            var a = new Probe { Journal = journal, Label = "a" };
            switch (how)
            {
                case "enable in frame": a.WhenFrame = _ => { if (!done) { done = true; b.Enabled = true; } }; break;
                case "activate in frame": a.WhenFrame = _ => { if (!done) { done = true; bObj.SetActive(true); } }; break;
                // This runs at the start, before b has had its turn, so b is created and enabled
                // in the normal order and has its first frame together with a.
                case "enable in enabled": a.WhenEnabled = _ => b.Enabled = true; break;
                case "on and off in frame": a.WhenFrame = _ => { if (!done) { done = true; b.Enabled = true; b.Enabled = false; } }; break;
                case "enable in routine": a.WhenFrame = p => { if (!done) { done = true; p.Object.GetComponent<Runner>()!.Run(On()); } }; break;
            }
            obj.AddComponent(a);
            b = bObj.AddComponent(new Probe { Journal = journal, Label = "b" });
            // With the flag off and the object active, b is created at the start but waits to be
            // enabled.
            b.Enabled = false;
            // The activation row turns this round: the flag is on and the object inactive, so b is
            // not created until SetActive is called.
            if (how == "activate in frame") { b.Enabled = true; bObj.SetActive(false); }
            obj.AddComponent<Runner>();

            // Calling an iterator method runs none of its body; b is switched on only when the
            // Runner advances it, which the expected text places before a.after.
            IEnumerator<Wait?> On() { b.Enabled = true; yield break; }
        });
        var frames = new List<string> { string.Join(",", journal) };
        for (var i = 0; i < 2; i++)
        {
            journal.Clear();
            world.Step();
            frames.Add(string.Join(",", journal));
        }

        Assert.Equal(expected, string.Join(" | ", frames));
    }
}
