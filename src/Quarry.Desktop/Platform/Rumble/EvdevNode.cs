using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Quarry.Game.Services;

namespace Quarry.Desktop.Platform.Rumble;

/// <summary>
/// One <c>/dev/input/event*</c> node opened for reading and writing (writing is what plays an effect). It asks
/// the kernel what the device is; a pulse updates the one effect slot this node uploaded, then plays it. Every
/// failure is an errno, never an exception: a node that is not an input device, or a pad pulled out, just fails.
/// </summary>
internal sealed unsafe class EvdevNode : IDisposable
{
    private int _fd;
    private short _effect = FfEffect.NewId;

    private EvdevNode(string path, int fd)
    {
        Path = path;
        _fd = fd;
    }

    public string Path { get; }

    /// <summary>The device's own name, as the window library reads it too ("" when it has none).</summary>
    public string Name { get; private set; } = "";

    /// <summary>It has a joystick's or a gamepad's buttons.</summary>
    public bool IsJoystick { get; private set; }

    /// <summary>It takes rumble effects.</summary>
    public bool HasRumble { get; private set; }

    /// <summary>The errno of the last call that failed.</summary>
    public int Error { get; private set; }

    /// <summary>Opens and asks the device; null, with <paramref name="errno"/>, when the node cannot be opened.</summary>
    public static EvdevNode? Open(string path, out int errno)
    {
        var fd = Libc.Open(path, Libc.O_RDWR | Libc.O_NONBLOCK | Libc.O_CLOEXEC);
        errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        if (fd < 0) return null;
        var node = new EvdevNode(path, fd);
        node.Ask();
        return node;
    }

    private void Ask()
    {
        Span<byte> types = stackalloc byte[LinuxInput.BitmapBytes(LinuxInput.EV_MAX)];
        if (!Bits(0, types)) return; // not an input device (a plain file answers ENOTTY)
        Span<byte> keys = stackalloc byte[LinuxInput.BitmapBytes(LinuxInput.KEY_MAX)];
        IsJoystick = LinuxInput.HasBit(types, LinuxInput.EV_KEY) && Bits(LinuxInput.EV_KEY, keys)
            && (LinuxInput.HasBit(keys, LinuxInput.BTN_GAMEPAD) || LinuxInput.HasBit(keys, LinuxInput.BTN_JOYSTICK));
        Span<byte> effects = stackalloc byte[LinuxInput.BitmapBytes(LinuxInput.FF_MAX)];
        HasRumble = LinuxInput.HasBit(types, LinuxInput.EV_FF) && Bits(LinuxInput.EV_FF, effects)
            && LinuxInput.HasBit(effects, LinuxInput.FF_RUMBLE);
        Span<byte> name = stackalloc byte[LinuxInput.NameBytes];
        fixed (byte* p = name)
        {
            var length = Libc.Ioctl(_fd, LinuxInput.EVIOCGNAME(name.Length), p);
            if (length > 0) Name = Encoding.UTF8.GetString(name[..Math.Min(length, name.Length)]).TrimEnd('\0');
        }
    }

    private bool Bits(int ev, Span<byte> bitmap)
    {
        fixed (byte* p = bitmap)
            return Call(Libc.Ioctl(_fd, LinuxInput.EVIOCGBIT(ev, bitmap.Length), p) >= 0);
    }

    /// <summary>Uploads the pulse into this node's effect slot (the first time a new one) and plays it once.</summary>
    public bool Play(RumblePulse pulse)
    {
        if (_fd < 0) return false;
        var effect = FfEffect.Rumble(_effect, pulse);
        if (effect.ReplayLength == 0) return true; // a length of 0 would rumble until stopped
        if (!Call(Libc.Ioctl(_fd, LinuxInput.EVIOCSFF, &effect) >= 0)) return false;
        _effect = effect.Id; // the kernel writes the slot it chose back into the id
        return Send(InputEvent.PlayEffect(_effect, 1));
    }

    /// <summary>Stops the effect if one was uploaded.</summary>
    public bool Halt() => _fd >= 0 && (_effect == FfEffect.NewId || Send(InputEvent.PlayEffect(_effect, 0)));

    private bool Send(InputEvent e)
    {
        var size = (nuint)Unsafe.SizeOf<InputEvent>();
        nint written;
        do written = Libc.Write(_fd, &e, size);
        while (written < 0 && Marshal.GetLastPInvokeError() == Libc.EINTR);
        return Call(written == (nint)size);
    }

    private bool Call(bool ok)
    {
        if (!ok) Error = Marshal.GetLastPInvokeError();
        return ok;
    }

    /// <summary>Closing the node also erases the effects it uploaded.</summary>
    public void Dispose()
    {
        if (_fd < 0) return;
        Libc.Close(_fd);
        _fd = -1;
    }
}
