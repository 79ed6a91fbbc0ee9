namespace LivroVivo.Platform.Tests.Tracking;

/// <summary>
/// A real camera behind the page tracker, with a stand-in camera whose pictures carry the page they show in their
/// first byte and a recogniser that reads it back: pages are found after two pictures in a row, lost half a second
/// after the last picture that showed them, always at the end of a frame, and the same on every run.
/// </summary>
public class CameraPageTrackerTests
{
    private sealed class ScheduledCamera(Func<double, int> pageAt) : ICameraSource
    {
        public string Description => "scheduled camera";
        public float MaxZoom => 4;
        public float Zoom { get; set; }
        public string? Problem => null;
        public int Stops;

        public CameraPicture Take(double time) => new(2, 2, [(byte)pageAt(time), 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], time);
        public void Stop() => Stops++;
        public void Dispose() { }
    }

    private sealed class ByteRecogniser : IPageRecogniser
    {
        public IReadOnlyList<string> Pages { get; } = ["livro1", "livro2"];

        public PageSighting? Recognise(CameraPicture picture) =>
            picture.Rgb[0] == 0 ? null : new PageSighting("livro" + picture.Rgb[0], [new(0, 0), new(2, 0), new(2, 2), new(0, 2)], 40);
    }

    /// <summary>Runs a scan-like scene for the frames at 60 fps; gives the frames at whose end each page was shown and hidden.</summary>
    /// <remarks>The outline of the newest sighting is also taken down, as "outline" with the frame, whenever it
    /// appears; it must only ever be drawn round a page that counts as found.</remarks>
    private static List<string> Run(Func<double, int> pageAt, int frames, double reveal = 0, List<string>? revealed = null)
    {
        var camera = new PageCamera(new ScheduledCamera(pageAt), new ByteRecogniser(), deterministic: true, new ConsoleLog());
        var events = new List<string>();
        using var world = new TestWorld(scene =>
        {
            var cam = scene.CreateObject("AR Camera");
            var tracker = cam.AddComponent(new ImageTargetTracker());
            var pages = cam.AddComponent(new CameraPageTracker { tracker = tracker, camera = camera, revealSeconds = reveal });
            pages.Revealing.Add(p => revealed?.Add($"{p} revealed {pages.Engine.Clock.FrameCount}"));
            for (var v = 1; v <= 2; v++)
            {
                var page = scene.CreateObject("Pagina" + v);
                page.AddComponent(new ImageTarget { TargetName = "livro" + v });
                var probe = page.AddChild("Conteudo" + v).AddComponent(new Probe { Label = "livro" + v });
                probe.WhenEnabled = p => { if (p.HasStarted) events.Add($"{p.Label} found {p.Engine.Clock.FrameCount}"); };
                probe.WhenDisabled = p => events.Add($"{p.Label} lost {p.Engine.Clock.FrameCount}");
            }
        });
        var outlined = false;
        for (var f = 0; f < frames; f++)
        {
            world.Step(1);
            var outline = camera.Outline;
            if (outline != null) Assert.Contains(outline.Page, camera.Found);
            if (outline != null && !outlined) events.Add($"outline {outline.Page} {world.Engine.Clock.FrameCount}");
            outlined = outline != null;
        }
        camera.Dispose();
        Assert.Empty(world.Errors);
        // The first hiding of every page's objects, at the end of the first frame, is not a loss.
        return events.Where(e => e != "livro1 lost 1" && e != "livro2 lost 1").ToList();
    }

    public static TheoryData<string, Func<double, int>, string[]> Schedules() => new()
    {
        // Pictures go to the recogniser at frames 1, 5, 9 ... (every 1/15 s) and are answered in the next frame.
        // Page 1 in view from 0.5 s to 2 s: pictures of frames 33 and 37 show it, so it is found at the end of
        // frame 38; the last picture showing it is frame 117's (1.95 s), so it is lost at 2.45 s, frame 147.
        { "in view, then gone", t => t >= 0.5 && t < 2 ? 1 : 0, ["livro1 found 38", "outline livro1 38", "livro1 lost 147"] },
        { "one picture only", t => t >= 0.5 && t < 0.56 ? 1 : 0, [] },
        { "every other picture", t => (int)Math.Round(t * 15) % 2 == 0 ? 1 : 0, [] },
        // The outline goes while the page is missed, and comes back with the next picture that shows it.
        { "missed for a moment shorter than the loss wait", t => t >= 0.5 && (t < 1 || t >= 1.3) && t < 3 ? 2 : 0,
            ["livro2 found 38", "outline livro2 38", "outline livro2 82", "livro2 lost 207"] },
        { "one page after the other", t => t < 1 ? 1 : t < 2 ? 2 : 0,
            ["livro1 found 6", "outline livro1 6", "livro2 found 66", "outline livro2 66", "livro1 lost 87", "livro2 lost 147"] },
    };

