/*
 * Builds the home screen in code and keeps no state of its own: all it makes goes into the scene
 * it is given. Build creates the MainController first, because the buttons call its methods, then
 * adds the controls and gives the controller the objects it shows and hides later: lock marks,
 * loading panel, notice and daily time. Backdrop has to run before DailyTime, which uses the sun
 * it returns and looks up its "Fundo" object by name. VolumeButton, Badge, Cloud and GrownUpButton
 * are the repeated pieces.
 */
using LivroVivo.Game.Common;
using LivroVivo.Game.Shell;
using LivroVivo.Game.Shell.AreaDosPais;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Shell.Main;

/// <summary>
/// "Main", the home screen: the five volume covers (locked ones greyed with a padlock, which lead to the scanner),
/// the big scan button, the sound button, and the grown-up controls for the terms page and for erasing saved data.
/// </summary>
public static class MainScene
{
    public const string Name = SceneNames.Main;
    public const string ScanSceneName = SceneNames.Scan;

    /// <summary>
    /// Used as an anchor: the middle of the parent, from which the position is then an offset.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 CoverSize = new(196, 255);

    public static void Build(Scene scene)
    {
        SceneKit.MainCamera(scene, new Vector3(0, 2, -6), Vector3.Zero, Palette.Sky);

        // Made before any control, since the callbacks below hold on to this controller.
        var controllerObj = scene.CreateObject("MainController");
        var controller = controllerObj.AddComponent(new MainController());
        SceneKit.Voice(controllerObj, SceneSounds.Voice(scene, "home_choose"));

        var canvas = SceneKit.Canvas(scene);
        var sun = Backdrop(canvas);
        Title(canvas);

        var shelf = canvas.AddChild("Livros");
        shelf.AddComponent(new UIPanel()).Place(Centre, new Vector2(0, 40), new Vector2(1200, 280));
        var marks = new SceneObject[5];
        // VolumeButton returns the lock mark, not the cover. The order matters: GameMenuCheck
        // pairs mark i with VolumeTable.Rows[i], so a swapped mark would show the lock of another
        // volume.
        for (var v = 1; v <= 5; v++) marks[v - 1] = VolumeButton(shelf, controller, v);
        (controller.btLivro1OFF, controller.btLivro2OFF, controller.btLivro3OFF, controller.btLivro4OFF, controller.btLivro5OFF) =
            (marks[0], marks[1], marks[2], marks[3], marks[4]);

        // Goes through loadScene rather than straight to the loader, so the daily time can hold it
        // back and the two-second loading pause applies.
        var scan = SceneKit.BigButton(canvas, "BtScan", new Vector2(0.5f, 0), new Vector2(0, 104), new Vector2(300, 130), Palette.Coral,
            () => controller.loadScene(ScanSceneName));
        SceneKit.Picture(scan.Object, "Camera", IconArt.CameraIcon, Color.White, Centre, Vector2.Zero, new Vector2(110, 110));
        scan.Object.AddComponent(new Pulse());

        var soundObj = canvas.AddChild("BtSound");
        soundObj.AddComponent(new Image { Sprite = IconArt.SoundOn, DropShadow = true }).Place(new Vector2(1, 1), new Vector2(-96, -96), SceneKit.CornerButtonSize);
        var sound = soundObj.AddComponent(new SoundController { on = IconArt.SoundOn, off = IconArt.SoundOff });
        soundObj.AddComponent(new Button()).OnClick.Add(sound.ToggleSound);
        SceneKit.AddTapSound(soundObj);
        // The top-right corner holds the sound and captions buttons here, so help takes the top-left one.
        HelpKit.HelpButton(canvas, HelpKit.TopLeftPosition, new Vector2(0, 1));

        // The captions switch for grown-ups, beside the sound button.
        var captions = GrownUpButton(canvas, "BtLegendas", new Vector2(1, 1), new Vector2(-240, -96), CaptionIcon.On, Palette.Paper);
        // The picture is the "Icone" child that GrownUpButton makes. If that name changed, the
        // lookup would give null: the setting would still flip and be stored, but the icon would
        // no longer follow it.
        var captionsSwitch = captions.Object.AddComponent(new CaptionsController
        {
            picture = captions.Object.Find("Icone")?.GetComponent<Image>(), on = CaptionIcon.On, off = CaptionIcon.Off,
        });
        captions.OnConfirmed.Add(captionsSwitch.ToggleCaptions);

        var terms = GrownUpButton(canvas, "BtTerms", new Vector2(0, 0), new Vector2(96, 96), IconArt.TermsIcon, Palette.Paper);
        terms.OnConfirmed.Add(controller.CallTerms);
        var erase = GrownUpButton(canvas, "BtApagarDados", new Vector2(1, 0), new Vector2(-96, 96), IconArt.EraseIcon, Palette.Paper);
        erase.OnConfirmed.Add(controller.DeleteSavedData);
        // A source of its own beside the button's chime; DeleteSavedData plays it after the lock
        // marks are back.
        controller.lockSound = erase.Object.AddComponent(new AudioSource { Clip = SoundEffects.Pop });
        DailyTime(scene, canvas, controller, sun);
        TermsNotice(canvas, controller);

        var loading = SceneKit.Panel(canvas, "Loading", Palette.Lighter(Palette.Sky, 0.5f)).Object;
        var star = SceneKit.Picture(loading, "Estrela", SceneKit.Star, Palette.Sun, Centre, Vector2.Zero, new Vector2(150, 150));
        star.OutlineColor = Palette.Darker(Palette.Sun, 0.3f);
        star.OutlineWidth = 6;
        star.Object.AddComponent(new Pulse { amount = 0.1f, period = 0.8f });
        SceneKit.LoadingIndicator(loading, Centre, Vector2.Zero, 130);
        // Hidden until goScene shows it for the pause before a scene change.
        loading.SetActive(false);
        controller.loading = loading;
    }

