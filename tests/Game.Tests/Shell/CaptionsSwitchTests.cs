/*
 * Drives the captions switch through button holds and checks the stored key, the button's icon and
 * the caption bar together. The first two tests work on the home screen in a ShellRig; the last
 * runs the whole app twice on one data folder to show that the setting is kept.
 */
using LivroVivo.Game.Common;
using LivroVivo.Game.Shell;
using LivroVivo.Platform;

namespace LivroVivo.Game.Tests.Shell;

/// <summary>The captions switch on the home screen: a grown-up's press-and-hold, stored as "Legendas", kept across starts.</summary>
[Collection(SceneLoaderCollection.Name)]
public sealed class CaptionsSwitchTests
{
    private static Sprite? Icon(ShellRig rig) => rig.Object("BtLegendas").Find("Icone")!.GetComponent<Image>()!.Sprite;

    /// <summary>
    /// Holds of 0.5 and 1.0 seconds change nothing, while 2.1 seconds flips the setting. A missing
    /// key counts as captions on, so the first flip stores "off", and a short press leaves the key
    /// missing instead of writing a default.
    /// </summary>
    [Theory]
    [InlineData(null, 0.5, null, true)]
    [InlineData(null, 2.1, "off", false)]
    [InlineData("off", 2.1, "on", true)]
    [InlineData("off", 1.0, "off", false)]
    public void Only_a_full_hold_flips_the_setting_and_the_picture_shows_it(string? stored, double held, string? after, bool captionsOn)
    {
        using var rig = new ShellRig(store: s => { if (stored != null) s.SetString(CaptionsController.Key, stored); }).Load(GameScenes.Main);
        rig.Step(2);
        rig.Hold("BtLegendas", held);
        rig.Step();

        // HasKey is asked first so that a key never written shows as null and is not mixed up with
        // a stored text.
        Assert.Equal(after, rig.Settings.HasKey(CaptionsController.Key) ? rig.Settings.GetString(CaptionsController.Key) : null);
        Assert.Same(captionsOn ? CaptionIcon.On : CaptionIcon.Off, Icon(rig));
        Assert.Equal(captionsOn, rig.Find<CaptionBar>().CaptionsOn);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Erasing_the_saved_data_brings_the_captions_back()
    {
        using var rig = new ShellRig(store: s => s.SetString(CaptionsController.Key, CaptionsController.OffValue)).Load(GameScenes.Main);
        rig.Step(2);
        Assert.Same(CaptionIcon.Off, Icon(rig));
        // The erase removes the captions key along with the rest. As a missing key means on, the
        // icon must change back on the open screen, without loading the scene again.
        rig.Hold("BtApagarDados", 2.1);
        rig.Step();
        Assert.False(rig.Settings.HasKey(CaptionsController.Key));
        Assert.Same(CaptionIcon.On, Icon(rig));
    }

    [Fact]
    public void Captions_switched_off_stay_off_in_the_next_start()
    {
        // Each Run starts the app anew, so the second can know the setting only from the data
        // folder they share.
        using var run = new ScriptRun("captions");
        string[] Args(string script) => ["--headless", "--scene", "Main", "--seconds", "3", "--script", ScriptRun.Script(script), "--data-dir", run.DataDir];

        var first = run.Run(Args("captions-off.txt"));
        Assert.Equal(0, first.Code);
        Assert.Contains("field CaptionBar.Shown = Escolha um livro!", first.Lines);
        Assert.Contains("Legendas off", first.Lines);
        Assert.Contains("""store {"Sound":"on","Legendas":"off"}""", first.Lines);

        var second = run.Run(Args("captions-after-restart.txt"));
        Assert.Equal(0, second.Code);
        // Error lines are kept in the filter so that any error in the second run breaks the exact
        // comparison below.
        var kept = second.Lines.Where(l => l.StartsWith("store", StringComparison.Ordinal) || l.StartsWith("field", StringComparison.Ordinal) || l.StartsWith("ERROR", StringComparison.Ordinal));
        // The bar still takes in the text it is given (Heard) but shows nothing (Shown), so
        // switching captions off hides them without stopping their source.
        Assert.Equal(new[]
        {
            """store {"Sound":"on","Legendas":"off"}""",
            "field CaptionBar.Heard = Escolha um livro!",
            "field CaptionBar.Shown = ",
        }, kept);
    }
}
