/*
 * Assembles the playable house scene and connects its parts. Build creates the house first,
 * because the camera, sparkles and manager take positions and objects from it, then the sounds and
 * screens, and finally the QuadrimManager that receives them all. Buttons and fade events are
 * bound last, since their handlers need the finished manager and screens. The house's room arrays
 * share one order throughout: bedroom, bathroom, living room, kitchen. TvNoise and TouchRing
 * supply a generated sound and the touch ring.
 */
using LivroVivo.Game.Common;
using LivroVivo.Game.Shell;
using LivroVivo.Platform;
using System.Numerics;
using Vantelo.Quadrim;

namespace LivroVivo.Game.Activities.Quadrim;

/// <summary>
/// The house activity of volume 3: a doll's house of four rooms on the book page, the camera circling the room in
/// play, the house manager with its audio manager, and the screens (title, notices, boards, tutorial, victory,
/// fade, home button).
/// </summary>
public static class QuadrimScene
{
    public const string Name = SceneNames.Quadrim;

    public static void Build(Scene scene)
    {
        var narration = Narration.For(scene);
        SceneKit.WarmLight(scene);
        var house = HouseBuilder.Build(scene, SoundEffects.Chime, TvNoise());

        var target = scene.CreateObject("CameraTarget");
        // Play starts in the bedroom. The orbit camera, the wall cutaway and the manager all hold
        // this one transform, so moving it moves the view for all of them.
        target.Transform.Position = house.RoomStarts[0];
        var rig = scene.CreateObject("Main Camera");
        rig.Tag = Camera.MainCameraTag;
        var camera = rig.AddComponent(new Camera { Background = Palette.Sky, FieldOfView = 50f });
        rig.AddComponent(new StageFraming { fieldOfView = 50f, camera = camera });
        // Set the rotation before the position, which is computed from it.
        rig.Transform.EulerAngles = new Vector3(32, 0, 0);
        // Backs away 7 units along the view direction: at a pitch of 32 degrees that is about 3.7
        // up and 5.9 back. It matches the orbit's distance below, and 32 lies within its limits of
        // 20 and 70, so the two agree from the start.
        rig.Transform.Position = target.Transform.Position + Vector3.Transform(new Vector3(0, 0, -7f), rig.Transform.Rotation);
        rig.AddComponent(new OrbitCamera
        {
            target = target.Transform, isControlable = true, distance = 7f, distanceMin = 5f, distanceMax = 12f,
            yMinLimit = 20f, yMaxLimit = 70f,
        });
        rig.AddComponent(new WallCutaway { focus = target.Transform }).pieces.AddRange(house.Walls);

        var audioObject = scene.CreateObject("AudioManager");
        // Voices and the error sound have separate sources, so each keeps its own clip and volume.
        var controller = audioObject.AddChild("ASController").AddComponent(new AudioSource());
        var error = audioObject.AddChild("ASError").AddComponent(new AudioSource { Volume = 0.8f });
        var audio = audioObject.AddComponent(new AudioManager { asController = controller, asError = error });
        // Fills slots 0 to 17, so a clip's list index equals its number: 7 is "house_07". The
        // error slot gets the boing instead of being skipped, which would shift every later clip.
        for (var i = 0; i <= 17; i++)
            audio.audios.Add(i == AudioManager.ErrorClip ? SoundEffects.Boing : narration.Voice("house_" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture)));

        var screens = HouseInterface.Build(scene, narration);
        var help = HelpKit.HelpButton(SceneKit.Canvas(scene, "HelpCanvas", 20));

        var tips = scene.CreateObject("TipEffects").AddComponent(new TipEffectController
        {
            tipBedroom = house.RoomSparkles[0], tipBathroom = house.RoomSparkles[1],
            tipLivingroom = house.RoomSparkles[2], tipKitchen = house.RoomSparkles[3],
        });

