/*
 * Verifies that haptic impacts turn into motor pulses and that a pad is driven only when it should
 * be. A recording fake, Motors, is plugged into the scene's vibration service, so tests trigger
 * impacts and then read which pulses arrived, when, and how often the motors were stopped.
 * Stepping the world matters because both the spacing of pulses and the motors' clock depend on
 * it.
 */
using Quarry.Game.Services;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Services;

public class RumbleTests
{
    /// <summary>
    /// Records the calls it gets. LastUpdate starts at -1, which no real time equals, so a missing
    /// update shows up; CanRumble can be switched off to imitate a pad being unplugged.
    /// </summary>
    private sealed class Motors : IRumble
    {
        public bool CanRumble { get; set; } = true;
        public List<RumblePulse> Felt { get; } = new();
        public List<float> FeltAt { get; } = new();
        public float LastUpdate { get; private set; } = -1f;
        public int Stops { get; private set; }

        public void Rumble(RumblePulse pulse, float now)
        {
            Felt.Add(pulse);
            FeltAt.Add(now);
        }

        public void Update(float now) => LastUpdate = now;
        public void Stop() => Stops++;
    }

    [Fact]
    public void Each_stronger_pulse_drives_the_motors_harder_and_longer_and_a_light_one_only_the_small_motor()
    {
        var light = RumblePulse.For(HapticStrength.Light);
        var medium = RumblePulse.For(HapticStrength.Medium);
        var heavy = RumblePulse.For(HapticStrength.Heavy);
        Assert.Equal(0f, light.LowMotor);
        Assert.True(light.HighMotor > 0f);
        // Medium and heavy may share the same small-motor strength, hence the one loose
        // comparison; the large motor and the duration must still tell them apart.
        Assert.True(light.HighMotor < medium.HighMotor && medium.HighMotor <= heavy.HighMotor);
        Assert.True(light.LowMotor < medium.LowMotor && medium.LowMotor < heavy.LowMotor);
        Assert.True(light.Seconds < medium.Seconds && medium.Seconds < heavy.Seconds);
        Assert.All(new[] { light, medium, heavy }, p =>
        {
            Assert.InRange(p.LowMotor, 0f, 1f);
            Assert.InRange(p.HighMotor, 0f, 1f);
            Assert.InRange(p.Seconds, 0.03f, 0.3f); // felt, yet over before the next pulse of a busy moment
        });
    }

    [Fact]
    public void Accepted_pulses_reach_a_pad_that_can_rumble_and_nothing_else_does()
    {
        var s = new GameScene();
        s.World.Step(1f / 60);
        var motors = new Motors();
        var v = s.Vibration;
        v.rumble = motors;
        v.LightImpact();
        v.LightImpact(); // within delta: dropped
        // A heavy impact gets through in the very frame where a second light one was dropped, so a
        // stronger pulse is not held back by a weaker one before it.
        v.HeavyImpact();
        Assert.Equal(new[] { RumblePulse.For(HapticStrength.Light), RumblePulse.For(HapticStrength.Heavy) }, motors.Felt);

        // Moves the clock on from the last pulse, because closeness in time is a reason of its own
        // for dropping one.
        s.World.Step(0.05f);
        motors.CanRumble = false; // the pad was pulled out
        v.MediumImpact();
        Assert.False(v.CanRumble);
        Assert.Equal(2, motors.Felt.Count);

        motors.CanRumble = true;
        s.Kv.settingManager!.Vibration = false;
        s.World.Step(0.05f);
        v.MediumImpact();
        Assert.Equal(2, motors.Felt.Count);
        // The player's switch blocks pulses but does not change what the pad is reported to be
        // capable of.
        Assert.True(v.CanRumble);
    }

    [Fact]
    public void The_motors_follow_the_games_real_time_and_are_stilled_when_it_pauses_or_ends()
    {
        var s = new GameScene();
        var motors = new Motors();
        s.Vibration.rumble = motors;
        s.World.Time.TimeScale = 0f; // an advert: the pulse's end is still counted
        // With the time scale at 0 only real time advances, so the equality below shows that
        // Update is fed real time; on game time a pulse would not end during an advert.
        s.World.StepFrames(3, 0.1f);
        Assert.Equal(s.World.Time.RealTime, motors.LastUpdate);
        s.Vibration.HeavyImpact();
        Assert.Equal(new[] { s.World.Time.RealTime }, motors.FeltAt);

        s.World.SetPaused(true);
        Assert.Equal(1, motors.Stops);
        s.World.SetPaused(false);
        // Resuming must not stop the motors again; only pausing and quitting add to the count.
        Assert.Equal(1, motors.Stops);
        s.World.Quit();
        Assert.Equal(2, motors.Stops);
    }
}
