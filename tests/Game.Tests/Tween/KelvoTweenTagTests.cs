/*
 * Pins which tween a tag call acts on and what the call then does to it. Each test builds its own
 * world and puts tweens with chosen tags on scene objects, then calls a tag method on one of them,
 * the caller. The caller is tried first, then the tweens of its object in order. The results are
 * read from the play state, the elapsed time and the world's error lines.
 */
using LivroVivo.Platform;
using System.Numerics;

namespace LivroVivo.Game.Tests.Tween;

public class KelvoTweenTagTests
{
    private static KelvoTween Tagged(SceneObject target, int id, string? tag)
    {
        // The float from 0 to 1 gives the tween something to run. It is returned unplayed, so each
        // test decides what is already running.
        var tween = KelvoTween.Create(target, id).SetFloat(0f, 1f);
        tween.Tag = tag;
        return tween;
    }

    [Theory]
    [InlineData("outro", "intro")] // another tween carries the tag
    [InlineData("intro", "intro")] // the caller itself carries it
    public void Play_with_tag_plays_the_caller_when_it_matches_else_the_first_match_on_the_object(string caller, string expected)
    {
        using var world = new TestWorld();
        var target = world.Object();
        var tweens = new Dictionary<string, KelvoTween> { ["intro"] = Tagged(target, 1, "intro"), ["outro"] = Tagged(target, 2, "outro") };
        tweens[caller].PlayWithTag("intro");
        Assert.True(tweens[expected].IsPlaying);
        // Counting the playing tweens shows that the call did not start the caller as well as the
        // match.
        Assert.Equal(1, tweens.Values.Count(t => t.IsPlaying));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 0)] // an untagged caller finds the first
    public void Stop_with_tag_stops_the_caller_when_it_matches_else_the_first_match(int callerIndex, int stoppedIndex)
    {
        using var world = new TestWorld();
        var target = world.Object();
        var tweens = new[] { Tagged(target, 1, "fade"), Tagged(target, 2, "fade"), Tagged(target, 3, null) };
        foreach (var t in tweens) t.Play();
        // Caller 2 tells the two rules apart: tween 1 also carries "fade" and comes first, yet
        // tween 2 must stop itself.
        tweens[callerIndex - 1].StopWithTag("fade");
        for (var i = 0; i < tweens.Length; i++) Assert.Equal(i != stoppedIndex, tweens[i].IsPlaying);
    }

    [Fact]
    public void Pause_then_play_with_a_tag_resumes_without_restarting()
    {
        using var world = new TestWorld();
        var target = world.Object();
        var caller = Tagged(target, 1, null);
        var fade = Tagged(target, 2, "fade");
        fade.Play();
        world.Step(seconds: 0.25f);
        caller.PauseWithTag("fade");
        world.Step(3, 0.25f);
        Assert.True(fade.IsPaused);
        caller.PlayWithTag("fade");
        world.Step(seconds: 0.25f);
        // One frame of 0.25 s before the pause and one after it make 0.5; the three paused frames
        // add nothing, and a restart would give 0.25.
        Assert.Equal(0.5f, fade.ElapsedTime);
        caller.ReverseWithTag("fade"); // running: it keeps its direction
        Assert.False(fade.IsReversing);
    }

    [Fact]
    public void Tags_compare_exactly_and_a_missing_one_logs_the_not_found_line()
    {
        using var world = new TestWorld();
        var target = world.Object();
        var caller = Tagged(target, 1, "Fade");
        var empty = Tagged(target, 2, "");
        caller.PlayWithTag("fade");
        Assert.False(caller.IsPlaying);
        Assert.Equal("Tween with tag \"fade\" not found.", Assert.Single(world.Errors));

        caller.PlayWithTag("");
        Assert.True(empty.IsPlaying);
        // No tween here has a null tag, so nothing is stopped, not even the one tagged with an
        // empty string. The message prints null as nothing between the quotes.
        caller.StopWithTag(null); // a missing tag matches only a missing tag
        Assert.Equal("Tween with tag \"\" not found.", world.Errors[^1]);
        Assert.True(empty.IsPlaying);
    }

    [Fact]
    public void Tags_are_looked_for_on_the_same_object_only()
    {
        using var world = new TestWorld();
        var parent = world.Object("parent");
        var caller = Tagged(parent, 1, null);
        var inChild = Tagged(parent.AddChild("child"), 1, "pop");
        caller.PlayWithTag("pop");
        Assert.False(inChild.IsPlaying);
        Assert.Single(world.Errors);
    }
}
