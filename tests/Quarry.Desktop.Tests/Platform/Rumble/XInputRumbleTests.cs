/*
 * Drives the XInput backend with fake pads and a clock fed by hand, so the timing is exact and
 * neither the library nor a pad is needed. The tests plug pads in and out through the Connected
 * flags, call the backend with rising times, and read back the motor commands and the number of
 * connection queries. No pad is known until the first Update has looked for one.
 */
using Quarry.Desktop.Platform.Rumble;
using Quarry.Game.Services;

namespace Quarry.Desktop.Tests.Platform.Rumble;

public class XInputRumbleTests
{
    private sealed class Pads : IPadMotors
    {
        public readonly bool[] Connected = new bool[XInputRumble.Pads];
        public readonly List<(int Pad, ushort Low, ushort High)> Set = new();
        public int Asked;

        public bool IsConnected(int pad)
        {
            Asked++;
            return Connected[pad];
        }

        /// <summary>
        /// Explicit because the list already has the name Set. A command to an absent pad returns
        /// false and is not recorded; that refusal is how the backend learns that a pad is gone.
        /// </summary>
        bool IPadMotors.Set(int pad, ushort low, ushort high)
        {
            if (!Connected[pad]) return false;
            Set.Add((pad, low, high));
            return true;
        }
    }

    [Fact]
    public void A_pulse_drives_the_first_connected_pad_until_the_games_clock_says_its_seconds_are_up()
    {
        var pads = new Pads();
        pads.Connected[2] = pads.Connected[3] = true;
        var rumble = new XInputRumble(() => pads);
        Assert.False(rumble.CanRumble); // nothing asked before the first frame
        rumble.Update(0f);
        Assert.True(rumble.CanRumble);

        rumble.Rumble(new RumblePulse(0.4f, 0.6f, 0.1f), 1f);
        // 0.4 × 65535 = 26214 and 0.6 × 65535 = 39321.
        Assert.Equal((2, (ushort)26214, (ushort)39321), pads.Set[^1]); // left: the heavy motor
        rumble.Update(1.09f);
        Assert.Single(pads.Set);
        rumble.Update(1.1f);
        Assert.Equal((2, (ushort)0, (ushort)0), pads.Set[^1]);
        rumble.Update(1.2f);
        Assert.Equal(2, pads.Set.Count);

        // A pulse within another's seconds renews them; a stop stills the motors at once, once.
        rumble.Rumble(new RumblePulse(1f, 1f, 0.1f), 2f);
        rumble.Rumble(new RumblePulse(1f, 1f, 0.1f), 2.05f);
        // The first pulse would have ended at 2.1; the second runs to 2.15. Two commands from
        // before and two pulses make four, so only the single stop is left after Skip(4).
        rumble.Update(2.12f);
        Assert.True(rumble.Running);
        rumble.Stop();
        rumble.Stop();
        Assert.Equal(new[] { (2, (ushort)0, (ushort)0) }, pads.Set.Skip(4));
    }

    [Fact]
    public void A_pad_pulled_out_is_noticed_and_the_slots_are_asked_about_once_a_second()
    {
        var pads = new Pads();
        pads.Connected[0] = true;
        var rumble = new XInputRumble(() => pads);
        for (var t = 0f; t < 2f; t += 1f / 60) rumble.Update(t);
        // Slot 0 is connected, so a search ends at its first question and two questions mean two
        // searches.
        Assert.Equal(2, pads.Asked); // at 0 and at 1 s: an empty slot is slow to ask about

        pads.Connected[0] = false;
        // The refused command alone makes CanRumble false, with no Update in between.
        rumble.Rumble(RumblePulse.For(HapticStrength.Light), 2f);
        Assert.False(rumble.CanRumble);
        pads.Connected[1] = true;
        rumble.Update(2.01f);
        Assert.True(rumble.CanRumble);
        rumble.Rumble(RumblePulse.For(HapticStrength.Light), 2.02f);
        Assert.Equal(1, pads.Set.Single().Pad);
    }

    [Fact]
    public void Without_the_library_it_cannot_rumble_and_every_call_is_harmless()
    {
        var rumble = new XInputRumble(() => null);
        rumble.Update(0f);
        rumble.Rumble(RumblePulse.For(HapticStrength.Heavy), 0f);
        rumble.Stop();
        Assert.False(rumble.CanRumble);
    }
}
