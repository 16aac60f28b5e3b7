namespace Quarry.Game.Economy;

/// <summary>A pure level-switching object: each level shows its own look.</summary>
public class Container : UpgradeBehaviour
{
}
