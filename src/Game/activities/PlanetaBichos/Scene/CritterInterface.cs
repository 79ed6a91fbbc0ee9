using LivroVivo.Game.Activities.WorldExplorer;
using LivroVivo.Game.Common;
using LivroVivo.Game.Shell.Ajuda;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Activities.PlanetaBichos;

/// <summary>What the interface builder hands to the scene.</summary>
internal sealed class CritterScreens
{
    public SceneObject Placar = null!;
    public SceneObject Display = null!;
    public UIText TextCount = null!;
    public SceneObject PopUp = null!;
    public SceneObject PopUpEnd = null!;
    public Button Restart = null!;
    public AudioSource EndVoice = null!;
    public EndPopUpSounds EndSounds = null!;
}

/// <summary>
/// The critter finder's screens: the score board at the top (the kind's picture and the big number still to find),
/// the level pop-up in the middle (the picture over the number), the end pop-up with a star, the six kinds and the
/// play-again button and the home button. The spoken lines are captioned by the shared caption bar.
/// </summary>
internal static class CritterInterface
{
    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    public static CritterScreens Build(Scene scene, Narration narration)
    {
        var screens = new CritterScreens();
        var canvas = SceneKit.Canvas(scene, "Canvas");
        ScoreBoard(canvas, screens);
        LevelPopUp(SceneKit.Canvas(scene, "PopUpCanvas", 5), screens);
        EndPopUp(SceneKit.Canvas(scene, "PopUpEndCanvas", 6), narration, screens);
        var corners = SceneKit.Canvas(scene, "HomeCanvas", 20);
        SceneKit.HomeButton(corners);
        // The finding starts as the scene opens.
        var help = HelpKit.HelpButton(corners);
        help.Object.AddComponent(new GamePlayStart { help = help });
        return screens;
    }

    // ---- Score board: the picture of the kind and the number still to find, top middle -------------------

    private static void ScoreBoard(SceneObject canvas, CritterScreens screens)
    {
        var board = SceneKit.Card(canvas, "Placar", new Vector2(0.5f, 1), new Vector2(0, -88), new Vector2(300, 136), Palette.Grass).Object;
        var display = SceneKit.Picture(board, "Display", CritterPictures.CatPicture, Color.White, Mid, new Vector2(-70, 0), new Vector2(116, 116));
        var count = SceneKit.Label(board, "textCount", "", Mid, new Vector2(72, -2), new Vector2(130, 120), 104, Palette.Ink);
        board.SetActive(false);
        screens.Placar = board;
        screens.Display = display.Object;
        screens.TextCount = count;
    }

    // ---- Level pop-up: child 0 the number on a badge, child 1 the picture --------------------------------

    private static void LevelPopUp(SceneObject canvas, CritterScreens screens)
    {
        var pop = SceneKit.Card(canvas, "PopUp", Mid, new Vector2(0, 10), new Vector2(400, 440), Palette.Sun).Object;
        var badge = SceneKit.Picture(pop, "Numero", SceneKit.Circle, Palette.Grass, new Vector2(0.5f, 0), new Vector2(0, 92), new Vector2(140, 140));
        badge.OutlineColor = Palette.Darker(Palette.Grass, 0.3f);
        badge.OutlineWidth = 8;
        SceneKit.Label(badge.Object, "Texto", "", Mid, new Vector2(0, 2), new Vector2(140, 140), 104, Palette.Paper);
        SceneKit.Picture(pop, "Figura", CritterPictures.CatPicture, Color.White, new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(230, 230));
        pop.SetActive(false);
        screens.PopUp = pop;
    }

    // ---- End pop-up: a star, the six kinds found and the big play-again button ---------------------------

    private static void EndPopUp(SceneObject canvas, Narration narration, CritterScreens screens)
    {
        var end = canvas.AddChild("PopUpEnd");
        end.AddComponent(new Image { Sprite = SceneKit.Square, Color = Palette.Ink.WithAlpha(0.3f) }).Stretch();
        // From the top: the star, the six kinds in a row, the play-again button; each clear of the next, the star's
        // pulse included.
        var card = SceneKit.Card(end, "Cartao", Mid, new Vector2(0, 15), new Vector2(760, 560), Palette.Sun).Object;
        var star = SceneKit.Picture(card, "Estrela", SceneKit.Star, Palette.Sun, new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(160, 160));
        star.OutlineColor = Palette.Darker(Palette.Sun, 0.35f);
        star.OutlineWidth = 8;
        star.Object.AddComponent(new Pulse { amount = 0.08f, period = 1.2f });
        var pictures = new[]
        {
            CritterPictures.CatPicture, CritterPictures.DogPicture, CritterPictures.RabbitPicture,
            CritterPictures.PencilPicture, CritterPictures.BackpackPicture, CritterPictures.SandwichPicture,
        };
        for (var i = 0; i < pictures.Length; i++)
            SceneKit.Picture(card, "Tipo" + (i + 1), pictures[i], Color.White, Mid, new Vector2(-285 + i * 114, 0), new Vector2(104, 104));
        var restart = SceneKit.BigButton(card, "BtRestart", new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(240, 130), Palette.Grass);
        SceneKit.Picture(restart.Object, "DeNovo", WorldArt.Replay, Color.White, Mid, Vector2.Zero, new Vector2(104, 104));
        screens.EndVoice = end.AddComponent(new AudioSource { Clip = narration.Voice("critter_end") });
        screens.EndSounds = end.AddComponent(new EndPopUpSounds { voice = screens.EndVoice });
        end.SetActive(false);
        screens.PopUpEnd = end;
        screens.Restart = restart;
    }
}
