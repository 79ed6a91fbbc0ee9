/*
 * Builds the flat screens laid over the 3D house and returns references to them in one
 * HouseScreens. Build passes that object through a private builder per screen, each of which
 * creates its objects, attaches sounds and behaviours, and stores what the scene needs later. The
 * title starts visible, while the tutorial, notices, boards, victory panel and fade cover start
 * inactive and appear when something activates them. Several voices play on enable, so activating
 * such a screen also starts its sound. The fade is an animation clip whose events run code at set
 * moments, and the scene adds its own events to that clip after Build returns.
 */
using LivroVivo.Game.Common;
using LivroVivo.Platform;
using System.Numerics;
using Vantelo.Quadrim;

namespace LivroVivo.Game.Activities.Quadrim;

/// <summary>What the interface builder hands to the scene.</summary>
internal sealed class HouseScreens
{
    /// <summary>
    /// The null! initialisers only quiet the compiler: these fields really are null until the
    /// matching builder has run, so read them only from the object Build returns.
    /// </summary>
    public SceneObject Title = null!;
    public Button StartButton = null!;
    public SceneObject Tutorial = null!;
    /// <summary>
    /// The backdrop's transform, not a notice: each notice is reached as one of its children, by
    /// index.
    /// </summary>
    public Transform Warnings = null!;
    /// <summary>
    /// The array itself goes to the manager as boardNavigations, so a slot's index means the same
    /// thing in both places.
    /// </summary>
    public readonly SceneObject[] Boards = new SceneObject[3];
    public SceneObject Victory = null!;
    public Button ResetButton = null!;
    public Animator Fade = null!;
    /// <summary>
    /// The same instance that the Fade animator holds as a state, which is why events added to it
    /// later take effect when the fade plays.
    /// </summary>
    public AnimationClip FadeClip = null!;
    public FadeAnimation FadeRelay = null!;
}

/// <summary>
/// The house's screens: the title with its big start button, the tutorial picture, the rooms' spoken notices, the
/// sign boards, the victory panel, the fade between rooms and the home button. Pictures and voices carry every
/// message; the words of each spoken line show on the caption bar every scene has.
/// </summary>
internal static class HouseInterface
{
    /// <summary>
    /// Anchor at the middle of the parent; positions placed with it are offsets from that point,
    /// with y growing upwards.
    /// </summary>
    private static readonly Vector2 Mid = new(0.5f, 0.5f);
    private static readonly Color CardColour = Palette.Paper;

    public static HouseScreens Build(Scene scene, Narration narration)
    {
        var screens = new HouseScreens();
        var canvas = SceneKit.Canvas(scene, "Canvas");
        Tutorial(canvas, narration, screens);
        Warnings(canvas, narration, screens);
        Boards(canvas, narration, screens);
        Title(SceneKit.Canvas(scene, "TitleCanvas", 5), narration, screens);
        Victory(SceneKit.Canvas(scene, "VictoryCanvas", 6), narration, screens);
        Fade(SceneKit.Canvas(scene, "FadeCanvas", 10), screens);
        SceneKit.HomeButton(SceneKit.Canvas(scene, "HomeCanvas", 20));
        return screens;
    }

    // Notices, boards and the tutorial all come up in the bottom-left corner, over the front of the floor, so that
    // the things to touch, the doors and the arrows at the back of the room stay in sight.
    private static readonly Vector2 CornerSpot = new(280, 230);
    /// <summary>
    /// Used twice for each notice and board: to shrink the card and to shrink its content. A 560 x
    /// 300 layout gives a 448 x 240 card, and the content fits only while both use the same factor.
    /// </summary>
    private const float CornerScale = 0.8f;

    /// <summary>
    /// Without an outline colour the card gets Palette.Sun, as the notices do; the tutorial passes
    /// Grass and the boards Coral.
    /// </summary>
    private static Image Card(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? outline = null) =>
        SceneKit.Card(parent, name, anchor, position, size, outline ?? Palette.Sun);

    /// <summary>The inside of a card, laid out at full size and drawn at the card's smaller scale.</summary>
    private static SceneObject Content(SceneObject card, Vector2 size)
    {
        var content = card.AddChild("Conteudo");
        // Takes the full, unscaled size, because the scale set next shrinks the panel together
        // with its children: an icon of 150 is drawn at 120.
        content.AddComponent(new UIPanel()).Place(Mid, Vector2.Zero, size);
        content.Transform.LocalScale = new Vector3(CornerScale, CornerScale, 1);
        return content;
    }

    // ---- Tutorial: a finger touching a toy, tapping again and again, and the bedroom's spoken welcome ---------

