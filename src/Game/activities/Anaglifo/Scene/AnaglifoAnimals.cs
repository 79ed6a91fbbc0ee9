/*
 * Builds the butterfly, fish and bird that AnaglifoScene stands on the page. A builder takes a
 * placed, scaled and turned root from Animal, hangs simple shapes on it with Part, writes its two
 * clips and ends with Finish, which adds the animator, collider, sounds and AnimalDance. Clips
 * find their objects by child name, "" being the root and "Nado/Cauda" a grandchild, so renaming a
 * part means renaming its tracks. Tracks on the root hold absolute heights and angles that repeat
 * the numbers given to Animal; the two must change together.
 */
using LivroVivo.Game.Common;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Activities.Anaglifo;

/// <summary>
/// The magic animals standing on volume 2's page, built from simple shapes: a butterfly flapping over a flower,
/// a fish leaping from its pond and a bird bobbing on a stump. Each has an animator with a gentle looping "Idle"
/// and a short "Danca" that goes back to it, a collider, the tap sound and its spoken cheer.
/// </summary>
internal static class AnaglifoAnimals
{
    public const string Idle = "Idle";
    public const string Dance = "Danca";

    public static SceneObject Butterfly(Scene scene, Narration narration)
    {
        var root = Animal(scene, "Borboleta", new Vector3(-2.4f, 2.6f, 0.6f), 1.3f, 200);
        var body = Part(root, "Corpo", Mesh.Capsule, Palette.Plum, new Vector3(0, 0, 0), new Vector3(0.22f, 0.5f, 0.22f));
        // The turn lays the capsule along z, the way the head points. Scale acts before it, so the
        // 0.5 on y becomes the body's length.
        body.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        Part(root, "Cabeca", Mesh.Sphere, Palette.Plum, new Vector3(0, 0.05f, 0.55f), new Vector3(0.3f, 0.3f, 0.3f));
        foreach (var (name, side) in new[] { ("AsaEsq", -1f), ("AsaDir", 1f) })
        {
            // The hinge stays at the body's middle and the wing shapes carry the sideways offset,
            // so turning the hinge about z swings the whole wing round the body.
            var hinge = root.AddChild(name);
            Part(hinge, "Grande", Mesh.Sphere, Palette.Coral, new Vector3(side * 0.6f, 0, 0.2f), new Vector3(1.1f, 0.08f, 0.9f));
            Part(hinge, "Pequena", Mesh.Sphere, Palette.Sun, new Vector3(side * 0.5f, 0, -0.45f), new Vector3(0.8f, 0.08f, 0.6f));
            // Raised by 0.03 so that the thin spot stands out of the wing's upper side instead of
            // being hidden inside it.
            Part(hinge, "Pinta", Mesh.Sphere, Palette.Paper, new Vector3(side * 0.7f, 0.03f, 0.25f), new Vector3(0.35f, 0.06f, 0.3f));
        }
        // The wings need opposite angles to rise together: at 35 degrees a point 0.6 to the right
        // goes up by 0.6 * sin 35 = 0.34, and at -35 a point 0.6 to the left does too.
        var flap = CurveKit.Smooth(0, 35, 0.3f, -20, 0.6f, 35);
        var flapOther = CurveKit.Smooth(0, -35, 0.3f, 20, 0.6f, -35);
        var idle = new AnimationClip(Idle) { Loop = true }
            .With(AnimationTrack.Euler("AsaEsq", null, null, flapOther))
            .With(AnimationTrack.Euler("AsaDir", null, null, flap))
            .With(AnimationTrack.Position("", null, CurveKit.Smooth(0, 2.6f, 0.6f, 2.85f, 1.2f, 2.6f), null));
        var fast = CurveKit.Smooth(0, 40, 0.15f, -30, 0.3f, 40, 0.45f, -30, 0.6f, 40, 0.75f, -30, 0.9f, 40, 1.05f, -30, 1.2f, 40);
        var fastOther = CurveKit.Smooth(0, -40, 0.15f, 30, 0.3f, -40, 0.45f, 30, 0.6f, -40, 0.75f, 30, 0.9f, -40, 1.05f, 30, 1.2f, -40);
        // Ends where idle begins: 200 to 560 is one whole round, and the height is back at 2.6.
        // Idle has no track for the root's turn, so nothing in it would bring back a different end
        // angle.
        var dance = new AnimationClip(Dance)
            .With(AnimationTrack.Euler("AsaEsq", null, null, fastOther))
            .With(AnimationTrack.Euler("AsaDir", null, null, fast))
            .With(AnimationTrack.Euler("", null, CurveKit.Smooth(0, 200, 1.2f, 560), null))
            .With(AnimationTrack.Position("", null, CurveKit.Smooth(0, 2.6f, 0.6f, 3.7f, 1.2f, 2.6f), null));
        Finish(root, narration, idle, dance, "anaglifo_borboleta", new Vector3(2.6f, 1.2f, 2.2f), SoundEffects.Note(4));
        return root;
    }

