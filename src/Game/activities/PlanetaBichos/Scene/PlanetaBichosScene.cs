/*
 * Sets up the whole activity in one call to Build: camera, light and page first, then the
 * pickables, the sounds, the interface and last the manager that ties them together. Each row of
 * the table of pickables picks a shared lazy shape by its tag and becomes a tagged object with a
 * collider and a child that draws it. The interface has to exist before the manager, which takes
 * its parts, while the restart button and the end sounds need the manager and are joined to it
 * afterwards. Meshes outlive a scene in static fields; objects, materials and sound sources are
 * made anew by each Build.
 */
using LivroVivo.Game.Common;
using LivroVivo.Game.Shell;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Activities.PlanetaBichos;

/// <summary>
/// The critter finder of volume 1: cats, dogs, rabbits, pencils, backpacks and sandwiches stand mixed on the open
/// book page; the child finds them kind by kind. The set's root carries the manager and holds only the pickables,
/// each with its kind's tag, a box collider round it and its shape on its first child.
/// </summary>
public static class PlanetaBichosScene
{
    public const string Name = SceneNames.PlanetaBichos;
    public const string SetName = "Bichos";

    /// <summary>The pickables: name, kind tag, place on the page (x, z) and turn about the vertical (degrees).</summary>
    internal static readonly (string Name, string Tag, float X, float Z, float Turn)[] Pickables =
    {
        ("Coelho1", ManagerControllerPlanetaBichos.TagCoelhos, -4.1f, 2.3f, 15),
        ("Gato1", ManagerControllerPlanetaBichos.TagGatos, -2.45f, 2.3f, -10),
        ("Mochila1", ManagerControllerPlanetaBichos.TagMochila, -0.8f, 2.3f, 10),
        ("Cachorro1", ManagerControllerPlanetaBichos.TagCachorros, 0.85f, 2.3f, -20),
        ("Gato2", ManagerControllerPlanetaBichos.TagGatos, 2.5f, 2.3f, 20),
        ("Coelho2", ManagerControllerPlanetaBichos.TagCoelhos, 4.15f, 2.3f, -15),

        ("Mochila2", ManagerControllerPlanetaBichos.TagMochila, -3.3f, 0.8f, -15),
        ("Lapis1", ManagerControllerPlanetaBichos.TagLapis, -1.65f, 0.8f, 20),
        ("Gato3", ManagerControllerPlanetaBichos.TagGatos, 0f, 0.8f, 10),
        ("Lapis2", ManagerControllerPlanetaBichos.TagLapis, 1.65f, 0.8f, -30),
        ("Cachorro2", ManagerControllerPlanetaBichos.TagCachorros, 3.3f, 0.8f, -25),

        ("Lapis3", ManagerControllerPlanetaBichos.TagLapis, -4.1f, -0.7f, 40),
        ("Sanduiche1", ManagerControllerPlanetaBichos.TagSanduiche, -2.45f, -0.7f, 15),
        ("Mochila3", ManagerControllerPlanetaBichos.TagMochila, -0.8f, -0.7f, 5),
        ("Gato4", ManagerControllerPlanetaBichos.TagGatos, 0.85f, -0.7f, -15),
        ("Mochila4", ManagerControllerPlanetaBichos.TagMochila, 2.5f, -0.7f, 10),
        ("Lapis4", ManagerControllerPlanetaBichos.TagLapis, 4.15f, -0.7f, -50),

        ("Cachorro3", ManagerControllerPlanetaBichos.TagCachorros, -3.3f, -2.2f, 25),
        ("Lapis5", ManagerControllerPlanetaBichos.TagLapis, -1.65f, -2.2f, -20),
        ("Sanduiche2", ManagerControllerPlanetaBichos.TagSanduiche, 0f, -2.2f, -10),
        ("Lapis6", ManagerControllerPlanetaBichos.TagLapis, 1.65f, -2.2f, 70),
        ("Mochila5", ManagerControllerPlanetaBichos.TagMochila, 3.3f, -2.2f, -10),
    };

    /// <summary>Pencils come in the book's colours, one after another.</summary>
    private static readonly Color[] PencilColours = { Palette.Coral, Palette.Sky, Palette.Plum, Palette.Sun, Palette.Grass, Color.FromHex("#FF8FC7") };

    /// <summary>A kind's mesh and its bounds. Made once and shared by every visit to the scene, so a window that
    /// keeps uploaded meshes holds one of each.</summary>
    private sealed record Shape(Mesh Mesh, Vector3 Min, Vector3 Max);