    private static void Tutorial(SceneObject canvas, Narration narration, HouseScreens screens)
    {
        // This card skips Content, so its sizes and positions are drawn as written, without the
        // corner scale.
        var card = Card(canvas, "Tutorial", new Vector2(0, 0), CornerSpot, new Vector2(320, 300), Palette.Grass);
        var obj = card.Object;
        HouseIcons.Toys(obj, new Vector2(0, -40), 150);
        // The name is also the target of the scale track below; rename both together or the ring
        // stops moving.
        var ring = obj.AddChild("Toque");
        ring.AddComponent(new Image { Sprite = SceneKit.Circle, Color = Palette.Sun.WithAlpha(0.55f), RaycastTarget = false })
            .Place(Mid, new Vector2(-10, -10), new Vector2(80, 80));
        var finger = HouseIcons.Finger(obj, new Vector2(14, 60), 120);
        // One tap lasts 1.2 seconds. The finger drops from y 90 to 40 by 0.5, rests until 0.7 and
        // rises again; the ring stays at scale 0 until 0.45, swells to 1.2 at 0.6 and is gone by
        // 0.9. First and last values match on both tracks, so the loop repeats without a jump.
        var tap = new AnimationClip("Tocar") { Loop = true }
            .With(AnimationTrack.Position(finger.Name, null, HouseKit.Curve((0, 90), (0.5f, 40), (0.7f, 40), (1.2f, 90)), null))
            .With(AnimationTrack.Scale("Toque", HouseKit.Curve((0, 0), (0.45f, 0), (0.6f, 1.2f), (0.9f, 0))));
        // DefaultState must equal the name given to AddState, since that is how the animator finds
        // the clip to start with.
        obj.AddComponent(new Animator { DefaultState = "Tocar" }).AddState("Tocar", tap);
        // The audio manager's clip 2 times how long the tutorial stays; the tutorial is where it is heard.
        obj.AddComponent(new AudioSource { Clip = narration.Voice("house_02"), PlayOnEnable = true });
        obj.SetActive(false);
        screens.Tutorial = obj;
    }

    // ---- Warnings: one spoken notice per room, children of one backdrop --------------------------------

    private static void Warnings(SceneObject canvas, Narration narration, HouseScreens screens)
    {
        var backdrop = canvas.AddChild("Warnings");
        // RaycastTarget is off so that the tint, though stretched over the whole screen, does not
        // take touches meant for the room.
        var dim = backdrop.AddComponent(new Image { Sprite = SceneKit.Square, Color = Palette.Ink.WithAlpha(0.18f), RaycastTarget = false });
        dim.Stretch();
        // Only the image is disabled. The backdrop object stays active, because a child of an
        // inactive object cannot show even when it is switched on itself.
        dim.Enabled = false;
        // Children in the manager's order: 0 living room, 1 bedroom, 2 bathroom, 3 kitchen.
        Warning(backdrop, narration, "WarningLivingroom", "warning_livingroom", HouseIcons.Books, HouseIcons.Tv);
        // The bedroom is child 1 here but index 0 in the HouseParts arrays, where the living room
        // is 2. Do not use one index for the other.
        Warning(backdrop, narration, "WarningBedroom", "warning_bedroom", HouseIcons.Toys, HouseIcons.Wardrobe);
        Warning(backdrop, narration, "WarningBathroom", "warning_bathroom", HouseIcons.Toothpaste, HouseIcons.Tap);
        Warning(backdrop, narration, "WarningKitchen", "warning_kitchen", HouseIcons.Cutlery, HouseIcons.Milk);
        screens.Warnings = backdrop.Transform;
    }

    /// <summary>
    /// Draws "first plus second" with a pointing finger: the two delegates are icon painters called
    /// with parent, position and size. The voice has no PlayOnEnable, so showing the notice does
    /// not by itself start it; something must call Play.
    /// </summary>
    private static void Warning(SceneObject backdrop, Narration narration, string name, string voice,
        Action<SceneObject, Vector2, float> first, Action<SceneObject, Vector2, float> second)
    {
        var size = new Vector2(560, 300);
        var obj = Card(backdrop, name, new Vector2(0, 0), CornerSpot, size * CornerScale).Object;
        var card = Content(obj, size);
        first(card, new Vector2(-160, 25), 150);
        HouseIcons.Plus(card, new Vector2(0, 25), 60);
        second(card, new Vector2(160, 25), 150);
        HouseIcons.Finger(card, new Vector2(230, -40), 90);
        // Sound and behaviour go on the outer card, the backdrop's direct child, so code that
        // picks a child by index finds them there and not on the scaled content.
        obj.AddComponent(new AudioSource { Clip = narration.Voice(voice) });
        obj.AddComponent(new WarningScreen());
        obj.SetActive(false);
    }

    // ---- Sign boards: "now to the next room, touch the door with the arrow" ----------------------------

