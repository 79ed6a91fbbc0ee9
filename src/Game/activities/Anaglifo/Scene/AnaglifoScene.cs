using LivroVivo.Game.Common;
using LivroVivo.Game.Shell;
using LivroVivo.Game.Shell.Ajuda;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Activities.Anaglifo;

/// <summary>
/// "Anaglifo", the magic animals of volume 2: a butterfly, a fish and a bird standing on the volume's page, drawn
/// in red/cyan 3D so that they come out of the page through two-colour glasses. The camera rig has a gyroscope
/// control; without a gyroscope the orbit camera takes over and a drag turns round the page. A sky of clouds and
/// stars behind it turns a little against the camera. Tapping an animal makes it dance with a sound and a cheer;
/// the glasses button switches between the 3D and the plain view and remembers the choice.
/// </summary>
public static class AnaglifoScene
{
    public const string Name = SceneNames.Anaglifo;
    /// <summary>How far the camera starts from the page, and its starting look down on it.</summary>
    public const float ViewDistance = 10f;
    public static readonly Vector2 StartAngles = new(44, 0);

    public static void Build(Scene scene)
    {
        var narration = Narration.For(scene);
        var colour = Palette.Volume(2);

        var focus = scene.CreateObject("Foco");
        focus.Transform.Position = new Vector3(0, 0.2f, 0);
        var camera = CameraRig(scene, focus.Transform);
        camera.Background = Palette.Lighter(Palette.Sky, 0.25f);

        SceneKit.WarmLight(scene);
        // The camera turns all the way round the page: the desk's edges stay out of sight from every side.
        SceneKit.Desk(scene, 90, 90);
        var page = SceneKit.BookPage(scene, colour);
        PageDrawing(page);
        AnaglifoBackdrop.Build(scene);
        var animals = new[]
        {
            AnaglifoAnimals.Butterfly(scene, narration), AnaglifoAnimals.Fish(scene, narration), AnaglifoAnimals.Bird(scene, narration),
        };

        var analytics = scene.CreateObject("Analytics");
        analytics.AddComponent(new AnalyticsAnaglifo());

        var canvas = SceneKit.Canvas(scene);
        SceneKit.HomeButton(canvas);
        var glasses = GlassesButton(canvas, camera.Object.GetComponent<StereoCamera>()!, narration);
        glasses.titleOn = SceneKit.Voice(analytics, narration.Voice("anaglifo_titulo"), playAtStart: false);
        glasses.titleOff = SceneKit.Voice(analytics, narration.Voice("anaglifo_titulo_simples"), playAtStart: false);
        Invite(canvas, animals, narration);
        var help = HelpKit.HelpButton(canvas);
        help.Object.AddComponent(new GamePlayStart { help = help });
    }

