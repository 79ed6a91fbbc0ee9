using LivroVivo.Platform;

namespace LivroVivo.Game.Tests.Shell;

/// <summary>
/// Writes down, frame by frame, what the shell does that can be seen from outside: log lines, analytics events,
/// changes of the store and of the running scene, each with the frame it happened in.
/// </summary>
internal sealed class Timeline : IDisposable
{
    private sealed class Listener : IAnalytics
    {
        private readonly Timeline _t;
        private readonly IAnalytics _inner;
        public Listener(Timeline t, IAnalytics inner) { _t = t; _inner = inner; }

        public void LogEvent(string eventName, string parameterName, string parameterValue)
        {
            _t.Add($"event {eventName} {parameterName}={parameterValue}");
            _inner.LogEvent(eventName, parameterName, parameterValue);
        }

        public void LogEvent(string eventName, params (string Name, string Value)[] parameters)
        {
            _t.Add($"event {eventName} " + string.Join(" ", parameters.Select(p => $"{p.Name}={p.Value}")));
            _inner.LogEvent(eventName, parameters);
        }
    }

    private string _store;
    private string? _scene;

    public Timeline(ShellRig rig)
    {
        Rig = rig;
        rig.Engine.Analytics = new Listener(this, rig.Analytics);
        rig.Engine.Log.LineWritten += (kind, text) => Add((kind == LogKind.Error ? "error " : "log ") + text);
        _store = rig.Settings.ToJson();
        _scene = rig.Engine.Scene?.Name;
    }

    public ShellRig Rig { get; }
    public List<(long Frame, string What)> Entries { get; } = new();
    public long Frame => Rig.Engine.Clock.FrameCount;

    private void Add(string what) => Entries.Add((Frame, what));

    /// <summary>Runs frames one at a time, noting store and scene changes at the end of each.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Rig.Step();
            Note();
        }
    }

    /// <summary>Notes the store and the scene as they stand now.</summary>
    public void Note()
    {
        var store = Rig.Settings.ToJson();
        if (store != _store) Add("store " + store);
        _store = store;
        var scene = Rig.Engine.Scene?.Name;
        if (scene != _scene) Add("scene " + scene);
        _scene = scene;
    }

    /// <summary>Presses and lets go on an object; gives the frame of the click (the release).</summary>
    public long Tap(string name)
    {
        Rig.Press(Rig.PointOf(name));
        Note();
        Rig.Release();
        Note();
        return Frame;
    }

    /// <summary>Steps until the frame count reaches the given frame.</summary>
    public void StepTo(long frame) => Step((int)(frame - Frame));

    /// <summary>The entries as "frame what", starting with the given frame.</summary>
    public List<string> From(long frame, params string[] prefixes) =>
        Entries.Where(e => e.Frame >= frame && (prefixes.Length == 0 || prefixes.Any(p => e.What.StartsWith(p, StringComparison.Ordinal))))
            .Select(e => $"{e.Frame} {e.What}").ToList();

    public void Dispose() => Rig.Dispose();
}

/// <summary>
/// The navigation of the shell frame by frame: on which frame each two-second wait ends and its load takes effect,
/// what is logged, stored and reported in which order, and what the screen keeps showing meanwhile.
/// </summary>
[Collection(SceneLoaderCollection.Name)]
public class NavigationTimelineTests
{
    /// <summary>Two seconds of 60 fps frames: a wait started in frame S ends in frame S + 120.</summary>
    private const int Wait = 120;

    private static readonly string[] Outside = { "log scene name", "log loadBook", "log CallAnalytics", "log has key", "error", "event", "store", "scene" };

