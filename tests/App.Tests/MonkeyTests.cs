/*
 * Plays the Monkey's made-up input into an engine for 62 simulated seconds and checks that it
 * stays on screen, varies and stops. In each frame BeforeFrame fills engine.Feed, the test reads
 * it, and Step then advances the engine.
 */
using LivroVivo.App.Script;
using LivroVivo.Platform;

namespace LivroVivo.App.Tests;

public class MonkeyTests
{
    /// <summary>
    /// The last number is the fewest gestures accepted for that pace.
    /// </summary>
    [Theory]
    [InlineData(MonkeyPace.Child, 5, 30)]
    [InlineData(MonkeyPace.Fast, 6, 200)]
    public void Every_gesture_stays_on_the_screen_and_every_kind_of_gesture_comes(MonkeyPace pace, int seed, int gestures)
    {
        using var engine = new Engine(TestScenes.Create());
        engine.Screen.Width = 800;
        engine.Screen.Height = 600;
        engine.LoadSceneNow("Board");
        var monkey = new Monkey(seed, pace) { StopAfter = 60 };
        int presses = 0, pinches = 0, keys = 0, wheels = 0;
        var wasHeld = false;
        // This runs two seconds past StopAfter, which leaves time for a gesture already under way
        // to end.
        for (var frame = 0; frame < 62 * 60; frame++)
        {
            monkey.BeforeFrame(engine);
            var feed = engine.Feed;
            // The far edge is excluded: on a screen 800 wide, x = 800 is already outside.
            Assert.InRange(feed.PointerPosition.X, 0, 799.999f);
            Assert.InRange(feed.PointerPosition.Y, 0, 599.999f);
            // Counts only the change from up to held, so a long hold is one press.
            if (feed.PrimaryHeld && !wasHeld) presses++;
            if (feed.PinchModifier && feed.PrimaryHeld) pinches++;
            keys += feed.KeysPressed.Count;
            if (feed.Wheel != 0) wheels++;
            wasHeld = feed.PrimaryHeld;
            engine.Step(1f / 60f);
        }

        Assert.True(monkey.Stopped);
        Assert.False(engine.Feed.PrimaryHeld);
        Assert.InRange(monkey.Gestures, gestures, int.MaxValue);
        Assert.True(presses > gestures / 2 && pinches > 0 && keys > 0 && wheels > 0, $"{presses} presses, {pinches} pinch frames, {keys} keys, {wheels} wheel frames");
    }
}