    /// <summary>
    /// Puts off building until Value is first read, then takes the mesh and its bounds from the
    /// same builder so that they agree. Later reads return the same Shape.
    /// </summary>
    private static Lazy<Shape> Made(Func<ShapeBuilder> build, string name) => new(() =>
    {
        var b = build();
        return new Shape(b.ToMesh(name), b.Min, b.Max);
    });

    private static readonly Lazy<Shape> Cat = Made(CritterShapes.Cat, "Gato");
    private static readonly Lazy<Shape> Dog = Made(CritterShapes.Dog, "Cachorro");
    private static readonly Lazy<Shape> Rabbit = Made(CritterShapes.Rabbit, "Coelho");
    private static readonly Lazy<Shape> Backpack = Made(CritterShapes.Backpack, "Mochila");
    private static readonly Lazy<Shape> Sandwich = Made(CritterShapes.Sandwich, "Sanduiche");
    /// <summary>
    /// Must stay below PencilColours, since static fields are set in the order they are written.
    /// Only the lazy wrappers are made here, one for each colour; a pencil's mesh is built when
    /// Build first uses it.
    /// </summary>
    private static readonly Lazy<Shape>[] Pencils = PencilColours.Select((c, i) => Made(() => CritterShapes.Pencil(c), "Lapis" + i)).ToArray();

    public static void Build(Scene scene)
    {
        var narration = Narration.For(scene);
        var colour = Palette.Volume(1);
        // The camera stands on the -z side and looks down at about 49 degrees, which is why the
        // shapes have their faces towards -z.
        SceneKit.MainCamera(scene, new Vector3(0, 8.4f, -6.9f), new Vector3(0, 0, 0.45f), Palette.Lighter(colour, 0.45f));
        SceneKit.WarmLight(scene);
        SceneKit.Desk(scene);
        // The page and its picture must be given the same size. The pickables' places reach 4.15
        // in x and 2.3 in z, inside the half sizes of 5.3 and 3.4.
        CritterPage.Dress(SceneKit.BookPage(scene, colour, 10.6f, 6.8f), 10.6f, 6.8f);

        var set = scene.CreateObject(SetName);
        // The table's places are local to the set, so this lifts all the pickables together.
        set.Transform.Position = new Vector3(0, 0.2f, 0);
        // One outline material is handed to all the pickables, so its colour and width are set in
        // one place.
        var outline = new Material("Contorno", Palette.Plum, Material.OutlineShader) { OutlineWidth = 0.08f };
        // Counts the pencils only, so colours follow their order in the table: Lapis1 is coral and
        // Lapis2 sky. The remainder starts the colours again after the sixth.
        var pencils = 0;
        foreach (var (name, tag, x, z, turn) in Pickables)
        {
            // The sandwich is the fallback: its own tag lands there, and so would a new tag that
            // has no line here.
            var shape = tag switch
            {
                ManagerControllerPlanetaBichos.TagGatos => Cat,
                ManagerControllerPlanetaBichos.TagCachorros => Dog,
                ManagerControllerPlanetaBichos.TagCoelhos => Rabbit,
                ManagerControllerPlanetaBichos.TagLapis => Pencils[pencils++ % Pencils.Length],
                ManagerControllerPlanetaBichos.TagMochila => Backpack,
                _ => Sandwich,
            };
            // Reading Value here builds the mesh at the first pickable of a kind and reuses it for
            // the rest.
            Pickable(set, name, tag, new Vector3(x, 0, z), turn, shape.Value, outline);
        }

        // The sounds hang on an object of their own because the touch feedback goes through the
        // set's children as pickables.
        var audio = scene.CreateObject("Audio");
        var helper = audio.AddChild("AudioHelper").AddComponent(new AudioSource());
        var effects = audio.AddChild("SoundEffect").AddComponent(new AudioSource { Volume = 0.8f });
        var boing = audio.AddChild("Boing").AddComponent(new AudioSource { Clip = SoundEffects.Boing, Volume = 0.6f });

        var screens = CritterInterface.Build(scene, narration);
        // The initialiser fills these fields before AddComponent receives the manager, and the
        // pickables are already children of the set by then.
        var manager = set.AddComponent(new ManagerControllerPlanetaBichos
        {
            psClick = Burst(scene, "psClick", Palette.Coral, Palette.Sun, 28, 0.7f, 0.26f),
            psLevel = Burst(scene, "psLevel", Palette.Plum, Palette.Sky, 60, 1.1f, 0.32f),
            psEnd = Burst(scene, "psEnd", Palette.Sun, Palette.Coral, 120, 1.8f, 0.36f),
            Placar = screens.Placar,
            Display = screens.Display,
            textCount = screens.TextCount,
            PopUp = screens.PopUp,
            PopUpEnd = screens.PopUpEnd,
            ImgGato = CritterPictures.CatPicture,
            ImgCachorro = CritterPictures.DogPicture,
            ImgCoelho = CritterPictures.RabbitPicture,
            ImgLapis = CritterPictures.PencilPicture,
            ImgMochila = CritterPictures.BackpackPicture,
            ImgSanduiche = CritterPictures.SandwichPicture,
            AudioHelper = helper,
            SoundEffect = effects,
            ClipIntro = narration.Voice("critter_intro"),
            ClipGatos = narration.Voice("critter_gatos"),
            ClipCachorros = narration.Voice("critter_cachorros"),
            ClipCoelho = narration.Voice("critter_coelho"),
            ClipLapis = narration.Voice("critter_lapis"),
            ClipMochila = narration.Voice("critter_mochila"),
            ClipSanduiche = narration.Voice("critter_sanduiche"),
            soundClick = CritterSounds.Click,
            soundLevel = CritterSounds.Level,
            soundPop = CritterSounds.Pop,
            soundEnd = CritterSounds.Fanfare,
        });
        // It sits on the set because it looks for pickables among its own object's children.
        set.AddComponent(new CritterTouchFeedback { wrongSound = boing });
        // The set's three turns (growing in, announcing a kind, shrinking away) are the manager's tweens 0, 1 and 2
        // on the set; made here first, they whoosh whenever they start.
        var whoosh = audio.AddChild("Whoosh").AddComponent(new AudioSource { Clip = SoundEffects.Whoosh, Volume = 0.5f });
        // This only attaches the sound; nothing is started, as Play is not called on the tweens. A
        // further tween on the set would need its id in this loop to be heard, while the touch
        // feedback's tweens run on the shapes and stay out of it.
        for (var id = 0; id <= 2; id++) KelvoTween.Create(set, id).onStart.AddListener(_ => whoosh.Play());
        screens.Restart.OnClick.Add(manager.ResetGame);
        // Set only now because the interface was built before the manager existed. Without it the
        // end pop-up would skip the fanfare and speak its line at once.
        screens.EndSounds.manager = manager;
    }

