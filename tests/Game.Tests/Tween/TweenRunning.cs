namespace LivroVivo.Game.Tests.Tween;

/// <summary>Runs a test world's frames until a tween is done.</summary>
internal static class TweenRunning
{
    /// <summary>Runs frames until the tween stops playing; the number of frames it took, or -1 past the limit.</summary>
    public static int RunUntilStopped(this TestWorld world, KelvoTween tween, float seconds = TestWorld.Frame, int limit = 10_000)
    {
        for (var i = 1; i <= limit; i++)
        {
            world.Engine.Step(seconds);
            if (!tween.IsPlaying) return i;
        }
        return -1;
    }
}
