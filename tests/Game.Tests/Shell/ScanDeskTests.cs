/*
 * Drives the scan screen through a headless engine with mouse drags, taps, number keys or direct
 * calls on the tracker, and checks what the tracker, cards, hint and loading panel do in response.
 * A page brought into the viewfinder by hand or key is tracked only after
 * ScanCameraView.RevealSeconds, while Recognise takes effect at once; either way the volume's
 * scene loads two seconds later. Tests usually step one frame after loading, then move time on
 * with Step in frames or Run in seconds. Pointer targets are looked up by object name, so no
 * screen coordinates are fixed here.
 */
using LivroVivo.Game.Common;
using LivroVivo.Game.Shell.Scan;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Tests.Shell;

using Camera = LivroVivo.Platform.Camera;

/// <summary>The desktop scan screen: pages dragged from the tray into the viewfinder, keys 1 to 5, and the tracker under them.</summary>
[Collection(SceneLoaderCollection.Name)]
public class ScanDeskTests
{
    /// <summary>
    /// The pointer stays down from DragHeld until Release, so coming into view and going out again
    /// belong to one drag.
    /// </summary>
    [Fact]
    public void Dragging_a_page_into_the_viewfinder_recognises_it_while_it_stays_and_loses_it_when_dragged_out()
    {
        using var rig = new ShellRig().Load("Scan");
        rig.Step();
        var tracker = rig.Find<ImageTargetTracker>();
        var card = rig.PointOf("PaginaCard2");
        var view = rig.PointOf("Visor");

        rig.DragHeld(card, view, 10);
        // In view, the card is outlined with a chime at once and found once the outline has been seen.
        var image = rig.Object("PaginaCard2").GetComponent<Image>()!;
        Assert.True(image.OutlineWidth > 0);
        Assert.True(rig.Object("PaginaCard2").GetComponent<ScanPageCard>()!.chime!.IsPlaying);
        Assert.False(tracker.IsTracked("livro2"));
        rig.Run(ScanCameraView.RevealSeconds);
        Assert.True(tracker.IsTracked("livro2"));
        Assert.True(rig.Object("Conteudo2").ActiveSelf);
        // Five further frames show that being tracked is a lasting state and not a pulse of one
        // frame.
        rig.Step(5);
        Assert.True(tracker.IsTracked("livro2"));

        // Still in the same drag, the page goes back out of the camera's view.
        for (var i = 1; i <= 10; i++) rig.MoveTo(Vector2.Lerp(view, card, i / 10f));
        // The last move, with i = 10, puts the pointer back on the card's starting point, so the
        // release happens over the tray.
        rig.Release();
        Assert.False(tracker.IsTracked("livro2"));
        Assert.False(rig.Object("Conteudo2").ActiveSelf);
        // The page was in view for many frames but was routed once: the log line comes with the
        // sighting, not with each frame.
        Assert.Single(rig.LinesStartingWith("loadBook livro2"));
    }

    [Fact]
    public void A_page_let_go_outside_the_viewfinder_slides_back_to_the_tray_unrecognised()
    {
        using var rig = new ShellRig().Load("Scan");
        rig.Step();
        var home = rig.PointOf("PaginaCard5");
        // Sixty units up is toward the viewfinder but still short of it.
        rig.DragHeld(home, home + new Vector2(0, 60), 4);
        rig.Release();
        rig.Run(1);

        // The comparison is exact, so the slide has to end on the starting point itself and not
        // merely near it.
        Assert.Equal(home, rig.PointOf("PaginaCard5"));
        Assert.False(rig.Find<ImageTargetTracker>().IsTracked("livro5"));
        Assert.Empty(rig.Analytics.Events);
    }

    [Fact]
    public void The_whole_trip_with_the_mouse_ends_in_the_volume_scene()
    {
        using var rig = new ShellRig().Load("Scan");
        rig.Step();
        rig.DragHeld(rig.PointOf("PaginaCard4"), rig.PointOf("Visor"), 8);
        // The page is let go inside the viewfinder before it has been found, so the reveal has to
        // go on without the pointer holding the card.
        rig.Release();
        // The reveal comes first, then the two-second loading wait; the remaining 0.1 s is six
        // frames of slack at 60 fps.
        rig.Run(ScanCameraView.RevealSeconds + 2.1);
        Assert.Equal("Ovo", rig.SceneName);
    }