    /// <summary>A pickable: tagged, a box round its shape, no renderer of its own; the shape is its first child.</summary>
    private static void Pickable(SceneObject set, string name, string tag, Vector3 at, float turn, Shape shape, Material outline)
    {
        // The tag and collider are on this outer object and the mesh on its child, so squashing or
        // tilting the child leaves the touch box as it is.
        var obj = set.AddChild(name);
        obj.Tag = tag;
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalEulerAngles = new Vector3(0, turn, 0);
        // Must remain the first child, since the touch feedback moves Children[0].
        var body = obj.AddChild(name + "Forma");
        // The mesh is shared within a kind but the material is new for each pickable, so changing
        // one pickable's material leaves the others alone.
        body.AddComponent(new MeshRenderer { Mesh = shape.Mesh, SharedMaterial = new Material(name, Color.White) });
        const float grow = 0.08f;
        // The box is centred on the shape's bounds, not on its feet, and is 0.08 larger on each
        // side for easier touching. A sandwich 0.42 high gets a box 0.58 high, centred at 0.21.
        obj.AddComponent(new BoxCollider
        {
            Center = (shape.Min + shape.Max) / 2,
            Size = shape.Max - shape.Min + new Vector3(grow * 2),
        });
        obj.AddComponent(new ManagerObjectFindPlanetaBichos { material = outline });
    }

    /// <summary>A burst of sparkles that plays when shown and hides when over; starts hidden.</summary>
    private static ParticleSystem Burst(Scene scene, string name, Color start, Color end, int count, float lifetime, float size)
    {
        var obj = scene.CreateObject(name);
        // With Rate 0 all the particles come from the one burst, then shrink to a quarter of their
        // size and fade out; at size 0.36 they end at 0.09. Loop must stay off, because
        // EffectBurst hides the object only when the system has stopped and no particle is left.
        var system = obj.AddComponent(new ParticleSystem
        {
            Rate = 0, Burst = count, Lifetime = lifetime, StartSpeed = 2.8f, StartSize = size, EndSize = size * 0.25f,
            StartColor = start, EndColor = end.WithAlpha(0), Gravity = 2.2f, ShapeRadius = 0.25f,
            Loop = false, Duration = lifetime, PlayOnEnable = true,
        });
        // Showing the object starts the burst through PlayOnEnable; EffectBurst adds the replay
        // when it is moved while shown, and the hiding that readies it for the next showing.
        obj.AddComponent(new EffectBurst { system = system });
        // Hidden before Build goes on, so no burst is seen until something activates the object.
        obj.SetActive(false);
        return system;
    }
}
