/*
 * Checks what the shell reports to analytics, using a ShellRig that records the events instead of
 * a real client's files. The first tests put an AnalyticsController alone in a small scene and
 * call it directly; the others load the game's own scenes and look at what their opening reports.
 */
using LivroVivo.Platform;

namespace LivroVivo.Game.Tests.Shell;

[Collection(SceneLoaderCollection.Name)]
public class AnalyticsTests
{
    /// <summary>
    /// The caller makes the controller and keeps hold of it, so it can set the fields before the
    /// scene loads and read them after the call. A null store leaves the settings empty.
    /// </summary>
    private static ShellRig ControllerScene(Action<SettingsStore>? store, AnalyticsController controller)
    {
        var scenes = new SceneRegistry().Add("Relatorio", scene => scene.CreateObject("Pagina").AddComponent(controller));
        return new ShellRig(scenes, store).Load("Relatorio");
    }

    /// <summary>
    /// Only the exact text "on" counts as sound on: "ON" and a missing key both give "Volume
    /// Desligado".
    /// </summary>
    [Theory]
    [InlineData("on", "Volume Ligado")]
    [InlineData("off", "Volume Desligado")]
    [InlineData("ON", "Volume Desligado")]
    [InlineData(null, "Volume Desligado")]
    public void The_category_is_the_sound_state_and_replaces_what_the_scene_set(string? sound, string category)
    {
        var controller = new AnalyticsController { Evento = "livro4", Categoria = "posta na cena", Rotulo = "scan" };
        using var rig = ControllerScene(sound == null ? null : s => s.SetString("Sound", sound), controller);
        controller.CallAnalytics();

        Assert.Equal(category, controller.Categoria);
        Assert.Equal($"select_content item_name=livro4 item_category={category} value=scan", Assert.Single(rig.Analytics.Lines));
        Assert.Equal($"CallAnalytics: livro4 {category} scan", rig.Lines.Last());
    }

    [Fact]
    public void Empty_page_texts_are_sent_as_empty_texts()
    {
        var controller = new AnalyticsController { Evento = "", Rotulo = "" };
        using var rig = ControllerScene(null, controller);
        controller.CallAnalytics();
        Assert.Equal("select_content item_name= item_category=Volume Desligado value=", Assert.Single(rig.Analytics.Lines));
        // Two spaces follow the colon because the empty name still has its separator, and the line
        // ends in a space before the empty label.
        Assert.Equal("CallAnalytics:  Volume Desligado ", rig.Lines.Last());
    }

    [Theory]
    [InlineData("Anaglifo", "magic animals")]
    [InlineData("Ovo", "egg journey")]
    [InlineData("PlanetaBichos", "little finder")]
    [InlineData("WorldExplorer", "world explorer")]
    public void An_activity_reports_its_opening_once_per_start_on_its_first_frame(string scene, string activity)
    {
        using var rig = new ShellRig().Load(scene);
        // Loading alone reports nothing. The second of frames that follows gives exactly one
        // event, so the report belongs to the start and is not repeated on later frames.
        Assert.Empty(rig.Analytics.Events);
        rig.Run(1);
        Assert.Equal($"app_open success={activity}", Assert.Single(rig.Analytics.Lines));

        // Going home and loading the activity again is a new start, which adds the second
        // app_open.
        rig.Tap("BtHome");
        Assert.Equal("Main", rig.SceneName);
        rig.Load(scene);
        rig.Run(1);
        // Leaving the activity also wrote the second of play it had (user_engagement).
        Assert.Equal(2, rig.Analytics.Events.Count(e => e.Event == "app_open"));
    }

    [Theory]
    [InlineData("Main")]
    [InlineData("Scan")]
    public void The_home_and_scan_screens_report_nothing_when_they_open(string scene)
    {
        using var rig = new ShellRig().Load(scene);
        rig.Run(1);
        Assert.Empty(rig.Analytics.Events);
    }
}
