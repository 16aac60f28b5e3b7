/*
 * Runs one particle effect in a seeded world and checks emission, ageing, curves, gravity,
 * playback control and thinned drawing. Every test gets its world and effect from Build and then
 * advances time only by stepping that world, so the expected counts follow from the number of
 * steps. A particle emitted in a step still has age zero when that step ends, so after n steps a
 * burst from time zero is n - 1 steps old. Many of the step counts below rest on that offset.
 */
using System.Numerics;
using Quarry.Engine.Core;
using Quarry.Engine.Effects;

namespace Quarry.Engine.Tests.Effects;

public class ParticleEffectTests
{
    /// <summary>
    /// Ten steps make one second; changing this shifts the burst times, ages and counts expected
    /// below.
    /// </summary>
    private const float Dt = 0.1f;

    /// <summary>
    /// Starts from a silent, one-second, non-looping effect whose particles outlive most tests, so
    /// a test states only what it cares about. The object joins the scene after configure has run,
    /// because settings such as PlayOnAwake must be in place before the effect comes to life.
    /// </summary>
    private static (World World, ParticleEffect Effect) Build(Action<ParticleEffect> configure, int seed = 3)
    {
        var world = new World(seed) { CatchScriptExceptions = false };
        var go = new GameObject("fx");
        var fx = go.AddComponent<ParticleEffect>();
        fx.RateOverTime = 0f;
        fx.Looping = false;
        fx.Duration = 1f;
        fx.StartLifetime = 10f;
        configure(fx);
        world.Scene.Add(go);
        return (world, fx);
    }

    [Fact]
    public void Bursts_emit_their_counts_at_their_times_each_cycle()
    {
        var (world, fx) = Build(fx =>
        {
            fx.Looping = true;
            fx.Bursts.Add(new EmissionBurst(0f, 30));
            fx.Bursts.Add(new EmissionBurst(0.55f, 10));
        });
        using var _ = world;
        world.Step(Dt);
        Assert.Equal(30, fx.ParticleCount);
        // Step 5 ends at 0.5 s, just short of the 0.55 s burst; step 6 crosses it and brings 30 to
        // 40. Step 11 lies in the second one-second cycle and adds 30 again, step 16 crosses 1.55
        // s and adds 10. Nothing dies, as lifetimes are 10 s.
        world.StepFrames(4, Dt);
        Assert.Equal(30, fx.ParticleCount);
        world.Step(Dt);
        Assert.Equal(40, fx.ParticleCount);
        world.StepFrames(5, Dt);
        Assert.Equal(70, fx.ParticleCount);
        world.StepFrames(5, Dt);
        Assert.Equal(80, fx.ParticleCount);
    }

    [Fact]
    public void Rate_and_random_bursts_are_counted_and_replay_with_the_seed()
    {
        static (int Count, Vector3[] Positions) Run(int seed)
        {
            var (world, fx) = Build(fx =>
            {
                fx.RateOverTime = 20f;
                fx.Bursts.Add(new EmissionBurst(0f, 5, 9));
                fx.Shape = EmitterShape.Sphere;
                fx.StartSpeed = new FloatRange(1f, 3f);
            }, seed);
            using var _ = world;
            world.StepFrames(10, Dt);
            return (fx.ParticleCount, fx.Particles.ToArray().Select(p => p.Position).ToArray());
        }

        var a = Run(11);
        // One second at 20 per second gives 20 particles, and the burst adds between 5 and 9, both
        // ends included.
        Assert.InRange(a.Count, 20 + 5, 20 + 9);
        Assert.Equal(a.Positions, Run(11).Positions);
        Assert.NotEqual(a.Positions, Run(12).Positions);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime()
    {
        var (world, fx) = Build(fx =>
        {
            fx.StartLifetime = new FloatRange(0.5f, 1f);
            fx.Bursts.Add(new EmissionBurst(0f, 50));
        });
        using var _ = world;
        world.Step(Dt);
        // After five steps the particles are 0.4 s old, below the shortest lifetime of 0.5 s, so
        // all 50 must remain. Three more steps make them 0.7 s old, and another three reach 1 s,
        // the longest lifetime.
        world.StepFrames(4, Dt);
        Assert.Equal(50, fx.ParticleCount);
        Assert.All(fx.Particles.ToArray(), p => Assert.True(p.Age < p.Lifetime));
        world.StepFrames(3, Dt);
        Assert.InRange(fx.ParticleCount, 1, 49);
        // Survivors at age 0.7 s must have drawn a longer lifetime; the small tolerance absorbs
        // rounding in the summed steps.
        Assert.All(fx.Particles.ToArray(), p => Assert.True(p.Lifetime > 0.7f - 1e-4f));
        world.StepFrames(3, Dt);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsRunning);
    }