    [Fact]
    public void A_tap_on_a_card_makes_it_hop_toward_the_viewfinder_shows_the_drag_and_says_it_then_the_card_settles_back()
    {
        using var rig = new ShellRig().Load("Scan");
        rig.Step();
        var hint = rig.Find<TrayHint>();
        var home = rig.PointOf("PaginaCard2");
        var view = rig.PointOf("Visor");
        var voice = rig.Object("DicaBandeja").GetComponent<AudioSource>()!;

        rig.TapAt(home);
        rig.Run(ScanPageCard.HopSeconds / 2);
        var mid = rig.PointOf("PaginaCard2");
        // Being at least 40 units nearer to the viewfinder halfway through the hop rules out a
        // mere wobble in place.
        Assert.True(Vector2.Distance(mid, view) < Vector2.Distance(home, view) - 40, $"the card went from {home} to {mid}, not toward {view}");
        Assert.True(hint.Showing);
        Assert.Equal(1, voice.PlayCount);
        var hand = rig.Object("Mao").GetComponent<Image>()!;
        Assert.True(hand.Color.A > 0.5f);

        // On its way, the hand is between the tray and the viewfinder; then it goes and the card is home again.
        rig.Run(1.2);
        var handAt = hand.ScreenRect.Center;
        Assert.InRange(handAt.Y, home.Y + 40, view.Y + 40);
        // The showing began with the tap, so another full TrayHint.Seconds is sure to outlast what
        // is left of it.
        rig.Run(TrayHint.Seconds);
        Assert.False(hint.Showing);
        Assert.Equal(0, hand.Color.A);
        Assert.Equal(home, rig.PointOf("PaginaCard2"));
        // The hop goes toward the viewfinder but must not count as putting the page in view.
        Assert.False(rig.Find<ImageTargetTracker>().IsTracked("livro2"));
    }

    [Fact]
    public void The_drag_is_shown_soon_after_the_screen_opens_and_again_after_a_wait_with_no_page_but_never_while_a_page_is_shown()
    {
        using var rig = new ShellRig().Load("Scan");
        var hint = rig.Find<TrayHint>();
        rig.Run(hint.firstDelay + 0.1);
        Assert.Equal(1, hint.TimesShown);
        // The second showing needs the first to run out and then a whole idle wait to pass; 0.1 s
        // is again slack.
        rig.Run(TrayHint.Seconds + hint.idleSeconds + 0.1);
        Assert.Equal(2, hint.TimesShown);

        rig.Run(TrayHint.Seconds / 2);
        rig.Key("3");
        // The key brings page 3 into view halfway through the second showing, which has to break
        // off at once instead of playing to its end.
        Assert.False(hint.Showing);
        rig.Run(hint.idleSeconds + 1);
        Assert.Equal(2, hint.TimesShown);
    }

