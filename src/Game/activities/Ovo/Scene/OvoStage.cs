using LivroVivo.Game.Common;
using LivroVivo.Platform;
using System.Numerics;
using static LivroVivo.Game.Common.CurveKit;

namespace LivroVivo.Game.Activities.Ovo;

/// <summary>
/// The egg story's stage, seen from the side: a tree whose branch holds the egg, a cloud, a dead trunk standing on
/// the river bank, the river, a bird that comes flying, and a nest on the far bank. Its animator ("Palco") tells the
/// journey: the arrow points at the cloud and leaves, the cloud and the branch walk and the egg rolls down, the trunk
/// falls into the water as a bridge, the egg rolls across, the bird arrives and pecks, the chick hatches and hops to
/// the nest. Each touchable part is switched on by these states only for its own step.
/// </summary>
internal sealed class OvoStage
{
    // Where the egg is at each moment of the journey.
    private static readonly Vector3 EggOnBranch = new(-5.6f, 5.3f, 0);
    private static readonly Vector3 EggOnBank = new(-3.9f, 0.62f, 0);
    private static readonly Vector3 EggAcross = new(4.6f, 0.62f, 0);
    private static readonly Vector3 NestAt = new(9f, 0.2f, 0);
    // Far enough to the right to be off a 21:9 screen until it flies in.
    private static readonly Vector3 BirdAway = new(24f, 11f, 0);
    private static readonly Vector3 BirdLanded = new(6.4f, 1.0f, 0);
    private const float TrunkTilt2 = -30f;
    /// <summary>When the trunk can be dragged or swiped, in the cloud's state: once the egg has landed on the bank.</summary>
    private const float TrunkReady = 2.7f;
    /// <summary>When the chick can be swiped, in the peck's state: a little before card 7 asks for it.</summary>
    private const float ChickReady = 2.3f;

    public Animator Animator { get; private set; } = null!;
    public SceneObject Root { get; private set; } = null!;
    public SceneObject Seta { get; private set; } = null!;
    public SceneObject NuvemToque { get; private set; } = null!;
    public SceneObject TroncoToque { get; private set; } = null!;
    public SceneObject TroncoSwipe { get; private set; } = null!;
    public SceneObject BicadaToque { get; private set; } = null!;
    public SceneObject PintinhoSwipe { get; private set; } = null!;
    private ParticleSystem _splash = null!, _stars = null!;
    private AudioSource _chime = null!, _whoosh = null!, _pop = null!;

    public static OvoStage Build(Scene scene)
    {
        var stage = new OvoStage();
        stage.BuildSet(scene);
        stage.BuildStates();
        return stage;
    }

    private static SceneObject Group(SceneObject parent, string name, Vector3 position)
    {
        var g = parent.AddChild(name);
        g.Transform.LocalPosition = position;
        return g;
    }

    /// <summary>A touch target: a collider with the tap sound and a swell of the part it stands for, switched off until its step.</summary>
    private static SceneObject Touch(SceneObject parent, string name, Vector3 position, Vector3 size, SceneObject? swells = null)
    {
        var t = Group(parent, name, position);
        t.AddComponent(new BoxCollider { Size = size });
        SceneKit.AddTapSound(t);
        if (swells != null) t.AddComponent(new PressNudge { target = swells.Transform });
        t.SetActive(false);
        return t;
    }

