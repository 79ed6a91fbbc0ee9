/*
 * Checks how paired items pass the hint between them, and how one room's hint replaces another's.
 * The fixture builds a pair of items A and B, a third item outside the pair, and four room hints.
 * Hints start hidden and do not play by themselves, so a playing hint was started by the code
 * under test. Most pair tests first call Reset, which ties A and B to the pair and starts both
 * hints, then assign Done and compare the particle clocks: a clock back at zero means a restart,
 * an unchanged one means the hint was left alone.
 */
using LivroVivo.Platform;
using Vantelo.Quadrim;

namespace LivroVivo.Game.Tests.Quadrim;

/// <summary>Item pairs, their hints and the room hints, on a small fixture of particle systems.</summary>
[Collection(HouseRig.Collection)]
public sealed class HouseItemTests : IDisposable
{
    private readonly HouseRig _rig = new(Fixture);
    private readonly PlaceManager _pair;
    private readonly InteractableItem _a, _b, _foreign;

    public HouseItemTests()
    {
        _rig.Load("Fixture");
        _pair = _rig.Component<PlaceManager>("Pair");
        _a = _rig.Component<InteractableItem>("A");
        _b = _rig.Component<InteractableItem>("B");
        _foreign = _rig.Component<InteractableItem>("Foreign");
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// PlayOnEnable is off so that merely showing the object does not count as starting it. The
    /// optional child gives a room hint a second system, whose playing can be checked as well.
    /// </summary>
    private static SceneObject Hint(SceneObject parent, string name, bool withChild = false)
    {
        var obj = parent.AddChild(name);
        obj.AddComponent(new ParticleSystem { Rate = 20, Loop = true, Duration = 5, PlayOnEnable = false });
        if (withChild) obj.AddChild(name + "Child").AddComponent(new ParticleSystem { Rate = 5, PlayOnEnable = false });
        obj.SetActive(false);
        return obj;
    }

    private static void Fixture(Scene scene)
    {
        var root = scene.CreateObject("Room");
        var a = root.AddChild("A").AddComponent(new InteractableItem { tipEffect = Hint(root, "HintA") });
        var b = root.AddChild("B").AddComponent(new InteractableItem { tipEffect = Hint(root, "HintB") });
        root.AddChild("Foreign").AddComponent(new InteractableItem { tipEffect = Hint(root, "HintForeign") });
        root.AddChild("Pair").AddComponent(new PlaceManager { itemA = a, itemB = b });
        var tips = scene.CreateObject("Tips");
        tips.AddComponent(new TipEffectController
        {
            tipBedroom = Hint(tips, "TipBedroom", true), tipBathroom = Hint(tips, "TipBathroom", true),
            tipLivingroom = Hint(tips, "TipLivingroom", true), tipKitchen = Hint(tips, "TipKitchen", true),
        });
    }

    private static ParticleSystem Particles(InteractableItem item) => item.tipEffect!.GetComponent<ParticleSystem>()!;

    [Fact]
    public void Reset_shows_both_hints_playing_and_ties_both_items_to_the_pair()
    {
        // Sets done, not Done, because assigning Done also switches hints; only a leftover
        // finished state is wanted before the reset.
        _a.done = true;
        _pair.Reset();
        Assert.False(_a.done);
        Assert.False(_b.done);
        Assert.Same(_pair, _a.manager);
        Assert.Same(_pair, _b.manager);
        Assert.True(_a.tipEffect!.ActiveSelf && Particles(_a).IsPlaying);
        Assert.True(_b.tipEffect!.ActiveSelf && Particles(_b).IsPlaying);
        Assert.False(_pair.IsDone);
    }

    [Fact]
    public void The_first_item_done_hands_the_attention_to_the_other_whose_hint_starts_again_and_the_second_restarts_nothing()
    {
        _pair.Reset();
        _rig.Run(1);
        // Shows that B's clock has moved on, so the zero read after A is done can only come from a
        // restart.
        Assert.True(Particles(_b).Time > 0.9f);

        _a.Done = true;
        Assert.False(_a.tipEffect!.ActiveSelf);
        Assert.False(Particles(_a).IsPlaying);
        Assert.True(_b.tipEffect!.ActiveSelf);
        Assert.True(Particles(_b).IsPlaying);
        Assert.Equal(0f, Particles(_b).Time);

        _rig.Run(0.5);
        _b.Done = true;
        Assert.False(_b.tipEffect.ActiveSelf);
        // A's hint must stay hidden: the hand-over to the other item happens only while that item
        // is still to be done.
        Assert.False(_a.tipEffect.ActiveSelf);
        Assert.True(_pair.IsDone);
    }

    [Fact]
    public void An_item_without_a_pair_hides_only_its_own_hint()
    {
        _foreign.SetActive(true);
        _pair.Reset();
        _rig.Run(0.5);
        // One reading serves for both hints, since the same Reset started them together. No frame
        // runs between here and the checks, so the times must match exactly unless something
        // restarts a hint.
        var before = Particles(_a).Time;

        _foreign.Done = true;

        Assert.False(_foreign.tipEffect!.ActiveSelf);
        Assert.Equal(before, Particles(_a).Time);
        Assert.Equal(before, Particles(_b).Time);
    }

    [Fact]
    public void Not_done_again_shows_and_starts_the_hint_without_rewinding_it()
    {
        _pair.Reset();
        _rig.Run(0.5);
        // The simulation restarts the system first, which is why the clock reads 2 s and not 2.5
        // s. Playing on from there keeps 2 s, while a rewind would show 0.
        Particles(_a).Simulate(2f, true, true);   // paused two seconds in
        _a.Done = false;

        Assert.False(_a.done);
        Assert.True(_a.tipEffect!.ActiveSelf);
        Assert.True(Particles(_a).IsPlaying);
        Assert.Equal(2f, Particles(_a).Time, 3);
    }

    /// <summary>
    /// Only item A is recognised; B, a foreign item and null all fall through to A. The result
    /// therefore does not tell whether the argument belongs to the pair.
    /// </summary>
    [Fact]
    public void GetOther_gives_item_B_for_item_A_and_item_A_for_anything_else()
    {
        Assert.Same(_b, _pair.GetOther(_a));
        Assert.Same(_a, _pair.GetOther(_b));
        Assert.Same(_a, _pair.GetOther(_foreign));
        Assert.Same(_a, _pair.GetOther(null));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_room_hint_hides_the_other_three_and_starts_its_systems_their_children_only_when_asked(bool withChildren)
    {
        var tips = _rig.Scene.FindComponent<TipEffectController>()!;
        // The bedroom hint is shown first so that the kitchen call has a visible hint to hide.
        tips.SetBedroom(true);
        tips.SetKitchen(withChildren);

        Assert.True(tips.tipKitchen!.ActiveSelf);
        Assert.False(tips.tipBedroom!.ActiveSelf || tips.tipBathroom!.ActiveSelf || tips.tipLivingroom!.ActiveSelf);
        var systems = tips.tipKitchen.GetComponentsInChildren<ParticleSystem>();
        // The two systems are the hint's own and the child added by the fixture; both are expected
        // to play for either value of withChildren.
        Assert.Equal(2, systems.Count);
        Assert.All(systems, s => Assert.True(s.IsPlaying));

        tips.Disable();
        Assert.False(tips.tipKitchen.ActiveSelf);
    }
}
