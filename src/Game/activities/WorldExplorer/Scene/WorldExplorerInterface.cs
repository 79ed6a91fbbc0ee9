using LivroVivo.Game.Common;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Activities.WorldExplorer;

/// <summary>
/// The world explorer's screens: the home panel with its big start button, the presented country's name picture
/// (its flag, with the name for grown-ups), the country pop-up with a state per country, the end pop-up with the
/// button that plays again, and the home button. The top-right corner is left for the help button.
/// </summary>
public static class WorldExplorerInterface
{
    public sealed record Screens(SceneObject HomePanel, SceneObject NomePais, SceneObject PopUpPais, SceneObject PopUpEnd, StartPanel Start);

    /// <summary>The pop-up's animator state for a country.</summary>
    public static string PopUpState(int k) => "PopUp" + k;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static Screens Build(Scene scene, ControllerWorldExplorer controller)
    {
        var canvas = SceneKit.Canvas(scene);
        var home = HomePanel(canvas, controller);
        var name = NamePicture(canvas);
        var popUp = CountryPopUp(canvas);
        popUp.AddComponent(new FactCardBeside { globe = controller.Transform });
        var end = EndPopUp(canvas, controller);
        SceneKit.HomeButton(canvas);
        // The quiz is under way from the start button on.
        home.help = HelpKit.HelpButton(canvas);
        return new Screens(home.Object, name, popUp, end, home);
    }

    private static StartPanel HomePanel(SceneObject canvas, ControllerWorldExplorer controller)
    {
        var panel = canvas.AddChild("HomePanel");
        panel.AddComponent(new UIPanel()).Stretch();
        var group = panel.AddChild("Comecar");
        group.AddComponent(new UIPanel()).Stretch();

        // The eight flags in an arc over the start button say what the game is about.
        for (var k = 0; k < 8; k++)
        {
            var a = MathF.PI * (0.92f - 0.84f * k / 7);
            var at = new Vector2(MathF.Cos(a) * 330, MathF.Sin(a) * 210 - 20);
            var flag = SceneKit.Picture(group, "Bandeira" + k, WorldArt.Flag(k), Color.White, Centre, at, new Vector2(108, 72));
            flag.OutlineColor = Palette.Paper;
            flag.OutlineWidth = 5;
            flag.DropShadow = true;
        }
        var start = SceneKit.BigButton(group, "BtStart", Centre, new Vector2(0, -40), new Vector2(200, 200), Palette.Grass);
        SceneKit.Picture(start.Object, "Jogar", WorldArt.Play, Color.White, Centre, new Vector2(6, 0), new Vector2(130, 130));
        start.Object.AddComponent(new Pulse { amount = 0.05f, period = 1.6f });

        var wait = SceneKit.LoadingIndicator(panel, new Vector2(1, 0.5f), new Vector2(-130, 0), 50, "Espera");
        var arm = panel.AddComponent(new StartPanel { controller = controller, startGroup = group, waitIndicator = wait });
        start.OnClick.Add(() =>
        {
            var couldStart = controller.gameState == GameState.NOVA;
            controller.CallGameIntro();
            if (!couldStart) return;
            arm.Started();
            arm.help?.CallStartGamePlaying();
        });
        return arm;
    }

    /// <summary>"nomePais": the presented country's flag big at the top, with its name under it for grown-ups.</summary>
    private static SceneObject NamePicture(SceneObject canvas)
    {
        var picture = SceneKit.Picture(canvas, "nomePais", WorldArt.Flag(0), Color.White, new Vector2(0.5f, 1), new Vector2(0, -105), new Vector2(210, 140));
        picture.OutlineColor = Palette.Paper;
        picture.OutlineWidth = 8;
        picture.DropShadow = true;
        var plate = SceneKit.Picture(picture.Object, "Placa", SceneKit.Rounded, Palette.Paper, new Vector2(0.5f, 0), new Vector2(0, -34), new Vector2(260, 56));
        plate.DropShadow = true;
        var label = SceneKit.Label(plate.Object, "Nome", "", Centre, Vector2.Zero, new Vector2(250, 52), 38, Palette.Ink);
        picture.Object.AddComponent(new CountryNameLabel { picture = picture, label = label });
        picture.Object.SetActive(false);
        return picture.Object;
    }

