/*
 * Puts a component that throws in one chosen moment on the same object as a recording probe, with
 * a second probe on another object, and drives them through a press, a release and a deactivation.
 * Three world steps are enough to raise all ten moments of the table. The probes write into one
 * shared journal, and the world collects the error lines, so the end of the test can compare what
 * failed with what still ran.
 */
using System.Numerics;

namespace LivroVivo.Platform.Tests.Core;

/// <summary>A moment that throws is written as an error line naming the component, its object and the moment;
/// the other components and the rest of the frame go on.</summary>
public class FailureReportTests
{
    private sealed class Faulty : Component
    {
        /// <summary>
        /// Holds the name of the one moment that throws; left empty it matches none of the names
        /// passed to Maybe.
        /// </summary>
        public string FailIn = "";
        private void Maybe(string moment)
        {
            // Each override passes its own name, so a single string picks the failing moment and
            // the other nine pass quietly.
            if (moment == FailIn) throw new InvalidOperationException("sem som");
        }
        protected internal override void OnCreated() => Maybe(nameof(OnCreated));
        protected internal override void OnEnabled() => Maybe(nameof(OnEnabled));
        protected internal override void OnFirstFrame() => Maybe(nameof(OnFirstFrame));
        protected internal override void OnFrame() => Maybe(nameof(OnFrame));
        protected internal override void OnAfterFrame() => Maybe(nameof(OnAfterFrame));
        protected internal override void OnPointerPressed() => Maybe(nameof(OnPointerPressed));
        protected internal override void OnPointerClicked() => Maybe(nameof(OnPointerClicked));
        protected internal override void OnPointerReleased() => Maybe(nameof(OnPointerReleased));
        protected internal override void OnBecameVisible() => Maybe(nameof(OnBecameVisible));
        protected internal override void OnDisabled() => Maybe(nameof(OnDisabled));
    }

    [Theory]
    [InlineData("OnCreated")]
    [InlineData("OnEnabled")]
    [InlineData("OnFirstFrame")]
    [InlineData("OnFrame")]
    [InlineData("OnAfterFrame")]
    [InlineData("OnPointerPressed")]
    [InlineData("OnPointerClicked")]
    [InlineData("OnPointerReleased")]
    [InlineData("OnBecameVisible")]
    [InlineData("OnDisabled")]
    public void A_throwing_moment_is_logged_and_the_frame_goes_on(string moment)
    {
        var journal = new List<string>();
        SceneObject toy = null!;
        using var world = new TestWorld(scene =>
        {
            // The camera looks from z = -10 at the toy in the origin, so the pointer at (640,
            // 360), the middle of a 1280 by 720 screen, lands on its collider.
            TestWorld.MainCamera(scene, new Vector3(0, 0, -10));
            toy = scene.CreateObject("Tatu");
            toy.AddComponent<BoxCollider>();
            toy.AddComponent<MeshRenderer>();
            // Added before the probe on the same object, so the probe's entries show that a throw
            // does not stop the components after it.
            toy.AddComponent(new Faulty { FailIn = moment });
            toy.AddComponent(new Probe { Journal = journal, Label = "same" });
            scene.CreateObject("Else").AddComponent(new Probe { Journal = journal, Label = "else" });
        });
        var feed = world.Engine.Feed;
        feed.PointerPosition = new Vector2(640, 360);
        feed.PrimaryHeld = true;
        world.Step();
        // Letting go while still over the toy raises both the release and the click in the second
        // step.
        feed.PrimaryHeld = false;
        world.Step();
        toy.SetActive(false);
        world.Step();

        // Frame moments fail in each of the two frames the object is active; the others once.
        Assert.Equal(moment is "OnFrame" or "OnAfterFrame" ? 2 : 1, world.Errors.Count);
        var error = world.Errors[0];
        Assert.Contains("Faulty", error);
        Assert.Contains("'Tatu'", error);
        Assert.Contains(moment, error);
        Assert.Contains("sem som", error);
        foreach (var expected in new[] { "same.first", "same.pressed", "same.clicked", "same.released", "same.visible", "same.disabled" })
            Assert.Contains(expected, journal);
        // The other object stays active through all three steps, one more than the toy, so it must
        // record three updates of each kind.
        Assert.Equal(3, journal.Count(j => j == "else.frame"));
        Assert.Equal(3, journal.Count(j => j == "else.after"));
    }
}
