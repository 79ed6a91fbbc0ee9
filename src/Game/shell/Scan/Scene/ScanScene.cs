using LivroVivo.Game.Common;
using LivroVivo.Game.Shell;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Shell.Scan;

/// <summary>
/// "Scan", the scan screen: the camera's view of a desk inside a viewfinder, a tray with a page of each of the five
/// books to hold up to it, the loading panel of the routing and the home button. Under each page target sits the
/// object that routes its volume and reports the scan.
/// </summary>
public static class ScanScene
{
    public const string Name = SceneNames.Scan;
    public const string ShowState = "ScanShow";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 ViewfinderSize = new(620, 370);
    private static readonly Vector2 ViewfinderCentre = new(0, 80);
    private const float TrayWidth = 1000, TrayHeight = 150, TrayTop = 167;

    public static void Build(Scene scene)
    {
        var cam = SceneKit.MainCamera(scene, new Vector3(0, 9, -5.5f), new Vector3(0, 0, 0.6f), Palette.Sky, "AR Camera");
        var tracker = cam.Object.AddComponent(new ImageTargetTracker { deviceCamera = cam });
        SceneKit.WarmLight(scene);
        SceneKit.Desk(scene);
        DeskProps(scene);

        var controllerObj = scene.CreateObject("ScanController");
        var scan = controllerObj.AddComponent(new ScanController());
        SceneKit.Voice(controllerObj, SceneSounds.Voice(scene, "scan_show"));

        var canvas = SceneKit.Canvas(scene);
        var view = canvas.AddChild("ScannerView");
        view.AddComponent(new UIPanel()).Stretch();
        scan.scanAnimatorController = ScannerAnimator(view);
        Viewfinder(view);
        // What the camera sees: the viewfinder's rectangle, kept out of the scanner view so it stays put while that shrinks away.
        var field = canvas.AddChild("CampoDaCamera");
        var viewfinder = field.AddComponent(new UIPanel());
        viewfinder.Place(Centre, ViewfinderCentre, ViewfinderSize);

        // With a real camera the viewfinder shows its picture and the camera finds the pages; else the tray stands in.
        var camera = scene.Engine?.PageCamera;
        if (camera != null) ScanCameraView.Build(field, tracker, camera, ViewfinderSize);
        var tray = canvas.AddChild("Bandeja");
        var hintObj = canvas.AddChild("DicaBandeja");
        var loading = LoadingPanel(canvas, out var loadingImage, out var loadingPicture);
        scan.loadingPanel = loading;
        var found = controllerObj.AddComponent(new AudioSource { Clip = SceneSounds.Voice(scene, "scan_found") });
        tracker.Object.AddComponent(new PinchZoom { tracker = tracker });

        tray.AddComponent(new Image { Sprite = SceneKit.Rounded, Color = Palette.Paper.WithAlpha(0.92f), OutlineColor = Palette.Darker(Palette.Paper, 0.3f), OutlineWidth = 6, DropShadow = true })
            .Place(new Vector2(0.5f, 0), new Vector2(0, TrayTop - TrayHeight / 2), new Vector2(TrayWidth, TrayHeight));
        var cards = new ScanPageCard?[5];
        for (var v = 1; v <= 5; v++)
        {
            var key = VolumeTable.Rows[v - 1].Key;
            PageTarget(scene, v, key, loadingImage, loadingPicture, found);
            cards[v - 1] = PageCard(tray, v, key, tracker, viewfinder);
        }
        controllerObj.AddComponent(new ScanKeys { cards = cards });
        TrayHint(scene, hintObj, cards, viewfinder);
        if (camera != null)
        {
            tray.SetActive(false);
            hintObj.SetActive(false);
        }

        SceneKit.HomeButton(canvas, scan.goHome);
        HelpKit.HelpButton(canvas);
    }

