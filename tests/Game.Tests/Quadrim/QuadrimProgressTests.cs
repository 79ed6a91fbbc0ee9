/*
 * Checks how the second touch in a room leads to its completion. When a room's counter is set to
 * two, the manager finds the timeline of the object touched last, logs its duration and completes
 * the room half a second after that duration has passed. The tests measure this wait on the rig's
 * clock, with one frame of tolerance, and read the log line written at the touch. The last test
 * covers ResetTimelines, which rewinds a timeline and its pose.
 */
using LivroVivo.Platform;
using System.Globalization;
using Vantelo.Quadrim;

namespace LivroVivo.Game.Tests.Quadrim;

/// <summary>Room counters and the wait for the last timeline before a room completes, on the real scene.</summary>
[Collection(HouseRig.Collection)]
public sealed class QuadrimProgressTests
{
    /// <summary>
    /// The log writes durations with a point as decimal separator, so the expected text must not
    /// follow the machine's culture.
    /// </summary>
    private static string Text(double d) => d.ToString(CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(0)]
    public void A_counter_set_to_anything_but_two_only_stores_the_value(int value)
    {
        using var rig = new HouseRig();
        rig.StartBedroom();
        var m = rig.Manager;
        // A real object name is set so that a lookup started by mistake would succeed and log a
        // "Playbale" line, which the check below would catch.
        m.nameObjectTouched = "Urso";
        var lines = rig.Lines.Count;
        m.CountActionsBedroom = value;
        m.CountActionsBathroom = value;
        m.CountActionsLivingroom = value;
        m.CountActionsKitchen = value;
        // Running on gives a wait started by mistake time to end and set a flag or show the
        // victory screen.
        rig.Run(4);

        Assert.Equal(new[] { value, value, value, value }, new[] { m.countActionsBedroom, m.countActionsBathroom, m.countActionsLivingroom, m.countActionsKitchen });
        Assert.DoesNotContain(rig.Lines.Skip(lines), l => l.StartsWith("Playbale", StringComparison.Ordinal));
        Assert.False(m.letsGoBathroom || m.letsGoLivingroom || m.letsGoKitchen);
        Assert.False(m.victoryScreen!.ActiveSelf);
    }

    [Fact]
    public void The_bedroom_completes_the_wardrobe_duration_and_half_a_second_after_the_wardrobe_touched_second()
    {
        using var rig = new HouseRig();
        rig.StartBedroom();
        var m = rig.Manager;
        m.SetAction("Boneca");
        rig.Run(0.3);
        m.SetAction("RoupaRoxa");
        var touchedAt = rig.Time;
        var duration = m.timelineArmarioRoupas!.Duration;

        Assert.Equal("Playbale Director current duration " + Text(duration), rig.Lines[^1]);
        var took = rig.RunUntil(() => m.letsGoBathroom, 10);
        // The wait is the duration plus half a second, and it ends on the first frame at or after
        // that. A timeline of 2 s would have to complete between 2.4999 s and 2.5168 s.
        Assert.InRange(took, (float)duration + 0.5 - 1e-4, (float)duration + 0.5 + HouseRig.Frame + 1e-4);
        Assert.Equal(touchedAt + took, rig.Time, 6);
    }

