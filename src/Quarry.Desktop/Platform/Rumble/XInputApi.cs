/*
 * Reaches a pad's motors through two native functions bound as raw pointers. Load is the only way
 * to an instance, as the constructor is private, so both pointers are set before IsConnected or
 * Set can run. Each call turns the native result code into a bool, so a pad that has gone shows as
 * false rather than as an exception.
 */
using System.Runtime.InteropServices;

namespace Quarry.Desktop.Platform.Rumble;

/// <summary>
/// The Windows controller interface, loaded at run time: xinput1_4.dll (Windows 8 on), else xinput9_1_0.dll,
/// which every Windows since Vista has. Null from <see cref="Load"/> where neither is there.
/// </summary>
internal sealed unsafe class XInputApi : IPadMotors
{
    private const uint Success = 0;
    private static readonly string[] Libraries = { "xinput1_4.dll", "xinput9_1_0.dll" };

    private readonly delegate* unmanaged[Stdcall]<uint, XInputState*, uint> _getState;
    private readonly delegate* unmanaged[Stdcall]<uint, XInputVibration*, uint> _setState;

    private XInputApi(nint getState, nint setState)
    {
        _getState = (delegate* unmanaged[Stdcall]<uint, XInputState*, uint>)getState;
        _setState = (delegate* unmanaged[Stdcall]<uint, XInputVibration*, uint>)setState;
    }

    public static XInputApi? Load()
    {
        foreach (var name in Libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            // The pointers are valid only while their library stays loaded, so it is freed only
            // when an export is missing, before the next name is tried.
            if (NativeLibrary.TryGetExport(library, "XInputGetState", out var get) && NativeLibrary.TryGetExport(library, "XInputSetState", out var set))
                return new XInputApi(get, set);
            NativeLibrary.Free(library);
        }
        return null;
    }

    public bool IsConnected(int pad)
    {
        XInputState state;
        return _getState((uint)pad, &state) == Success;
    }

    public bool Set(int pad, ushort low, ushort high)
    {
        var vibration = new XInputVibration { LeftMotorSpeed = low, RightMotorSpeed = high };
        return _setState((uint)pad, &vibration) == Success;
    }
}