    /// <summary>The grown-ups' button (a key, held for two seconds) and the daily time's sleeping sun.</summary>
    private static void DailyTime(Scene scene, SceneObject canvas, MainController controller, SceneObject sun)
    {
        var narration = Narration.For(scene);
        // Sits on the controller's object. Scenes it opens through openScene pass the same daily
        // time check and loading pause as the buttons. That check reads controller.dailyTime at
        // the moment of the call, so setting the field further down is early enough.
        var home = controller.Object.AddComponent(new DailyTimeHome
        {
            sun = sun,
            goodbye = controller.Object.AddComponent(new AudioSource { Clip = narration.Voice(PlayTimeWatch.GoodbyeKey) }),
            moreTime = controller.Object.AddComponent(new AudioSource { Clip = narration.Voice("tempo_mais") }),
            openScene = controller.loadScene,
        });
        // Gone down low in the sky to sleep, beside the scan button, where nothing covers its face.
        var sleeping = SceneKit.Picture(canvas.Find("Fundo")!, "SolDormindo", PaisArt.SleepingSunPicture, Color.White, new Vector2(1, 0), new Vector2(-330, 190), new Vector2(180, 180));
        // A child of the sleeping sun, so it is shown and hidden along with it.
        var z = SceneKit.Label(sleeping.Object, "Zzz", "z z z", new Vector2(1, 0.5f), new Vector2(30, 40), new Vector2(110, 50), 36, Palette.Ink);
        z.Alignment = TextAnchor.MiddleCenter;
        sleeping.Object.SetActive(false);
        // Set here and not in the initializer above because the picture is made after the
        // component.
        home.sleepingSun = sleeping.Object;
        // Until this is set, loadScene holds nothing back.
        controller.dailyTime = home;
        var pais = GrownUpButton(canvas, "BtPais", new Vector2(0, 0), new Vector2(240, 96), PaisArt.KeyIcon, Palette.Paper);
        pais.OnConfirmed.Add(home.PaisHeld);
    }

