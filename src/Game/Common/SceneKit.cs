using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Common;

/// <summary>
/// Pieces every scene is built from: camera and warm light, the desk with an open book page, a screen canvas,
/// big rounded buttons that answer every touch with a shrink and a tap sound, the home button and the moving
/// loading indicator.
/// </summary>
public static class SceneKit
{
    /// <summary>Reference-pixel size of the home button (and of the other corner buttons).</summary>
    public static readonly Vector2 CornerButtonSize = new(120, 120);

    public static readonly Sprite Rounded = new("Rounded", shape: SpriteShape.RoundedRectangle) { Roundness = 0.35f };
    public static readonly Sprite Circle = new("Circle", shape: SpriteShape.Circle);
    public static readonly Sprite Square = new("Square", shape: SpriteShape.Rectangle);
    public static readonly Sprite Triangle = new("Triangle", shape: SpriteShape.Triangle);
    public static readonly Sprite Star = new("Star", shape: SpriteShape.Star);
    public static readonly Sprite Heart = new("Heart", shape: SpriteShape.Heart);

    // ---- 3D set -------------------------------------------------------------------------------

    /// <summary>The main camera, placed and aimed. It keeps the stage's width on the screen at every shape of screen:
    /// the width it shows on a screen <paramref name="fitAspect"/> wide over its height, on narrower ones too.</summary>
    public static Camera MainCamera(Scene scene, Vector3 position, Vector3 lookAt, Color? background = null, string name = "Main Camera",
        float fitAspect = 16f / 9f)
    {
        var obj = scene.CreateObject(name);
        obj.Tag = Camera.MainCameraTag;
        var cam = obj.AddComponent(new Camera { Background = background ?? Palette.Sky, FieldOfView = 50f });
        obj.AddComponent(new StageFraming { fieldOfView = 50f, fitAspect = fitAspect, camera = cam });
        obj.Transform.Position = position;
        obj.Transform.LookAt(lookAt);
        return cam;
    }

    /// <summary>A warm light from above and in front, slightly from the left.</summary>
    public static DirectionalLight WarmLight(Scene scene)
    {
        var obj = scene.CreateObject("Light");
        obj.Transform.LocalEulerAngles = new Vector3(50, 30, 0);
        return obj.AddComponent(new DirectionalLight { Color = Color.FromHex("#FFF1D6"), Intensity = 1.05f, Ambient = new Color(0.58f, 0.56f, 0.6f) });
    }

    /// <summary>A wooden desk top, its surface at y = 0, wide enough that its edges stay off a 21:9 screen.</summary>
    public static SceneObject Desk(Scene scene, float width = 80, float depth = 50)
    {
        var desk = scene.CreateObject("Desk");
        desk.Transform.Position = new Vector3(0, -0.25f, 0);
        desk.Transform.LocalScale = new Vector3(width, 0.5f, depth);
        desk.AddComponent(new MeshRenderer { Mesh = Mesh.Cube, SharedMaterial = new Material("Desk", Palette.Wood) });
        return desk;
    }

    /// <summary>An open book page lying on the desk: a paper slab on a slightly larger slab of the border colour. Things stand on its top at y = 0.2.</summary>
    public static SceneObject BookPage(Scene scene, Color border, float width = 8, float depth = 5.5f, SceneObject? parent = null)
    {
        var page = parent == null ? scene.CreateObject("BookPage") : parent.AddChild("BookPage");
        var edge = page.AddChild("Border");
        edge.Transform.LocalPosition = new Vector3(0, 0.08f, 0);
        edge.Transform.LocalScale = new Vector3(width + 0.5f, 0.16f, depth + 0.5f);
        edge.AddComponent(new MeshRenderer { Mesh = Mesh.Cube, SharedMaterial = new Material("PageBorder", border) });
        var paper = page.AddChild("Paper");
        paper.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        paper.Transform.LocalScale = new Vector3(width, 0.2f, depth);
        paper.AddComponent(new MeshRenderer { Mesh = Mesh.Cube, SharedMaterial = new Material("Paper", Palette.Paper) });
        return page;
    }

    // ---- Interface ----------------------------------------------------------------------------

    /// <summary>A screen canvas; higher sort orders draw on top.</summary>
    public static SceneObject Canvas(Scene scene, string name = "Canvas", int sortOrder = 0)
    {
        var obj = scene.CreateObject(name);
        obj.AddComponent(new Canvas { SortOrder = sortOrder });
        return obj;
    }

    /// <summary>A plain picture placed in its parent.</summary>
    public static Image Picture(SceneObject parent, string name, Sprite sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size, bool takesPointer = false)
    {
        var obj = parent.AddChild(name);
        var img = obj.AddComponent(new Image { Sprite = sprite, Color = color, RaycastTarget = takesPointer });
        img.Place(anchor, position, size);
        return img;
    }

    /// <summary>A paper card with a coloured rim and a drop shadow, placed in its parent; it lets touches through.</summary>
    public static Image Card(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color outline)
    {
        var obj = parent.AddChild(name);
        var card = obj.AddComponent(new Image
        {
            Sprite = Rounded, Color = Palette.Paper, OutlineColor = outline, OutlineWidth = 8, DropShadow = true, RaycastTarget = false,
        });
        card.Place(anchor, position, size);
        return card;
    }

