using LivroVivo.Game.Activities.Anaglifo;
using LivroVivo.Game.Tests.Shell;
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Tests.Anaglifo;

/// <summary>
/// The magic animals invite the first tap: the title said in the view that is on, a hand bouncing under an animal
/// and a spoken ask, again and again until an animal is tapped, and never after.
/// </summary>
[Collection(SceneLoaderCollection.Name)]
public class AnaglifoInviteTests
{
    [Theory]
    [InlineData(null, "Animais mágicos! Coloque os óculos de duas cores!")]
    [InlineData("on", "Animais mágicos! Coloque os óculos de duas cores!")]
    [InlineData("off", "Animais mágicos! Toque nos bichinhos!")]
    public void The_title_asks_for_the_glasses_in_the_3D_view_and_for_a_tap_in_the_plain_one(string? stored, string title)
    {
        using var rig = new ShellRig(store: s => { if (stored != null) s.SetString(AnaglyphSwitch.Key, stored); }).Load("Anaglifo");
        rig.Step(3);
        Assert.Equal(title, rig.Find<LivroVivo.Game.Common.CaptionBar>().Shown);
    }

    [Fact]
    public void A_hand_bounces_on_an_animal_and_a_voice_asks_for_a_tap_until_the_first_one()
    {
        using var rig = new ShellRig().Load("Anaglifo");
        rig.Step(2);
        var invite = rig.Find<TapInvite>();
        var hand = invite.hand!;
        Assert.True(hand.Object.ActiveInHierarchy);
        // The fingertip (the top middle of the picture) is just under one of the animals' middles.
        var tip = new Vector2(hand.ScreenRect.Center.X, hand.ScreenRect.Max.Y);
        var camera = Camera.MainOf(rig.Scene)!;
        var nearest = invite.animals.Min(a =>
        {
            var p = camera.WorldToScreenPoint(a.GetComponent<Collider>()!.WorldCenter);
            return Vector2.Distance(new Vector2(p.X, p.Y), tip);
        });
        Assert.InRange(nearest, 0, 60);
        var heights = new List<float>();
        for (var i = 0; i < 40; i++) { rig.Step(); heights.Add(hand.ScreenRect.Y); }
        Assert.True(heights.Max() - heights.Min() > 8, "the hand bounces");

        rig.Run(invite.firstSeconds + invite.repeatSeconds);
        Assert.Equal(2, invite.prompt!.PlayCount);

        rig.Tap("Peixe");
        Assert.Contains("Peixe dançou", rig.Lines);
        rig.Step();
        Assert.False(hand.Object.ActiveInHierarchy);
        rig.Run(invite.repeatSeconds * 2);
        Assert.Equal(2, invite.prompt.PlayCount);
        Assert.False(hand.Object.ActiveInHierarchy);
    }
}
