using System.Runtime.CompilerServices;

namespace Quarry.Desktop.Platform.Rumble;

/// <summary>
/// The numbers of the Linux input interface that rumble needs: event types and codes, and the ioctl requests
/// encoded as the kernel's _IOR/_IOW macros encode them on x86-64 and arm64 (direction in bits 30-31, the
/// argument's size in bits 16-29, the type letter in bits 8-15, the number in bits 0-7).
/// </summary>
internal static class LinuxInput
{
    public const ushort EV_KEY = 0x01;
    public const ushort EV_FF = 0x15;
    public const int EV_MAX = 0x1f;
    public const int KEY_MAX = 0x2ff;
    public const int BTN_JOYSTICK = 0x120;
    public const int BTN_GAMEPAD = 0x130;
    public const int FF_RUMBLE = 0x50;
    public const int FF_MAX = 0x7f;
    public const int NameBytes = 256;

    private const uint IocWrite = 1;
    private const uint IocRead = 2;
    private const uint EvdevType = 'E';

    /// <summary>Uploads (or, given its id, updates) a force-feedback effect.</summary>
    public static readonly nuint EVIOCSFF = Ioc(IocWrite, 0x80, Unsafe.SizeOf<FfEffect>());

    /// <summary>The device's name, at most <paramref name="length"/> bytes.</summary>
    public static nuint EVIOCGNAME(int length) => Ioc(IocRead, 0x06, length);

    /// <summary>The bits of the codes of event type <paramref name="ev"/> the device has (0: its event types).</summary>
    public static nuint EVIOCGBIT(int ev, int length) => Ioc(IocRead, 0x20 + (uint)ev, length);

    /// <summary>Bytes a bitmap of codes 0..<paramref name="max"/> takes, in whole 64-bit words as the kernel writes it.</summary>
    public static int BitmapBytes(int max) => (max / 64 + 1) * 8;

    /// <summary>Whether bit <paramref name="bit"/> is set in a kernel bitmap (little-endian words, read as bytes).</summary>
    public static bool HasBit(ReadOnlySpan<byte> bitmap, int bit) =>
        bit >= 0 && bit / 8 < bitmap.Length && (bitmap[bit / 8] & (1 << (bit % 8))) != 0;

    private static nuint Ioc(uint direction, uint number, int size) =>
        (nuint)((direction << 30) | ((uint)size << 16) | (EvdevType << 8) | number);
}
