namespace Quarry.Game.Economy;

/// <summary>
/// Where a coin came from, carried by the pieces that end up sold and by the pickups that pay: the economy
/// report adds up what each source earned. A piece keeps the source of the rock or event that gave it, a
/// product the source of what it was made from, a truck's pickups the sources of its cargo.
/// </summary>
public enum MoneySource
{
    /// <summary>Placed by the map, or of no known origin.</summary>
    Other = 0,
    /// <summary>The AI miners' ore, sold by a truck.</summary>
    Trucks = 1,
    /// <summary>Ore the miner broke off his plots' rocks, sold by a truck.</summary>
    Plots = 2,
    Drones = 3,
    Race = 4,
    /// <summary>A bubble's pieces, sold by a truck.</summary>
    Bubbles = 5,
    /// <summary>Meteorite pieces, sold by a truck.</summary>
    Meteorites = 6,
    Chests = 7,
}
