/*
 * Builds the fixed layout of the grown-ups' corner once and hands every part that changes later to
 * an AreaDosPaisController. Build makes the controller before the canvas, because the card, chart
 * and switch builders store their labels, bars and sound components in its fields as they go.
 * Labels that depend on stored data start empty or at a placeholder; the controller fills them on
 * its first frame and checks the switch texts again on every frame. Terms and erasing go to a
 * MainController on the same object, which also receives the loading panel.
 */
using LivroVivo.Game.Common;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Shell.AreaDosPais;

/// <summary>
/// "AreaDosPais", the grown-ups' corner, opened from the home screen's key button: a card per volume in its colour
/// (unlocked, first opened, played and finished), a chart of the minutes played on each of the last seven days
/// (today in sun), and the settings as big switches: sound, captions, the 3D glasses, the house starting afresh,
/// the daily time, and, behind the two-second hold, the terms page and erasing.
/// </summary>
public static class AreaDosPaisScene
{
    public const string Name = SceneNames.AreaDosPais;
    public const string TitleKey = "pais_titulo";
    public const string DailyTimeKey = "pais_tempo";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so offsets from this corner run down
    /// the screen with negative y.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0, 1);

    public static void Build(Scene scene)
    {
        SceneKit.MainCamera(scene, new Vector3(0, 2, -6), Vector3.Zero, Palette.Paper);
        var narration = Narration.For(scene);
        var obj = scene.CreateObject("AreaDosPaisController");
        var controller = obj.AddComponent(new AreaDosPaisController());
        SceneKit.Voice(obj, narration.Voice(TitleKey));
        // This line has a source of its own because NextLimit stops and restarts it at each press
        // of the daily time's switch.
        controller.limitVoice = obj.AddComponent(new AudioSource { Clip = narration.Voice(DailyTimeKey) });
        var home = obj.AddComponent(new MainController());

        var canvas = SceneKit.Canvas(scene);
        SceneKit.Panel(canvas, "Fundo", Palette.Paper).RaycastTarget = false;
        SceneKit.HomeButton(canvas);
        var title = SceneKit.Label(canvas, "Titulo", SummaryText.Title, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(600, 64), 52, Palette.Plum);
        title.Alignment = TextAnchor.MiddleCenter;

        // Five volumes of three lines fill the 15 slots of volumeLines exactly; a sixth would
        // index past the end unless that array grows too.
        for (var v = 1; v <= 5; v++) VolumeCard(canvas, controller, v);
        Chart(canvas, controller);
        Switches(canvas, controller, home);

        var loading = SceneKit.Panel(canvas, "Loading", Palette.Lighter(Palette.Sky, 0.5f)).Object;
        SceneKit.LoadingIndicator(loading, Centre, Vector2.Zero, 130);
        loading.SetActive(false);
        home.loading = loading;
    }

    private static void VolumeCard(SceneObject canvas, AreaDosPaisController controller, int volume)
    {
        var colour = Palette.Volume(volume);
        // Cards stand 104 apart and are 96 high, which leaves 8 between them: volume 1 is at -214
        // and volume 5 at -630.
        var card = SceneKit.Card(canvas, "Livro" + volume, TopLeft, new Vector2(340, -214 - (volume - 1) * 104), new Vector2(600, 96), colour);
        card.OutlineWidth = 6;
        var badge = SceneKit.Picture(card.Object, "Numero", SceneKit.Circle, colour, new Vector2(0, 0.5f), new Vector2(46, 0), new Vector2(64, 64));
        badge.OutlineColor = Palette.Darker(colour, 0.3f);
        badge.OutlineWidth = 4;
        SceneKit.Label(badge.Object, "Texto", volume.ToString(System.Globalization.CultureInfo.InvariantCulture), Centre, new Vector2(0, 2), new Vector2(64, 64), 40, Palette.Ink);
        Line(card.Object, "Nome", SummaryText.VolumeTitle(volume), 28, 30, 28, bold: true);
        for (var i = 0; i < 3; i++)
        {
            // The rows sit 17 apart, at 4, -13 and -30, and the last one is set in larger type.
            var label = Line(card.Object, "Linha" + i, "", i == 2 ? -30 : i == 0 ? 4 : -13, 20, i == 2 ? 22 : 18, bold: false);
            // The order must match ShowVolumes, which writes unlocked, first opened and counts
            // into slots i * 3 to i * 3 + 2. Volume 2's middle line, for example, is slot 4.
            controller.volumeLines[(volume - 1) * 3 + i] = label;
        }
    }

