using LivroVivo.Game.Activities.Ovo;
using LivroVivo.Game.Activities.PlanetaBichos;
using LivroVivo.Game.Common;
using LivroVivo.Game.Shell;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Activities.WorldExplorer;

/// <summary>
/// The world explorer of volume 5: a globe on a stand on the open book page, with its oceans, continents and
/// islands and eight raised countries, each in its own colour with its flag. The globe's holder turns towards the
/// camera while countries are presented; in the answer phase a drag turns it and a tap picks.
/// </summary>
public static class WorldExplorerScene
{
    public const string Name = SceneNames.WorldExplorer;

    /// <summary>The identifier the globe's own collider sends: no country has it, so a touch there is a wrong pick.</summary>
    public const int GlobeId = 99;

    /// <summary>Where the globe's centre stands.</summary>
    public static readonly Vector3 GlobeCentre = new(0, 2.15f, 0);

    public static void Build(Scene scene)
    {
        var narration = Narration.For(scene);
        var colour = Palette.Volume(5);
        var camera = SceneKit.MainCamera(scene, new Vector3(0, 3.2f, -5.9f), GlobeCentre + new Vector3(0, 0.05f, 0), Palette.Lighter(colour, 0.6f));
        SceneKit.WarmLight(scene);
        SceneKit.Desk(scene);
        SceneKit.BookPage(scene, colour);
        Stand(scene);

        var materials = new Materials();
        var holder = scene.CreateObject("GloboHolder");
        holder.Transform.Position = GlobeCentre;
        var follow = holder.AddComponent(new RotateToCamera { MainCamera = camera.Object });

        var globe = holder.AddChild("Globo");
        var animator = globe.AddComponent(new Animator());
        globe.AddComponent(new SphereCollider { Radius = GlobeGeometry.Radius });
        var controller = globe.AddComponent(new ControllerWorldExplorer());
        globe.AddComponent(new ClickWorldExplorerErro { idPais = GlobeId });
        holder.AddComponent(new GlobeDrag { controller = controller });

        var world = globe.AddChild("Mundo");
        world.AddComponent(new MeshRenderer { Mesh = GlobeMeshes.Body, SharedMaterial = materials.Default });
        SceneKit.AddTapSound(globe);
        globe.AddComponent(new PressNudge { target = holder.Transform, amount = 0.03f });
        var ilhas = globe.AddChild("Ilhas");
        ilhas.AddComponent(new MeshRenderer { Mesh = GlobeMeshes.Islands, SharedMaterial = materials.Default });

        var count = WorldCountries.All.Length;
        var countries = new SceneObject?[count];
        for (var k = 0; k < count; k++)
        {
            countries[k] = WorldCountryBuilder.Build(globe, k, materials.Default);
            animator.AddState("PaisScale" + k, PickBump("Pais" + k));
        }

        var sounds = scene.CreateObject("Sons");
        var helper = sounds.AddChild("AudioHelper").AddComponent(new AudioSource());
        var names = sounds.AddChild("AudioPais").AddComponent(new AudioSource());
        var effects = sounds.AddChild("SoundEffect").AddComponent(new AudioSource { Volume = 0.8f });

        var ui = WorldExplorerInterface.Build(scene, controller);

        controller.paises3D = countries;
        controller.paisesScale = Enumerable.Range(0, count).Select(k => "PaisScale" + k).ToArray();
        controller.popUpAnimation = Enumerable.Range(0, count).Select(WorldExplorerInterface.PopUpState).ToArray();
        controller.spriteNomePais = Enumerable.Range(0, count).Select(WorldArt.Flag).ToArray<Sprite?>();
        controller.soundNotas = Enumerable.Range(0, count).Select(SoundEffects.Note).ToArray<AudioClip?>();
        controller.soundPais = WorldCountries.All.Select(c => narration.Voice("world_name_" + c.Key)).ToArray<AudioClip?>();
        controller.clipPais = WorldCountries.All.Select(c => narration.Voice("world_fact_" + c.Key)).ToArray<AudioClip?>();
        controller.world = world;
        controller.ilhas = ilhas;
        controller.materialDefault = materials.Default;
        controller.materialSelect = materials.Select;
        controller.materialAcertou = materials.Right;
        controller.materialError = materials.Wrong;
        controller.homePanel = ui.HomePanel;
        controller.popUpPais = ui.PopUpPais;
        controller.popUpEnd = ui.PopUpEnd;
        controller.nomePais = ui.NomePais;
        controller.rotate2Camera = follow;
        controller.psClick = WorldEffects.Click(scene);
        controller.psLevel = WorldEffects.Level(scene);
        controller.psEnd = WorldEffects.End(scene);
        controller.psErro = WorldEffects.Error(scene);
        controller.AudioHelper = helper;
        controller.audioPais = names;
        controller.SoundEffect = effects;
        controller.clipEnd = narration.Voice("world_end");
        controller.clipGo = narration.Voice("world_go");
        controller.soundErro = SoundEffects.Boing;
        controller.soundLevel = SoundEffects.Chime;
        controller.soundVap = SoundEffects.Whoosh;
        controller.soundEnd = CritterSounds.Fanfare;
        globe.AddComponent(new AnswerReminder
        {
            controller = controller, voice = helper,
            firstClip = controller.clipGo, laterClip = narration.Voice("world_reminder"),
        });

        ui.Start.voice = helper;
        ui.Start.welcome = narration.Voice("world_intro");
    }