    [Fact]
    public void The_caption_of_the_drag_line_leaves_the_cards_and_the_hands_way_clear()
    {
        using var rig = new ShellRig().Load("Scan");
        rig.Step();
        var bar = rig.Find<CaptionBar>();
        // The tray hint's area is read once, before the tap; the hand and the cards move, so their
        // rectangles are read again in each frame.
        var room = rig.Object("DicaBandeja").GetComponent<UIElement>()!.ScreenRect;
        rig.TapAt(rig.PointOf("PaginaCard1"));
        // Counts the frames in which the line was captioned. Without it the test would pass when
        // the caption never appears, since the other frames are skipped.
        var seen = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            rig.Step();
            if (bar.Shown != "Arraste o cartão até a câmera!") continue;
            seen++;
            var plate = bar.plate!.ScreenRect;
            // Seven rectangles are checked per frame. Two overlap only if each begins before the
            // other ends on both axes; the comparisons are strict, so a plate ending at X = 100
            // beside a card starting at 100 passes.
            foreach (var r in new[] { room, rig.Object("Mao").GetComponent<UIElement>()!.ScreenRect }
                         .Concat(Enumerable.Range(1, 5).Select(v => rig.Object("PaginaCard" + v).GetComponent<UIElement>()!.ScreenRect)))
                Assert.False(plate.X < r.Max.X && plate.Max.X > r.X && plate.Y < r.Max.Y && plate.Max.Y > r.Y, $"frame {frame}: the bar at {plate} covers {r}");
        }
        Assert.True(seen > 0, "the drag line was not captioned");
    }

    [Fact]
    public void Keys_one_to_five_put_a_page_in_view_and_take_it_away_again()
    {
        using var rig = new ShellRig().Load("Scan");
        rig.Step();
        var tracker = rig.Find<ImageTargetTracker>();
        rig.Key("1");
        rig.Run(ScanCameraView.RevealSeconds);
        Assert.True(tracker.IsTracked("livro1"));
        // The same key works as a switch: the second press takes the page away at once, with no
        // reveal time to wait for.
        rig.Key("1");
        Assert.False(tracker.IsTracked("livro1"));
        Assert.Equal(new[] { "loadBook livro1" }, rig.LinesStartingWith("loadBook"));
        // The routing started when the page was found and does not depend on it staying in view,
        // so the volume still opens.
        rig.Run(2.1);
        Assert.Equal("PlanetaBichos", rig.SceneName);
    }

    [Fact]
    public void The_loading_panel_shows_the_first_page_seen_and_says_so_once_while_the_routing_waits()
    {
        using var rig = new ShellRig().Load("Scan");
        rig.Step();
        var tracker = rig.Find<ImageTargetTracker>();
        var panel = rig.Object("LoadingPanel").GetComponent<Image>()!;
        var picture = rig.Object("LoadingPanel").Find("Figura")!.GetComponent<Image>()!;
        // The voice is picked by its clip's name among the object's audio sources; Single fails if
        // none or more than one matches.
        var voice = rig.Object("ScanController").GetComponents<AudioSource>().Single(a => a.Clip?.Name?.Contains("scan_found", StringComparison.Ordinal) == true);

        tracker.Recognise("livro4");
        // The panel's colour and picture are taken one frame after the first sighting, as the
        // reference for everything that follows.
        rig.Step();
        var colour = panel.Color;
        var sprite = picture.Sprite;
        // The page flickers in and out of view, and another page comes by before the wait is over.
        for (var i = 0; i < 5; i++)
        {
            // Losing and recognising within one frame makes a new sighting each time, so the panel
            // and its voice are asked again five times.
            tracker.Lose("livro4");
            tracker.Recognise("livro4");
            rig.Step();
        }
        tracker.Recognise("livro2");
        rig.Step();

        Assert.Equal(colour, panel.Color);
        Assert.Same(sprite, picture.Sprite);
        Assert.Equal(1, voice.PlayCount);
        // Seven frames have passed since the first sighting, so 120 more reach frame 127, past the
        // load due at frame 120. A wait restarted by livro2 would not be over yet.
        rig.Run(2);
        Assert.Equal("Ovo", rig.SceneName);
    }

    [Fact]
    public void The_page_objects_are_hidden_after_their_first_frame_until_their_page_is_seen()
    {
        using var rig = new ShellRig().Load("Scan");
        // Checked before any frame has run: the objects have to start active and are hidden during
        // the first step.
        Assert.All(Enumerable.Range(1, 5), v => Assert.True(rig.Object("Conteudo" + v).ActiveSelf));
        rig.Step();
        Assert.All(Enumerable.Range(1, 5), v =>
        {
            Assert.False(rig.Object("Conteudo" + v).ActiveSelf);
            Assert.NotNull(rig.Object("Conteudo" + v).GetComponent<ScanImageTrackerController>()!.scanController);
        });
        // Hiding the page objects must not be reported as a page seen or lost.
        Assert.Empty(rig.Analytics.Events);
    }

    [Fact]
    public void An_unknown_page_name_writes_an_error_line_and_changes_nothing()
    {
        using var rig = new ShellRig().Load("Scan");
        rig.Step();
        rig.Find<ImageTargetTracker>().Recognise("livro6");
        rig.Step();
        Assert.Contains(rig.Errors, l => l.Contains("'livro6'", StringComparison.Ordinal));
        Assert.Empty(rig.Analytics.Events);
    }

    /// <summary>
    /// Both ends of the range are accepted. NaN needs its own row because every ordering comparison
    /// with it is false, so a test for "below 0 or above 4" would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f, true, 0f)]
    [InlineData(2f, true, 2f)]
    [InlineData(4f, true, 4f)]
    [InlineData(4.5f, false, 0f)]
    [InlineData(-1f, false, 0f)]
    [InlineData(float.NaN, false, 0f)]
    public void The_device_camera_zooms_only_within_its_range(float value, bool accepted, float zoomAfter)
    {
        using var rig = new ShellRig().Load("Scan");
        rig.Step();
        var tracker = rig.Find<ImageTargetTracker>();
        var camera = Camera.MainOf(rig.Scene)!;
        var wide = camera.FieldOfView;

        Assert.Equal(4f, tracker.MaxZoom);
        Assert.Equal(accepted, tracker.ZoomTo(value));
        Assert.Equal(zoomAfter, tracker.Zoom);
        // The field of view is divided by 1 + zoom * ZoomStep. A refused value leaves the zoom at
        // 0, so the divisor is 1 and the view stays as wide as before.
        Assert.Equal(wide / (1 + zoomAfter * tracker.ZoomStep), camera.FieldOfView, 4);
    }

    [Theory]
    [InlineData("Main")]
    [InlineData("Scan")]
    public void A_screen_waiting_for_the_child_makes_no_garbage(string scene)
    {
        using var rig = new ShellRig().Load(scene);
        // The first second is left out of the measurement, so that start-up work does not count.
        rig.Run(1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        rig.Run(5);
        // The difference is taken before the assertions, which may allocate themselves. The
        // counter covers this thread alone, the one that runs the frames.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Empty(rig.Errors);
        Assert.Equal(0, allocated);
    }
}
