namespace Quarry.Desktop.Platform.Rumble;

/// <summary>Up to four numbered pads whose two motors can be set: the shape of the Windows controller interface.</summary>
internal interface IPadMotors
{
    bool IsConnected(int pad);

    /// <summary>Sets the heavy low-frequency and the light high-frequency motor; false when the pad is not there.</summary>
    bool Set(int pad, ushort low, ushort high);
}