    public static SceneObject Fish(Scene scene, Narration narration)
    {
        var root = Animal(scene, "Peixe", new Vector3(2.3f, 1.5f, 0.3f), 1.2f, -70);
        // "Nado" keeps the sway and the somersault apart from the root's own turn of -70. The
        // shapes hang under it, so their materials are called "NadoCorpo", "NadoCauda" and so on.
        var swim = root.AddChild("Nado");
        Part(swim, "Corpo", Mesh.Sphere, Palette.Sun, Vector3.Zero, new Vector3(0.6f, 0.7f, 1.3f));
        var tail = Part(swim, "Cauda", Mesh.Cone, Palette.Coral, new Vector3(0, 0, -0.85f), new Vector3(0.12f, 0.7f, 0.55f));
        tail.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        Part(swim, "Barbatana", Mesh.Cone, Palette.Coral, new Vector3(0, 0.42f, -0.05f), new Vector3(0.08f, 0.35f, 0.4f));
        foreach (var side in new[] { -1f, 1f })
        {
            Part(swim, side < 0 ? "OlhoEsq" : "OlhoDir", Mesh.Sphere, Color.White, new Vector3(side * 0.26f, 0.12f, 0.42f), new Vector3(0.18f, 0.18f, 0.18f));
            // The pupil sits farther out and forward than the white of the eye, otherwise the
            // larger sphere would swallow it.
            Part(swim, side < 0 ? "PupilaEsq" : "PupilaDir", Mesh.Sphere, Palette.Ink, new Vector3(side * 0.32f, 0.12f, 0.47f), new Vector3(0.08f, 0.08f, 0.08f));
        }
        // The constant -90 repeats the tilt the tail was built with, so that only its sideways
        // swing changes.
        var idle = new AnimationClip(Idle) { Loop = true }
            .With(AnimationTrack.Position("", null, CurveKit.Smooth(0, 1.5f, 1f, 1.85f, 2f, 1.5f), null))
            .With(AnimationTrack.Euler("Nado", null, CurveKit.Smooth(0, -12, 1f, 12, 2f, -12), null))
            .With(AnimationTrack.Euler("Nado/Cauda", AnimationCurve.Constant(-90), CurveKit.Smooth(0, -25, 0.25f, 25, 0.5f, -25), null));
        // The somersault about x fills the same second as the leap from 1.5 to 3.3 and back, so
        // the fish lands upright. The constant 0 on y takes the place of the sway, which may stand
        // anywhere from -12 to 12 when the dance starts.
        var dance = new AnimationClip(Dance)
            .With(AnimationTrack.Position("", null, CurveKit.Smooth(0, 1.5f, 0.5f, 3.3f, 1f, 1.5f), null))
            .With(AnimationTrack.Euler("Nado", CurveKit.Straight(0, 0, 1f, 360), AnimationCurve.Constant(0), null));
        Finish(root, narration, idle, dance, "anaglifo_peixe", new Vector3(1.6f, 1.6f, 2f), SoundEffects.Note(2));
        return root;
    }