    [Fact]
    public void Only_the_group_touched_second_sets_the_wait_even_while_a_longer_first_timeline_still_plays()
    {
        using var rig = new HouseRig();
        rig.StartBedroom();
        var m = rig.Manager;
        // The test depends on this: if the wardrobe were not the longer timeline, waiting for the
        // wrong one could not be told apart.
        Assert.True(m.timelineArmarioRoupas!.Duration > m.timelineBrinquedos!.Duration);
        m.SetAction("Porta_Armario");
        m.SetAction("Carrinho");
        Assert.True(m.timelineArmarioRoupas.IsPlaying);

        var took = rig.RunUntil(() => m.letsGoBathroom, 10);
        Assert.InRange(took, (float)m.timelineBrinquedos.Duration + 0.5 - 1e-4, (float)m.timelineBrinquedos.Duration + 0.5 + HouseRig.Frame + 1e-4);
        Assert.Equal("Playbale Director current duration " + Text(m.timelineBrinquedos.Duration), rig.Lines.Last(l => l.StartsWith("Playbale", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The timeline's name differs from that of the touched object: Pasta leads to Escova, and
    /// Torneira to ChuveiroFechando.
    /// </summary>
    [Theory]
    [InlineData("Torneira", "Pasta", "Escova")]
    [InlineData("Pasta", "Torneira", "ChuveiroFechando")]
    public void The_bathroom_finds_the_timeline_of_its_second_touch_and_logs_its_name(string first, string second, string director)
    {
        using var rig = new HouseRig();
        rig.StartBedroom();
        var m = rig.Manager;
        m.StartPlayBathroom();
        m.place = m.BathroomPlace;
        m.place!.Reset();

        m.SetAction(first);
        m.SetAction(second);

        var expected = rig.Component<TimelineDirector>(director);
        Assert.Equal($"Playbale Director current name = {director} and duration {Text(expected.Duration)}", rig.Lines[^1]);
        var took = rig.RunUntil(() => m.letsGoLivingroom, 10);
        Assert.InRange(took, (float)expected.Duration + 0.5 - 1e-4, (float)expected.Duration + 0.5 + HouseRig.Frame + 1e-4);
        Assert.Equal(1, m.boardNavigations.Count(b => b!.ActiveSelf));
        Assert.True(m.boardNavigations[1]!.ActiveSelf);
    }

    [Theory]
    [InlineData(false, "Book01", "TV_Noise", "TVNoise_Parent")]
    [InlineData(false, "TV_Noise", "Book03", "Books")]
    [InlineData(true, "Copo", "Milk", "Leite")]
    [InlineData(true, "Milk", "Prato", "Talheres")]
    public void The_living_room_and_the_kitchen_complete_on_the_frame_their_second_timeline_and_half_a_second_have_run(bool kitchen, string first, string second, string director)
    {
        using var rig = new HouseRig();
        rig.StartBedroom();
        var m = rig.Manager;
        (m.letsGoLivingroom, m.letsGoKitchen) = (!kitchen, kitchen);
        m.SetPlace();
        Func<bool> completed = kitchen ? () => m.victoryScreen!.ActiveSelf : () => m.letsGoKitchen;

        m.SetAction(first);
        rig.Run(0.4);
        m.SetAction(second);
        var touchedAt = rig.Time;
        var expected = rig.Component<TimelineDirector>(director);
        Assert.Equal($"Playbale Director current name = {director} and duration {Text(expected.Duration)}", rig.Lines[^1]);

        // Nothing yet on the last frame before the wait is over, the completion on the frame it is.
        var wait = (float)expected.Duration + 0.5;
        // Counts the frames needed to reach the wait. A wait of 2.5 s is 150 frames; the small
        // subtraction keeps a rounding error such as 150.00001 from becoming 151.
        var frames = (int)Math.Ceiling(wait / HouseRig.Frame - 1e-3);
        rig.Step(frames - 1);
        Assert.False(completed());
        rig.Step();
        Assert.True(completed());
        Assert.InRange(rig.Time - touchedAt, wait - 1e-4, wait + HouseRig.Frame + 1e-4);
        if (kitchen) Assert.All(m.doors, d => Assert.False(d!.Object.GetComponent<Collider>()!.Enabled));
        else Assert.Equal("Door", m.doors[3]!.Name);
    }

    [Fact]
    public void A_second_touch_whose_object_cannot_be_found_still_completes_the_room_after_an_error_line()
    {
        using var rig = new HouseRig();
        rig.StartBedroom();
        var m = rig.Manager;
        m.nameObjectTouched = "NoSuchToy";
        // Setting the counter directly skips SetAction, so the unknown name reaches the lookup.
        // With no timeline found, only the half second remains to wait.
        m.CountActionsKitchen = 2;

        Assert.Contains(rig.Errors, e => e.Contains("NoSuchToy", StringComparison.Ordinal));
        var took = rig.RunUntil(() => m.victoryScreen!.ActiveSelf, 2);
        Assert.InRange(took, 0.5 - 1e-4, 0.5 + HouseRig.Frame + 1e-4);
    }

    [Fact]
    public void ResetTimelines_puts_a_played_timeline_back_to_its_start_and_shows_that_pose()
    {
        using var rig = new HouseRig();
        rig.StartBedroom();
        var m = rig.Manager;
        var books = m.timelineBooks!;
        var book = rig.Object("Book02").Transform;
        var rest = book.LocalPosition;
        books.Play();
        rig.Run(0.9);
        // Proves that the timeline has moved the book, since otherwise the pose check after the
        // reset would pass without a reset.
        Assert.NotEqual(rest, book.LocalPosition);

        m.ResetTimelines(books);

        // No frame is run after ResetTimelines, so the call itself must apply the starting pose.
        Assert.Equal(0, books.Time);
        Assert.False(books.IsPlaying);
        Assert.Equal(rest.Y, book.LocalPosition.Y, 4);
        Assert.Equal(rest.Z, book.LocalPosition.Z, 4);
    }
}