    private static UIText Line(SceneObject card, string name, string text, float y, float height, float size, bool bold)
    {
        var label = SceneKit.Label(card, name, text, new Vector2(0, 0.5f), new Vector2(330, y), new Vector2(480, height + 8), size, bold ? Palette.Ink : Palette.Darker(Palette.Ink, 0f));
        label.Alignment = TextAnchor.MiddleLeft;
        // Without wrapping a long text stays on its own row instead of running into the next one
        // just below.
        label.Wrap = false;
        return label;
    }

    private static void Chart(SceneObject canvas, AreaDosPaisController controller)
    {
        var card = SceneKit.Card(canvas, "Grafico", new Vector2(1, 1), new Vector2(-320, -225), new Vector2(580, 270), Palette.Plum);
        card.OutlineWidth = 6;
        var head = SceneKit.Label(card.Object, "Titulo", "Minutos por dia", new Vector2(0.5f, 1), new Vector2(0, -26), new Vector2(540, 36), 28, Palette.Ink);
        head.Alignment = TextAnchor.MiddleCenter;
        for (var i = 0; i < 7; i++)
        {
            // Seven columns 70 apart are centred on the card: -210 for the first, 0 for the
            // fourth, 210 for the last. Column i shows day i of the summary.
            var x = -210 + i * 70f;
            var bar = SceneKit.Picture(card.Object, "Barra" + i, SceneKit.Rounded, Palette.Plum, new Vector2(0.5f, 0), new Vector2(x, AreaDosPaisController.BarBase), new Vector2(46, 6));
            // The pivot at the foot keeps the bar standing on BarBase, since ShowChart changes
            // only its height. With 15 minutes on a scale of 30, the bar grows upwards to 65; a
            // centred pivot would push half of that below the base.
            bar.Pivot = new Vector2(0.5f, 0);
            bar.OutlineWidth = 3;
            controller.bars[i] = bar;
            // The offset of 22 is the shortest bar, 6, plus the gap of 16 that ShowChart keeps
            // above each bar, so the label already fits an empty day.
            var minutes = SceneKit.Label(card.Object, "Minutos" + i, "0", new Vector2(0.5f, 0), new Vector2(x, AreaDosPaisController.BarBase + 22), new Vector2(66, 28), 22, Palette.Ink);
            minutes.Alignment = TextAnchor.MiddleCenter;
            controller.barMinutes[i] = minutes;
            var day = SceneKit.Label(card.Object, "Dia" + i, "", new Vector2(0.5f, 0), new Vector2(x, 46), new Vector2(68, 26), 17, Palette.Ink);
            day.Alignment = TextAnchor.MiddleCenter;
            day.Wrap = false;
            controller.barDays[i] = day;
        }
        controller.todayLine = SceneKit.Label(card.Object, "Hoje", "", new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(540, 24), 20, Palette.Plum);
        controller.todayLine.Alignment = TextAnchor.MiddleCenter;
    }

    private static void Switches(SceneObject canvas, AreaDosPaisController controller, MainController home)
    {
        var panel = canvas.AddChild("Ajustes");
        panel.AddComponent(new UIPanel()).Place(new Vector2(1, 0), new Vector2(-320, 186), new Vector2(580, 308));
        var soundObj = panel.AddChild("Som");
        controller.sound = soundObj.AddComponent(new SoundController());
        controller.captions = panel.AddComponent(new CaptionsController());

        // A click only changes the stored setting; the returned label is kept so that ShowSwitches
        // can write the new state into it. The three switches of 186 at -197, 0 and 197 span the
        // panel's 580 with gaps of 11.
        controller.soundLabel = Switch(panel, "BtSom", "Som", new Vector2(-197, 106), 186, Palette.Sun, controller.ToggleSound);
        controller.captionsLabel = Switch(panel, "BtLegendas", "Legendas", new Vector2(0, 106), 186, Palette.Sky, controller.ToggleCaptions);
        controller.glassesLabel = Switch(panel, "BtOculos", "Óculos 3D", new Vector2(197, 106), 186, Palette.Coral, controller.ToggleGlasses);
        controller.houseLabel = Switch(panel, "BtCasa", "Casa do início", new Vector2(-197, 0), 186, Palette.Grass, controller.ToggleHouseReset);
        // This one covers the second and third columns: two widths of 186 and the gap of 11 make
        // 383, centred at 98.5.
        controller.limitLabel = Switch(panel, "BtTempo", SummaryText.DailyTime, new Vector2(98.5f, 0), 383, Palette.Plum, controller.NextLimit);

        var terms = HoldSwitch(panel, "BtTerms", new Vector2(-146, -106), "Termos de uso", IconArt.TermsIcon);
        terms.OnConfirmed.Add(home.CallTerms);
        var erase = HoldSwitch(panel, "BtApagarDados", new Vector2(146, -106), "Apagar dados", IconArt.EraseIcon);
        erase.OnConfirmed.Add(home.DeleteSavedData);
        // Added after DeleteSavedData because AfterErase must find the store already emptied: it
        // puts the sound key back only if that is gone, then reads the usage events again. Run the
        // other way round, the cards would still show the old data.
        erase.OnConfirmed.Add(controller.AfterErase);
    }

