/*
 * Builds each kind from simple coloured solids gathered in a new ShapeBuilder, which the caller
 * turns into a mesh and measures for its bounds. Parts overlap on purpose: they are sunk into one
 * another to hide the joins, and details on the front are pushed out towards -z so that they show.
 * Paired parts are placed by a loop over s = -1 and 1, which mirrors them about the shape's or the
 * head's middle. Nothing is cached here, so every call builds the shape afresh.
 */
using LivroVivo.Game.Common;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Activities.PlanetaBichos;

/// <summary>
/// The six kinds of the critter set as friendly rounded shapes, each standing on y = 0 and facing the camera (-z):
/// a sitting cat, a dog, a rabbit with long ears, a pencil lying down, a backpack and a triangle sandwich.
/// </summary>
internal static class CritterShapes
{
    /// <summary>
    /// These colours are also used by CritterPictures, so a change here alters both the solid shape
    /// and its badge.
    /// </summary>
    public static readonly Color CatFur = Color.FromHex("#F5A142");
    public static readonly Color DogFur = Color.FromHex("#B9773F");
    public static readonly Color RabbitFur = Color.FromHex("#D8D2EC");
    public static readonly Color BagBlue = Color.FromHex("#3F8FD8");
    public static readonly Color Bread = Color.FromHex("#E9BE72");
    public static readonly Color Pink = Color.FromHex("#FF9CB5");
    private static readonly Color Ink = Palette.Ink;

    public static ShapeBuilder Cat()
    {
        var b = new ShapeBuilder();
        var dark = Palette.Darker(CatFur, 0.25f);
        // The second vector holds half sizes: a centre at 0.36 with a half height of 0.36 rests
        // the body on y = 0. The other sitting and standing bodies are set by the same sum.
        b.Ball(new Vector3(0, 0.36f, 0), new Vector3(0.32f, 0.36f, 0.28f), CatFur);
        b.Ball(new Vector3(0, 0.34f, -0.17f), new Vector3(0.19f, 0.24f, 0.12f), Palette.Paper);
        b.Ball(new Vector3(0, 0.84f, -0.04f), new Vector3(0.28f, 0.25f, 0.25f), CatFur);
        foreach (var s in new[] { -1f, 1f })
        {
            // Narrowing from 0.1 to 0.01 makes the tube a pointed ear; its base at y = 0.98 lies
            // inside the head, which reaches 1.09.
            b.Tube(new Vector3(0.15f * s, 0.98f, -0.04f), new Vector3(0.22f * s, 1.2f, -0.04f), 0.1f, 0.01f, CatFur, 10);
            // The eye's centre lies about on the head's front surface at that spot, so roughly
            // half the ball stands out.
            b.Ball(new Vector3(0.1f * s, 0.88f, -0.27f), new Vector3(0.045f, 0.06f, 0.03f), Ink);
            b.Ball(new Vector3(0.14f * s, 0.05f, -0.2f), new Vector3(0.1f, 0.06f, 0.1f), Palette.Paper);
        }
        b.Ball(new Vector3(0, 0.8f, -0.29f), new Vector3(0.04f, 0.03f, 0.03f), Pink);
        b.Rod(new Vector3(0.24f, 0.12f, 0.18f), new Vector3(0.44f, 0.52f, 0.22f), 0.06f, dark);
        return b;
    }

    public static ShapeBuilder Dog()
    {
        var b = new ShapeBuilder();
        var dark = Palette.Darker(DogFur, 0.3f);
        // The body is long in x, so the dog stands side on, with its head at -0.32 turned to the
        // camera.
        b.Ball(new Vector3(0.05f, 0.42f, 0.05f), new Vector3(0.42f, 0.24f, 0.24f), DogFur);
        // The legs stand 0.25 either side of the body's middle at x = 0.05. Their tops at 0.3 just
        // enter the belly, which curves up to about 0.28 to 0.30 there.
        foreach (var (x, z) in new[] { (-0.22f, -0.1f), (0.28f, -0.1f), (-0.22f, 0.18f), (0.28f, 0.18f) })
            b.Rod(new Vector3(x, 0.06f, z), new Vector3(x, 0.3f, z), 0.075f, DogFur);
        b.Ball(new Vector3(-0.32f, 0.74f, -0.1f), new Vector3(0.25f, 0.23f, 0.23f), DogFur);
        b.Ball(new Vector3(-0.34f, 0.66f, -0.3f), new Vector3(0.13f, 0.1f, 0.11f), Palette.Paper);
        b.Ball(new Vector3(-0.34f, 0.71f, -0.41f), new Vector3(0.05f, 0.04f, 0.04f), Ink);
        foreach (var s in new[] { -1f, 1f })
        {
            // Ears and eyes are mirrored about the head's middle at x = -0.32, not about 0; moving
            // the head means moving that number in each of them.
            b.Ball(new Vector3(-0.32f + 0.25f * s, 0.68f, -0.08f), new Vector3(0.07f, 0.18f, 0.1f), dark, new Vector3(0, 0, 12 * s));
            b.Ball(new Vector3(-0.32f + 0.09f * s, 0.8f, -0.3f), new Vector3(0.04f, 0.05f, 0.03f), Ink);
        }
        b.Tube(new Vector3(-0.32f, 0.55f, -0.02f), new Vector3(-0.2f, 0.52f, 0.0f), 0.2f, 0.2f, Palette.Coral, 14);
        b.Rod(new Vector3(0.44f, 0.5f, 0.05f), new Vector3(0.6f, 0.78f, 0.05f), 0.05f, dark);
        return b;
    }

