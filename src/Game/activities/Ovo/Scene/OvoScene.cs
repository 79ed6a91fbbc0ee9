using LivroVivo.Game.Common;
using LivroVivo.Game.Shell;
using LivroVivo.Game.Shell.Ajuda;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Activities.Ovo;

/// <summary>
/// "Ovo", the egg's journey of volume 4: after its title screen, a story on a side-view stage that the child moves
/// on with gestures, each step told by a card with a picture of the gesture and a spoken line: tap the cloud, drag
/// the trunk into the water (or swipe right three times), tap for the bird to peck, swipe the chick to its nest.
/// Only the part of the current step can be touched or swiped.
/// </summary>
public static class OvoScene
{
    public const string Name = SceneNames.Ovo;

    /// <summary>How far a finger must travel for a swipe of the trunk and of the chick, in pixels.</summary>
    public const float TrunkSwipe = 120f, ChickSwipe = 80f;

    /// <summary>Half the stage's width on the plane of the story, with a little room at both ends.</summary>
    public const float StageHalfWidth = 12.6f;

    public static void Build(Scene scene)
    {
        var narration = Narration.For(scene);
        // The stage runs from the tree's crown to the bird beside the nest at the end: the camera keeps that width
        // on every screen, and a taller one shows more sky and earth.
        SceneKit.MainCamera(scene, new Vector3(0, 4.7f, -13.9f), new Vector3(0, 4.7f, 0), Palette.Sky, fitAspect: StageHalfWidth / (13.9f * 0.4663f));
        SceneKit.WarmLight(scene);
        var stage = OvoStage.Build(scene);

        var cardCanvas = SceneKit.Canvas(scene, "Canvas");
        var cards = OvoCards.Build(cardCanvas, narration);

        // Each touchable part of the stage, with its piece of the story.
        stage.Seta.AddComponent(new StageSetaController { stageAnimator = stage.Animator, canvasAnimator = cards });
        stage.NuvemToque.AddComponent(new NuvemCliqueController { stageAnimator = stage.Animator, canvasAnimator = cards });
        stage.TroncoToque.AddComponent(new TroncoDragController { stageAnimator = stage.Animator, canvasAnimator = cards });
        stage.TroncoSwipe.AddComponent(new SwipeDetector
        {
            stageAnimator = stage.Animator, canvasAnimator = cards, SWIPE_THRESHOLD = TrunkSwipe, detectSwipeOnlyAfterRelease = true,
        });
        stage.BicadaToque.AddComponent(new BicadaCliqueController { stageAnimator = stage.Animator, canvasAnimator = cards });
        stage.PintinhoSwipe.AddComponent(new DragPintinhoController { stageAnimator = stage.Animator, canvasAnimator = cards, SWIPE_THRESHOLD = ChickSwipe });

        var analytics = scene.CreateObject("Analytics");
        analytics.AddComponent(new AnalyticsOvo());
        analytics.AddComponent(new StoryStage { stageAnimator = stage.Animator });

        var titleCanvas = SceneKit.Canvas(scene, "TituloCanvas", sortOrder: 1);
        OvoSplash.Build(titleCanvas, stage.Animator, cards, narration);

        var homeCanvas = SceneKit.Canvas(scene, "HomeCanvas", sortOrder: 2);
        SceneKit.HomeButton(homeCanvas);
        // The story is under way once its title screen has been swiped away.
        var help = HelpKit.HelpButton(homeCanvas);
        help.Object.AddComponent(new GamePlayStart { help = help, titleScreen = titleCanvas.Find("Splash") });
    }
}