    /// <summary>A shape under a parent: a mesh in a colour of its own material (named after the part unless given a
    /// name), placed, sized and turned in the parent's space.</summary>
    public static SceneObject Part(SceneObject parent, string name, Mesh mesh, Color colour, Vector3 position, Vector3 scale,
        Vector3? euler = null, string? materialName = null, string shader = "Lit")
    {
        var part = parent.AddChild(name);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        if (euler is { } e) part.Transform.LocalEulerAngles = e;
        part.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = new Material(materialName ?? name, colour, shader) });
        return part;
    }

    /// <summary>A full-size panel in its parent that catches the pointer, so nothing behind it reacts.</summary>
    public static Image Panel(SceneObject parent, string name, Color color)
    {
        var obj = parent.AddChild(name);
        var img = obj.AddComponent(new Image { Sprite = Square, Color = color });
        img.Stretch();
        return img;
    }

    /// <summary>A text placed in its parent (for parents and captions; children never need to read it).</summary>
    public static UIText Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color? color = null)
    {
        var obj = parent.AddChild(name);
        var label = obj.AddComponent(new UIText { Text = text, FontSize = fontSize, Color = color ?? Palette.Ink });
        label.Place(anchor, position, size);
        return label;
    }

    /// <summary>
    /// A big rounded button with a thick outline and a soft shadow. It shrinks while held and plays a tap sound the
    /// moment it is pressed; a click (release over it) calls <paramref name="onClick"/>. A sprite other than the rounded
    /// shape replaces the button's face (for buttons whose picture is drawn in a texture).
    /// </summary>
    public static Button BigButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        Action? onClick = null, Sprite? face = null)
    {
        var obj = parent.AddChild(name);
        var img = obj.AddComponent(new Image
        {
            Sprite = face ?? Rounded,
            Color = face == null ? color : Color.White,
            OutlineColor = face == null ? Palette.Darker(color) : Color.Clear,
            OutlineWidth = face == null ? 6 : 0,
            DropShadow = true,
        });
        img.Place(anchor, position, size);
        var button = obj.AddComponent(new Button());
        if (onClick != null) button.OnClick.Add(onClick);
        AddTapSound(obj);
        return button;
    }

    /// <summary>Gives an object the short tap sound that plays the moment it is pressed.</summary>
    public static TapSound AddTapSound(SceneObject obj, AudioClip? clip = null)
    {
        var source = obj.AddComponent(new AudioSource { Clip = clip ?? TapClip, Volume = 0.6f });
        return obj.AddComponent(new TapSound { source = source });
    }

    /// <summary>The sound of a touch.</summary>
    public static AudioClip TapClip => SceneSounds.Tap;

    /// <summary>
    /// The home button "BtHome" in the top-left corner: a house on a paper-coloured rounded button. With no
    /// <paramref name="onClick"/> it carries a <see cref="LoadHomeScene"/> and a click loads the home screen.
    /// </summary>
    public static Button HomeButton(SceneObject canvas, Action? onClick = null, string name = "BtHome")
    {
        var button = BigButton(canvas, name, new Vector2(0, 1), new Vector2(96, -96), CornerButtonSize, Palette.Paper);
        var obj = button.Object;
        if (onClick == null)
        {
            var home = obj.AddComponent(new LoadHomeScene());
            onClick = home.LoadScene;
        }
        button.OnClick.Add(onClick);
        HouseIcon(obj, Palette.Coral);
        return button;
    }

    /// <summary>A little house drawn inside a button: roof, walls and door.</summary>
    public static void HouseIcon(SceneObject parent, Color roof)
    {
        var centre = new Vector2(0.5f, 0.5f);
        Picture(parent, "Roof", Triangle, roof, centre, new Vector2(0, 18), new Vector2(84, 40));
        Picture(parent, "Walls", Square, Palette.Sun, centre, new Vector2(0, -16), new Vector2(60, 36));
        Picture(parent, "FrontDoor", Rounded, Palette.Darker(Palette.Wood, 0.2f), centre, new Vector2(0, -22), new Vector2(18, 24));
    }

    /// <summary>The moving wait indicator: dots in the volume colours circling round a centre.</summary>
    public static SceneObject LoadingIndicator(SceneObject parent, Vector2 anchor, Vector2 position, float radius = 60, string name = "LoadingIndicator")
    {
        var obj = parent.AddChild(name);
        obj.AddComponent(new UIPanel()).Place(anchor, position, new Vector2(radius * 2, radius * 2));
        for (var v = 1; v <= 5; v++)
        {
            var c = Palette.Volume(v);
            var dot = obj.AddChild("Dot" + v);
            dot.AddComponent(new Image { Sprite = Circle, Color = c, OutlineColor = Palette.Darker(c), OutlineWidth = 3, RaycastTarget = false })
                .Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(radius * 0.55f, radius * 0.55f));
        }
        obj.AddComponent(new LoadingDots { radius = radius });
        return obj;
    }

    /// <summary>A sound source on an object, optionally played as soon as the scene starts.</summary>
    public static AudioSource Voice(SceneObject obj, AudioClip clip, bool playAtStart = true) =>
        obj.AddComponent(new AudioSource { Clip = clip, PlayOnEnable = playAtStart });
}
