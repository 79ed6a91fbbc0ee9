/*
 * Checks the timing and scale of the house's pop-ups, from being switched on to switching
 * themselves off, and the arrow's shake. The fixture puts the warning and the board under one
 * backdrop, whose image they turn on and off, and the victory panel directly on the canvas. The
 * pop-ups start switched off, so activating the object is what sets its sequence going. Tests then
 * step simulated time and read scale, voice and backdrop at moments chosen on either side of an
 * expected change.
 */
using LivroVivo.Platform;
using System.Numerics;
using Vantelo.Quadrim;

namespace LivroVivo.Game.Tests.Quadrim;

/// <summary>The house's pop-ups on a small fixture: a warning and a board, each speaking a 2-second clip over a shared backdrop; the victory panel; an arrow.</summary>
[Collection(HouseRig.Collection)]
public sealed class HousePopupTests : IDisposable
{
    private readonly HouseRig _rig = new(Fixture);

    public HousePopupTests() => _rig.Load("Fixture");

    public void Dispose() => _rig.Dispose();

    private static void Fixture(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent(new Canvas());
        var backdrop = canvas.AddChild("Backdrop");
        // Only the image is disabled, not the object: the pop-ups are its children and could not
        // become active in the scene under an inactive parent.
        backdrop.AddComponent(new Image { RaycastTarget = false }).Enabled = false;
        foreach (var (name, popup) in new (string, Component)[] { ("Warning", new WarningScreen()), ("Board", new NavigationTo()) })
        {
            var obj = backdrop.AddChild(name);
            obj.AddComponent(new Image { RaycastTarget = false });
            obj.AddComponent(new AudioSource { Clip = AudioClip.Silent(name, 2f) });
            obj.AddComponent(popup);
            obj.SetActive(false);
        }
        var victory = canvas.AddChild("Victory");
        victory.AddComponent(new Image());
        victory.AddComponent(new VictoryScreen());
        victory.SetActive(false);
        scene.CreateObject("Arrow").AddComponent(new Arrow());
    }

    private SceneObject Obj(string name) => _rig.Object(name);
    private Image Backdrop => _rig.Component<Image>("Backdrop");

    /// <summary>Seconds from the activation until the pop-up has switched itself off.</summary>
    private double RunUntilGone(SceneObject popup)
    {
        var start = _rig.Time;
        _rig.RunUntil(() => !popup.ActiveSelf, 20);
        return _rig.Time - start;
    }