        // The initialiser runs before AddComponent is called, so the manager already has all these
        // references when it is attached.
        var manager = scene.CreateObject("QuadrimManager").AddComponent(new QuadrimManager
        {
            touchRipple = TouchRing(scene),
            BedroomPlace = house.Places[0], BathroomPlace = house.Places[1],
            LivingroomPlace = house.Places[2], KitchenPlace = house.Places[3],
            targetCamera = target.Transform,
            fadeAnimator = screens.Fade,
            titleScreen = screens.Title,
            victoryScreen = screens.Victory,
            tutorialScreen = screens.Tutorial,
            warnings = screens.Warnings,
            boardNavigations = screens.Boards,
            doors = house.Doors,
            arrows = house.Arrows,
            bedroomPositionStart = house.RoomStarts[0],
            bathroomPositionStart = house.RoomStarts[1],
            livingroomPositionStart = house.RoomStarts[2],
            kitchenPositionStart = house.RoomStarts[3],
            tvSigns = house.TvSigns,
            timelineBrinquedos = house.Brinquedos,
            timelineArmarioRoupas = house.ArmarioRoupas,
            timelineChuveiroPigando = house.ChuveiroPigando,
            timelineEscova = house.Escova,
            timelineBooks = house.Books,
            timelineTVNoise_Parent = house.TVNoise,
            timelineTalheres = house.Talheres,
            timelineMilk = house.Milk,
            timelineChuveiroFechando = house.ChuveiroFechando,
            timelines = house.TouchableGroups,
        });

        // The start button hides the title once the fade covers the screen; the reset and home buttons are bound here.
        screens.StartButton.OnClick.Add(manager.OnButtonStartPlayClicked);
        manager.onStartPlay.Add(help.CallStartGamePlaying);
        screens.ResetButton.OnClick.Add(manager.GameReset);
        // Runs at every fade, not just the first; hiding a title that is already hidden changes
        // nothing.
        screens.FadeClip.WithEvent(HouseInterface.FadeCovered, "HideTitle", () => screens.Title.SetActive(false));
        // Once a room is set up under the fade, its floor sparkles.
        screens.FadeClip.WithEvent(HouseInterface.FadeCovered, "RoomSparkles", () =>
        {
            // Compares references to find the current room, so the manager must have updated place
            // by this moment of the fade. If none matches, nothing sparkles.
            if (manager.place == manager.BedroomPlace) tips.SetBedroom(true);
            else if (manager.place == manager.BathroomPlace) tips.SetBathroom(true);
            else if (manager.place == manager.LivingroomPlace) tips.SetLivingroom(true);
            else if (manager.place == manager.KitchenPlace) tips.SetKitchen(true);
        });
    }

    /// <summary>A soft, steady hiss for the noisy TV (made in code, repeatable).</summary>
    private static AudioClip TvNoise()
    {
        const int rate = SoundEffects.SampleRate;
        // As many samples as the rate, which makes exactly one second of sound.
        var samples = new float[rate];
        // A fixed seed gives the same hiss each time. It must not be zero, because the shifts and
        // XORs below would then yield only zeros.
        uint h = 12345;
        var smooth = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            h ^= h << 13; h ^= h >> 17; h ^= h << 5;
            // Maps the low 16 bits, 0 to 65535, onto -1 to 1.
            var white = (h & 0xFFFF) / 32767.5f - 1f;
            // Moves 35% of the way to each new value, which softens the hiss: from 0, two values
            // of 1 give 0.35 and then 0.5775. The result stays within -1 to 1, so samples never
            // exceed 0.12 in size.
            smooth += (white - smooth) * 0.35f;
            samples[i] = smooth * 0.12f;
        }
        return AudioClip.FromSamples("tv_noise", samples, rate);
    }

    /// <summary>"Toque": the ring over the house that answers a touch on the floor or a wall.</summary>
    private static TouchRipple TouchRing(Scene scene)
    {
        var canvas = SceneKit.Canvas(scene, "ToqueCanvas", 4);
        // The fill is clear, so only the outline shows. The zero anchor makes positions count from
        // the canvas's bottom-left corner.
        var ring = SceneKit.Picture(canvas, "Toque", SceneKit.Circle, Color.Clear, Vector2.Zero, Vector2.Zero, new Vector2(40, 40));
        ring.OutlineColor = Color.White;
        ring.OutlineWidth = 8;
        ring.Object.SetActive(false);
        // Sits on the canvas, not on the ring, so it stays active while the ring is switched off.
        return canvas.AddComponent(new TouchRipple { ring = ring });
    }
}