    private static void Boards(SceneObject canvas, Narration narration, HouseScreens screens)
    {
        var backdrop = canvas.AddChild("Boards");
        var dim = backdrop.AddComponent(new Image { Sprite = SceneKit.Square, Color = Palette.Ink.WithAlpha(0.12f), RaycastTarget = false });
        dim.Stretch();
        // As with the notices, the tint is off but the object stays active so that a board can
        // appear.
        dim.Enabled = false;
        // Indices in the manager's order: 0 to the kitchen, 1 to the living room, 2 to the bathroom.
        screens.Boards[0] = Board(backdrop, narration, "BoardToKitchen", "board_kitchen", HouseIcons.Cutlery);
        // No board leads to the bedroom: that is the room where the camera target starts.
        screens.Boards[1] = Board(backdrop, narration, "BoardToLivingroom", "board_livingroom", HouseIcons.Tv);
        screens.Boards[2] = Board(backdrop, narration, "BoardToBathroom", "board_bathroom", HouseIcons.Tap);
    }

    /// <summary>
    /// Reads from left to right as door, arrow, next room's icon. Returns the outer card, which is
    /// the object to activate.
    /// </summary>
    private static SceneObject Board(SceneObject backdrop, Narration narration, string name, string voice, Action<SceneObject, Vector2, float> nextRoom)
    {
        var size = new Vector2(560, 280);
        var obj = Card(backdrop, name, new Vector2(0, 0), CornerSpot, size * CornerScale, Palette.Coral).Object;
        var card = Content(obj, size);
        HouseIcons.DoorWithArrow(card, new Vector2(-150, 20), 160);
        HouseIcons.ArrowRight(card, new Vector2(0, 20), 90);
        nextRoom(card, new Vector2(150, 20), 150);
        obj.AddComponent(new AudioSource { Clip = narration.Voice(voice) });
        obj.AddComponent(new NavigationTo());
        obj.SetActive(false);
        return obj;
    }

    // ---- Title ---------------------------------------------------------------------------------------

    private static void Title(SceneObject canvas, Narration narration, HouseScreens screens)
    {
        var title = canvas.AddChild("TitleScreen");
        title.AddComponent(new Image { Sprite = SceneKit.Square, Color = Palette.Lighter(Palette.Sun, 0.45f) }).Stretch();
        // The title is left active, so this greeting belongs to the opening of the scene.
        title.AddComponent(new AudioSource { Clip = narration.Voice("house_00"), PlayOnEnable = true });
        // A big friendly house: roof, walls, windows, door.
        SceneKit.Picture(title, "Telhado", SceneKit.Triangle, Palette.Coral, Mid, new Vector2(0, 150), new Vector2(520, 190));
        var walls = SceneKit.Picture(title, "Paredes", SceneKit.Rounded, Palette.Paper, Mid, new Vector2(0, -10), new Vector2(420, 220));
        walls.OutlineColor = Palette.Darker(Palette.Sun, 0.3f);
        walls.OutlineWidth = 8;
        // Both windows carry the same name, so a lookup by name could not tell them apart.
        SceneKit.Picture(title, "Janela", SceneKit.Rounded, Palette.Sky, Mid, new Vector2(-120, 10), new Vector2(90, 80));
        SceneKit.Picture(title, "Janela", SceneKit.Rounded, Palette.Sky, Mid, new Vector2(120, 10), new Vector2(90, 80));
        SceneKit.Picture(title, "Coracao", SceneKit.Heart, Palette.Coral, Mid, new Vector2(0, 150), new Vector2(70, 60));
        SceneKit.Label(title, "Nome", "Quadrim", new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(600, 80), 64, Palette.Ink);
        var start = SceneKit.BigButton(title, "BtStart", Mid, new Vector2(0, -200), new Vector2(200, 200), Palette.Grass, face: null);
        // Replaces the button's own sprite with a circle. The "!" asserts that BigButton put an
        // Image on the object; without one this line throws.
        start.Object.GetComponent<Image>()!.Sprite = SceneKit.Circle;
        // The triangle's centroid is at (30 + 112 + 30) / 3 = 57.3 of 128, about 6 units left of
        // centre at this size; the shift of 8 to the right offsets that.
        SceneKit.Picture(start.Object, "Play", HousePictures.Play, Color.White, Mid, new Vector2(8, 0), new Vector2(110, 110));
        start.Object.AddComponent(new Pulse { amount = 0.07f, period = 1.2f });
        screens.Title = title;
        screens.StartButton = start;
    }

    // ---- Victory -------------------------------------------------------------------------------------

