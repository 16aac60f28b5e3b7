namespace Quarry.Content.Prefabs;

/// <summary>The machine whose purchase wins a mine.</summary>
public enum WinningMachine
{
    /// <summary>A tunnel-boring machine against the far rock face.</summary>
    Borer,

    /// <summary>A drilling derrick over a hole in the ice.</summary>
    Drill,

    /// <summary>A hot-air balloon that rises out of the crater.</summary>
    Airship,
}
