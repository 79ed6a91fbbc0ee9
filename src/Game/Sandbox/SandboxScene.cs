/*
 * Builds a whole demonstration scene from code through one entry point, Build. It sets up camera,
 * light and ground, then calls one helper for each kind of exhibit. Two results are passed on: the
 * camera, whose rotation the flat exhibits copy so that they face it, and the spinner returned by
 * Ring, which Interface ties to a button. The helpers attach behaviour components such as
 * SandboxBouncer and SandboxDancer, which do the work once the scene runs; nothing is stored here
 * apart from the constant caption and the colour cycle.
 */
using LivroVivo.Game.Common;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Sandbox;

/// <summary>
/// A developers' scene that exercises the engine layer: a desk and an open book page under a warm light, shapes of
/// every primitive that hop and change colour when touched, a cone that dances (an animator state), a ring that a
/// big button spins, a see-through bubble, sprites, a 3D label, sparkles, and a caption with accents.
/// </summary>
public static class SandboxScene
{
    public const string Caption = "Olá! Toque nas formas.";

    /// <summary>
    /// Bouncer's firstColor is an index into this order, and its wrap follows the array's length.
    /// </summary>
    private static readonly Color[] Cycle = { Palette.Coral, Palette.Sun, Palette.Grass, Palette.Sky, Palette.Plum };

    public static void Build(Scene scene)
    {
        // Made first because Postcard, Stickers and Label read its rotation while they are being
        // built.
        var camera = SceneKit.MainCamera(scene, new Vector3(0, 4.6f, -7.6f), new Vector3(0, 0.7f, 0.4f));
        SceneKit.WarmLight(scene);
        SceneKit.Desk(scene);
        SceneKit.BookPage(scene, Palette.Sun, width: 9, depth: 6);

        Bouncer(scene, "Cubo", Mesh.Cube, new Vector3(-3.1f, 0.7f, -0.6f), new Vector3(1f), Palette.Coral, 1);
        Bouncer(scene, "Bola", Mesh.Sphere, new Vector3(-1.5f, 0.75f, -0.9f), new Vector3(1.1f), Palette.Grass, 2);
        Bouncer(scene, "Capsula", Mesh.Capsule, new Vector3(0.1f, 0.9f, -0.7f), new Vector3(0.7f), Palette.Plum, 4);
        Bouncer(scene, "Cilindro", Mesh.Cylinder, new Vector3(1.7f, 0.65f, -0.9f), new Vector3(0.9f, 0.45f, 0.9f), Palette.Sky, 3);
        Dancer(scene, new Vector3(3.2f, 0.7f, -0.6f));
        // Has to come before Interface, which needs the spinner for its button.
        var spinner = Ring(scene, new Vector3(0.6f, 1.5f, 1.6f));
        Bubble(scene, new Vector3(-1.9f, 1.9f, 1.5f));
        Postcard(scene, camera, new Vector3(-3.2f, 0.85f, 1.9f));
        Pyramid(scene, new Vector3(2.5f, 0.2f, 1.7f));
        Stickers(scene, camera);
        Label(scene, camera);
        Interface(scene, spinner);
    }

