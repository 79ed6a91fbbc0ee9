using LivroVivo.Game.Shell;
using LivroVivo.Game.Shell.Ajuda;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Common;

/// <summary>
/// The help button "BtAjuda" that every screen carries in its top-right corner, with the warning panel "AvisoAjuda"
/// that asks "Quer mesmo sair do jogo?" while a game is being played. Adding help to a scene is one call; the scene's
/// game start then calls <see cref="HelpPanelController.CallStartGamePlaying"/> on what it returns.
/// </summary>
public static class HelpKit
{
    public const string HelpSceneName = SceneNames.Ajuda;
    public const string ButtonName = "BtAjuda";
    public const string WarningName = "AvisoAjuda";

    /// <summary>Where the help button sits: the top-right corner, clear of the screen's edges.</summary>
    public static readonly Vector2 CornerPosition = new(-96, -96);

    /// <summary>The same place from the top-left corner, for a screen whose top-right corner is taken.</summary>
    public static readonly Vector2 TopLeftPosition = new(96, -96);

    /// <summary>Sort order of the warning's own canvas: above a scene's pop-ups, fades and corner buttons.</summary>
    public const int WarningSortOrder = 40;

    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    /// <summary>
    /// Adds "BtAjuda" to <paramref name="canvas"/> (at <paramref name="position"/> from its top-right corner, or from
    /// the <paramref name="anchor"/> given) and the warning panel, hidden, on a canvas of its own over everything else.
    /// </summary>
    public static HelpPanelController HelpButton(SceneObject canvas, Vector2? position = null, Vector2? anchor = null, string helpScene = HelpSceneName)
    {
        var scene = canvas.Scene ?? throw new InvalidOperationException("The help button's canvas is not in a scene.");
        var narration = Narration.For(scene);
        var button = SceneKit.BigButton(canvas, ButtonName, anchor ?? new Vector2(1, 1), position ?? CornerPosition, SceneKit.CornerButtonSize,
            Palette.Plum, face: HelpArt.HelpIcon);
        var help = button.Object.AddComponent(new HelpPanelController { HelpSceneName = helpScene });
        button.OnClick.Add(help.ShowHelpWarming);
        help.helpWarming = Warning(SceneKit.Canvas(scene, "AjudaCanvas", WarningSortOrder), narration, help);
        return help;
    }

    private static SceneObject Warning(SceneObject canvas, Narration narration, HelpPanelController help)
    {
        var panel = SceneKit.Panel(canvas, WarningName, Palette.Ink.WithAlpha(0.45f)).Object;
        panel.AddComponent(new AudioSource { Clip = narration.Voice("help_warning"), PlayOnEnable = true });
        var card = SceneKit.Picture(panel, "Cartao", SceneKit.Rounded, Palette.Paper, Mid, Vector2.Zero, new Vector2(620, 400), takesPointer: true);
        card.OutlineColor = Palette.Plum;
        card.OutlineWidth = 8;
        card.DropShadow = true;
        // The help sign says where "yes" leads; the caption bar shows the spoken question's words.
        SceneKit.Picture(card.Object, "Ajuda", HelpArt.HelpIcon, Color.White, Mid, new Vector2(0, 80), new Vector2(150, 150));

        var yes = SceneKit.BigButton(card.Object, "BtAjudaSim", Mid, new Vector2(-130, -105), new Vector2(190, 130), Palette.Grass, help.CallLoadScene);
        SceneKit.Picture(yes.Object, "Sim", HelpArt.TickIcon, Color.White, Mid, Vector2.Zero, new Vector2(100, 100));
        var no = SceneKit.BigButton(card.Object, "BtAjudaNao", Mid, new Vector2(130, -105), new Vector2(190, 130), Palette.Coral, () => panel.SetActive(false));
        SceneKit.Picture(no.Object, "Nao", HelpArt.CrossIcon, Color.White, Mid, Vector2.Zero, new Vector2(100, 100));
        panel.SetActive(false);
        return panel;
    }
}
