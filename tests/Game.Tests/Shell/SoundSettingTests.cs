/*
 * Checks that the stored "Sound" value, the engine's audio and the picture on the sound button
 * agree. The stored value is applied on the scene's first frame, hence the Step after Load; from
 * then on the button or ToggleSound flips it. Off means paused audio at volume 0, on means running
 * audio at volume 1.
 */
using LivroVivo.Game.Common;
using LivroVivo.Platform;

namespace LivroVivo.Game.Tests.Shell;

[Collection(SceneLoaderCollection.Name)]
public class SoundSettingTests
{
    private static Sprite? ButtonSprite(ShellRig rig) => rig.Object("BtSound").GetComponent<Image>()!.Sprite;

    /// <summary>
    /// The match is exact: a different case or a trailing space is enough to make the value count
    /// as off.
    /// </summary>
    [Theory]
    [InlineData("off")]
    [InlineData("ON")]
    [InlineData("On")]
    [InlineData("")]
    [InlineData("on ")]
    public void Any_stored_value_but_exactly_on_is_applied_as_off_and_rewritten(string stored)
    {
        using var rig = new ShellRig(store: s => s.SetString("Sound", stored)).Load("Main");
        rig.Step();

        Assert.Equal("off", rig.Settings.GetString("Sound"));
        Assert.True(rig.Engine.Audio.Paused);
        Assert.Equal(0f, rig.Engine.Audio.Volume);
        Assert.Same(IconArt.SoundOff, ButtonSprite(rig));
        Assert.Contains("Sound off", rig.Lines);
    }

    /// <summary>
    /// The number is not read as "on", and the key holds the string "off" afterwards.
    /// </summary>
    [Fact]
    public void An_integer_under_the_sound_key_counts_as_off()
    {
        using var rig = new ShellRig(store: s => s.SetInt("Sound", 1)).Load("Main");
        rig.Step();
        Assert.Equal("off", rig.Settings.GetString("Sound"));
        Assert.True(rig.Engine.Audio.Paused);
    }

    [Fact]
    public void The_sound_button_flips_the_setting_and_twice_comes_back_to_the_start()
    {
        using var rig = new ShellRig().Load("Main");
        rig.Step();

        // The store starts without a sound value, which counts as on, so the first tap turns it
        // off.
        rig.Tap("BtSound");
        Assert.Equal("off", rig.Settings.GetString("Sound"));
        Assert.True(rig.Engine.Audio.Paused);
        Assert.Equal(0f, rig.Engine.Audio.Volume);
        Assert.Same(IconArt.SoundOff, ButtonSprite(rig));

        rig.Tap("BtSound");
        Assert.Equal("on", rig.Settings.GetString("Sound"));
        Assert.False(rig.Engine.Audio.Paused);
        Assert.Equal(1f, rig.Engine.Audio.Volume);
        Assert.Same(IconArt.SoundOn, ButtonSprite(rig));
        // The one line comes from applying the setting on the first frame; toggling back to on
        // does not log it again.
        Assert.Single(rig.Lines, "Sound on");
    }

    [Fact]
    public void The_global_sound_setting_outlives_a_scene_change()
    {
        using var rig = new ShellRig().Load("Main");
        rig.Step();
        rig.Tap("BtSound");
        // The audio state belongs to the engine, so replacing the scene must not reset it.
        rig.Load("Scan");
        rig.Run(0.5);
        Assert.True(rig.Engine.Audio.Paused);
        Assert.Equal(0f, rig.Engine.Audio.Volume);
    }

    [Fact]
    public void Missing_sprites_leave_the_picture_when_applied_but_empty_it_when_toggled()
    {
        var scenes = new SceneRegistry().Add("Som", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent(new Canvas());
            var button = canvas.AddChild("BtSound");
            button.AddComponent(new Image { Sprite = SceneKit.Star });
            // The controller is given no sprites, unlike the one in the Main scene.
            button.AddComponent(new SoundController());
        });
        using var rig = new ShellRig(scenes).Load("Som");
        rig.Step();
        Assert.Same(SceneKit.Star, ButtonSprite(rig));
        rig.Find<SoundController>().ToggleSound();
        // Applying skips a missing sprite, but toggling assigns it as it is, so the picture
        // becomes null while the setting still flips.
        Assert.Null(ButtonSprite(rig));
        Assert.Equal("off", rig.Settings.GetString("Sound"));
    }
}
