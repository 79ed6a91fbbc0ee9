/*
 * Follows a page from its recognition in the scan scene to the scene of its volume, and checks the
 * log, the analytics events, the unlock keys in the store and the scene in view. The usual path is
 * to load "Scan" through OnScan, let the tracker recognise a page or call goBook directly, then
 * move time past the two-second wait with Step and Run. Two tests build a small registry of their
 * own, one without a scan controller and one whose page content starts switched off. The scene
 * loader is shared by the whole process, so the class joins the collection that turns parallel
 * runs off.
 */
using LivroVivo.Platform;

namespace LivroVivo.Game.Tests.Shell;

[Collection(SceneLoaderCollection.Name)]
public class ScanRoutingTests
{
    /// <summary>
    /// The store callback goes to the rig's constructor and Load comes after it, so preset values
    /// are there when the scene starts.
    /// </summary>
    private static ShellRig OnScan(Action<SettingsStore>? store = null) => new ShellRig(store: store).Load("Scan");

    /// <summary>
    /// With framesBefore 0 the page is recognised before the test has stepped a single frame; 30
    /// frames are half a second at 1/60 s each.
    /// </summary>
    [Theory]
    [InlineData("livro1", "PlanetaBichos", 0)]
    [InlineData("livro2", "Anaglifo", 1)]
    [InlineData("livro4", "Ovo", 0)]
    [InlineData("livro4", "Ovo", 30)]
    [InlineData("livro5", "WorldExplorer", 2)]
    public void A_recognised_page_reports_waits_two_seconds_stores_its_volume_and_opens_its_scene(string book, string scene, int framesBefore)
    {
        using var rig = OnScan();
        rig.Step(framesBefore);

        rig.Engine.Scene!.FindComponent<ImageTargetTracker>()!.Recognise(book);
        rig.Step();
        // One frame is enough for both lines, so the report and the routing start at once and only
        // the store and the scene change wait. No Sound value is stored here, and the report then
        // says Desligado.
        Assert.Equal(new[] { $"CallAnalytics: {book} Volume Desligado scan", "loadBook " + book }, rig.LinesStartingWith("CallAnalytics", "loadBook"));
        Assert.True(rig.Object("LoadingPanel").ActiveSelf);
        Assert.True(rig.Find<Animator>().IsPlaying("ScanHide"));

        // The frame already stepped plus 1.9 s is about 1.92 s, just short of the wait; the next
        // 0.2 s reaches about 2.12 s. The key must still be absent here, because a volume is
        // unlocked only when its wait ends.
        rig.Run(1.9);
        Assert.Equal("Scan", rig.SceneName);
        Assert.False(rig.Settings.HasKey(book));

        rig.Run(0.2);
        Assert.Equal(scene, rig.SceneName);
        Assert.Equal("on", rig.Settings.GetString(book));
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void The_page_event_carries_the_page_texts_and_the_sound_state()
    {
        using var rig = OnScan(s => s.SetString("Sound", "on"));
        rig.Find<ImageTargetTracker>().Recognise("livro3");
        rig.Step();

        // Assert.Single hands back the sole event, so a second report would fail here too. The
        // parameters are compared in order.
        var (name, parameters) = Assert.Single(rig.Analytics.Events);
        Assert.Equal("select_content", name);
        Assert.Equal(new[] { ("item_name", "livro3"), ("item_category", "Volume Ligado"), ("value", "scan") }, parameters);
    }

    [Fact]
    public void Each_enabling_while_the_page_stays_in_view_reports_and_routes_again_but_the_first_routine_decides()
    {
        using var rig = OnScan();
        var tracker = rig.Find<ImageTargetTracker>();
        rig.Step();
        // Losing the page and recognising it again switches its content off and on, which gives
        // one enabling per turn. Four turns must leave four loadBook lines and four events.
        for (var i = 0; i < 4; i++)
        {
            tracker.Lose("livro4");
            tracker.Recognise("livro4");
            rig.Step();
        }

        Assert.Equal(4, rig.LinesStartingWith("loadBook livro4").Count);
        Assert.Equal(4, rig.Analytics.Events.Count);
        // The four frames of the loop plus these two seconds bring the first routine to about 2.07
        // s, past its wait.
        rig.Run(2);
        Assert.Equal("Ovo", rig.SceneName);
        Assert.Equal("on", rig.Settings.GetString("livro4"));
    }

    [Fact]
    public void Of_two_pages_recognised_within_two_seconds_the_first_to_finish_its_wait_wins_and_the_other_stays_locked()
    {
        using var rig = OnScan();
        var tracker = rig.Find<ImageTargetTracker>();
        tracker.Recognise("livro4");
        rig.Run(1);
        tracker.Recognise("livro2");
        // At 2.5 s in all, livro4 has finished its wait while livro2 has had only 1.5 s, so its
        // key must not be stored.
        rig.Run(1.5);

        Assert.Equal("Ovo", rig.SceneName);
        Assert.True(rig.Settings.HasKey("livro4"));
        Assert.False(rig.Settings.HasKey("livro2"));
    }

    [Fact]
    public void Going_home_during_a_routing_loads_the_home_screen_and_stores_nothing()
    {
        using var rig = OnScan();
        rig.Find<ImageTargetTracker>().Recognise("livro4");
        rig.Run(1);
        rig.Tap("BtHome");
        Assert.Equal("Main", rig.SceneName);

        // The routing had used one of its two seconds. Three more would let a routine that
        // outlived the scan scene show itself as a scene change or a stored key.
        rig.Run(3);
        Assert.Equal("Main", rig.SceneName);
        Assert.False(rig.Settings.HasKey("livro4"));
        Assert.True(rig.Object("BtLivro4OFF").ActiveSelf);
    }

    [Fact]
    public void Routing_a_volume_already_unlocked_opens_it_again()
    {
        using var rig = OnScan(s => s.SetString("livro4", "on"));
        // Calls the controller directly, without the tracker. The key is "on" from the start, so
        // the scene change is what shows that the route ran.
        rig.Find<ScanController>().goBook("livro4");
        rig.Run(2.1);
        Assert.Equal("Ovo", rig.SceneName);
        Assert.Equal("on", rig.Settings.GetString("livro4"));
    }

    /// <summary>
    /// Volume keys must match exactly: an unknown number, another case, a leading space and an
    /// empty key are all refused.
    /// </summary>
    [Theory]
    [InlineData("livro9")]
    [InlineData("Livro4")]
    [InlineData(" livro4")]
    [InlineData("")]
    public void A_key_of_no_volume_stores_and_loads_nothing_and_keeps_the_loading_panel(string book)
    {
        using var rig = OnScan();
        rig.Step();
        rig.Find<ScanController>().goBook(book);
        // The line is written inside the call, before any frame runs and even for a key that leads
        // nowhere.
        Assert.Equal("loadBook " + book, rig.Lines.Last());
        rig.Run(2.5);

        Assert.Equal("Scan", rig.SceneName);
        Assert.Empty(rig.Settings.Keys);
        // The error puts the key in single quotes, so a leading space shows, as in ' livro4'.
        Assert.Contains(rig.Errors, l => l.Contains($"'{book}'", StringComparison.Ordinal));
        Assert.True(rig.Object("LoadingPanel").ActiveSelf);
        Assert.True(rig.Find<ScanController>().scanAnimatorController!.IsPlaying(ScanController.HideState));
    }

    [Fact]
    public void Without_a_scan_controller_a_recognised_page_does_nothing_not_even_the_report()
    {
        // The scene has the tracker, a page target and the page's content, but no ScanController.
        var scenes = new SceneRegistry().Add("SemControlador", scene =>
        {
            var cam = scene.CreateObject("Cam");
            cam.AddComponent(new ImageTargetTracker());
            var page = scene.CreateObject("Pagina");
            page.AddComponent(new ImageTarget { TargetName = "livro4" });
            var content = page.AddChild("Conteudo");
            content.AddComponent(new ScanImageTrackerController { book = "livro4" });
            content.AddComponent(new AnalyticsController { Evento = "livro4" });
        });
        using var rig = new ShellRig(scenes).Load("SemControlador");
        rig.Step();
        rig.Find<ImageTargetTracker>().Recognise("livro4");
        rig.Run(2.5);

        // The content did become active, so the page was recognised; the missing event and line
        // come from the absent controller.
        Assert.True(rig.Object("Conteudo").ActiveSelf);
        Assert.Empty(rig.Analytics.Events);
        Assert.DoesNotContain(rig.Lines, l => l.StartsWith("loadBook", StringComparison.Ordinal));
    }

    [Fact]
    public void An_enabling_before_the_first_frame_does_nothing_and_the_next_one_routes()
    {
        var scenes = new SceneRegistry().Add("Inativo", scene =>
        {
            scene.CreateObject("Scan").AddComponent(new ScanController());
            var content = scene.CreateObject("Conteudo");
            content.AddComponent(new ScanImageTrackerController { book = "livro4" });
            content.AddComponent(new AnalyticsController { Evento = "livro4" });
            // Switched off while the scene is being built, so its components see their first
            // enabling only when the test switches the object on.
            content.SetActive(false);
        }).Add("Ovo", _ => { });
        using var rig = new ShellRig(scenes).Load("Inativo");
        rig.Step(3);
        var content = rig.Object("Conteudo");

        // Three frames of the scene have passed, yet this is the first enabling of the content. It
        // must stay silent both at once and after the following frame.
        content.SetActive(true);
        Assert.Empty(rig.Analytics.Events);
        rig.Step();
        Assert.Empty(rig.Lines);

        // The second enabling reports and routes immediately, with no frame between it and the
        // checks.
        content.SetActive(false);
        content.SetActive(true);
        Assert.Single(rig.Analytics.Events);
        Assert.Equal("loadBook livro4", rig.Lines.Last());

        // The routine belongs to the scan controller: it goes on with the page's object switched off.
        content.SetActive(false);
        rig.Run(2.1);
        Assert.Equal("Ovo", rig.SceneName);
    }
}
