/*
 * Drives a particle system through play, stop, rewind and simulate and checks its clock, its
 * particle count and the particles themselves. Fixture builds a parent system, Hint, and a child
 * system, Sparkle, in a world of their own; a test may adjust Hint through setUp before it is
 * attached. Time passes by World.Step, sixty steps to a second, or by Simulate, which moves the
 * system ahead without the world. Expected counts follow from the burst, the rate and the lifetime
 * set in the fixture.
 */
using System.Numerics;

namespace LivroVivo.Platform.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>"Hint" with a system (burst 5, 10 per second, 1 s life) and a child "Sparkle" with its own system.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly TestWorld World;
        public ParticleSystem Hint = null!;
        public ParticleSystem Sparkle = null!;

        public Fixture(bool playOnEnable = false, Action<ParticleSystem>? setUp = null)
        {
            World = new TestWorld(scene =>
            {
                var hint = scene.CreateObject("Hint");
                Hint = new ParticleSystem { Burst = 5, Rate = 10, Lifetime = 1, StartSpeed = 1, PlayOnEnable = playOnEnable, Duration = 2 };
                // Runs before Hint is attached, so the changed settings are in place by the time
                // the system can be enabled and start playing.
                setUp?.Invoke(Hint);
                hint.AddComponent(Hint);
                Sparkle = hint.AddChild("Sparkle").AddComponent(new ParticleSystem { Burst = 3, Rate = 0, Lifetime = 1, PlayOnEnable = false });
            });
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void A_play_bursts_then_emits_at_its_rate_and_particles_die_at_the_end_of_their_life()
    {
        using var f = new Fixture();
        f.Hint.Play(withChildren: false);
        // One step at 10 per second is worth a sixth of a particle, so just the burst is there.
        f.World.Step();
        Assert.Equal(5, f.Hint.Particles.Count);
        f.World.Step(65); // past the burst's life of 1 s: only the last second's ten or so are left
        Assert.InRange(f.Hint.ParticleCount, 9, 11);
        Assert.All(f.Hint.Particles, p => Assert.True(p.Age < p.Lifetime));
    }

    [Fact]
    public void A_round_that_does_not_loop_ends_once_its_last_particle_died()
    {
        using var f = new Fixture(setUp: ps => ps.Loop = false);
        f.Hint.Play();
        // 150 steps are 2.5 s. The clock stops at the duration of 2, but particles born shortly
        // before that are still alive, so the system counts as playing. After 70 more steps, at
        // about 3.7 s, the last of them has passed its life of 1 s.
        f.World.Step(150); // two seconds of emission
        Assert.True(f.Hint.IsPlaying);
        Assert.Equal(2f, f.Hint.Time);
        f.World.Step(70);
        Assert.False(f.Hint.IsPlaying);
        Assert.Equal(0, f.Hint.ParticleCount);
        f.Hint.Play();
        Assert.Equal(0f, f.Hint.Time);
        f.World.Step();
        Assert.Equal(5, f.Hint.ParticleCount);
    }

    [Fact]
    public void Looping_bursts_again_every_round()
    {
        // With no rate and a life of 10 s, bursts are the sole source and nothing dies. At 0.5 s
        // there has been one burst, and at 1.5 s the second round has added another five.
        using var f = new Fixture(setUp: ps => { ps.Rate = 0; ps.Lifetime = 10; ps.Duration = 1; });
        f.Hint.Play();
        f.World.Step(30);
        Assert.Equal(5, f.Hint.ParticleCount);
        f.World.Step(60);
        Assert.Equal(10, f.Hint.ParticleCount);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void Play_and_stop_reach_the_children_only_when_asked(bool withChildren, int sparkles)
    {
        using var f = new Fixture();
        f.Hint.Play(withChildren);
        f.World.Step();
        Assert.Equal(withChildren, f.Sparkle.IsPlaying);
        Assert.Equal(sparkles, f.Sparkle.ParticleCount);

        // Starts the child in either case, so that the stop below has something to end or to leave
        // running.
        f.Sparkle.Play();
        f.World.Step();
        f.Hint.Stop(withChildren);
        Assert.False(f.Hint.IsPlaying);
        Assert.Equal(0, f.Hint.ParticleCount);
        Assert.Equal(0f, f.Hint.Time);
        Assert.Equal(!withChildren, f.Sparkle.IsPlaying);
        Assert.Equal(withChildren ? 0 : 3, f.Sparkle.ParticleCount);
    }

    [Fact]
    public void Rewind_goes_back_to_time_zero_with_no_particles_and_a_playing_system_starts_its_round_again()
    {
        using var f = new Fixture();
        f.Hint.Play();
        f.World.Step(30);
        f.Hint.Rewind();
        Assert.Equal(0f, f.Hint.Time);
        Assert.Equal(0, f.Hint.ParticleCount);
        Assert.Equal(0, f.Sparkle.ParticleCount);
        // Rewinding clears the particles and the clock but not the playing state, so the next step
        // opens a round with its burst.
        Assert.True(f.Hint.IsPlaying);
        f.World.Step();
        Assert.Equal(5, f.Hint.ParticleCount); // the burst of a new round
    }

    [Fact]
    public void Simulate_runs_ahead_at_once_and_leaves_the_system_paused_until_played()
    {
        using var f = new Fixture();
        f.Hint.Simulate(0.5f, withChildren: false);
        Assert.False(f.Hint.IsPlaying);
        Assert.Equal(0.5f, f.Hint.Time, 4);
        Assert.Equal(10, f.Hint.ParticleCount); // burst plus half a second at 10 per second
        // ToArray takes the positions now. Read lazily, both sides would be the same later state
        // and the comparison would prove nothing.
        var frozen = f.Hint.Particles.Select(p => p.Position).ToArray();
        f.World.Step(10);
        Assert.Equal(frozen, f.Hint.Particles.Select(p => p.Position).ToArray());

        f.Hint.Play();
        f.World.Step(6);
        // Play goes on from the simulated 0.5 s instead of starting over, and six steps add 0.1 s.
        Assert.Equal(0.6f, f.Hint.Time, 3);

        f.Hint.Simulate(0.25f, restart: false);
        Assert.Equal(0.85f, f.Hint.Time, 3);
        // Without restart: false the system goes back to zero first, so 0.85 becomes 0. No time is
        // run, so not even the burst is out.
        f.Hint.Simulate(0);
        Assert.Equal(0f, f.Hint.Time);
        Assert.Equal(0, f.Hint.ParticleCount);
    }

    [Fact]
    public void Particles_move_with_the_object_and_vanish_while_it_is_off()
    {
        // With no speed the particles stay on the object, so their position is the object's. The
        // move is read back without a step between.
        using var f = new Fixture(setUp: ps => ps.StartSpeed = 0);
        f.Hint.Play();
        f.World.Step();
        Assert.All(f.Hint.Particles, p => Assert.Equal(Vector3.Zero, p.Position));
        f.Hint.Transform.Position = new Vector3(4, 5, 6);
        Assert.All(f.Hint.Particles, p => Assert.Equal(new Vector3(4, 5, 6), p.Position));

        f.Hint.Object.SetActive(false);
        Assert.Empty(f.Hint.Particles);
        f.World.Step(5);
        f.Hint.Object.SetActive(true);
        Assert.Empty(f.Hint.Particles); // gone, not kept for later
    }

    [Fact]
    public void Play_on_enable_starts_afresh_each_time_the_object_is_switched_on()
    {
        using var f = new Fixture(playOnEnable: true);
        Assert.True(f.Hint.IsPlaying);
        f.World.Step(30);
        // Half a second has been played, so a clock at 0 after switching on shows a new start and
        // not a resumed one.
        f.Hint.Object.SetActive(false);
        Assert.False(f.Hint.IsPlaying);
        f.Hint.Object.SetActive(true);
        Assert.True(f.Hint.IsPlaying);
        Assert.Equal(0f, f.Hint.Time);
    }

    [Fact]
    public void Size_and_colour_blend_over_a_life_and_gravity_pulls_down()
    {
        using var f = new Fixture(setUp: ps =>
        {
            ps.Burst = 1; ps.Rate = 0; ps.StartSpeed = 0; ps.Lifetime = 2; ps.Gravity = 9.8f;
            ps.StartSize = 1; ps.EndSize = 0; ps.StartColor = new Color(1, 0, 0, 1); ps.EndColor = new Color(0, 0, 1, 0);
        });
        f.Hint.Play();
        // The first step gives birth to the particle and sixty more age it to 1 s, half its life,
        // so size and colour stand midway. Falling for 1 s at 9.8 gives about 4.9 units; the range
        // leaves room for how the motion is stepped.
        f.World.Step(61);
        var p = Assert.Single(f.Hint.Particles);
        Assert.Equal(0.5f, p.Size, 2);
        Assert.Equal(0.5f, p.Color.R, 2);
        Assert.Equal(0.5f, p.Color.B, 2);
        Assert.True(p.Position.Y < -4f && p.Position.Y > -6f, $"y = {p.Position.Y}");
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_the_cap_holds()
    {
        // Builds a fresh world per call, so equal positions can't come from shared state. The
        // radius of 1 scatters the starting points, without which the comparison would say little,
        // and 50 wanted particles are cut to 20.
        Vector3[] Run()
        {
            using var f = new Fixture(setUp: ps => { ps.Burst = 50; ps.MaxParticles = 20; ps.ShapeRadius = 1; });
            f.Hint.Play();
            f.World.Step(10);
            Assert.Equal(20, f.Hint.ParticleCount);
            return f.Hint.Particles.Select(p => p.Position).ToArray();
        }
        Assert.Equal(Run(), Run());
    }
}