    [Theory]
    [MemberData(nameof(Schedules))]
    public void Pages_are_found_after_two_pictures_and_lost_half_a_second_after_the_last(string schedule, Func<double, int> pageAt, string[] expected)
    {
        var events = Run(pageAt, 240);
        Assert.True(expected.SequenceEqual(events), $"{schedule}: {string.Join(", ", events)}");
        Assert.Equal(events, Run(pageAt, 240));
    }

    public static TheoryData<string, Func<double, int>, double, string[]> Reveals() => new()
    {
        // Found at the end of frame 38 as above, its outline up at once; shown found for 0.3 s (18 frames), then taken.
        { "in view, then gone", t => t >= 0.5 && t < 2 ? 1 : 0, 0.3, ["livro1 revealed 38", "outline livro1 38", "livro1 found 56", "livro1 lost 147"] },
        { "one page after the other", t => t < 1 ? 1 : t < 2 ? 2 : 0, 0.3,
            ["livro1 revealed 6", "outline livro1 6", "livro1 found 24", "livro2 revealed 66", "outline livro2 66", "livro2 found 84", "livro1 lost 87", "livro2 lost 147"] },
        // Lost before its reveal is over: never taken, and no loss is told either.
        { "gone before the reveal ends", t => t >= 0.5 && t < 0.7 ? 1 : 0, 1.0, ["livro1 revealed 38", "outline livro1 38"] },
    };

    [Theory]
    [MemberData(nameof(Reveals))]
    public void A_found_page_is_shown_found_for_the_reveal_before_the_tracker_takes_it(string schedule, Func<double, int> pageAt, double reveal, string[] expected)
    {
        var events = new List<string>();
        var found = Run(pageAt, 240, reveal, events);
        events.AddRange(found);
        var ordered = events.OrderBy(e => int.Parse(e[(e.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.True(expected.SequenceEqual(ordered), $"{schedule}: {string.Join(", ", ordered)}");
    }

    private sealed class BrokenCamera : ICameraSource
    {
        public string Description => "broken camera";
        public float MaxZoom => 4;
        public float Zoom { get; set; }
        public string? Problem => null;
        public CameraPicture Take(double time) => throw new InvalidOperationException("frame 3 is damaged");
        public void Stop() { }
        public void Dispose() { }
    }

    [Fact]
    public void A_camera_that_fails_is_reported_once_and_the_frames_go_on()
    {
        var log = new ConsoleLog();
        var errors = new List<string>();
        log.LineWritten += (kind, text) => { if (kind == LogKind.Error) errors.Add(text); };
        var camera = new PageCamera(new BrokenCamera(), new ByteRecogniser(), deterministic: true, log);
        using var world = new TestWorld(scene =>
        {
            var cam = scene.CreateObject("AR Camera");
            var tracker = cam.AddComponent(new ImageTargetTracker());
            cam.AddComponent(new CameraPageTracker { tracker = tracker, camera = camera });
        });
        world.Step(30);
        Assert.Equal(["camera: broken camera: the camera failed: InvalidOperationException: frame 3 is damaged"], errors);
        Assert.Empty(world.Errors);
        Assert.Null(camera.Picture);
        camera.Dispose();
    }

    [Fact]
    public void The_tracker_zoom_drives_the_camera_and_a_new_scan_screen_starts_afresh()
    {
        var source = new ScheduledCamera(_ => 1);
        var camera = new PageCamera(source, new ByteRecogniser(), deterministic: true, new ConsoleLog());
        using var world = new TestWorld(scene =>
        {
            var cam = scene.CreateObject("AR Camera");
            var tracker = cam.AddComponent(new ImageTargetTracker());
            cam.AddComponent(new CameraPageTracker { tracker = tracker, camera = camera });
        });
        var tracker = world.Scene.FindComponent<ImageTargetTracker>()!;
        Assert.Equal(4, tracker.MaxZoom);
        Assert.True(tracker.ZoomTo(3));
        Assert.Equal(3, source.Zoom);
        Assert.False(tracker.ZoomTo(5));
        Assert.Equal(3, source.Zoom);

        world.Step(10);
        Assert.Contains("livro1", camera.Found);
        Assert.NotNull(camera.Outline);
        world.Engine.LoadSceneNow("Test");
        Assert.Equal(1, source.Stops);
        Assert.Empty(camera.Found);
        Assert.Null(camera.Outline);
        camera.Dispose();
    }
}