    /// <summary>The page target of a volume and, under it, the object the tracker enables while the page is in view.</summary>
    private static void PageTarget(Scene scene, int volume, string key, Image loadingImage, Image loadingPicture, AudioSource found)
    {
        var target = scene.CreateObject("Pagina" + volume);
        target.AddComponent(new ImageTarget { TargetName = key });
        var content = target.AddChild("Conteudo" + volume);
        content.AddComponent(new VolumeLoadingTint
        {
            panel = loadingImage,
            picture = loadingPicture,
            colour = Palette.Lighter(Palette.Volume(volume), 0.55f),
            sprite = VolumeArt.PictureSprite(volume),
            voice = found,
        });
        content.AddComponent(new ScanImageTrackerController { book = key });
        content.AddComponent(new AnalyticsController { Evento = key, Rotulo = "scan" });

        SceneKit.BookPage(scene, Palette.Volume(volume), 5, 3.4f, content);
        var figure = content.AddChild("Figura");
        figure.Transform.LocalPosition = new Vector3(0, 1.1f, 0);
        figure.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1.2f);
        figure.AddComponent(new MeshRenderer { Mesh = Mesh.Sphere, SharedMaterial = new Material("Figura" + volume, Palette.Volume(volume)) });
        figure.AddComponent(new Spin());
    }

    private static ScanPageCard PageCard(SceneObject tray, int volume, string key, ImageTargetTracker tracker, UIElement viewfinder)
    {
        var obj = tray.AddChild("PaginaCard" + volume);
        obj.AddComponent(new Image { Sprite = VolumeArt.PageSprite(volume), DropShadow = true })
            .Place(Centre, new Vector2((volume - 3) * 190f, 0), new Vector2(VolumeArt.PageWidth, VolumeArt.PageHeight));
        SceneKit.AddTapSound(obj);
        var chime = obj.AddComponent(new AudioSource { Clip = SoundEffects.Chime });
        return obj.AddComponent(new ScanPageCard
        {
            targetName = key, tracker = tracker, viewfinder = viewfinder, glowColour = Palette.Grass,
            revealSeconds = (float)ScanCameraView.RevealSeconds, chime = chime,
        });
    }

    /// <summary>The viewfinder: four thick corners and a sweeping line over the camera's view.</summary>
    private static void Viewfinder(SceneObject view)
    {
        var obj = view.AddChild("Visor");
        var frame = obj.AddComponent(new UIPanel());
        frame.Place(Centre, ViewfinderCentre, ViewfinderSize);
        var c = Palette.Paper;
        const float arm = 80, thick = 16;
        var w = ViewfinderSize.X / 2;
        var h = ViewfinderSize.Y / 2;
        foreach (var (sx, sy) in new[] { (-1, 1), (1, 1), (-1, -1), (1, -1) })
        {
            var corner = new Vector2(sx * (w - thick / 2), sy * (h - thick / 2));
            SceneKit.Picture(obj, "CantoH", SceneKit.Rounded, c, Centre, corner + new Vector2(-sx * (arm / 2 - thick / 2), 0), new Vector2(arm, thick));
            SceneKit.Picture(obj, "CantoV", SceneKit.Rounded, c, Centre, corner + new Vector2(0, -sy * (arm / 2 - thick / 2)), new Vector2(thick, arm));
        }
        var line = SceneKit.Picture(obj, "LinhaScan", SceneKit.Rounded, Palette.Paper.WithAlpha(0.75f), Centre, Vector2.Zero, new Vector2(ViewfinderSize.X - 60, 8));
        line.Object.AddComponent(new ScanLineSweep { reach = h - 30 });
    }

    /// <summary>The scanner view's animator: "ScanHide" shrinks it away, "ScanShow" brings it back.</summary>
    private static Animator ScannerAnimator(SceneObject view)
    {
        var hide = new AnimationClip("ScanHide").With(AnimationTrack.Scale("", AnimationCurve.EaseInOut(0, 1, 0.3f, 0)));
        var show = new AnimationClip("ScanShow").With(AnimationTrack.Scale("", AnimationCurve.EaseInOut(0, 0, 0.3f, 1)));
        var animator = view.AddComponent(new Animator());
        animator.AddState(ScanController.HideState, hide);
        animator.AddState(ShowState, show);
        return animator;
    }

    /// <summary>The loading panel in the colour of the volume on its way, its picture circled by the moving dots.</summary>
    private static SceneObject LoadingPanel(SceneObject canvas, out Image panel, out Image picture)
    {
        panel = SceneKit.Panel(canvas, "LoadingPanel", Palette.Paper);
        var obj = panel.Object;
        picture = SceneKit.Picture(obj, "Figura", VolumeArt.PictureSprite(4), Color.White, Centre, new Vector2(0, 10), new Vector2(260, 260));
        picture.Object.AddComponent(new Pulse { amount = 0.05f });
        SceneKit.LoadingIndicator(obj, Centre, new Vector2(0, 10), 185);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// The hand that carries a card from the tray into the viewfinder, over the room between them. The caption bar
    /// keeps clear of that room, as it does of the cards.
    /// </summary>
    private static void TrayHint(Scene scene, SceneObject obj, ScanPageCard?[] cards, UIElement viewfinder)
    {
        // From the tray's top up to a card's height above the viewfinder's middle, whatever the screen's shape.
        var room = obj.AddComponent(new UIPanel());
        room.AnchorMin = new Vector2(0.5f, 0);
        room.AnchorMax = new Vector2(0.5f, 0.5f);
        room.Pivot = new Vector2(0.5f, 0);
        room.AnchoredPosition = new Vector2(0, TrayTop);
        room.Size = new Vector2(TrayWidth, ViewfinderCentre.Y + VolumeArt.PageHeight * 0.6f - TrayTop);
        obj.AddComponent(new CaptionClearance());
        var ghost = SceneKit.Picture(obj, "CartaoFantasma", VolumeArt.PageSprite(3), Color.Clear, Centre, Vector2.Zero,
            new Vector2(VolumeArt.PageWidth, VolumeArt.PageHeight));
        ghost.RaycastTarget = false;
        var hand = SceneKit.Picture(obj, "Mao", HandArt.Pointing, Color.Clear, Centre, Vector2.Zero, new Vector2(HandArt.Width, HandArt.Height));
        hand.RaycastTarget = false;
        hand.OutlineWidth = 0;
        var voice = obj.AddComponent(new AudioSource { Clip = SceneSounds.Voice(scene, "scan_drag") });
        obj.AddComponent(new TrayHint { cards = cards, viewfinder = viewfinder, hand = hand, ghost = ghost, voice = voice });
    }

    private static void DeskProps(Scene scene)
    {
        var pencil = scene.CreateObject("Lapis");
        pencil.Transform.Position = new Vector3(-6.5f, 0.25f, 1.5f);
        pencil.Transform.LocalEulerAngles = new Vector3(0, 20, 90);
        pencil.Transform.LocalScale = new Vector3(0.45f, 2.2f, 0.45f);
        pencil.AddComponent(new MeshRenderer { Mesh = Mesh.Cylinder, SharedMaterial = new Material("Lapis", Palette.Sun) });
        var mug = scene.CreateObject("Caneca");
        mug.Transform.Position = new Vector3(6.5f, 0.8f, 2.5f);
        mug.Transform.LocalScale = new Vector3(1.3f, 0.8f, 1.3f);
        mug.AddComponent(new MeshRenderer { Mesh = Mesh.Cylinder, SharedMaterial = new Material("Caneca", Palette.Coral) });
        var eraser = scene.CreateObject("Borracha");
        eraser.Transform.Position = new Vector3(5.5f, 0.2f, -1.5f);
        eraser.Transform.LocalEulerAngles = new Vector3(0, -25, 0);
        eraser.Transform.LocalScale = new Vector3(1.2f, 0.4f, 0.6f);
        eraser.AddComponent(new MeshRenderer { Mesh = Mesh.Cube, SharedMaterial = new Material("Borracha", Palette.Plum) });
    }
}