    /// <summary>
    /// Makes one touchable shape with its own material, sound source, sparkles and colour list.
    /// SandboxBouncer records position and scale in OnCreated as the pose a hop returns to, so both
    /// are set before it is added.
    /// </summary>
    private static void Bouncer(Scene scene, string name, Mesh mesh, Vector3 position, Vector3 scale, Color color, int firstColor)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        obj.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = new Material(name, color) });
        // HalfExtents is half of each side, so doubling it makes the touch box enclose the mesh.
        obj.AddComponent(new BoxCollider { Size = mesh.HalfExtents * 2 });
        var pop = obj.AddComponent(new AudioSource { Clip = SandboxSounds.Pop, Volume = 0.7f });
        var spark = obj.AddChild("Sparkles");
        // Sits at the top of the mesh and, as a child, travels with the shape during a hop.
        spark.Transform.LocalPosition = new Vector3(0, mesh.HalfExtents.Y, 0);
        // Silent until a hop calls Play: with a rate of 0 and no loop, each play gives one burst
        // of 18 particles that fade to transparent.
        var sparkles = spark.AddComponent(new ParticleSystem
        {
            PlayOnEnable = false, Loop = false, Duration = 0.05f, Rate = 0, Burst = 18, Lifetime = 0.8f, StartSpeed = 2.6f, ShapeRadius = 0.3f,
            StartSize = 0.32f, EndSize = 0.08f, Gravity = 3.5f, StartColor = Color.White, EndColor = Palette.Sun.WithAlpha(0),
        });
        var colors = new Color[Cycle.Length];
        // Copies the cycle rotated to start at firstColor. The ball passes 2 and gets Grass, Sky,
        // Plum, Coral, Sun; SandboxBouncer advances its index before reading, so the first hop
        // turns the green ball to Sky.
        for (var i = 0; i < Cycle.Length; i++) colors[i] = Cycle[(firstColor + i) % Cycle.Length];
        obj.AddComponent(new SandboxBouncer { colors = colors, pop = pop, sparkles = sparkles });
    }

    private static void Dancer(Scene scene, Vector3 position)
    {
        var obj = scene.CreateObject("Cone");
        obj.Transform.Position = position;
        // The mesh sits on a child because the animation tracks find their target by the name
        // "Body"; renaming one means renaming the other. The parent keeps the position and the
        // touch box still while the body moves.
        var body = obj.AddChild("Body");
        body.Transform.LocalScale = new Vector3(1.1f);
        body.AddComponent(new MeshRenderer { Mesh = Mesh.Cone, SharedMaterial = new Material("Cone", Palette.Sun) });
        obj.AddComponent(new BoxCollider { Size = new Vector3(1.1f) });
        // Swings the angle to 18, -18 and 12 degrees and returns to 0 at 0.8 seconds, when the
        // scale curve also ends, so the cone finishes upright.
        var wiggle = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.2f, 18), new Keyframe(0.4f, -18), new Keyframe(0.6f, 12), new Keyframe(0.8f, 0));
        // These are whole scale values, not factors on the body's own, so the curve starts and
        // ends at the 1.1 set above.
        var grow = new AnimationCurve(new Keyframe(0, 1.1f), new Keyframe(0.25f, 1.4f), new Keyframe(0.8f, 1.1f));
        var clip = new AnimationClip("Danca")
            .With(AnimationTrack.Euler("Body", null, null, wiggle))
            .With(AnimationTrack.Scale("Body", grow));
        var animator = obj.AddComponent(new Animator());
        // The state name must equal the one given to SandboxDancer below, which plays it by that
        // string.
        animator.AddState("Danca", clip);
        // MakePop slides from 1.4 to 0.8 times the given frequency, so 440 falls from 616 to 352
        // Hz over 0.2 seconds.
        var sound = obj.AddComponent(new AudioSource { Clip = SandboxSounds.MakePop("SandboxPopLow", 440, 0.2f), Volume = 0.7f });
        obj.AddComponent(new SandboxDancer { animator = animator, state = "Danca", sound = sound });
    }

    private static SandboxSpinner Ring(Scene scene, Vector3 position)
    {
        var holder = scene.CreateObject("Ring");
        holder.Transform.Position = position;
        var ring = holder.AddChild("Torus");
        // Only the child is tilted upright. The spinner turns the untilted holder about its own up
        // axis, so the ring revolves like a coin on its edge; on the tilted child it would turn
        // about a tilted axis.
        ring.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        ring.Transform.LocalScale = new Vector3(2.2f);
        ring.AddComponent(new MeshRenderer { Mesh = Mesh.Torus, SharedMaterial = new Material("Ring", Palette.Coral) });
        // A separate object rather than a child of the holder, so it stays still while the ring
        // turns.
        var stand = scene.CreateObject("RingStand");
        stand.Transform.Position = new Vector3(position.X, 0.45f, position.Z);
        stand.Transform.LocalScale = new Vector3(0.25f, 0.25f, 0.25f);
        stand.AddComponent(new MeshRenderer { Mesh = Mesh.Cylinder, SharedMaterial = new Material("Stand", Palette.Plum) });
        var whoosh = holder.AddComponent(new AudioSource { Clip = SandboxSounds.MakePop("SandboxWhoosh", 300, 0.35f), Volume = 0.5f });
        return holder.AddComponent(new SandboxSpinner { whoosh = whoosh });
    }

    private static void Bubble(Scene scene, Vector3 position)
    {
        var obj = scene.CreateObject("Bubble");
        obj.Transform.Position = position;
        obj.Transform.LocalScale = new Vector3(1.0f);
        obj.AddComponent(new MeshRenderer { Mesh = Mesh.Sphere, SharedMaterial = new Material("Bubble", Palette.Sky.WithAlpha(0.45f)) });
    }

    /// <summary>A four-sided pyramid made in code, its corners in the palette's colours; it hops when touched.</summary>
    private static void Pyramid(Scene scene, Vector3 position)
    {
        var top = new Vector3(0, 1, 0);
        var corners = new[] { new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0, -0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(-0.5f, 0, 0.5f) };
        var tint = new[] { Palette.Coral, Palette.Sun, Palette.Grass, Palette.Sky };
        var vertices = new List<Vector3>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        // Each side gets three vertices of its own. The fourth side wraps back to corner 0 through
        // the modulo.
        for (var i = 0; i < 4; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % 4];
            // Indices are taken before the vertices are added, so Count is the place the first new
            // one will get: side 0 uses 0, 1, 2 and side 1 uses 3, 4, 5.
            triangles.AddRange(new[] { vertices.Count, vertices.Count + 1, vertices.Count + 2 });
            // Keep the order a, top, b: the cross product of the edges from a to top and from a to
            // b points outwards, and the base triangles follow the same rule. Swapping two corners
            // would turn a face inwards.
            vertices.AddRange(new[] { a, top, b });
            colors.AddRange(new[] { tint[i], Palette.Paper, tint[(i + 1) % 4] });
        }
        // The base is two triangles sharing a diagonal. Count is 12 here, giving 12, 13, 14 and
        // 12, 14, 15, for 16 vertices in all.
        triangles.AddRange(new[] { vertices.Count, vertices.Count + 1, vertices.Count + 2, vertices.Count, vertices.Count + 2, vertices.Count + 3 });
        vertices.AddRange(corners);
        colors.AddRange(tint);
        var mesh = Mesh.Custom("Piramide", vertices.ToArray(), triangles.ToArray(), colors: colors.ToArray());
        var obj = scene.CreateObject("Piramide");
        obj.Transform.Position = position;
        obj.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        obj.Transform.LocalScale = new Vector3(1.1f);
        obj.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = new Material("Piramide", Color.White) });
        // Raised by half because the mesh runs from y 0 to 1, not around its origin; a unit cube
        // there encloses it exactly.
        obj.AddComponent(new BoxCollider { Center = new Vector3(0, 0.5f, 0), Size = Vector3.One });
        var pop = obj.AddComponent(new AudioSource { Clip = SandboxSounds.Pop, Volume = 0.7f });
        // With no colour list and no sparkles the hop skips both and only moves and sounds.
        obj.AddComponent(new SandboxBouncer { pop = pop, height = 0.6f });
    }

    /// <summary>A standing picture made in code: sky above, a sun in the top-right corner, hills below.</summary>
    private static void Postcard(Scene scene, Camera camera, Vector3 position)
    {
        // Colours each pixel by the first test that matches: the 6-pixel paper frame, the sun, the
        // hills, then the sky. Here y grows downwards, so small values are the top.
        var picture = new Texture("Paisagem", 160, 100).Fill((x, y) =>
        {
            if (x < 6 || y < 6 || x >= 154 || y >= 94) return Palette.Paper;
            var sun = new Vector2(x - 122, y - 30).Length();
            if (sun < 16) return Palette.Sun;
            // A wave between 52 and 72; the sun reaches down only to 46, so the two never meet.
            var hill = 62 + 10 * MathF.Sin(x * 0.06f);
            if (y > hill) return Color.Lerp(Palette.Grass, Palette.Darker(Palette.Grass, 0.25f), (y - hill) / 40f);
            return Color.Lerp(Palette.Lighter(Palette.Sky, 0.5f), Palette.Sky, y / 70f);
        });
        var obj = scene.CreateObject("Postcard");
        obj.Transform.Position = position;
        // Copied once while building, so the card would not follow a camera that turns later.
        obj.Transform.Rotation = camera.Transform.Rotation;
        // 1.6 to 1 matches the 160 by 100 texture, so the picture keeps its proportions.
        obj.Transform.LocalScale = new Vector3(1.6f, 1.0f, 1);
        obj.AddComponent(new MeshRenderer { Mesh = Mesh.Quad, SharedMaterial = new Material("Postcard", Color.White, "Unlit") { Texture = picture } });
    }

    private static void Stickers(Scene scene, Camera camera)
    {
        void Sticker(string name, Sprite sprite, Color color, Vector3 position, float size)
        {
            var obj = scene.CreateObject(name);
            obj.Transform.Position = position;
            obj.Transform.Rotation = camera.Transform.Rotation;
            obj.Transform.LocalScale = new Vector3(size);
            obj.AddComponent(new SpriteRenderer { Sprite = sprite, Color = color });
        }
        Sticker("Heart", SceneKit.Heart, Palette.Coral, new Vector3(-3.4f, 1.9f, 2f), 0.9f);
        Sticker("Star", SceneKit.Star, Palette.Sun, new Vector3(3.3f, 2f, 2f), 1.0f);
    }

    private static void Label(Scene scene, Camera camera)
    {
        var obj = scene.CreateObject("Label");
        obj.Transform.Position = new Vector3(0, 3.1f, 2.6f);
        obj.Transform.Rotation = camera.Transform.Rotation;
        obj.AddComponent(new TextMesh { Text = "Formas mágicas", Color = Palette.Plum, CharacterSize = 0.6f });
    }

    private static void Interface(Scene scene, SandboxSpinner spinner)
    {
        var canvas = SceneKit.Canvas(scene);
        SceneKit.HomeButton(canvas);
        var caption = SceneKit.Picture(canvas, "CaptionPanel", SceneKit.Rounded, Palette.Paper.WithAlpha(0.92f),
            new Vector2(0.5f, 0), new Vector2(0, 84), new Vector2(640, 104));
        caption.OutlineColor = Palette.Darker(Palette.Sun, 0.1f);
        caption.OutlineWidth = 5;
        caption.DropShadow = true;
        // The text box of 600 by 90 sits centred in the 640 by 104 panel, leaving margins of 20 at
        // the sides and 7 above and below.
        SceneKit.Label(caption.Object, "Caption", Caption, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 90), 50);

        // Passes Spin itself as the button's action. A press during a spin resets the remaining
        // time, so a full turn starts again from the current angle.
        var spin = SceneKit.BigButton(canvas, "BtGirar", new Vector2(1, 0), new Vector2(-120, 120), new Vector2(150, 150), Palette.Sky, spinner.Spin);
        SceneKit.Picture(spin.Object, "Icon", SceneKit.Star, Palette.Sun, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(92, 92)).OutlineWidth = 0;

        // Flat shapes of the interface, as stickers in the top-right corner.
        var x = -96f;
        // Offsets count from the right edge, so x grows more negative: -96, -200, -304, -408. A
        // step of 104 with a width of 84 leaves gaps of 20.
        foreach (var (sprite, color) in new[] { (SceneKit.Heart, Palette.Coral), (SceneKit.Star, Palette.Sun), (SceneKit.Circle, Palette.Grass), (SceneKit.Triangle, Palette.Plum) })
        {
            var img = SceneKit.Picture(canvas, "Sticker" + sprite.Name, sprite, color, new Vector2(1, 1), new Vector2(x, -80), new Vector2(84, 84));
            img.OutlineColor = Palette.Darker(color);
            img.OutlineWidth = 5;
            img.DropShadow = true;
            x -= 104;
        }
    }
}
