/*
 * Exercises the home screen through a ShellRig: lock marks, covers, loading pause, sound, the
 * erase and terms buttons, and the scene button. A test usually fills the settings store before
 * loading "Main", steps one frame so the scene can start, then taps or holds objects by name and
 * runs time forward. Results are read from the active scene, the log lines, the store and the
 * recorded browser and analytics calls.
 */
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Tests.Shell;

using Camera = LivroVivo.Platform.Camera;

[Collection(SceneLoaderCollection.Name)]
public class HomeScreenTests
{
    /// <summary>
    /// One flag per volume, volume 1 first; true means the lock mark is showing, so the volume is
    /// locked.
    /// </summary>
    private static bool[] Marks(ShellRig rig) => Enumerable.Range(1, 5).Select(v => rig.Object($"BtLivro{v}OFF").ActiveSelf).ToArray();

    [Fact]
    public void The_first_start_shows_every_volume_locked_and_switches_the_sound_on()
    {
        using var rig = new ShellRig().Load("Main");
        rig.Step();

        Assert.Equal(new[] { true, true, true, true, true }, Marks(rig));
        Assert.Equal("on", rig.Settings.GetString("Sound"));
        Assert.False(rig.Engine.Audio.Paused);
        Assert.Equal(1f, rig.Engine.Audio.Volume);
        Assert.Contains("Sound on", rig.Lines);
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// What counts is that the key exists, not its value: an empty text, the number 7 and even
    /// "off" unlock a volume. "Livro2" with a capital and "livro" without a number match no volume,
    /// so all five marks stay.
    /// </summary>
    public static TheoryData<Action<SettingsStore>, bool[]> StoredKeys => new()
    {
        { s => s.SetString("livro4", "on"), new[] { true, true, true, false, true } },
        { s => { s.SetString("livro1", ""); s.SetInt("livro5", 7); }, new[] { false, true, true, true, false } },
        { s => { foreach (var k in new[] { "livro1", "livro2", "livro3", "livro4", "livro5" }) s.SetString(k, "off"); }, new[] { false, false, false, false, false } },
        { s => { s.SetString("Livro2", "on"); s.SetString("livro", "on"); }, new[] { true, true, true, true, true } },
    };

    [Theory]
    [MemberData(nameof(StoredKeys))]
    public void A_lock_mark_shows_exactly_while_its_volume_key_is_missing_whatever_the_stored_value(Action<SettingsStore> store, bool[] marks)
    {
        using var rig = new ShellRig(store: store).Load("Main");
        rig.Step();
        Assert.Equal(marks, Marks(rig));
    }

    [Fact]
    public void An_unlocked_cover_opens_its_activity_after_the_loading_pause()
    {
        using var rig = new ShellRig(store: s => s.SetString("livro4", "on")).Load("Main");
        rig.Step();
        rig.Tap("BtLivro4");
        Assert.True(rig.Object("Loading").ActiveSelf);

        // The two checks close in on the two-second pause: at 1.9 seconds the home screen is still
        // there, at 2.1 the activity is open.
        rig.Run(1.9);
        Assert.Equal("Main", rig.SceneName);
        rig.Run(0.2);
        Assert.Equal("Ovo", rig.SceneName);
        // The log line is written after the request and before the new scene starts.
        Assert.Equal(new[] { "scene name: Ovo" }, rig.LinesStartingWith("scene name: "));
        Assert.Equal("app_open success=egg journey", Assert.Single(rig.Analytics.Lines));
    }

    [Fact]
    public void The_loading_pause_has_the_activity_built_ahead_where_a_window_builds_scenes_ahead()
    {
        using var rig = new ShellRig(store: s => s.SetString("livro4", "on")).Load("Main");
        // Declared after the rig, so it is disposed before the engine it works on.
        using var warmUp = new SceneWarmUp(rig.Engine);
        rig.Engine.WarmUp = warmUp;
        rig.Step();
        rig.Tap("BtLivro4");
        // This waits in real time without stepping the engine, so the pause does not move on and
        // "Main" is still the scene afterwards.
        Assert.True(warmUp.Wait(TimeSpan.FromSeconds(30)));
        Assert.Equal(["Ovo"], warmUp.Warmed);
        Assert.Equal("Main", rig.SceneName);

        // The activity then opens as it always does, at the end of the pause.
        rig.Run(2.1);
        Assert.Equal("Ovo", rig.SceneName);
        Assert.Empty(rig.Errors);
    }

    [Theory]
    [InlineData("BtLivro1")]
    [InlineData("BtLivro4")]
    [InlineData("BtScan")]
    public void A_locked_cover_and_the_scan_button_lead_to_the_scan_screen(string button)
    {
        // Nothing is stored, so both covers are locked and take the same way as the scan button.
        using var rig = new ShellRig().Load("Main");
        rig.Step();
        rig.Tap(button);
        rig.Run(2.1);
        Assert.Equal("Scan", rig.SceneName);
        Assert.Equal(new[] { "scene name: Scan" }, rig.LinesStartingWith("scene name: "));
    }

    [Fact]
    public void A_scene_name_of_no_scene_keeps_the_home_screen_with_its_loading_object()
    {
        using var rig = new ShellRig().Load("Main");
        rig.Step();
        // Called directly because no button leads to a missing scene. The loading object comes on
        // at once; the name only fails when the pause ends, and nothing then hides the object
        // again.
        rig.Find<MainController>().loadScene("Nenhuma");
        Assert.True(rig.Object("Loading").ActiveSelf);
        rig.Run(2.1);

        Assert.Equal("Main", rig.SceneName);
        Assert.Contains("scene name: Nenhuma", rig.Lines);
        Assert.Contains(rig.Errors, l => l.Contains("'Nenhuma'", StringComparison.Ordinal));
        Assert.True(rig.Object("Loading").ActiveSelf);
    }

    [Fact]
    public void Holding_the_erase_button_two_seconds_deletes_every_key_and_locks_the_covers_at_once_with_a_sound()
    {
        // "ResetGame" is no volume key; it is there to show that the erase empties the whole store
        // and not just the volumes.
        using var rig = new ShellRig(store: s => { s.SetString("livro2", "on"); s.SetString("ResetGame", "x"); }).Load("Main");
        rig.Step();
        // The first frame stored the sound as on, so this switches it off and pauses the audio,
        // which the checks after the erase rely on.
        rig.Find<SoundController>().ToggleSound();

        // Half the needed time: the key must survive and nothing may be logged.
        rig.Hold("BtApagarDados", 1);
        Assert.True(rig.Settings.HasKey("livro2"));
        Assert.DoesNotContain("prefab delete", rig.Lines);

        var lockSound = rig.Find<MainController>().lockSound!;
        Assert.Equal(0, lockSound.PlayCount);
        rig.Hold("BtApagarDados", 2.1);
        Assert.Empty(rig.Settings.Keys);
        Assert.Single(rig.Lines, "prefab delete");
        Assert.True(rig.Object("BtLivro2OFF").ActiveSelf);
        Assert.Equal(1, lockSound.PlayCount);
        // The erase removes the "Sound" key but leaves the running audio as it was. Only the next
        // load of the home screen finds the key missing, writes "on" and starts the audio again.
        Assert.True(rig.Engine.Audio.Paused);

        rig.Load("Main");
        rig.Step();
        Assert.True(rig.Object("BtLivro2OFF").ActiveSelf);
        Assert.Equal("on", rig.Settings.GetString("Sound"));
        Assert.False(rig.Engine.Audio.Paused);
    }

    [Fact]
    public void Sliding_off_the_erase_button_while_holding_it_cancels()
    {
        using var rig = new ShellRig(store: s => s.SetString("livro2", "on")).Load("Main");
        rig.Step();
        // The press lasts 2.5 seconds in all, long enough to erase, but only the first second is
        // spent on the button.
        rig.Press(rig.PointOf("BtApagarDados"));
        rig.Run(1);
        rig.MoveTo(new Vector2(640, 360));
        rig.Run(1.5);
        rig.Release();
        Assert.True(rig.Settings.HasKey("livro2"));
    }

    [Fact]
    public void Holding_the_terms_button_opens_the_bundled_terms_page_or_the_published_address_set_in_the_scene()
    {
        using var rig = new ShellRig().Load("Main");
        rig.Step();
        // A tap is too short to count as a hold, so no page opens.
        rig.Tap("BtTerms");
        Assert.Empty(rig.Browser.OpenedUrls);

        rig.Hold("BtTerms", 2.1);
        // With no address set in the scene, the page comes from the assets folder and is handed to
        // the browser as a file address.
        var page = Path.Combine(rig.Engine.AssetsRoot, "legal", "termos.html");
        Assert.Equal(new[] { new Uri(page).AbsoluteUri }, rig.Browser.OpenedUrls);
        Assert.Contains("nada é enviado pela internet", File.ReadAllText(page), StringComparison.OrdinalIgnoreCase);

        // An address set on the controller takes the place of the bundled page. CallTerms is what
        // a full hold leads to, so calling it directly spares the wait.
        rig.Find<MainController>().termsAddress = "https://example.org/outros-termos";
        rig.Find<MainController>().CallTerms();
        Assert.Equal("https://example.org/outros-termos", rig.Browser.OpenedUrls.Last());
    }

    [Theory]
    [InlineData("")]
    [InlineData("https://example.org/outros-termos")]
    public void Without_a_browser_the_terms_button_says_on_the_screen_where_the_page_is_until_tapped(string address)
    {
        using var rig = new ShellRig().Load("Main");
        rig.Browser.HasBrowser = false;
        rig.Step();
        var controller = rig.Find<MainController>();
        controller.termsAddress = address;
        var notice = rig.Object("AvisoTermos");
        Assert.False(notice.ActiveSelf);

        rig.Hold("BtTerms", 2.1);
        // The notice must name a place a person can find: the full path of the bundled page when
        // the address is empty, otherwise the address itself.
        var where = address.Length == 0 ? Path.GetFullPath(Path.Combine(rig.Engine.AssetsRoot, "legal", "termos.html")) : address;
        Assert.True(notice.ActiveInHierarchy);
        Assert.Contains(where, controller.termsNoticeText!.Text, StringComparison.Ordinal);
        Assert.Contains("terms not opened: " + where, rig.Lines);

        rig.Tap("AvisoTermos");
        Assert.False(notice.ActiveSelf);
        // It also goes by itself.
        controller.CallTerms();
        Assert.True(notice.ActiveSelf);
        // Half a second more than the notice's own time, so the check does not fall on the very
        // frame where it ends.
        rig.Run(controller.termsNoticeSeconds + 0.5);
        Assert.False(notice.ActiveSelf);
    }

    /// <summary>
    /// The game's own scenes plus a small one with a camera and a single LoadSceneButton. Keeping
    /// the real scenes lets target be "Main" as well as a name that does not exist. The camera
    /// stands five units back from the button, whose collider makes it something a press can hit.
    /// </summary>
    private static SceneRegistry SceneButtonBoard(string target) =>
        LivroVivo.Game.Shell.GameScenes.Create().Add("Botao", scene =>
        {
            var cam = scene.CreateObject("Cam");
            cam.Tag = Camera.MainCameraTag;
            cam.AddComponent(new Camera());
            cam.Transform.Position = new Vector3(0, 0, -5);
            var button = scene.CreateObject("Botao");
            button.AddComponent(new BoxCollider());
            button.AddComponent(new LoadSceneButton { sceneName = target });
        });

    [Theory]
    [InlineData("Nenhuma")]
    [InlineData("")]
    public void A_scene_button_whose_scene_does_not_exist_keeps_the_store_and_the_scene(string target)
    {
        // Two stored keys are put in so that the last check can show that a failed load removes
        // neither and adds none.
        using var rig = new ShellRig(SceneButtonBoard(target), s => { s.SetString("livro3", "on"); s.SetString("Sound", "off"); }).Load("Botao");
        rig.Step();
        // The press alone sets the button off; no release is needed. The two frames after it give
        // a wrong load time to show.
        rig.Press(rig.PointOf("Botao"));
        rig.Step(2);

        Assert.Equal("Botao", rig.SceneName);
        Assert.Single(rig.Errors);
        Assert.DoesNotContain(rig.Lines, l => l.StartsWith("has key", StringComparison.Ordinal));
        Assert.Equal(new[] { "livro3", "Sound" }, rig.Settings.Keys);
    }

    [Fact]
    public void A_scene_button_loads_its_scene_and_leaves_the_store_with_only_its_own_key()
    {
        using var rig = new ShellRig(SceneButtonBoard("Main"), s => { s.SetString("livro3", "on"); s.SetString("Sound", "off"); }).Load("Botao");
        rig.Step();
        // Unlike the covers, this button has no loading pause: the new scene is already there when
        // the press returns.
        rig.Press(rig.PointOf("Botao"));

        Assert.Equal("Main", rig.SceneName);
        Assert.Contains("has key Main", rig.Lines);
        rig.Step();
        // The button emptied the store and wrote its own target as a key with the value 1. "Sound"
        // comes second because the home screen found it missing on its first frame and stored
        // "on", although it had been "off".
        Assert.Equal(new[] { "Main", "Sound" }, rig.Settings.Keys);
        Assert.Equal(1, rig.Settings.GetInt("Main"));
        // The key "livro3" went with the rest, so volume 3 is locked again like the others.
        Assert.Equal(new[] { true, true, true, true, true }, Marks(rig));
        Assert.Equal("on", rig.Settings.GetString("Sound"));
    }
}