    private void BuildSet(Scene scene)
    {
        Root = scene.CreateObject("Palco");
        var grass = Palette.Grass;
        // The banks and the river go down deep, so that a tall screen shows earth below them, never their bottoms.
        var bankDepth = new Vector3(0, -7f, 0);
        SceneKit.Part(Root, "MargemEsq", Mesh.Cube, grass, new Vector3(-9.95f, 0, 0) + bankDepth, new Vector3(15.5f, 14, 6));
        SceneKit.Part(Root, "MargemDir", Mesh.Cube, grass, new Vector3(9.95f, 0, 0) + bankDepth, new Vector3(15.5f, 14, 6));
        SceneKit.Part(Root, "Rio", Mesh.Cube, Palette.Darker(Palette.Sky, 0.15f), new Vector3(0, -7.6f, 0), new Vector3(4.4f, 14, 5.8f));
        for (var i = 0; i < 3; i++)
            SceneKit.Part(Root, "Onda" + i, Mesh.Capsule, Palette.Lighter(Palette.Sky, 0.5f), new Vector3(-1f + i * 1f, -0.58f, -1.8f + i * 1.4f), new Vector3(0.14f, 0.4f, 0.14f), new Vector3(0, 0, 90));
        SceneKit.Part(Root, "Sol", Mesh.Sphere, Palette.Sun, new Vector3(8.5f, 7.2f, 6), new Vector3(2.4f, 2.4f, 2.4f));
        foreach (var (x, s) in new[] { (-6f, 7f), (7f, 9f), (12f, 6f) })
            SceneKit.Part(Root, "Morro" + x, Mesh.Sphere, Palette.Lighter(Palette.Grass, 0.25f), new Vector3(x, -1.5f, 9), new Vector3(s * 1.6f, s * 0.9f, 2));

        // The tree and its branch, with the egg sitting on the branch.
        var tree = Group(Root, "Arvore", new Vector3(-9.2f, 0, 0.6f));
        SceneKit.Part(tree, "Caule", Mesh.Cylinder, Palette.Wood, new Vector3(0, 3, 0), new Vector3(1, 3, 1));
        SceneKit.Part(tree, "Copa", Mesh.Sphere, Palette.Darker(Palette.Grass, 0.15f), new Vector3(0, 7.2f, 0), new Vector3(4.6f, 3.6f, 3));
        SceneKit.Part(tree, "Copa2", Mesh.Sphere, Palette.Grass, new Vector3(1.3f, 6.6f, -0.6f), new Vector3(2.8f, 2.4f, 2));
        var branch = Group(Root, "Galho", new Vector3(-8.8f, 4.6f, 0));
        SceneKit.Part(branch, "Madeira", Mesh.Capsule, Palette.Darker(Palette.Wood, 0.1f), new Vector3(2.1f, 0, 0), new Vector3(0.45f, 2.3f, 0.45f), new Vector3(0, 0, 90));
        SceneKit.Part(branch, "Folha", Mesh.Sphere, Palette.Grass, new Vector3(4.2f, 0.3f, 0), new Vector3(0.9f, 0.5f, 0.5f));

        var egg = SceneKit.Part(Root, "Ovo", Mesh.Sphere, Color.White, EggOnBranch, new Vector3(0.95f, 1.2f, 0.95f));
        SceneKit.Part(egg, "Pinta1", Mesh.Sphere, Palette.Sky, new Vector3(0.2f, 0.2f, -0.42f), new Vector3(0.25f, 0.2f, 0.2f));
        SceneKit.Part(egg, "Pinta2", Mesh.Sphere, Palette.Sky, new Vector3(-0.22f, -0.15f, -0.42f), new Vector3(0.2f, 0.16f, 0.2f));
        foreach (var side in new[] { -1f, 1f })
        {
            var shell = SceneKit.Part(Root, side < 0 ? "CascaEsq" : "CascaDir", Mesh.Sphere, Color.White, EggAcross, new Vector3(0.5f, 0.55f, 0.9f));
            shell.SetActive(false);
        }

        // The cloud, touched in its step.
        var cloud = Group(Root, "Nuvem", new Vector3(0.5f, 6.3f, 0));
        var puff = SceneKit.Part(cloud, "Bola1", Mesh.Sphere, Color.White, Vector3.Zero, new Vector3(2.2f, 1.7f, 1.4f));
        SceneKit.Part(cloud, "Bola2", Mesh.Sphere, Color.White, new Vector3(-1.3f, -0.35f, 0.1f), new Vector3(1.6f, 1.2f, 1.2f));
        SceneKit.Part(cloud, "Bola3", Mesh.Sphere, Color.White, new Vector3(1.3f, -0.3f, 0.1f), new Vector3(1.7f, 1.3f, 1.2f));
        foreach (var side in new[] { -1f, 1f })
            SceneKit.Part(cloud, side < 0 ? "OlhoEsq" : "OlhoDir", Mesh.Sphere, Palette.Ink, new Vector3(side * 0.35f, 0.05f, -0.68f), new Vector3(0.18f, 0.26f, 0.1f));
        // Deep enough to stand in front of the arrow, which bobs up under it while card 2 asks for the cloud.
        NuvemToque = Touch(cloud, "NuvemToque", Vector3.Zero, new Vector3(4.6f, 2.6f, 5), puff);

        // The arrow that points the child at the cloud; it leaves as soon as it is on the screen.
        Seta = SceneKit.Part(Root, "Seta", Mesh.Cone, Palette.Coral, new Vector3(0.9f, 3.4f, -0.5f), new Vector3(1.3f, 1.3f, 1.3f), new Vector3(0, 0, 8));
        SceneKit.Part(Seta, "Haste", Mesh.Cylinder, Palette.Coral, new Vector3(0, -0.9f, 0), new Vector3(0.35f, 0.6f, 0.35f));
        Seta.AddComponent(new BoxCollider { Size = new Vector3(1.4f, 2.6f, 1.4f), Center = new Vector3(0, -0.6f, 0) });
        Seta.SetActive(false);

        // The dead trunk on the near bank, pivoting at its foot; dragged or swiped in its step.
        var trunk = Group(Root, "Tronco", new Vector3(-2.35f, 0, 0));
        var wood = SceneKit.Part(trunk, "Madeira", Mesh.Cylinder, Palette.Darker(Palette.Wood, 0.2f), new Vector3(0, 2.45f, 0), new Vector3(0.8f, 2.45f, 0.8f));
        SceneKit.Part(trunk, "Topo", Mesh.Cylinder, Palette.Lighter(Palette.Wood, 0.3f), new Vector3(0, 4.9f, 0), new Vector3(0.7f, 0.02f, 0.7f));
        TroncoToque = Touch(trunk, "TroncoToque", new Vector3(0, 2.45f, 0), new Vector3(2.4f, 5.4f, 2), wood);
        // While the trunk waits, the river it is to fall into stays clear of the captions.
        TroncoToque.AddComponent(new CaptionClearArea { Center = new Vector3(2.35f, -3.9f, 0), Size = new Vector3(4.4f, 3.1f, 5.8f) });
        TroncoSwipe = Group(trunk, "TroncoSwipe", Vector3.Zero);
        TroncoSwipe.SetActive(false);
        _splash = Group(Root, "Respingo", new Vector3(0, 0, -0.5f)).AddComponent(new ParticleSystem
        {
            PlayOnEnable = false, Loop = false, Rate = 0, Burst = 40, Lifetime = 0.9f, StartSpeed = 5f, Gravity = 9f,
            StartSize = 0.35f, EndSize = 0.1f, StartColor = Palette.Lighter(Palette.Sky, 0.6f), EndColor = Palette.Sky.WithAlpha(0), ShapeRadius = 2.5f, Duration = 1f,
        });

        // The bird, flying in from off the screen; pecked in its step.
        var bird = Group(Root, "Passarinho", BirdAway);
        var body = SceneKit.Part(bird, "Corpo", Mesh.Sphere, Palette.Coral, Vector3.Zero, new Vector3(1.3f, 1.05f, 1));
        SceneKit.Part(bird, "Cabeca", Mesh.Sphere, Palette.Coral, new Vector3(-0.6f, 0.55f, 0), new Vector3(0.8f, 0.8f, 0.8f));
        SceneKit.Part(bird, "Olho", Mesh.Sphere, Palette.Ink, new Vector3(-0.8f, 0.7f, -0.35f), new Vector3(0.14f, 0.14f, 0.08f));
        SceneKit.Part(bird, "Bico", Mesh.Cone, Palette.Sun, new Vector3(-1.15f, 0.5f, 0), new Vector3(0.3f, 0.45f, 0.3f), new Vector3(0, 0, 90));
        var wing = Group(bird, "Asa", new Vector3(0.1f, 0.25f, -0.45f));
        SceneKit.Part(wing, "Pena", Mesh.Sphere, Palette.Darker(Palette.Coral, 0.2f), new Vector3(0.3f, 0.25f, 0), new Vector3(0.9f, 0.4f, 0.2f));
        SceneKit.Part(bird, "Cauda", Mesh.Cube, Palette.Darker(Palette.Coral, 0.2f), new Vector3(0.8f, 0.3f, 0), new Vector3(0.6f, 0.12f, 0.4f), new Vector3(0, 0, 25));
        BicadaToque = Touch(Root, "BicadaToque", (BirdLanded + EggAcross) / 2 + new Vector3(0, 0.3f, 0), new Vector3(4.4f, 3f, 2), body);

        // The chick, hidden in the egg until the peck; swiped to the nest in its step.
        var chick = Group(Root, "Pintinho", EggAcross + new Vector3(0, -0.1f, 0));
        SceneKit.Part(chick, "Corpo", Mesh.Sphere, Palette.Sun, Vector3.Zero, new Vector3(0.9f, 0.85f, 0.85f));
        SceneKit.Part(chick, "Cabeca", Mesh.Sphere, Palette.Sun, new Vector3(0.1f, 0.65f, 0), new Vector3(0.6f, 0.6f, 0.6f));
        SceneKit.Part(chick, "Bico", Mesh.Cone, Palette.Coral, new Vector3(0.48f, 0.62f, 0), new Vector3(0.2f, 0.25f, 0.2f), new Vector3(0, 0, -90));
        SceneKit.Part(chick, "Olho", Mesh.Sphere, Palette.Ink, new Vector3(0.28f, 0.75f, -0.25f), new Vector3(0.1f, 0.1f, 0.06f));
        chick.Transform.LocalScale = Vector3.Zero;
        PintinhoSwipe = Group(chick, "PintinhoSwipe", Vector3.Zero);
        PintinhoSwipe.SetActive(false);

        // The nest: a straw bowl with a rim of crossed straws.
        var nest = Group(Root, "Ninho", NestAt);
        var straw = Palette.Lighter(Palette.Wood, 0.2f);
        SceneKit.Part(nest, "Tigela", Mesh.Sphere, Palette.Darker(Palette.Wood, 0.1f), new Vector3(0, 0.15f, 0), new Vector3(2.6f, 1.1f, 1.8f));
        for (var i = 0; i < 5; i++)
            SceneKit.Part(nest, "Palha" + i, Mesh.Capsule, straw, new Vector3(-0.9f + i * 0.45f, 0.62f, -0.75f), new Vector3(0.12f, 0.45f, 0.12f), new Vector3(0, 0, 60 + (i % 2) * 60));
        _stars = Group(Root, "Estrelas", NestAt + new Vector3(0, 1.5f, -0.5f)).AddComponent(new ParticleSystem
        {
            PlayOnEnable = false, Loop = false, Rate = 0, Burst = 60, Lifetime = 1.4f, StartSpeed = 4f, Gravity = 2f,
            StartSize = 0.45f, EndSize = 0.1f, StartColor = Palette.Sun, EndColor = Palette.Coral.WithAlpha(0), ShapeRadius = 0.5f, Duration = 1.5f,
        });

        _chime = Root.AddComponent(new AudioSource { Clip = SoundEffects.Chime, Volume = 0.7f });
        _whoosh = Root.AddComponent(new AudioSource { Clip = SoundEffects.Whoosh, Volume = 0.6f });
        _pop = Root.AddComponent(new AudioSource { Clip = SoundEffects.Pop, Volume = 0.6f });
        Animator = Root.AddComponent(new Animator());
    }

