namespace Quarry.Game.Core;

/// <summary>Marks the root of a map template; the loader hands templates out by it.</summary>
public class Map : KVBehaviour
{
}
