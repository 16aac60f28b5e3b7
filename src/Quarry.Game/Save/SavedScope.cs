namespace Quarry.Game.Save;

/// <summary>How long a stored fact lasts.</summary>
public enum SavedScope
{
    /// <summary>For good: coins, skins, settings, the count of mines won.</summary>
    Lasting,

    /// <summary>For the mine it was written in: wiped when the next mine starts (purchases, doors, the level, the balance).</summary>
    Mine,
}