    private static AnimationTrack At(string path, AnimatedProperty property, Vector3 from, Vector3 to, float t0, float t1) =>
        new(path, property, Smooth(t0, from.X, t1, to.X), Smooth(t0, from.Y, t1, to.Y), Smooth(t0, from.Z, t1, to.Z));

    private static AnimationTrack Hold(string path, AnimatedProperty property, Vector3 value) =>
        new(path, property, AnimationCurve.Constant(value.X), AnimationCurve.Constant(value.Y), AnimationCurve.Constant(value.Z));

    private static AnimationTrack On(string path, float from = 0) => AnimationTrack.ActiveFlag(path, SwitchAt(from, true));
    private static AnimationTrack Off(string path, float from = 0) => AnimationTrack.ActiveFlag(path, SwitchAt(from, false));

    private void BuildStates()
    {
        const AnimatedProperty pos = AnimatedProperty.LocalPosition, rot = AnimatedProperty.LocalEulerAngles, scale = AnimatedProperty.LocalScale;
        var a = Animator;

        // The title's swipe puts the arrow on the stage.
        a.AddState("StageStartAnimation", new AnimationClip("StageStartAnimation", 0.1f)
            .With(On("Seta"))
            .With(AnimationTrack.Scale("Seta", Smooth(0, 0.2f, 0.1f, 1.3f))));

        // The arrow bobs toward the cloud, shrinks away and is gone. Card 2 comes in with it and asks for the cloud at
        // once, so the cloud can be touched from the start; touching it sends the arrow away early.
        a.AddState("SetaExitAnimation", new AnimationClip("SetaExitAnimation", 1.6f)
            .With(At("Seta", pos, new Vector3(0.9f, 3.4f, -0.5f), new Vector3(0.7f, 4.9f, -0.5f), 0, 1.4f))
            .With(AnimationTrack.Scale("Seta", Smooth(0, 1.3f, 0.3f, 1.6f, 0.6f, 1.3f, 0.9f, 1.6f, 1.4f, 0)))
            .With(Off("Seta", 1.45f))
            .With(On("Nuvem/NuvemToque")));

        // The cloud blows the branch: the branch bows and walks down, the egg rolls off it and bounces onto the bank.
        a.AddState("NuvemGalhoCaminhadaAnimation", new AnimationClip("NuvemGalhoCaminhadaAnimation", 3.2f)
            .With(Off("Nuvem/NuvemToque"))
            .With(Off("Seta"))
            .With(new AnimationTrack("Nuvem", pos, Smooth(0, 0.5f, 1.2f, -1.5f, 3.2f, 3.5f), Smooth(0, 6.3f, 1.6f, 6.6f, 3.2f, 6.4f), null))
            .With(new AnimationTrack("Nuvem", scale, Smooth(0, 1, 0.3f, 1.25f, 0.6f, 1), Smooth(0, 1, 0.3f, 0.85f, 0.6f, 1), null))
            .With(new AnimationTrack("Galho", rot, null, null, Smooth(0, 0, 0.6f, -6, 1.2f, -28, 2.2f, -20, 3.2f, 0)))
            .With(new AnimationTrack("Ovo", pos,
                Straight(0, EggOnBranch.X, 0.8f, EggOnBranch.X + 0.2f, 1.4f, -4.9f, 2.1f, -4.4f, 2.6f, EggOnBank.X, 3.2f, EggOnBank.X),
                Smooth(0, EggOnBranch.Y, 0.8f, EggOnBranch.Y - 0.1f, 1.4f, 4.1f, 2.1f, EggOnBank.Y, 2.4f, 1.3f, 2.7f, EggOnBank.Y, 3.2f, EggOnBank.Y), null))
            .With(new AnimationTrack("Ovo", rot, null, null, Smooth(0, 0, 1.4f, -120, 2.7f, -300, 3.2f, -360)))
            .WithEvent(0.05f, "whoosh", () => _whoosh.Play())
            // Card 3 asks for the trunk 2.9 s after the cloud's touch; the trunk answers a little before.
            .With(On("Tronco/TroncoToque", TrunkReady))
            .With(On("Tronco/TroncoSwipe", TrunkReady)));

        // Each of the first two right swipes tips the trunk a little farther over the water.
        a.AddState("TroncoSwipe1", new AnimationClip("TroncoSwipe1", 0.5f)
            .With(new AnimationTrack("Tronco", rot, null, null, Smooth(0, 0, 0.25f, -18, 0.5f, -12))));
        a.AddState("TroncoSwipe2", new AnimationClip("TroncoSwipe2", 0.5f)
            .With(new AnimationTrack("Tronco", rot, null, null, Smooth(0, -12, 0.25f, TrunkTilt2 - 6, 0.5f, TrunkTilt2))));

        // The trunk falls across the river with a splash, then the egg rolls over it.
        // It falls from wherever it stands: upright, tipped by a swipe or still tipping.
        var fall = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.9f, -90, -160, -160), new Keyframe(1.15f, -84), new Keyframe(1.4f, -90));
        Root.Find("Tronco")!.AddComponent(new CurveStartFollows { animator = a, state = "TroncoAguaAnimation", curve = fall });
        a.AddState("TroncoAguaAnimation", new AnimationClip("TroncoAguaAnimation", 1.6f)
            .With(Off("Tronco/TroncoToque"))
            .With(Off("Tronco/TroncoSwipe"))
            .With(new AnimationTrack("Tronco", rot, null, null, fall))
            .WithEvent(0.85f, "splash", () => { _splash.Play(); _whoosh.Play(); }), "OvoPonteAnimation");
        a.AddState("OvoPonteAnimation", new AnimationClip("OvoPonteAnimation", 4.5f)
            .With(Hold("Tronco", rot, new Vector3(0, 0, -90)))
            .With(new AnimationTrack("Ovo", pos,
                Straight(0, EggOnBank.X, 0.8f, -2.5f, 3.6f, 2.5f, 4.5f, EggAcross.X),
                Smooth(0, EggOnBank.Y, 0.8f, 1.0f, 1.5f, 1.05f, 2.2f, 1.0f, 2.9f, 1.05f, 3.6f, 1.0f, 4.5f, EggAcross.Y), null))
            .With(new AnimationTrack("Ovo", rot, null, null, Straight(0, 0, 4.5f, -900))), "PassarinhoChegaAnimation");

        // The bird flies in and lands beside the egg; then it can be asked to peck.
        a.AddState("PassarinhoChegaAnimation", new AnimationClip("PassarinhoChegaAnimation", 3f)
            .With(Hold("Tronco", rot, new Vector3(0, 0, -90)))
            .With(Hold("Ovo", pos, EggAcross))
            .With(new AnimationTrack("Passarinho", pos, Smooth(0, BirdAway.X, 2.4f, BirdLanded.X), Smooth(0, BirdAway.Y, 1.2f, 5f, 2.4f, BirdLanded.Y + 0.4f, 2.7f, BirdLanded.Y), null))
            .With(new AnimationTrack("Passarinho/Asa", rot, null, null, Smooth(0, 0, 0.15f, 50, 0.3f, -10, 0.45f, 50, 0.6f, -10, 0.75f, 50, 0.9f, -10, 1.05f, 50, 1.2f, -10, 1.35f, 50, 1.5f, -10, 1.65f, 50, 1.8f, -10, 1.95f, 50, 2.1f, -10, 2.4f, 0)))
            .With(On("BicadaToque", 2.9f)));

        // Three pecks, the egg shakes and cracks, the shells fall away and the chick pops out.
        a.AddState("BicadaAnimation", new AnimationClip("BicadaAnimation", 2.6f)
            .With(Off("BicadaToque"))
            .With(Hold("Tronco", rot, new Vector3(0, 0, -90)))
            .With(Hold("Passarinho", pos, BirdLanded))
            .With(new AnimationTrack("Passarinho", rot, null, null, Smooth(0, 0, 0.2f, 28, 0.4f, 0, 0.6f, 28, 0.8f, 0, 1.0f, 28, 1.2f, 0)))
            .With(new AnimationTrack("Ovo", rot, null, null, Smooth(0, 0, 0.25f, 12, 0.45f, -12, 0.65f, 12, 0.85f, -12, 1.05f, 12, 1.25f, 0)))
            .With(Hold("Ovo", pos, EggAcross))
            .With(Off("Ovo", 1.3f))
            .With(On("CascaEsq", 1.3f))
            .With(On("CascaDir", 1.3f))
            .With(At("CascaEsq", pos, EggAcross, EggAcross + new Vector3(-1.1f, -0.35f, -0.2f), 1.3f, 1.9f))
            .With(At("CascaDir", pos, EggAcross, EggAcross + new Vector3(1.1f, -0.35f, -0.2f), 1.3f, 1.9f))
            .With(new AnimationTrack("CascaEsq", rot, null, null, Smooth(1.3f, 0, 1.9f, 60)))
            .With(new AnimationTrack("CascaDir", rot, null, null, Smooth(1.3f, 0, 1.9f, -60)))
            .With(AnimationTrack.Scale("Pintinho", Smooth(0, 0, 1.3f, 0, 1.6f, 1.25f, 1.8f, 1)))
            .WithEvent(1.3f, "pop", () => _pop.Play())
            .With(On("Pintinho/PintinhoSwipe", ChickReady)));

        // The chick hops over the bank into the nest and the stars burst.
        a.AddState("NinhoAnimation", new AnimationClip("NinhoAnimation", 2.6f)
            .With(Off("Pintinho/PintinhoSwipe"))
            .With(Hold("Tronco", rot, new Vector3(0, 0, -90)))
            .With(Hold("Pintinho", scale, Vector3.One))
            .With(new AnimationTrack("Pintinho", pos,
                Straight(0, EggAcross.X, 1.8f, NestAt.X),
                Smooth(0, EggAcross.Y - 0.1f, 0.3f, 1.9f, 0.6f, 0.5f, 0.9f, 1.9f, 1.2f, 0.6f, 1.5f, 1.9f, 1.8f, NestAt.Y + 0.75f), null))
            .With(new AnimationTrack("Passarinho", pos, Smooth(0, BirdLanded.X, 1.8f, NestAt.X + 1.6f), Smooth(0, BirdLanded.Y, 0.9f, 3.4f, 1.8f, 2.2f), null))
            .With(new AnimationTrack("Passarinho/Asa", rot, null, null, Smooth(0, 0, 0.2f, 50, 0.4f, -10, 0.6f, 50, 0.8f, -10, 1.0f, 50, 1.2f, -10, 1.4f, 50, 1.8f, 0)))
            .WithEvent(1.85f, "stars", () => { _stars.Play(); _chime.Play(); }));
    }
}