    public static ShapeBuilder Rabbit()
    {
        var b = new ShapeBuilder();
        b.Ball(new Vector3(0, 0.32f, 0), new Vector3(0.29f, 0.32f, 0.27f), RabbitFur);
        b.Ball(new Vector3(0, 0.74f, -0.04f), new Vector3(0.23f, 0.22f, 0.22f), RabbitFur);
        foreach (var s in new[] { -1f, 1f })
        {
            b.Ball(new Vector3(0.1f * s, 1.1f, 0), new Vector3(0.07f, 0.24f, 0.05f), RabbitFur, new Vector3(0, 0, -8 * s));
            // The pink reaches z = -0.06 and the ear only -0.05, so it shows in front. Both need
            // the same tilt to stay lined up.
            b.Ball(new Vector3(0.1f * s, 1.08f, -0.04f), new Vector3(0.04f, 0.17f, 0.02f), Pink, new Vector3(0, 0, -8 * s));
            b.Ball(new Vector3(0.08f * s, 0.78f, -0.24f), new Vector3(0.04f, 0.05f, 0.03f), Ink);
            b.Ball(new Vector3(0.13f * s, 0.05f, -0.2f), new Vector3(0.09f, 0.055f, 0.13f), RabbitFur);
        }
        b.Ball(new Vector3(0, 0.7f, -0.26f), new Vector3(0.035f, 0.03f, 0.03f), Pink);
        // The tail is on the far side, at +z, and shows only as far as the rabbit is turned.
        b.Ball(new Vector3(0, 0.26f, 0.28f), 0.1f, Color.White);
        return b;
    }

    public static ShapeBuilder Pencil(Color body)
    {
        var b = new ShapeBuilder();
        // The height y equals the radius of the metal band, 0.16 + 0.01, the widest part, so
        // nothing dips below 0.
        const float y = 0.17f, r = 0.16f;
        b.Tube(new Vector3(-0.4f, y, 0), new Vector3(0.42f, y, 0), r, r, body, 6, caps: true, turn: MathF.PI / 6);
        // The cone starts at the body's end with the same radius, six sides and turn, so the edges
        // run on; the lead does the same at radius 0.05.
        b.Tube(new Vector3(-0.4f, y, 0), new Vector3(-0.68f, y, 0), r, 0.05f, Color.FromHex("#F3D19C"), 6, caps: false, turn: MathF.PI / 6);
        b.Tube(new Vector3(-0.68f, y, 0), new Vector3(-0.76f, y, 0), 0.05f, 0.005f, Ink, 6, caps: false, turn: MathF.PI / 6);
        b.Tube(new Vector3(0.42f, y, 0), new Vector3(0.5f, y, 0), r + 0.01f, r + 0.01f, Color.FromHex("#C9CCD6"), 12);
        b.Rod(new Vector3(0.55f, y, 0), new Vector3(0.58f, y, 0), r, Pink);
        return b;
    }

    public static ShapeBuilder Backpack()
    {
        var b = new ShapeBuilder();
        var dark = Palette.Darker(BagBlue, 0.3f);
        b.Ball(new Vector3(0, 0.46f, 0), new Vector3(0.36f, 0.46f, 0.22f), BagBlue);
        b.Ball(new Vector3(0, 0.68f, -0.1f), new Vector3(0.33f, 0.17f, 0.14f), dark);
        b.Ball(new Vector3(0, 0.3f, -0.18f), new Vector3(0.25f, 0.18f, 0.09f), Palette.Sun);
        b.Ball(new Vector3(0, 0.6f, -0.24f), new Vector3(0.05f, 0.05f, 0.03f), Palette.Sun);
        // The handle lies at the very top of the bag, 0.46 + 0.46 = 0.92, half sunk into it.
        b.Rod(new Vector3(-0.1f, 0.92f, 0), new Vector3(0.1f, 0.92f, 0), 0.045f, dark);
        // The straps are on the back, at +z, away from the camera.
        foreach (var s in new[] { -1f, 1f })
            b.Rod(new Vector3(0.2f * s, 0.75f, 0.2f), new Vector3(0.22f * s, 0.15f, 0.2f), 0.05f, dark);
        return b;
    }

    public static ShapeBuilder Sandwich()
    {
        var b = new ShapeBuilder();
        // Moves each corner outwards by grow, so the fillings stick out past the bread: 0.05
        // widens the half width from 0.5 to 0.55.
        Vector2[] Triangle(float grow) => new[] { new Vector2(-0.5f - grow, -0.32f - grow), new Vector2(0, 0.48f + grow), new Vector2(0.5f + grow, -0.32f - grow) };
        // Each slab starts at the height where the last one ended; changing one thickness means
        // shifting the slabs above it, up to the top at 0.42.
        b.Slab(Triangle(0), 0.0f, 0.13f, Bread);
        b.Slab(Triangle(0.05f), 0.13f, 0.18f, Palette.Grass);
        b.Slab(Triangle(0.02f), 0.18f, 0.23f, Palette.Coral);
        b.Slab(Triangle(0.035f), 0.23f, 0.27f, Palette.Sun);
        b.Slab(Triangle(0), 0.27f, 0.42f, Bread);
        return b;
    }
}
