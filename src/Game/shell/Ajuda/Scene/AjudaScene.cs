using LivroVivo.Game.Common;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Shell.Ajuda;

/// <summary>
/// "Ajuda", the help screen: three big pictures of how to play (open the book, show a page to the camera, play) with
/// their spoken line, the toggle "BtVideo" that shows the help video over the screen and hides it again, and the home
/// button. The video fades in over a dark backdrop, with its sound and its captions; when it ends it hides itself.
/// </summary>
public static class AjudaScene
{
    public const string Name = HelpKit.HelpSceneName;

    private static readonly Vector2 Mid = new(0.5f, 0.5f);
    /// <summary>The video's picture (16:9) and its border, clear of the home button and the toggle, with room for
    /// the captions below it.</summary>
    private static readonly Vector2 VideoSize = new(832, 468);
    private static readonly Vector2 VideoCentre = new(-30, 36);
    private const float Border = 18;

    public static void Build(Scene scene)
    {
        var narration = Narration.For(scene);
        SceneKit.MainCamera(scene, new Vector3(0, 2, -6), Vector3.Zero, Palette.Lighter(Palette.Plum, 0.7f));

        var canvas = SceneKit.Canvas(scene);
        var back = canvas.AddChild("Fundo");
        back.AddComponent(new UIPanel()).Stretch();
        SceneKit.Picture(back, "Grama", SceneKit.Rounded, Palette.Grass, new Vector2(0.5f, 0), new Vector2(0, -60), new Vector2(3000, 220));
        var voice = SceneKit.Voice(canvas.AddChild("Narracao"), narration.Voice("help_scene"));

        Steps(canvas);

        var video = Video(SceneKit.Canvas(scene, "VideoCanvas", 10), scene, narration);
        // The buttons stay over the video and usable while it plays: home leaves, the toggle hides it.
        var toggleCanvas = SceneKit.Canvas(scene, "BotaoCanvas", 20);
        SceneKit.HomeButton(toggleCanvas);
        var toggle = SceneKit.BigButton(toggleCanvas, "BtVideo", new Vector2(1, 0.5f), new Vector2(-112, 40), new Vector2(160, 160), Palette.Coral,
            face: HelpArt.PlayIcon);
        var manager = toggle.Object.AddComponent(new ManagerHelp { videoPlayer = video.Object, ImgAjuda = HelpArt.PlayIcon, ImgVoltar = HelpArt.BackIcon });
        // The video speaks for itself: the screen's own line stops when it is shown.
        toggle.OnClick.Add(voice.Stop);
        toggle.OnClick.Add(manager.PlayVideo);
        toggle.Object.AddComponent(new Pulse { amount = 0.06f, period = 1.2f });

        // Scene data: the video reports its start and end, and hides itself (the button turning back) once it is over.
        var log = scene.Engine?.Log;
        video.onStart.Add(() => log?.Info("video onStart"));
        video.onComplete.Add(() => log?.Info("video onComplete"));
        video.onComplete.Add(() => { if (video.Object.ActiveSelf) manager.PlayVideo(); });
    }

    /// <summary>The three steps, numbered, with arrows from one to the next.</summary>
    private static void Steps(SceneObject canvas)
    {
        var row = canvas.AddChild("Passos");
        row.AddComponent(new UIPanel()).Place(Mid, new Vector2(-50, 16), new Vector2(980, 360));
        var steps = new[] { (HelpArt.OpenBookStep, Palette.Grass), (HelpArt.ShowPageStep, Palette.Sky), (HelpArt.PlayStep, Palette.Sun) };
        for (var i = 0; i < steps.Length; i++)
        {
            var (picture, colour) = steps[i];
            var x = (i - 1) * 330f;
            var card = SceneKit.Picture(row, "Passo" + (i + 1), SceneKit.Rounded, Palette.Paper, Mid, new Vector2(x, 0), new Vector2(280, 320));
            card.OutlineColor = colour;
            card.OutlineWidth = 10;
            card.DropShadow = true;
            SceneKit.Picture(card.Object, "Figura", picture, Color.White, Mid, new Vector2(0, -10), new Vector2(240, 240));
            var badge = SceneKit.Picture(card.Object, "Numero", SceneKit.Circle, Palette.Darker(colour, 0.15f), new Vector2(0, 1), new Vector2(26, -26), new Vector2(76, 76));
            badge.OutlineColor = Palette.Paper;
            badge.OutlineWidth = 5;
            SceneKit.Label(badge.Object, "Texto", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Mid, new Vector2(0, 2), new Vector2(76, 76), 52, Palette.Paper);
            card.Object.AddComponent(new Pulse { amount = 0.03f, period = 2.4f + i * 0.3f });
            if (i < steps.Length - 1)
                SceneKit.Picture(row, "Seta" + (i + 1), SceneKit.Triangle, Palette.Coral, Mid, new Vector2(x + 165, 0), new Vector2(46, 40)).Object
                    .Transform.LocalEulerAngles = new Vector3(0, 0, -90);
        }
    }

    /// <summary>
    /// The video over the screen, shown as a video: the help screen dimmed behind, and the picture inside a rounded
    /// screen with a thick border, smaller than the window, so nothing in it looks like something to touch. Its
    /// sound and captions come with it.
    /// </summary>
    private static CanvasVideoPlayer Video(SceneObject canvas, Scene scene, Narration narration)
    {
        var engine = scene.Engine;
        var backdrop = SceneKit.Panel(canvas, "Video", Palette.Ink.WithAlpha(0.82f));
        backdrop.RaycastTarget = false;
        var obj = backdrop.Object;
        var screen = SceneKit.Picture(obj, "Tela", SceneKit.Rounded, Palette.Ink, Mid, VideoCentre, VideoSize + new Vector2(2 * Border, 2 * Border));
        screen.OutlineColor = Palette.Paper;
        screen.OutlineWidth = Border;
        screen.DropShadow = true;
        var picture = screen.Object.AddChild("Imagem");
        var raw = picture.AddComponent(new RawImage { Color = Color.White with { A = 0 }, RaycastTarget = false });
        raw.Place(Mid, Vector2.Zero, VideoSize);

        var player = obj.AddComponent(new VideoPlayer());
        var sound = obj.AddComponent(new AudioSource());
        if (engine != null)
        {
            sound.Clip = HelpVideo.Sound(engine, 30);
            player.Clip = HelpVideo.Clip(engine, () => sound.Clip.Length);
        }

        // The captions under the picture, so they hide nothing of it.
        var band = SceneKit.Picture(screen.Object, "Legendas", SceneKit.Rounded, Palette.Ink, new Vector2(0.5f, 0), new Vector2(0, -56), new Vector2(VideoSize.X + 2 * Border, 84));
        var label = SceneKit.Label(band.Object, "Texto", "", Mid, Vector2.Zero, new Vector2(VideoSize.X - 20, 78), 34, Palette.Paper);
        var captions = obj.AddComponent(new VideoCaptions { videoPlayer = player, band = band.Object, label = label });
        if (engine != null) captions.cues.AddRange(HelpVideo.Cues(engine, narration));

        var video = obj.AddComponent(new CanvasVideoPlayer { rawImage = raw, videoPlayer = player, audioSource = sound });
        obj.SetActive(false);
        return video;
    }
}
