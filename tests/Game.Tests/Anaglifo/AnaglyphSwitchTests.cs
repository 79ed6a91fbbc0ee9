/*
 * Builds a small scene holding a stereo camera and a glasses button with two pictures, then checks
 * how AnaglyphSwitch reads and writes its stored setting. Rig puts the setting in place before the
 * world is created and runs one frame, so the tests see the switch after it has applied the stored
 * choice. They compare the switch, the camera, the pictures and the store, which must agree.
 */
using LivroVivo.Game.Activities.Anaglifo;
using LivroVivo.Platform;

namespace LivroVivo.Game.Tests.Anaglifo;

/// <summary>The glasses button's memory: what a stored "Anaglifo3D" value starts the scene with, and what a switch stores.</summary>
public class AnaglyphSwitchTests
{
    private sealed class Rig : IDisposable
    {
        private readonly TestWorld _world;
        /// <summary>
        /// The scene builder given to TestWorld fills these fields, so they are usable only once
        /// the constructor has finished.
        /// </summary>
        public AnaglyphSwitch Switch = null!;
        public StereoCamera Stereo = null!;
        public SceneObject On = null!, Off = null!;

        public Rig(string? stored)
        {
            var settings = new SettingsStore();
            // Null leaves the key absent, which is a different case from a stored empty text; the
            // theory checks that neither is altered by loading.
            if (stored != null) settings.SetString(AnaglyphSwitch.Key, stored);
            _world = new TestWorld(scene =>
            {
                var cam = scene.CreateObject("Main Camera");
                cam.Tag = Camera.MainCameraTag;
                cam.AddComponent(new Camera());
                Stereo = cam.AddComponent(new StereoCamera());
                var button = scene.CreateObject("BtOculos");
                On = button.AddChild("ComOculos");
                Off = button.AddChild("SemOculos");
                Switch = button.AddComponent(new AnaglyphSwitch { stereo = Stereo, iconOn = On, iconOff = Off });
            }, settings: settings);
            _world.Step();
        }

        public Engine Engine => _world.Engine;

        public void Dispose() => _world.Dispose();
    }

    /// <summary>
    /// Only the exact text "off" selects the plain view. "OFF" and the empty text both give the 3D
    /// view, so the comparison is case-sensitive and unknown values fall back to the default.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("on", true)]
    [InlineData("off", false)]
    [InlineData("", true)]
    [InlineData("OFF", true)]
    public void The_stored_choice_sets_the_view_and_its_picture_with_the_3D_view_as_the_default(string? stored, bool expectedOn)
    {
        using var rig = new Rig(stored);
        Assert.Equal(expectedOn, rig.Switch.IsOn);
        Assert.Equal(expectedOn, rig.Stereo.Enabled);
        Assert.Equal(expectedOn, rig.On.ActiveSelf);
        Assert.Equal(!expectedOn, rig.Off.ActiveSelf);
        // Nothing is written until the child switches.
        Assert.Equal(stored, rig.Engine.Settings.HasKey(AnaglyphSwitch.Key) ? rig.Engine.Settings.GetString(AnaglyphSwitch.Key) : null);
    }

    [Fact]
    public void Each_switch_flips_the_view_and_stores_on_or_off()
    {
        // With nothing stored the view starts on, so the first toggle must give off and the second
        // on. Each tuple checks the flag, the camera and the stored text together.
        using var rig = new Rig(null);
        rig.Switch.Toggle();
        Assert.Equal((false, false, "off"), (rig.Switch.IsOn, rig.Stereo.Enabled, rig.Engine.Settings.GetString(AnaglyphSwitch.Key)));
        rig.Switch.Toggle();
        Assert.Equal((true, true, "on"), (rig.Switch.IsOn, rig.Stereo.Enabled, rig.Engine.Settings.GetString(AnaglyphSwitch.Key)));
    }
}