    /// <summary>
    /// Both kinds of switch use this height. Their rows are 106 apart, so a value above that would
    /// make them overlap.
    /// </summary>
    public const float SwitchHeight = 96;

    /// <summary>A big switch: its name above, what it is set to below (the label returned).</summary>
    private static UIText Switch(SceneObject panel, string name, string title, Vector2 at, float width, Color colour, Action onClick)
    {
        var button = SceneKit.BigButton(panel, name, Centre, at, new Vector2(width, SwitchHeight), Palette.Lighter(colour, 0.5f), onClick);
        var head = SceneKit.Label(button.Object, "Nome", title, Centre, new Vector2(0, 18), new Vector2(width - 16, 36), 24, Palette.Ink);
        head.Alignment = TextAnchor.MiddleCenter;
        head.Wrap = false;
        // Empty until the controller's ShowSwitches first runs, so no state is decided here.
        var label = SceneKit.Label(button.Object, "Texto", "", Centre, new Vector2(0, -20), new Vector2(width - 16, 34), 22, Palette.Darker(colour, 0.55f));
        label.Alignment = TextAnchor.MiddleCenter;
        label.Wrap = false;
        return label;
    }

    /// <summary>A grown-up switch that acts after a two-second hold, with the ring of dots filling round its icon.</summary>
    private static HoldToConfirm HoldSwitch(SceneObject panel, string name, Vector2 at, string text, Sprite icon)
    {
        var obj = panel.AddChild(name);
        var colour = Palette.Lighter(Palette.Coral, 0.55f);
        obj.AddComponent(new Image { Sprite = SceneKit.Rounded, Color = colour, OutlineColor = Palette.Darker(colour, 0.35f), OutlineWidth = 6, DropShadow = true })
            .Place(Centre, at, new Vector2(283, SwitchHeight));
        SceneKit.Picture(obj, "Icone", icon, Color.White, new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(60, 60));
        var label = SceneKit.Label(obj, "Texto", text, Centre, new Vector2(40, 0), new Vector2(190, 60), 24, Palette.Ink);
        label.Alignment = TextAnchor.MiddleCenter;
        var ring = obj.AddChild("Anel");
        // The ring shares the icon's anchor and offset, so the two stay concentric; move them
        // together.
        ring.AddComponent(new UIPanel()).Place(new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(84, 84));
        const int dots = 12;
        for (var i = 0; i < dots; i++)
        {
            // Starts at the top and goes clockwise in steps of 30 degrees: dot 0 is at (0, 40) and
            // dot 3 at (40, 0). The ring's children are therefore created in clockwise order.
            var a = MathF.PI / 2 - i * 2 * MathF.PI / dots;
            SceneKit.Picture(ring, "Ponto" + i, SceneKit.Circle, Color.White, Centre, new Vector2(MathF.Cos(a), MathF.Sin(a)) * 40, new Vector2(10, 10));
        }
        var done = obj.AddComponent(new AudioSource { Clip = SoundEffects.Chime });
        // The caller must add its own actions to OnConfirmed; none is attached here.
        return obj.AddComponent(new HoldToConfirm { ring = ring, litColour = Palette.Grass, unlitColour = Palette.Paper.WithAlpha(0.85f), doneSound = done });
    }
}
