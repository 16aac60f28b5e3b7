using Quarry.Game.Core;

namespace Quarry.Game.Player;

/// <summary>The camera rig, reached through the registry slot CAM.</summary>
public class Cam : KVBehaviour
{
}