    private static void Store(SettingsStore s, string keys)
    {
        foreach (var k in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries)) s.SetString(k, "on");
    }

    // ---- Home screen ----------------------------------------------------------------------------

    [Theory]
    [InlineData("livro4", "BtLivro4", "Ovo", "egg journey")]
    [InlineData("livro1 livro4", "BtLivro1", "PlanetaBichos", "little finder")]
    [InlineData("livro2", "BtLivro2", "Anaglifo", "magic animals")]
    [InlineData("livro3", "BtLivro3", "Quadrim", "sweet home")]
    [InlineData("livro5", "BtLivro5", "WorldExplorer", "world explorer")]
    [InlineData("", "BtLivro4", "Scan", null)]
    [InlineData("livro4", "BtLivro2", "Scan", null)]
    [InlineData("livro4", "BtScan", "Scan", null)]
    public void A_home_control_keeps_the_loading_object_up_for_two_seconds_then_logs_loads_and_the_scene_reports_on_its_first_frame(
        string unlocked, string button, string scene, string? activity)
    {
        using var t = new Timeline(new ShellRig(store: s => Store(s, unlocked)).Load("Main"));
        t.Step(3);
        var loading = t.Rig.Object("Loading");
        var store = t.Rig.Settings.ToJson();
        Assert.False(loading.ActiveSelf);

        var click = t.Tap(button);
        for (var f = click; f < click + Wait; f++)
        {
            Assert.True(loading.ActiveSelf, $"loading hidden in frame {f}");
            Assert.Equal("Main", t.Rig.SceneName);
            t.Step();
        }
        t.Step(2);

        var expected = new List<string> { $"{click + Wait} log scene name: {scene}", $"{click + Wait} scene {scene}" };
        if (activity != null) expected.Add($"{click + Wait + 1} event app_open success={activity}");
        // What the new scene stores on its first frame (the sound setting, the house's reset flag) is its own.
        Assert.Equal(expected, t.From(click - 1, Outside).Where(l => !l.StartsWith($"{click + Wait + 1} store", StringComparison.Ordinal)).ToList());
        // Nothing on the way out touches the store.
        Assert.Equal(store, t.Rig.Settings.ToJson());
    }

    [Theory]
    [InlineData("nothing", "on", "Volume Ligado")]
    [InlineData("reset", "on", "Volume Ligado")]
    [InlineData("toggle", "off", "Volume Desligado")]
    [InlineData("toggle toggle", "on", "Volume Ligado")]
    // The loading object lies over the whole screen: a tap on the sound button does not get through.
    [InlineData("tap", "on", "Volume Ligado")]
    public void What_is_done_during_the_loading_pause_neither_moves_the_load_nor_logs_and_the_sound_it_leaves_is_reported_on_the_scan_screen(
        string during, string sound, string category)
    {
        using var t = new Timeline(new ShellRig().Load("Main"));
        t.Step(3);
        t.Rig.Object("MainController").AddComponent(new ResetGameController());
        var click = t.Tap("BtScan");
        t.Step(30);
        foreach (var what in during.Split(' '))
        {
            if (what == "reset") t.Rig.Find<ResetGameController>().GameReset();
            if (what == "toggle") t.Rig.Find<SoundController>().ToggleSound();
            if (what == "tap") t.Tap("BtSound");
        }
        t.StepTo(click + Wait + 3);

        Assert.Equal(new[] { $"{click + Wait} log scene name: Scan", $"{click + Wait} scene Scan" },
            t.From(click, "log", "scene", "event", "error"));
        Assert.Equal(sound, t.Rig.Settings.GetString("Sound"));

        t.Rig.Find<ImageTargetTracker>().Recognise("livro4");
        Assert.Equal($"{t.Frame} event select_content item_name=livro4 item_category={category} value=scan", t.From(t.Frame, "event").Single());
    }

    [Theory]
    [InlineData(24)]
    [InlineData(30)]
    [InlineData(50)]
    [InlineData(72)]
    [InlineData(90)]
    [InlineData(120)]
    [InlineData(144)]
    public void At_any_steady_frame_rate_the_loading_pause_ends_on_the_frame_two_seconds_of_frames_after_the_click(int fps)
    {
        using var rig = new ShellRig().Load("Main");
        var step = 1f / fps;
        for (var i = 0; i < 3; i++) rig.Engine.Step(step);
        rig.Find<MainController>().loadScene("Scan");
        var start = rig.Engine.Clock.FrameCount;
        for (var i = 1; i < 2 * fps; i++)
        {
            rig.Engine.Step(step);
            Assert.Equal("Main", rig.SceneName);
        }
        rig.Engine.Step(step);
        Assert.Equal(start + 2 * fps, rig.Engine.Clock.FrameCount);
        Assert.Equal("Scan", rig.SceneName);
    }

    // ---- Scan screen ----------------------------------------------------------------------------

    public static TheoryData<string, string, string, string?> Routings => new()
    {
        { "page", "livro1", "PlanetaBichos", "little finder" },
        { "page", "livro2", "Anaglifo", "magic animals" },
        { "page", "livro3", "Quadrim", "sweet home" },
        { "page", "livro4", "Ovo", "egg journey" },
        { "page", "livro5", "WorldExplorer", "world explorer" },
        { "key", "livro4", "Ovo", "egg journey" },
        { "key", "livro1", "PlanetaBichos", "little finder" },
        { "goBook", "livro2", "Anaglifo", "magic animals" },
    };

    [Theory]
    [MemberData(nameof(Routings))]
    public void A_routing_reports_then_logs_in_its_first_frame_keeps_the_scanner_hidden_behind_the_panel_and_stores_and_loads_two_seconds_later(
        string how, string book, string scene, string? activity)
    {
        using var t = new Timeline(new ShellRig().Load("Scan"));
        t.Step(3);
        var scan = t.Rig.Find<ScanController>();
        var panel = scan.loadingPanel!;
        var view = scan.scanAnimatorController!;
        long start;
        switch (how)
        {
            case "page": start = t.Frame; t.Rig.Find<ImageTargetTracker>().Recognise(book); break;
            case "key":
                // The key puts the page in view; it is found once its outline has shown.
                t.Rig.Key(book[^1..]);
                t.Note();
                while (!t.Rig.Find<ImageTargetTracker>().IsTracked(book)) t.Step();
                start = t.Frame;
                break;
            default: start = t.Frame; scan.goBook(book); break;
        }
        for (var f = start; f < start + Wait; f++)
        {
            Assert.True(panel.ActiveSelf, $"panel hidden in frame {f}");
            Assert.True(view.IsPlaying("ScanHide"), $"scanner shown in frame {f}");
            Assert.False(t.Rig.Settings.HasKey(book), $"stored in frame {f}");
            t.Step();
        }
        t.Step(2);

        var expected = new List<string>();
        if (how != "goBook")
            expected.AddRange(new[]
            {
                $"{start} event select_content item_name={book} item_category=Volume Desligado value=scan",
                $"{start} log CallAnalytics: {book} Volume Desligado scan",
            });
        expected.Add($"{start} log loadBook {book}");
        expected.Add($"{start + Wait} store {{\"{book}\":\"on\"}}");
        expected.Add($"{start + Wait} scene {scene}");
        if (activity != null) expected.Add($"{start + Wait + 1} event app_open success={activity}");
        Assert.Equal(expected, t.From(0, Outside).Where(l => !l.StartsWith($"{start + Wait + 1} store", StringComparison.Ordinal)).ToList());
    }

    /// <summary>
    /// Rows of "frame action" steps counted from the first recognition: "see KEY" and "lose KEY" move a page in or
    /// out of view between frames, "home" is a click on the home button in that frame.
    /// </summary>
    public static TheoryData<string, string, long, string, int> PageStories => new()
    {
        // The routine belongs to the scan controller: the page may leave the view at once.
        { "0 see livro4; 1 lose livro4", "Ovo", Wait, "livro4", 1 },
        // Seen, lost and seen again: each sighting reports and routes, the first routine decides.
        { "0 see livro4; 10 lose livro4; 30 see livro4", "Ovo", Wait, "livro4", 2 },
        { "0 see livro4; 10 lose livro4; 119 see livro4", "Ovo", Wait, "livro4", 2 },
        // The tracker switching the page off and on every frame while it stays in view.
        { string.Join("; ", Enumerable.Range(1, 119).Select(f => $"{f} lose livro4; {f} see livro4").Prepend("0 see livro4")), "Ovo", Wait, "livro4", 120 },
        // Two pages within two seconds: the first one seen decides; the other stays locked.
        { "0 see livro4; 60 see livro2", "Ovo", Wait, "livro4", 2 },
        { "0 see livro2; 119 see livro4", "Anaglifo", Wait, "livro2", 2 },
        // Two pages in the same frame: both waits end together, both volumes are stored, the first one seen opens.
        { "0 see livro4; 0 see livro2", "Ovo", Wait, "livro4 livro2", 2 },
        { "0 see livro2; 0 see livro4", "Anaglifo", Wait, "livro2 livro4", 2 },
        // Home during the routing: at once, nothing stored.
        { "0 see livro4; 60 home", "Main", 60, "", 1 },
        { "0 see livro4; 119 home", "Main", 119, "", 1 },
        // Home in the very frame the wait ends: the wait is over, so the volume is stored, but the child goes home.
        { "0 see livro4; 120 home", "Main", Wait, "livro4", 1 },
    };

    [Theory]
    [MemberData(nameof(PageStories))]
    public void Pages_coming_and_going_and_the_home_button_decide_the_scene_on_a_known_frame(
        string story, string scene, long loadFrame, string stored, int routings)
    {
        using var t = new Timeline(new ShellRig().Load("Scan"));
        t.Step(3);
        var tracker = t.Rig.Find<ImageTargetTracker>();
        var steps = story.Split("; ").Select(s => s.Split(' ')).Select(p => (Frame: long.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), What: p[1], Book: p.Length > 2 ? p[2] : "")).ToList();
        var start = t.Frame;
        while (t.Rig.SceneName == "Scan" && t.Frame < start + 2 * Wait)
        {
            foreach (var step in steps.Where(s => s.What == "home" && s.Frame == t.Frame - start + 2))
            {
                t.Tap("BtHome");
                goto next;
            }
            foreach (var step in steps.Where(s => s.Frame == t.Frame - start && s.What != "home"))
            {
                if (step.What == "see") tracker.Recognise(step.Book);
                else tracker.Lose(step.Book);
            }
            t.Step();
        next:;
        }
        t.Step(2 * Wait);

        Assert.Equal(scene, t.Rig.SceneName);
        Assert.Equal(new[] { $"{start + loadFrame} scene {scene}" }, t.From(0, "scene"));
        Assert.Equal(routings, t.From(0, "log loadBook").Count);
        Assert.Equal(routings, t.From(0, "event select_content").Count);
        Assert.Equal(stored.Split(' ', StringSplitOptions.RemoveEmptyEntries).Order(), t.Rig.Settings.Keys.Where(k => k.StartsWith("livro", StringComparison.Ordinal)).Order());
        Assert.Empty(t.Rig.Errors);
    }

    // ---- Scene button ---------------------------------------------------------------------------

    [Theory]
    [InlineData("Main", """{"Main":1,"Sound":"on"}""", "Sound on")]
    [InlineData("Scan", """{"Scan":1}""", null)]
    public void A_scene_button_empties_the_store_to_its_own_key_before_the_scene_it_loads_starts(string target, string storeAfter, string? soundLine)
    {
        var scenes = LivroVivo.Game.Shell.GameScenes.Create().Add("Botao", scene =>
        {
            var cam = scene.CreateObject("Cam");
            cam.Tag = LivroVivo.Platform.Camera.MainCameraTag;
            cam.AddComponent(new LivroVivo.Platform.Camera());
            cam.Transform.Position = new System.Numerics.Vector3(0, 0, -5);
            var button = scene.CreateObject("Botao");
            button.AddComponent(new BoxCollider());
            button.AddComponent(new LoadSceneButton { sceneName = target });
        });
        using var t = new Timeline(new ShellRig(scenes, s => { Store(s, "livro2 livro4"); s.SetString("Sound", "off"); }).Load("Botao"));
        t.Step(3);
        t.Rig.Press(t.Rig.PointOf("Botao"));
        t.Note();
        var press = t.Frame;
        t.Step(2);

        var expected = new List<string> { $"{press} log has key {target}", $"{press} store {{\"{target}\":1}}", $"{press} scene {target}" };
        if (soundLine != null) expected.AddRange(new[] { $"{press + 1} log {soundLine}", $"{press + 1} store {storeAfter}" });
        Assert.Equal(expected, t.From(0, "log", "store", "scene", "event", "error"));
        Assert.Equal(storeAfter, t.Rig.Settings.ToJson());
    }
}
