using LivroVivo.Game.Common;
using LivroVivo.Platform;
using System.Numerics;
using static LivroVivo.Game.Common.CurveKit;

namespace LivroVivo.Game.Activities.Ovo;

/// <summary>
/// The egg story's instruction cards at the top of the screen, each a picture of the gesture with its spoken line
/// and caption, brought in and out by the canvas animator ("Cartoes"). The story's pieces ask for card 2 to come in
/// and for the exits of cards 2, 3, 6 and 7; everything after an exit (the next card coming in when the stage is
/// ready, cards 4 and 5 telling the story by themselves, the closing star) is this animator's own data.
/// </summary>
internal static class OvoCards
{
    public static readonly Vector2 CardSize = new(240, 196);
    private const float PopIn = 0.45f, PopOut = 0.35f;

    public static Animator Build(SceneObject canvas, Narration narration)
    {
        var root = canvas.AddChild("Cartoes");
        var cards = new (string Name, Sprite Picture, Color Tint, string Voice)[]
        {
            ("Card2", GestureArt.TapPicture, Color.White, "egg_card_2"),
            ("Card3", GestureArt.DragPicture, Color.White, "egg_card_3"),
            ("Card4", GestureArt.WatchPicture, Color.White, "egg_card_4"),
            ("Card5", GestureArt.WatchPicture, Color.White, "egg_card_5"),
            ("Card6", GestureArt.TapPicture, Color.White, "egg_card_6"),
            ("Card7", GestureArt.SwipePicture, Color.White, "egg_card_7"),
            ("CardFim", SceneKit.Star, Palette.Sun, "egg_end"),
        };
        var voices = new Dictionary<string, AudioSource>();
        foreach (var (name, picture, tint, voice) in cards) voices[name] = Card(root, name, picture, tint, voice, narration);
        Replay(root);
        var pop = root.AddComponent(new AudioSource { Clip = SoundEffects.Pop, Volume = 0.5f });
        var chime = root.AddComponent(new AudioSource { Clip = SoundEffects.Chime, Volume = 0.6f });

        var a = root.AddComponent(new Animator());
        AnimationClip Shown(string state, string card, float length, AnimationCurve scale, AnimationCurve active) => new AnimationClip(state, length)
            .With(AnimationTrack.ActiveFlag(card, active))
            .With(AnimationTrack.Scale(card, scale))
            .WithEvent(0, "voz", () => { pop.Play(); voices[card].Stop(); voices[card].Play(); });
        AnimationClip In(string state, string card) =>
            Shown(state, card, PopIn, Smooth(0, 0, PopIn * 0.7f, 1.08f, PopIn, 1), AnimationCurve.Constant(1));
        // A card that tells the story by itself: in, held while it is spoken, then out.
        AnimationClip Telling(string state, string card, float length) =>
            Shown(state, card, length, Smooth(0, 0, PopIn * 0.7f, 1.08f, PopIn, 1, length - PopOut, 1, length, 0), SwitchAt(length, false));
        AnimationClip Out(string state, string card, float length) => new AnimationClip(state, length)
            .With(AnimationTrack.Scale(card, Smooth(0, 1, PopOut, 0)))
            .With(AnimationTrack.ActiveFlag(card, SwitchAt(PopOut, false)))
            .WithEvent(0, "voz", () => voices[card].Stop());

        // The exits wait for the stage to finish its part before the next card comes in.
        a.AddState("Instruction2Animation", In("Instruction2Animation", "Card2"));
        a.AddState("Instruction2ExitAnimation", Out("Instruction2ExitAnimation", "Card2", 2.9f), "Instruction3Animation");
        a.AddState("Instruction3Animation", In("Instruction3Animation", "Card3"));
        a.AddState("Instruction3ExitAnimation", Out("Instruction3ExitAnimation", "Card3", 1.6f), "Instruction4Animation");
        a.AddState("Instruction4Animation", Telling("Instruction4Animation", "Card4", 3.8f), "Instruction5Animation");
        a.AddState("Instruction5Animation", Telling("Instruction5Animation", "Card5", 4.2f), "Instruction6Animation");
        a.AddState("Instruction6Animation", In("Instruction6Animation", "Card6"));
        a.AddState("Instruction6ExitAnimation", Out("Instruction6ExitAnimation", "Card6", 2.5f), "Instruction7Animation");
        a.AddState("Instruction7Animation", In("Instruction7Animation", "Card7"));
        a.AddState("Instruction7ExitAnimation", Out("Instruction7ExitAnimation", "Card7", 2.0f), "FimAnimation");
        a.AddState("FimAnimation", In("FimAnimation", "CardFim")
            .With(AnimationTrack.ActiveFlag("BtDeNovo", SwitchAt(PopIn, true)))
            .WithEvent(0.1f, "chime", () => chime.Play()));
        return a;
    }

    /// <summary>The big green button under the closing card's star, shown with it: the story starts again from its title.</summary>
    private static void Replay(SceneObject root)
    {
        var again = SceneKit.BigButton(root, "BtDeNovo", new Vector2(0.5f, 1), new Vector2(0, -(24 + CardSize.Y + 24 + 65)), new Vector2(220, 130), Palette.Grass,
            () => SceneLoader.getInstance().LoadScene(OvoScene.Name));
        SceneKit.Picture(again.Object, "DeNovo", LivroVivo.Game.Activities.Quadrim.HousePictures.Again, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(104, 104));
        again.Object.AddComponent(new Pulse());
        again.Object.SetActive(false);
    }

    /// <summary>A card: a paper box with a thick sky-blue rim, the gesture picture in the middle (the caption bar shows its words). Hidden until its state brings it in.</summary>
    private static AudioSource Card(SceneObject root, string name, Sprite picture, Color tint, string voiceKey, Narration narration)
    {
        var box = SceneKit.Picture(root, name, SceneKit.Rounded, Palette.Paper, new Vector2(0.5f, 1), new Vector2(0, -(24 + CardSize.Y / 2 + 8)), CardSize);
        box.OutlineColor = Palette.Sky;
        box.OutlineWidth = 8;
        box.DropShadow = true;
        var obj = box.Object;
        SceneKit.Picture(obj, "Gesto", picture, tint, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(164, 164));
        var voice = obj.AddComponent(new AudioSource { Clip = narration.Voice(voiceKey) });
        obj.Transform.LocalScale = Vector3.Zero;
        obj.SetActive(false);
        return voice;
    }
}
