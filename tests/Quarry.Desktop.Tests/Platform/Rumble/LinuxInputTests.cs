/*
 * Pins the numbers and memory layouts that the rumble code hands to the Linux kernel, without
 * opening a device. The request codes are compared as whole numbers, the two structs are read back
 * as raw bytes, and the conversions from strength and seconds are checked at their limits. A wrong
 * code or offset would still compile and show only when the kernel refused or misread it.
 */
using System.Runtime.InteropServices;
using Quarry.Desktop.Platform.Rumble;
using Quarry.Game.Services;

namespace Quarry.Desktop.Tests.Platform.Rumble;

/// <summary>The kernel's numbers, as a C program built against linux/input.h prints them on x86-64.</summary>
public class LinuxInputTests
{
    /// <summary>
    /// A request packs the direction into the top two bits, then the argument's size, the type
    /// letter 'E' and a number. 0x40304580 is a write of 0x30 = 48 bytes, number 0x80; that size
    /// must equal the effect's length checked below.
    /// </summary>
    public static TheoryData<string, ulong, ulong> Requests => new()
    {
        { "EVIOCSFF", LinuxInput.EVIOCSFF, 0x40304580 },
        { "EVIOCGBIT(0, 8)", LinuxInput.EVIOCGBIT(0, LinuxInput.BitmapBytes(LinuxInput.EV_MAX)), 0x80084520 },
        { "EVIOCGBIT(EV_KEY, 96)", LinuxInput.EVIOCGBIT(LinuxInput.EV_KEY, LinuxInput.BitmapBytes(LinuxInput.KEY_MAX)), 0x80604521 },
        { "EVIOCGBIT(EV_FF, 16)", LinuxInput.EVIOCGBIT(LinuxInput.EV_FF, LinuxInput.BitmapBytes(LinuxInput.FF_MAX)), 0x80104535 },
        { "EVIOCGNAME(256)", LinuxInput.EVIOCGNAME(LinuxInput.NameBytes), 0x81004506 },
    };

    [Theory, MemberData(nameof(Requests))]
    public void Ioctl_requests_are_encoded_as_the_kernel_encodes_them(string request, ulong ours, ulong kernels) =>
        Assert.True(ours == kernels, $"{request}: 0x{ours:x} instead of 0x{kernels:x}");

    [Fact]
    public void A_rumble_effect_lies_in_memory_as_the_kernels_ff_effect_with_the_heavy_motor_as_the_strong_one()
    {
        var effect = FfEffect.Rumble(7, new RumblePulse(LowMotor: 1f, HighMotor: 0.5f, Seconds: 0.2f));
        var bytes = MemoryMarshal.AsBytes(new ReadOnlySpan<FfEffect>(ref effect)).ToArray();
        // The fields before the union end at byte 14; the union holds a pointer in one of its
        // forms, so it is aligned to 16.
        Assert.Equal(48, bytes.Length);
        ushort At(int offset) => BitConverter.ToUInt16(bytes, offset);
        Assert.Equal(0x50, At(0)); // type FF_RUMBLE
        Assert.Equal(7, At(2)); // id
        Assert.Equal(200, At(10)); // replay.length, ms
        Assert.Equal(0, At(12)); // replay.delay
        Assert.Equal(0xFFFF, At(16)); // u.rumble.strong_magnitude
        Assert.Equal(0x8000, At(18)); // u.rumble.weak_magnitude
        Assert.Equal(-1, FfEffect.Rumble(FfEffect.NewId, default).Id); // a new slot

        var play = InputEvent.PlayEffect(7, 1);
        var e = MemoryMarshal.AsBytes(new ReadOnlySpan<InputEvent>(ref play));
        // The event's time fills the first 16 bytes, so type, code and value follow from there.
        Assert.Equal(24, e.Length);
        Assert.Equal(0x15, BitConverter.ToUInt16(e[16..18])); // type EV_FF
        Assert.Equal(7, BitConverter.ToUInt16(e[18..20])); // code: the effect
        Assert.Equal(1, BitConverter.ToInt32(e[20..24])); // value: play once
    }

    /// <summary>
    /// Scaled by 65535 and rounded: 0.35 gives 22937.25, so 22937, and 0.5 gives 32767.5, so
    /// 0x8000. Values outside 0 to 1 are clamped, and NaN stills the motor.
    /// </summary>
    public static TheoryData<float, ushort> Levels => new()
    {
        { 0f, 0 }, { 1f, 0xFFFF }, { 0.5f, 0x8000 }, { 0.35f, 22937 }, { -0.2f, 0 }, { 1.5f, 0xFFFF }, { float.NaN, 0 },
    };

    [Theory, MemberData(nameof(Levels))]
    public void A_motor_strength_becomes_a_speed_over_the_whole_16_bits(float level, ushort speed) =>
        Assert.Equal(speed, MotorLevel.Magnitude(level));

    /// <summary>
    /// 0.06f lies just under 0.06, so cutting off the exact product would give 59.
    /// </summary>
    [Theory]
    [InlineData(0.06f, 60)]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(100f, 0x7FFF)] // the kernel leaves longer replays undefined
    public void A_pulse_length_becomes_whole_milliseconds_the_kernel_accepts(float seconds, int milliseconds) =>
        Assert.Equal(milliseconds, MotorLevel.Milliseconds(seconds));
}
