/*
 * Builds a simple scene from a volume number: the public methods pass that number and a callback
 * to Build, which sets up camera, light, desk and page, has Figure add the turning shape, then
 * lays the picture, number badge and buttons on a canvas. The number picks the colour, picture,
 * shape and badge text, so the scenes differ only by it and by the analytics component the
 * callback attaches. The class keeps no state; everything goes into the given scene.
 */
using System.Numerics;
using LivroVivo.Platform;

namespace LivroVivo.Game.Scenes;

/// <summary>
/// Stand-ins for the activity scenes not built yet: each shows its volume's picture big in the volume colour on an
/// open book page, reports its opening, and has the home button.
/// </summary>
public static class PlaceholderScenes
{
    public static void Anaglifo(Scene scene) => Build(scene, 2, o => o.AddComponent(new AnalyticsAnaglifo()));
    public static void Ovo(Scene scene) => Build(scene, 4, o => o.AddComponent(new AnalyticsOvo()));

    private static void Build(Scene scene, int volume, Action<SceneObject> reportOpening)
    {
        var colour = Palette.Volume(volume);
        SceneKit.MainCamera(scene, new Vector3(0, 6f, -9), new Vector3(0, 2.4f, 0), Palette.Lighter(colour, 0.45f));
        SceneKit.WarmLight(scene);
        SceneKit.Desk(scene);
        SceneKit.BookPage(scene, colour);
        Figure(scene, volume, colour);

        // The callback gets a fresh object, so each caller picks its own analytics component and
        // Build needs no knowledge of its type.
        reportOpening(scene.CreateObject("Analytics"));

        var canvas = SceneKit.Canvas(scene);
        var picture = SceneKit.Picture(canvas, "Figura", VolumeArt.PictureSprite(volume), Color.White, new Vector2(0.5f, 1), new Vector2(0, -125), new Vector2(210, 210));
        picture.DropShadow = true;
        picture.Object.AddComponent(new Pulse { amount = 0.04f, period = 2f });
        // As a child of the picture, the badge is anchored to the picture's lower right corner,
        // moved 30 units inward on both axes.
        var badge = SceneKit.Picture(picture.Object, "Numero", SceneKit.Circle, Palette.Darker(colour, 0.2f), new Vector2(1, 0), new Vector2(-30, 30), new Vector2(84, 84));
        badge.OutlineColor = Palette.Paper;
        badge.OutlineWidth = 6;
        SceneKit.Label(badge.Object, "Texto", volume.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(84, 84), 60, Palette.Paper);
        SceneKit.HomeButton(canvas);
        HelpKit.HelpButton(canvas);
    }

    /// <summary>A friendly shape standing on the page, turning slowly.</summary>
    private static void Figure(Scene scene, int volume, Color colour)
    {
        var figure = scene.CreateObject("Figura3D");
        figure.Transform.Position = new Vector3(0, 1.4f, 0);
        // A volume without its own case gets the plain round sphere; volume 4 stretches the same
        // mesh to 2.3 high by 1.8 wide, an egg.
        var (mesh, scale) = volume switch
        {
            1 => (Mesh.Capsule, new Vector3(1.2f, 0.9f, 1.2f)),
            2 => (Mesh.Torus, new Vector3(2.2f, 2.2f, 2.2f)),
            4 => (Mesh.Sphere, new Vector3(1.8f, 2.3f, 1.8f)),
            _ => (Mesh.Sphere, new Vector3(2.4f, 2.4f, 2.4f)),
        };
        figure.Transform.LocalScale = scale;
        // Chosen apart from the mesh: volume 4 is white, while volume 2 falls through to its
        // volume colour.
        var body = volume switch { 4 => Color.White, 5 => Palette.Sky, _ => colour };
        figure.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = new Material("Figura" + volume, body) });
        figure.AddComponent(new Spin { degreesPerSecond = 30, bob = 0.1f });
    }
}