    /// <summary>A paper note over the bottom of the screen that says where the terms page is when no browser opens it;
    /// a tap takes it away.</summary>
    private static void TermsNotice(SceneObject canvas, MainController controller)
    {
        // The controller uses this one note for each notice, including the one about another open
        // copy of the app. It takes the pointer so that its own button can be tapped.
        var note = SceneKit.Picture(canvas, "AvisoTermos", SceneKit.Rounded, Palette.Paper, new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(1120, 170), takesPointer: true);
        note.OutlineColor = Palette.Darker(Palette.Paper, 0.3f);
        note.OutlineWidth = 6;
        note.DropShadow = true;
        note.Object.AddComponent(new Button()).OnClick.Add(controller.HideTermsNotice);
        SceneKit.AddTapSound(note.Object);
        // Starts empty because ShowNotice writes the text just before showing the note.
        var text = SceneKit.Label(note.Object, "Texto", "", Centre, Vector2.Zero, new Vector2(1080, 150), 26, Palette.Ink);
        text.Alignment = TextAnchor.MiddleCenter;
        controller.termsNotice = note.Object;
        controller.termsNoticeText = text;
        note.Object.SetActive(false);
    }

    /// <summary>
    /// Returns the sun for DailyTime to pass on. The name "Fundo" is part of the contract too, as
    /// DailyTime finds the object by it and does not expect null.
    /// </summary>
    private static SceneObject Backdrop(SceneObject canvas)
    {
        var back = canvas.AddChild("Fundo");
        back.AddComponent(new UIPanel()).Stretch();
        var sun = SceneKit.Picture(back, "Sol", SceneKit.Circle, Palette.Sun, new Vector2(1, 1), new Vector2(-250, -40), new Vector2(150, 150));
        Cloud(back, "Nuvem1", new Vector2(0, 1), new Vector2(170, -100), 0.9f);
        Cloud(back, "Nuvem2", new Vector2(1, 1), new Vector2(-340, -110), 0.7f);
        SceneKit.Picture(back, "Grama", SceneKit.Rounded, Palette.Grass, new Vector2(0.5f, 0), new Vector2(0, -40), new Vector2(3000, 240));
        return sun.Object;
    }

    /// <summary>
    /// Offsets and sizes are all multiplied by size, so the cloud keeps its shape at any scale: 0.7
    /// turns the 200 by 90 panel into 140 by 63.
    /// </summary>
    private static void Cloud(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var cloud = parent.AddChild(name);
        cloud.AddComponent(new UIPanel()).Place(anchor, position, new Vector2(200, 90) * size);
        var white = Palette.Paper;
        SceneKit.Picture(cloud, "A", SceneKit.Circle, white, Centre, new Vector2(-50, -8) * size, new Vector2(70, 70) * size);
        SceneKit.Picture(cloud, "B", SceneKit.Circle, white, Centre, new Vector2(0, 10) * size, new Vector2(100, 100) * size);
        SceneKit.Picture(cloud, "C", SceneKit.Circle, white, Centre, new Vector2(52, -6) * size, new Vector2(76, 76) * size);
        SceneKit.Picture(cloud, "Base", SceneKit.Rounded, white, Centre, new Vector2(0, -24) * size, new Vector2(180, 44) * size);
    }

    private static void Title(SceneObject canvas)
    {
        var banner = SceneKit.Picture(canvas, "Titulo", SceneKit.Rounded, Palette.Paper, new Vector2(0.5f, 1), new Vector2(0, -82), new Vector2(560, 110));
        banner.OutlineColor = Palette.Darker(Palette.Paper, 0.3f);
        banner.OutlineWidth = 6;
        banner.DropShadow = true;
        var title = SceneKit.Label(banner.Object, "Texto", "Livro Vivo", Centre, new Vector2(0, 2), new Vector2(520, 100), 72, Palette.Ink);
        title.Alignment = TextAnchor.MiddleCenter;
        for (var v = 1; v <= 5; v++)
        {
            // One star per volume in that volume's colour, at x = -120, -60, 0, 60 and 120, which
            // centres the five on the banner's lower edge.
            var star = SceneKit.Picture(banner.Object, "Ponto" + v, SceneKit.Star, Palette.Volume(v), new Vector2(0.5f, 0), new Vector2(-120 + (v - 1) * 60, -2), new Vector2(40, 40));
            star.OutlineColor = Palette.Darker(Palette.Volume(v), 0.3f);
            star.OutlineWidth = 3;
        }
    }