    public static SceneObject Bird(Scene scene, Narration narration)
    {
        var root = Animal(scene, "Passarinho", new Vector3(0.1f, 1.75f, -1.3f), 1.3f, 160);
        Part(root, "Corpo", Mesh.Sphere, Palette.Sky, Vector3.Zero, new Vector3(0.9f, 0.8f, 1f));
        Part(root, "Barriga", Mesh.Sphere, Palette.Paper, new Vector3(0, -0.1f, 0.22f), new Vector3(0.6f, 0.55f, 0.6f));
        Part(root, "Cabeca", Mesh.Sphere, Palette.Sky, new Vector3(0, 0.55f, 0.25f), new Vector3(0.6f, 0.6f, 0.6f));
        var beak = Part(root, "Bico", Mesh.Cone, Palette.Sun, new Vector3(0, 0.52f, 0.65f), new Vector3(0.18f, 0.3f, 0.18f));
        beak.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        foreach (var side in new[] { -1f, 1f })
        {
            Part(root, side < 0 ? "OlhoEsq" : "OlhoDir", Mesh.Sphere, Palette.Ink, new Vector3(side * 0.2f, 0.65f, 0.5f), new Vector3(0.1f, 0.1f, 0.1f));
            var wing = root.AddChild(side < 0 ? "AsaEsq" : "AsaDir");
            // The hinge itself moves out to the shoulder here, so the wing turns at the body's
            // side and not about its middle.
            wing.Transform.LocalPosition = new Vector3(side * 0.42f, 0.05f, -0.05f);
            Part(wing, "Pena", Mesh.Sphere, Palette.Darker(Palette.Sky, 0.25f), new Vector3(side * 0.1f, 0, 0), new Vector3(0.2f, 0.5f, 0.7f));
        }
        var tail = Part(root, "Cauda", Mesh.Cube, Palette.Darker(Palette.Sky, 0.25f), new Vector3(0, 0.1f, -0.55f), new Vector3(0.35f, 0.06f, 0.4f));
        tail.Transform.LocalEulerAngles = new Vector3(-25, 0, 0);
        Part(root, "Toco", Mesh.Cylinder, Palette.Wood, new Vector3(0, -0.8f, 0), new Vector3(0.7f, 0.55f, 0.7f));
        // The nod is over at 0.8 and rests while the slow look from 160 to 190 and back runs on to
        // 2.4. The wings lie still until 1.8, then lift once by 30 degrees.
        var idle = new AnimationClip(Idle) { Loop = true }
            .With(AnimationTrack.Euler("", CurveKit.Smooth(0, 0, 0.4f, -8, 0.8f, 0, 2.4f, 0), CurveKit.Smooth(0, 160, 1.2f, 190, 2.4f, 160), null))
            .With(AnimationTrack.Euler("AsaEsq", null, null, CurveKit.Smooth(0, 0, 1.8f, 0, 2f, -30, 2.2f, 0)))
            .With(AnimationTrack.Euler("AsaDir", null, null, CurveKit.Smooth(0, 0, 1.8f, 0, 2f, 30, 2.2f, 0)));
        // Four beats of 0.2 seconds, folded again at 0.8, just as the big leap in the dance comes
        // down.
        var wingBeat = CurveKit.Smooth(0, 0, 0.1f, -60, 0.2f, 0, 0.3f, -60, 0.4f, 0, 0.5f, -60, 0.6f, 0, 0.7f, -60, 0.8f, 0);
        var wingBeatOther = CurveKit.Smooth(0, 0, 0.1f, 60, 0.2f, 0, 0.3f, 60, 0.4f, 0, 0.5f, 60, 0.6f, 0, 0.7f, 60, 0.8f, 0);
        // The spin ends at 520, which is 160 again, and holds there during the small second hop.
        // The constant 0 on x levels a nod cut short by the dance. Idle has no height track, so
        // the last key must be the standing height, 1.75.
        var dance = new AnimationClip(Dance)
            .With(AnimationTrack.Position("", null, CurveKit.Smooth(0, 1.75f, 0.4f, 2.8f, 0.8f, 1.75f, 1f, 1.95f, 1.2f, 1.75f), null))
            .With(AnimationTrack.Euler("", AnimationCurve.Constant(0), CurveKit.Smooth(0, 160, 0.8f, 520, 1.2f, 520), null))
            .With(AnimationTrack.Euler("AsaEsq", null, null, wingBeat))
            .With(AnimationTrack.Euler("AsaDir", null, null, wingBeatOther));
        Finish(root, narration, idle, dance, "anaglifo_passarinho", new Vector3(1.4f, 1.8f, 1.4f), SoundEffects.Note(0));
        return root;
    }

    /// <summary>
    /// The scale must stay the same on all axes, because Finish divides the collider's size by X
    /// alone.
    /// </summary>
    private static SceneObject Animal(Scene scene, string name, Vector3 position, float scale, float facing)
    {
        var root = scene.CreateObject(name);
        root.Transform.Position = position;
        root.Transform.LocalScale = new Vector3(scale);
        // Turned toward the camera's starting place (the animals' heads point along their own +z).
        root.Transform.LocalEulerAngles = new Vector3(0, facing, 0);
        return root;
    }

    /// <summary>A part whose material is named after the animal and the part.</summary>
    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Color colour, Vector3 position, Vector3 scale) =>
        SceneKit.Part(parent, name, mesh, colour, position, scale, materialName: parent.Name + name);

    /// <summary>
    /// The collider size comes in scene units and is divided by the root's scale: 2.6 on the
    /// butterfly, scaled 1.3, becomes 2.0 locally. The last argument for the dance state names idle
    /// as the state that follows it. AnaglifoScene fetches AnimalDance from the finished animals
    /// for TapInvite, which aims its hand at the collider's centre.
    /// </summary>
    private static void Finish(SceneObject root, Narration narration, AnimationClip idle, AnimationClip dance,
        string cheerKey, Vector3 colliderSize, AudioClip sound)
    {
        var animator = root.AddComponent(new Animator { DefaultState = Idle });
        animator.AddState(Idle, idle).AddState(Dance, dance, Idle);
        // The collider is a little larger than the animal, so a small finger finds it easily.
        root.AddComponent(new BoxCollider { Size = colliderSize / root.Transform.LocalScale.X });
        SceneKit.AddTapSound(root);
        var soundSource = root.AddComponent(new AudioSource { Clip = sound, Volume = 0.7f });
        var cheer = root.AddComponent(new AudioSource { Clip = narration.Voice(cheerKey) });
        root.AddComponent(new AnimalDance { animator = animator, sound = soundSource, cheer = cheer });
    }
}