    /// <summary>"popUpPais": a card with the country's shape, its flag and a picture of its fact; one animator state per country.</summary>
    private static SceneObject CountryPopUp(SceneObject canvas)
    {
        var card = SceneKit.Picture(canvas, "popUpPais", SceneKit.Rounded, Palette.Paper, new Vector2(1, 0.5f), new Vector2(-226, -20), new Vector2(400, 430));
        card.OutlineColor = Palette.Plum;
        card.OutlineWidth = 8;
        card.DropShadow = true;
        var pop = card.Object.AddComponent(new AudioSource { Clip = SoundEffects.Pop, Volume = 0.7f });
        var animator = card.Object.AddComponent(new Animator());

        var count = WorldCountries.All.Length;
        for (var k = 0; k < count; k++)
        {
            var country = WorldCountries.All[k];
            var content = card.Object.AddChild("Conteudo" + k);
            content.AddComponent(new UIPanel()).Stretch();
            SceneKit.Label(content, "Nome", country.Name, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(370, 56), 42, Palette.Darker(country.Colour, 0.3f));
            SceneKit.Picture(content, "Forma", WorldArt.Shape(k), Color.White, new Vector2(0.5f, 0.5f), new Vector2(-92, 30), new Vector2(170, 170));
            var flag = SceneKit.Picture(content, "Bandeira", WorldArt.Flag(k), Color.White, new Vector2(0.5f, 0.5f), new Vector2(-92, -125), new Vector2(138, 92));
            flag.OutlineColor = Color.White;
            flag.OutlineWidth = 5;
            flag.DropShadow = true;
            SceneKit.Picture(content, "Fato", WorldArt.Fact(k), Color.White, new Vector2(0.5f, 0.5f), new Vector2(92, -30), new Vector2(180, 180));
            content.SetActive(false);

            var clip = new AnimationClip("PopUp " + country.Key, 0.4f)
                .With(AnimationTrack.Scale("Conteudo" + k, new AnimationCurve(new Keyframe(0, 0.6f), new Keyframe(0.25f, 1.06f), new Keyframe(0.4f, 1))))
                .WithEvent(0, "Pop", pop.Play);
            for (var j = 0; j < count; j++)
                clip.With(AnimationTrack.ActiveFlag("Conteudo" + j, AnimationCurve.Constant(j == k ? 1 : 0)));
            animator.AddState(PopUpState(k), clip);
        }
        card.Object.SetActive(false);
        return card.Object;
    }

    /// <summary>"PopUpEnd": a cup, all eight flags and the big button "BtReset" that plays again from level 1.</summary>
    private static SceneObject EndPopUp(SceneObject canvas, ControllerWorldExplorer controller)
    {
        var card = SceneKit.Picture(canvas, "PopUpEnd", SceneKit.Rounded, Palette.Paper, Centre, new Vector2(0, -10), new Vector2(600, 500));
        card.OutlineColor = Palette.Sun;
        card.OutlineWidth = 10;
        card.DropShadow = true;
        var trophy = SceneKit.Picture(card.Object, "Trofeu", WorldArt.Trophy, Color.White, new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(200, 200));
        trophy.Object.AddComponent(new Pulse { amount = 0.05f, period = 1.2f });
        for (var k = 0; k < 8; k++)
        {
            var flag = SceneKit.Picture(card.Object, "Bandeira" + k, WorldArt.Flag(k), Color.White, Centre, new Vector2(-231 + k * 66, -10), new Vector2(60, 40));
            flag.OutlineColor = Color.White;
            flag.OutlineWidth = 3;
        }
        var reset = SceneKit.BigButton(card.Object, "BtReset", new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(180, 130), Palette.Grass, controller.CallGameReset);
        SceneKit.Picture(reset.Object, "DeNovo", WorldArt.Replay, Color.White, Centre, Vector2.Zero, new Vector2(100, 100));
        card.Object.SetActive(false);
        return card.Object;
    }
}
