using Quarry.Game.Core;

namespace Quarry.Game.Economy;

/// <summary>
/// An area of the mine behind a door. The miner's <c>CurrentZone</c> holds the one he entered last; the
/// zone's own behaviour (entering, levels, finished games) comes with the doors.
/// </summary>
public class Zone : KVBehaviour
{
    public int zoneNumber;
}