    /// <summary>A country grows a little and settles back: played when it is presented and when it is picked.</summary>
    private static AnimationClip PickBump(string path) =>
        new AnimationClip("Bump " + path, 0.6f).With(AnimationTrack.Scale(path, new AnimationCurve(
            new Keyframe(0, 1), new Keyframe(0.2f, 1.3f), new Keyframe(0.6f, 1))));

    /// <summary>A wooden stand: a round foot on the page and a post up into the globe.</summary>
    private static void Stand(Scene scene)
    {
        var stand = scene.CreateObject("Suporte");
        var wood = new Material("Suporte", Palette.Darker(Palette.Wood, 0.15f));
        var foot = stand.AddChild("Base");
        foot.Transform.Position = new Vector3(0, 0.3f, 0);
        foot.Transform.LocalScale = new Vector3(1.5f, 0.1f, 1.5f);
        foot.AddComponent(new MeshRenderer { Mesh = Mesh.Cylinder, SharedMaterial = wood });
        var rim = stand.AddChild("Aro");
        rim.Transform.Position = new Vector3(0, 0.42f, 0);
        rim.Transform.LocalScale = new Vector3(1.1f, 0.05f, 1.1f);
        rim.AddComponent(new MeshRenderer { Mesh = Mesh.Cylinder, SharedMaterial = new Material("AroSuporte", Palette.Sun) });
        var post = stand.AddChild("Haste");
        var top = GlobeCentre.Y - GlobeGeometry.Radius + 0.3f;
        post.Transform.Position = new Vector3(0, (0.4f + top) / 2, 0);
        post.Transform.LocalScale = new Vector3(0.16f, (top - 0.4f) / 2, 0.16f);
        post.AddComponent(new MeshRenderer { Mesh = Mesh.Cylinder, SharedMaterial = wood });
    }

    /// <summary>The four looks of the globe and its countries.</summary>
    public sealed class Materials
    {
        /// <summary>Plain: the globe's own colours, the countries' rims white.</summary>
        public Material Default { get; } = new("materialDefault", Color.White);

        /// <summary>Being presented: a bright glow that the light does not shade.</summary>
        public Material Select { get; } = new("materialSelect", Color.FromHex("#FFE45C"), "Unlit");

        /// <summary>Answered correctly: green.</summary>
        public Material Right { get; } = new("materialAcertou", Color.FromHex("#38C95A"));

        /// <summary>A wrong pick: red.</summary>
        public Material Wrong { get; } = new("materialError", Color.FromHex("#FF6F66"));
    }
}