    /// <summary>
    /// The board grows for about 1 s and speaks for 2 s, which leaves about 1 s of the 4.0 before
    /// it is gone. The warning waits about 1.5 s and speaks for 2 s, which leaves about 2 s of the
    /// 5.5. The times are the same with the sound off, so leaving cannot depend on the playback
    /// position moving.
    /// </summary>
    [Theory]
    [InlineData("Warning", 5.5, false)]
    [InlineData("Board", 4.0, false)]
    [InlineData("Warning", 5.5, true)]
    [InlineData("Board", 4.0, true)]
    public void A_pop_up_with_a_two_second_voice_leaves_on_time_even_with_the_sound_off(string name, double gone, bool soundOff)
    {
        _rig.Engine.Audio.Paused = soundOff;
        var popup = Obj(name);
        var start = _rig.Time;
        popup.SetActive(true);
        _rig.Step();
        Assert.True(Backdrop.Enabled);

        _rig.RunUntil(() => !popup.ActiveSelf, 20);
        Assert.InRange(_rig.Time - start, gone - 1e-4, gone + 2 * HouseRig.Frame + 1e-4);
        Assert.False(Backdrop.Enabled);
        Assert.Equal(0f, popup.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_warning_waits_before_it_grows_and_speaks_while_growing_the_board_grows_first_and_speaks_once_grown()
    {
        var warning = Obj("Warning");
        var warningVoice = warning.GetComponent<AudioSource>()!;
        warning.SetActive(true);
        _rig.Step();
        // The warning's start is bracketed: at about 1.4 s it is still at nothing and silent, and
        // 0.15 s later it speaks. Another second is enough for it to reach full size.
        _rig.Run(1.4);
        Assert.Equal(Vector3.Zero, warning.Transform.LocalScale);
        Assert.False(warningVoice.IsPlaying);
        _rig.Run(0.15);
        Assert.True(warningVoice.IsPlaying);
        _rig.Run(1.0);
        Assert.Equal(1f, warning.Transform.LocalScale.X, 3);

        var board = Obj("Board");
        var boardVoice = board.GetComponent<AudioSource>()!;
        board.SetActive(true);
        // Half a second falls in the middle of the board's growth, before its voice; 0.55 s more
        // takes it just past the end of the growth.
        _rig.Run(0.5);
        Assert.InRange(board.Transform.LocalScale.X, 0.05f, 0.99f);
        Assert.False(boardVoice.IsPlaying);
        _rig.Run(0.55);
        Assert.True(boardVoice.IsPlaying);
    }

    [Fact]
    public void A_board_switched_off_mid_way_keeps_the_backdrop_and_starts_again_from_nothing_when_switched_on()
    {
        var board = Obj("Board");
        board.SetActive(true);
        _rig.Run(1.5);
        board.SetActive(false);
        // Stopped at 1.5 s, the board had 2.5 s left to run. Waiting 5 s shows that its sequence
        // ended with the deactivation, as otherwise the backdrop would have been turned off.
        _rig.Run(5);
        Assert.True(Backdrop.Enabled);

        board.SetActive(true);
        Assert.Equal(Vector3.Zero, board.Transform.LocalScale);
        // The full 4 s are expected again, so nothing of the interrupted run is carried over.
        Assert.InRange(RunUntilGone(board), 4.0 - 1e-4, 4.0 + HouseRig.Frame + 1e-4);
        Assert.False(Backdrop.Enabled);
    }

    [Fact]
    public void A_warning_runs_once_in_its_life_and_shows_nothing_when_switched_on_again()
    {
        var warning = Obj("Warning");
        warning.SetActive(true);
        RunUntilGone(warning);

        warning.SetActive(true);
        // Four seconds would cover the wait, the growth and the voice of a first run. As no
        // sequence runs this time, nothing switches the object off either: it stays active at zero
        // scale.
        _rig.Run(4);
        Assert.True(warning.ActiveSelf);
        Assert.Equal(Vector3.Zero, warning.Transform.LocalScale);
        Assert.False(warning.GetComponent<AudioSource>()!.IsPlaying);
        Assert.False(Backdrop.Enabled);
    }

    [Fact]
    public void The_victory_panel_starts_from_nothing_and_grows_in_over_a_second_to_stay()
    {
        var victory = Obj("Victory");
        victory.SetActive(true);
        _rig.Step();
        // Compared to two decimals only, because the growth may already have begun in this first
        // frame.
        Assert.Equal(0f, victory.Transform.LocalScale.X, 2);
        _rig.Run(0.5);
        Assert.InRange(victory.Transform.LocalScale.X, 0.05f, 0.99f);
        _rig.Run(5);
        Assert.Equal(Vector3.One, victory.Transform.LocalScale);
        Assert.True(victory.ActiveSelf);
    }

    [Fact]
    public void Shaking_the_arrow_again_while_it_shakes_adds_a_shake_and_both_leave_it_as_it_was()
    {
        var arrow = _rig.Component<Arrow>("Arrow");
        var start = arrow.Transform.LocalRotation;
        arrow.CallShakeArrow();
        _rig.Run(0.3);
        // Counted while the first shake is still running, so one more afterwards means that the
        // second was added and did not replace it.
        var before = _rig.Engine.Motions.ActiveCount;
        arrow.CallShakeArrow();
        Assert.Equal(before + 1, _rig.Engine.Motions.ActiveCount);
        _rig.Run(0.2);
        Assert.NotEqual(start, arrow.Transform.LocalRotation);

        _rig.Run(1.5);
        var end = arrow.Transform.LocalRotation;
        // A quaternion and its negative are the same rotation, hence the absolute value. The limit
        // of 0.99999 allows a difference of about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(start, end)) > 0.99999f);
    }

    [Theory]
    [InlineData("Warning")]
    [InlineData("Victory")]
    [InlineData("Board")]
    public void A_pop_up_that_grows_from_nothing_is_at_nothing_from_the_moment_it_is_switched_on(string name)
    {
        var popup = Obj(name);
        // Starts from full size so that the zero read right after activation, before any step,
        // must have been set by the activation itself.
        popup.Transform.LocalScale = Vector3.One;
        popup.SetActive(true);
        // The frame drawn before the pop-up's own first frame shows it at this scale.
        Assert.Equal(Vector3.Zero, popup.Transform.LocalScale);
        _rig.Step();
        Assert.True(popup.Transform.LocalScale.X < 0.1f, $"scale {popup.Transform.LocalScale}");
    }
}