    private static void Victory(SceneObject canvas, Narration narration, HouseScreens screens)
    {
        var victory = canvas.AddChild("VictoryScreen");
        victory.AddComponent(new Image { Sprite = SceneKit.Square, Color = Palette.Lighter(Palette.Sky, 0.35f).WithAlpha(0.94f) }).Stretch();
        victory.AddComponent(new AudioSource { Clip = narration.Voice("house_victory"), PlayOnEnable = true });
        victory.AddComponent(new VictoryScreen());
        // The chime has its own child and source so that it can sound together with the voice. The
        // child becomes active with the panel, which starts both.
        var cheer = victory.AddChild("Festa");
        cheer.AddComponent(new AudioSource { Clip = SoundEffects.Chime, PlayOnEnable = true, Volume = 0.7f });
        SceneKit.Picture(victory, "Telhado", SceneKit.Triangle, Palette.Coral, Mid, new Vector2(0, 150), new Vector2(360, 130));
        SceneKit.Picture(victory, "Paredes", SceneKit.Rounded, Palette.Sun, Mid, new Vector2(0, 30), new Vector2(290, 150));
        SceneKit.Picture(victory, "Coracao", SceneKit.Heart, Palette.Coral, Mid, new Vector2(0, 30), new Vector2(100, 90));
        // Offset from the centre in x and y, then the colour, for each star.
        var stars = new[] { (-420f, 170f, Palette.Sun), (420f, 170f, Palette.Plum), (-330f, -60f, Palette.Grass), (330f, -60f, Palette.Coral), (0f, 290f, Palette.Sun) };
        for (var i = 0; i < stars.Length; i++)
        {
            var (x, y, colour) = stars[i];
            var star = SceneKit.Picture(victory, "Estrela" + i, SceneKit.Star, colour, Mid, new Vector2(x, y), new Vector2(120, 120));
            star.OutlineColor = Palette.Darker(colour);
            star.OutlineWidth = 5;
            // Periods run 0.8, 0.95, 1.1, 1.25 and 1.4 seconds, so the stars do not pulse in step.
            star.Object.AddComponent(new Pulse { amount = 0.15f, period = 0.8f + 0.15f * i });
        }
        // Keep this button Palette.Grass: the Again picture paints the gap in its ring in that
        // colour, and on another background the patch would show.
        var reset = SceneKit.BigButton(victory, "BtReset", Mid, new Vector2(0, -200), new Vector2(190, 190), Palette.Grass);
        reset.Object.GetComponent<Image>()!.Sprite = SceneKit.Circle;
        SceneKit.Picture(reset.Object, "DeNovo", HousePictures.Again, Color.White, Mid, Vector2.Zero, new Vector2(130, 130));
        reset.Object.AddComponent(new Pulse { amount = 0.07f, period = 1.2f });
        victory.SetActive(false);
        screens.Victory = victory;
        screens.ResetButton = reset;
    }

    // ---- Fade: covers the screen while the next room is set up -------------------------------------------

    /// <summary>The moment of the fade at which the screen is fully covered and the next room is set up.</summary>
    public const float FadeCovered = 0.5f;
    /// <summary>
    /// Must stay above FadeCovered + 0.2, here 0.7, or the alpha keys below fall out of time order.
    /// </summary>
    public const float FadeLength = 1.2f;

    private static void Fade(SceneObject canvas, HouseScreens screens)
    {
        var fade = canvas.AddChild("Fade");
        fade.AddComponent(new UIPanel()).Stretch();
        var cover = fade.AddChild("FadeImage");
        cover.AddComponent(new Image { Sprite = SceneKit.Square, Color = Palette.Paper.WithAlpha(0) }).Stretch();
        // Only the cover is switched off. Animator, sound and relay sit on the parent, which stays
        // active and can turn the cover on again.
        cover.SetActive(false);
        var whoosh = fade.AddComponent(new AudioSource { Clip = SoundEffects.Whoosh, Volume = 0.6f });
        var relay = fade.AddComponent(new FadeAnimation());
        // The cover turns opaque by 0.5, holds until 0.7 and clears by 1.2. The flag's extra key
        // at 1.19 holds it at 1 almost to the end; without it the smooth curve would sink over the
        // whole fade. The relay's event fires at full cover, hiding the room change.
        var clip = new AnimationClip(Constants.ANIMATION_TRANSITION_PLACE, FadeLength)
            .With(AnimationTrack.ActiveFlag("FadeImage", HouseKit.Curve((0, 1), (FadeLength - 0.01f, 1), (FadeLength, 0))))
            .With(AnimationTrack.Alpha("FadeImage", HouseKit.Curve((0, 0), (FadeCovered, 1), (FadeCovered + 0.2f, 1), (FadeLength, 0))))
            .WithEvent(0, "Whoosh", whoosh.Play)
            .WithEvent(FadeCovered, "OnTransitionPlace", relay.OnTransitionPlace);
        screens.Fade = fade.AddComponent(new Animator());
        // No DefaultState is set, unlike the tutorial's animator: the fade is a state to be played
        // by this name.
        screens.Fade.AddState(Constants.ANIMATION_TRANSITION_PLACE, clip);
        screens.FadeRelay = relay;
        screens.FadeClip = clip;
    }
}