    /// <summary>
    /// A one-shot effect ends by itself, while a looping one goes on until Stop and then still
    /// waits for its last particles. Both must raise Finished exactly once.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Destroy_when_done_removes_the_object_once_the_last_particle_dies(bool loopingThenStopped)
    {
        var (world, fx) = Build(fx =>
        {
            fx.Looping = loopingThenStopped;
            fx.Duration = 0.2f;
            fx.StartLifetime = 0.3f;
            fx.Bursts.Add(new EmissionBurst(0f, 3));
            fx.StopAction = StopAction.Destroy;
        });
        using var _ = world;
        var finished = 0;
        fx.Finished += _ => finished++;
        world.StepFrames(3, Dt);
        if (loopingThenStopped)
        {
            world.StepFrames(10, Dt);
            Assert.True(fx.IsAlive);
            fx.Stop();
            Assert.True(fx.IsRunning);
        }
        Assert.True(fx.GameObject.IsAlive);
        // Four steps cover 0.4 s, longer than the 0.3 s lifetime, so even a particle emitted just
        // before Stop is gone.
        world.StepFrames(4, Dt);
        Assert.False(fx.GameObject.IsAlive);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Colour_and_size_follow_their_curves_over_life()
    {
        var (world, fx) = Build(fx =>
        {
            fx.StartLifetime = 1f;
            fx.StartSize = 2f;
            fx.StartColor = new Color(1f, 1f, 0.5f);
            fx.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.5f, new Color(1f, 0f, 0f, 0.5f)), (1f, Color.Clear));
            fx.SizeOverLifetime = FloatCurve.Linear(1f, 0f);
            fx.Bursts.Add(new EmissionBurst(0f, 1));
        });
        using var _ = world;
        world.Step(Dt);
        Assert.Equal(new Color(1f, 1f, 0.5f), fx.Particles[0].Color);
        world.StepFrames(5, Dt);
        var p = fx.Particles[0];
        Assert.Equal(0.5f, p.NormalizedAge, 4);
        Assert.Equal(1f, p.Size, 4);
        Assert.Equal(1f, p.Color.R, 4);
        Assert.Equal(0f, p.Color.G, 4);
        Assert.Equal(0.5f, p.Color.A, 4);
        // Age 0.7 lies 0.4 of the way from the key at 0.5 to the clear key at 1, so red falls from
        // 1 to 0.6 and alpha from 0.5 to 0.3.
        world.StepFrames(2, Dt);
        Assert.Equal(0.6f, fx.Particles[0].Color.R, 3);
        Assert.Equal(0.3f, fx.Particles[0].Color.A, 3);
        Assert.Equal(0f, fx.Particles[0].Color.B, 3);
    }

    [Theory]
    [InlineData(SimulationSpace.World, 5f)]
    [InlineData(SimulationSpace.Local, -5f)]
    public void Gravity_pulls_down_and_world_space_particles_stay_behind(SimulationSpace space, float x)
    {
        var (world, fx) = Build(fx =>
        {
            fx.StartSpeed = 0f;
            fx.Shape = EmitterShape.Point;
            fx.GravityModifier = 1f;
            fx.SimulationSpace = space;
            fx.Bursts.Add(new EmissionBurst(0f, 1));
        });
        using var _ = world;
        // Moved before the first step, so the particle is emitted at x = 5. Moving the emitter
        // again afterwards tells the spaces apart: a world particle stays at 5, a local one is
        // carried to -5.
        fx.Transform.Position = new Vector3(5, 0, 0);
        world.StepFrames(11, Dt);
        var p = fx.Particles[0];
        Assert.Equal(-9.81f, p.Velocity.Y, 3);
        // The exact fall after one second is 4.905; updating velocity before position in ten steps
        // gives about 5.4. The range admits both.
        Assert.InRange(fx.WorldPosition(p).Y, -5.5f, -4.5f);
        fx.Transform.Position = new Vector3(-5, 0, 0);
        Assert.Equal(x, fx.WorldPosition(fx.Particles[0]).X, 4);
    }

    [Fact]
    public void Play_stop_and_time_scale()
    {
        var (world, fx) = Build(fx =>
        {
            fx.PlayOnAwake = false;
            fx.Looping = true;
            fx.RateOverTime = 10f;
        });
        using var _ = world;
        world.StepFrames(5, Dt);
        Assert.Equal(0, fx.ParticleCount);
        fx.Play();
        world.StepFrames(5, Dt);
        Assert.Equal(5, fx.ParticleCount);
        // A second Play while playing must not restart the effect: the playback time stays at 0.5
        // s.
        fx.Play();
        Assert.Equal(0.5f, fx.PlaybackTime, 4);

        world.Time.TimeScale = 0f;
        world.StepFrames(5, Dt);
        Assert.Equal(5, fx.ParticleCount);
        world.Time.TimeScale = 1f;

        // Stop ends emission but leaves live particles, which last 10 s here; Clear is what
        // removes them.
        fx.Stop();
        world.StepFrames(5, Dt);
        Assert.Equal(5, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
        fx.Clear();
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void Drawing_one_particle_in_three_keeps_each_particle_shown_or_not_for_life_and_changes_nothing_simulated()
    {
        static List<(Vector3 Position, bool Shown)> Run(int drawEvery)
        {
            var (world, fx) = Build(fx =>
            {
                fx.Looping = true;
                fx.RateOverTime = 40f;
                fx.StartLifetime = new FloatRange(0.3f, 1.2f); // lives end out of order: the buffer reshuffles
                fx.StartSpeed = new FloatRange(1f, 3f);
            });
            using var _ = world;
            world.Effects.DrawEvery = drawEvery;
            var seen = new Dictionary<int, bool>();
            for (var frame = 0; frame < 40; frame++)
            {
                world.Step(Dt);
                foreach (ref readonly var p in fx.Particles)
                {
                    var shown = world.Effects.Shows(p);
                    // Tracked by serial, since a particle's index in the buffer can change when
                    // others die.
                    Assert.True(!seen.TryGetValue(p.Serial, out var was) || was == shown, $"particle {p.Serial} changed its mind");
                    seen[p.Serial] = shown;
                }
            }
            // Rounded up: 160 particles drawn one in three give (160 + 2) / 3 = 54 shown.
            // Lifetimes of at least 0.3 s let the loop see each particle before it dies.
            Assert.Equal((seen.Count + drawEvery - 1) / drawEvery, seen.Count(s => s.Value));
            var last = new List<(Vector3, bool)>();
            foreach (ref readonly var p in fx.Particles) last.Add((p.Position, world.Effects.Shows(p)));
            return last;
        }

        var all = Run(1);
        var third = Run(3);
        Assert.Equal(all.Select(p => p.Position), third.Select(p => p.Position)); // the same draws, the same flight
        Assert.All(all, p => Assert.True(p.Shown));
        // Only roughly a third, because particles die out of order and the survivors needn't be
        // evenly spread over the serials.
        Assert.InRange(third.Count(p => p.Shown), all.Count / 3 - 2, all.Count / 3 + 2);
    }
}