    /// <summary>
    /// "CameraRig" carries the gyroscope control and the orbit camera (off until the gyroscope turns out missing);
    /// its child "Main Camera" is the camera the gyroscope turns, drawn in red/cyan 3D converging on the page.
    /// </summary>
    private static Camera CameraRig(Scene scene, Transform focus)
    {
        var rig = scene.CreateObject("CameraRig");
        rig.Transform.Position = focus.Position + Vector3.Transform(new Vector3(0, 0, -ViewDistance), EulerMath.FromEuler(StartAngles.X, StartAngles.Y, 0));
        var cameraObject = rig.AddChild("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent(new Camera { FieldOfView = 50f });
        cameraObject.AddComponent(new StageFraming { fieldOfView = 50f, camera = camera });
        cameraObject.AddComponent(new StereoCamera { focus = focus });

        var orbit = rig.AddComponent(new OrbitCamera
        {
            target = focus,
            distance = ViewDistance,
            distanceMin = 7f,
            distanceMax = 14f,
            yMinLimit = 12f,
            yMaxLimit = 80f,
            xSpeed = 50f,
            ySpeed = 25f,
        });
        orbit.Enabled = false;
        var fallback = rig.AddComponent(new OrbitFallback { orbit = orbit, startAngles = StartAngles });
        var gyro = rig.AddComponent(new GyroCameraControl { gyroCamera = cameraObject.Transform });
        gyro.OnGyroIsNotSupported.Add(fallback.UseOrbitCamera);
        return camera;
    }

    /// <summary>The picture printed on the page: a pond under the fish, a flower under the butterfly, grass tufts and spots.</summary>
    private static void PageDrawing(SceneObject page)
    {
        var drawing = page.AddChild("Desenho");
        Flat(drawing, "Lago", Palette.Sky, new Vector3(2.3f, 0, 0.3f), new Vector2(2.6f, 1.8f));
        Flat(drawing, "LagoBrilho", Palette.Lighter(Palette.Sky, 0.5f), new Vector3(2.0f, 0.005f, 0.6f), new Vector2(0.8f, 0.35f));
        for (var i = 0; i < 6; i++)
        {
            var a = i * 60f * EulerMath.Deg2Rad;
            Flat(drawing, "Petala" + i, Palette.Coral, new Vector3(-2.4f + MathF.Sin(a) * 0.45f, 0, 0.6f + MathF.Cos(a) * 0.45f), new Vector2(0.5f, 0.5f));
        }
        Flat(drawing, "Miolo", Palette.Sun, new Vector3(-2.4f, 0.005f, 0.6f), new Vector2(0.45f, 0.45f));
        var spots = new[] { (-3.2f, -1.9f, Palette.Grass), (-1.2f, -2f, Palette.Plum), (0.9f, 1.9f, Palette.Grass), (3.3f, -1.8f, Palette.Sun), (-3.3f, 1.9f, Palette.Plum), (1.5f, -1.9f, Palette.Coral) };
        var n = 0;
        foreach (var (x, z, c) in spots) Flat(drawing, "Pinta" + n++, c, new Vector3(x, 0, z), new Vector2(0.55f, 0.55f));
    }

    private static void Flat(SceneObject parent, string name, Color colour, Vector3 position, Vector2 size)
    {
        var obj = parent.AddChild(name);
        obj.Transform.LocalPosition = position + new Vector3(0, 0.21f, 0);
        obj.Transform.LocalScale = new Vector3(size.X, 0.01f, size.Y);
        obj.AddComponent(new MeshRenderer { Mesh = Mesh.Cylinder, SharedMaterial = new Material(name, colour) });
    }

    /// <summary>"BtOculos" in the bottom-right corner: the glasses picture of the view that is on; a tap switches.</summary>
    private static AnaglyphSwitch GlassesButton(SceneObject canvas, StereoCamera stereo, Narration narration)
    {
        var size = new Vector2(150, 150);
        var button = SceneKit.BigButton(canvas, "BtOculos", new Vector2(1, 0), new Vector2(-(24 + size.X / 2 + 16), 24 + size.Y / 2 + 16), size, Palette.Paper);
        var obj = button.Object;
        var centre = new Vector2(0.5f, 0.5f);
        var on = SceneKit.Picture(obj, "ComOculos", GlassesArt.Coloured, Color.White, centre, Vector2.Zero, new Vector2(130, 130)).Object;
        var off = SceneKit.Picture(obj, "SemOculos", GlassesArt.Plain, Color.White, centre, Vector2.Zero, new Vector2(130, 130)).Object;
        var sw = obj.AddComponent(new AnaglyphSwitch
        {
            stereo = stereo,
            iconOn = on,
            iconOff = off,
            voiceOn = obj.AddComponent(new AudioSource { Clip = narration.Voice("anaglifo_com_oculos") }),
            voiceOff = obj.AddComponent(new AudioSource { Clip = narration.Voice("anaglifo_sem_oculos") }),
        });
        button.OnClick.Add(sw.Toggle);
        return sw;
    }

    /// <summary>"Convite": the hand that bounces under an animal until the first tap, and the line that asks for it.</summary>
    private static void Invite(SceneObject canvas, SceneObject[] animals, Narration narration)
    {
        var obj = canvas.AddChild("Convite");
        var hand = SceneKit.Picture(obj, "Mao", LivroVivo.Game.Activities.Ovo.GestureArt.TapPicture, Color.White, Vector2.Zero, Vector2.Zero, new Vector2(130, 130));
        var invite = obj.AddComponent(new TapInvite { hand = hand, prompt = obj.AddComponent(new AudioSource { Clip = narration.Voice("anaglifo_toque") }) });
        foreach (var a in animals) invite.animals.Add(a.GetComponent<AnimalDance>()!);
        hand.Object.SetActive(false);
    }
}
