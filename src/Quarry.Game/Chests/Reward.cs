using Quarry.Game.Core;

namespace Quarry.Game.Chests;

/// <summary>Something a chest can hold.</summary>
public abstract class Reward : KVBehaviour
{
    public virtual bool HasReward => true;

    public abstract void GiveReward(Chest chest);
}
