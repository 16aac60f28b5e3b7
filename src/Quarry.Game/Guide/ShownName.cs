using Quarry.Game.Languages;

namespace Quarry.Game.Guide;

/// <summary>The name a player knows a thing by, as the guide writes it in a sentence ("the Ruby Polisher").</summary>
public class ShownName : Core.KVBehaviour
{
    public MachineName? name;
}