    /// <summary>A volume's cover button with its lock mark on top; the mark (a button of its own) leads to the scanner.</summary>
    private static SceneObject VolumeButton(SceneObject shelf, MainController controller, int volume)
    {
        // Volumes count from 1 and rows from 0, so volume must be at least 1.
        var row = VolumeTable.Rows[volume - 1];
        // Volume 3 sits in the middle: x runs -464, -232, 0, 232, 464. Covers are 196 wide, which
        // leaves gaps of 36 and a row of 1124 inside the 1200 shelf.
        var x = (volume - 3) * 232f;
        var cover = SceneKit.BigButton(shelf, "BtLivro" + volume, Centre, new Vector2(x, 0), CoverSize, Palette.Volume(volume),
            () => controller.loadScene(row.Scene), VolumeArt.CoverSprite(volume));
        Badge(cover.Object, volume, Palette.Volume(volume));

        var mark = cover.Object.AddChild($"BtLivro{volume}OFF");
        // Stretched over the whole cover, so a locked volume shows the locked picture and its
        // press leads to the scanner instead of the activity.
        mark.AddComponent(new Image { Sprite = VolumeArt.LockedCoverSprite(volume) }).Stretch();
        mark.AddComponent(new Button()).OnClick.Add(() => controller.loadScene(ScanSceneName));
        SceneKit.AddTapSound(mark);
        // Greyed like the cover, but dark enough that the white number reads on every volume's colour.
        Badge(mark, volume, Palette.Darker(Palette.Volume(volume).Desaturated(0.8f), 0.45f));
        // The mark is left as created; GameMenuCheck sets whether it shows on the controller's
        // first frame and again after an erase.
        return mark;
    }

    /// <summary>
    /// Added once to the cover and once to the mark, because the mark hides the cover's own badge.
    /// As a child it appears and disappears with its parent.
    /// </summary>
    private static void Badge(SceneObject parent, int volume, Color colour)
    {
        var badge = SceneKit.Picture(parent, "Numero", SceneKit.Circle, colour, new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(60, 60));
        badge.OutlineColor = Palette.Paper;
        badge.OutlineWidth = 5;
        SceneKit.Label(badge.Object, "Texto", volume.ToString(System.Globalization.CultureInfo.InvariantCulture), Centre, new Vector2(0, 2), new Vector2(60, 60), 44, Palette.Paper);
    }

    /// <summary>A corner button for grown-ups: it acts after a two-second hold, with a ring of dots filling round it.</summary>
    private static HoldToConfirm GrownUpButton(SceneObject canvas, string name, Vector2 anchor, Vector2 position, Sprite icon, Color colour)
    {
        // The caller still has to add its action to OnConfirmed of the returned component; without
        // one a full hold changes nothing in the app.
        var obj = canvas.AddChild(name);
        obj.AddComponent(new Image { Sprite = SceneKit.Rounded, Color = colour, OutlineColor = Palette.Darker(colour, 0.3f), OutlineWidth = 6, DropShadow = true })
            .Place(anchor, position, SceneKit.CornerButtonSize);
        SceneKit.Picture(obj, "Icone", icon, Color.White, Centre, Vector2.Zero, new Vector2(84, 84));
        var ring = obj.AddChild("Anel");
        ring.AddComponent(new UIPanel()).Place(Centre, Vector2.Zero, SceneKit.CornerButtonSize);
        const int dots = 16;
        for (var i = 0; i < dots; i++)
        {
            // Starts at the top and goes clockwise, since y points up here: dot 0 is at (0, 72),
            // dot 4 at (72, 0), dot 8 at (0, -72). With 16 dots the centres are about 28 apart, so
            // dots 16 wide do not touch.
            var a = MathF.PI / 2 - i * 2 * MathF.PI / dots;
            SceneKit.Picture(ring, "Ponto" + i, SceneKit.Circle, Color.White, Centre, new Vector2(MathF.Cos(a), MathF.Sin(a)) * 72, new Vector2(16, 16));
        }
        SceneKit.AddTapSound(obj);
        var done = obj.AddComponent(new AudioSource { Clip = SceneSounds.Chime });
        return obj.AddComponent(new HoldToConfirm { ring = ring, litColour = Palette.Grass, unlitColour = Palette.Paper.WithAlpha(0.85f), doneSound = done });
    }
}
