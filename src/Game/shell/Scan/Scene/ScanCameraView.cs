using LivroVivo.Game.Common;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Shell.Scan;

/// <summary>
/// The scan screen when a real camera looks for the pages: the camera's live picture inside the viewfinder, the
/// found page outlined on it, and a camera-on mark (a camera and a blinking red dot) while the camera runs. The
/// tracker takes the camera's found and lost pages instead of the tray's; a found page is first shown outlined, with
/// a chime, for <see cref="RevealSeconds"/>, before its volume's loading panel covers the picture.
/// </summary>
public static class ScanCameraView
{
    /// <summary>How long a found page's outline shows before its volume is on its way.</summary>
    public const double RevealSeconds = 0.3;

    /// <summary>The picture fills the viewfinder of this size, inside its border.</summary>
    public static void Build(SceneObject field, ImageTargetTracker tracker, PageCamera camera, Vector2 viewfinderSize)
    {
        var room = viewfinderSize - new Vector2(16, 16);
        var pages = tracker.Object.AddComponent(new CameraPageTracker { tracker = tracker, camera = camera, revealSeconds = RevealSeconds });
        var chime = field.AddComponent(new AudioSource { Clip = SoundEffects.Chime });
        pages.Revealing.Add(_ => chime.Play());

        var frame = SceneKit.Picture(field, "MolduraCamera", SceneKit.Rounded, Palette.Ink, new Vector2(0.5f, 0.5f), Vector2.Zero, room + new Vector2(16, 16));
        frame.OutlineColor = Palette.Paper;
        frame.OutlineWidth = 6;
        var picture = frame.Object.AddChild("ImagemCamera");
        var view = picture.AddComponent(new RawImage { RaycastTarget = false });
        view.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, room);
        var viewfinder = field.AddComponent(new CameraViewfinder { camera = camera, view = view, room = room, outlineColour = Palette.Grass });

        // The camera-on mark, above the picture's top-right corner.
        var mark = field.AddChild("CameraLigada");
        mark.AddComponent(new UIPanel()).Place(new Vector2(0.5f, 0.5f), new Vector2(room.X / 2 - 40, room.Y / 2 - 34), new Vector2(96, 56));
        var back = SceneKit.Picture(mark, "Fundo", SceneKit.Rounded, Palette.Paper.WithAlpha(0.9f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 56));
        back.OutlineWidth = 0;
        SceneKit.Picture(mark, "Camera", IconArt.CameraIcon, Color.White, new Vector2(0.5f, 0.5f), new Vector2(-16, 0), new Vector2(44, 44));
        var dot = SceneKit.Picture(mark, "Gravando", SceneKit.Circle, Palette.Coral, new Vector2(0.5f, 0.5f), new Vector2(26, 0), new Vector2(22, 22));
        dot.Object.AddComponent(new Pulse { amount = 0.25f, period = 1f });
        viewfinder.onMark = mark;
        mark.SetActive(false);
    }
}
