using Quarry.Game.Core;

namespace Quarry.Game.Player;

/// <summary>The miner's root component, reached through the registry slot PLAYER.</summary>
public class Player : KVBehaviour
{
}
