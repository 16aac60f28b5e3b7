using Quarry.Game.Core;

namespace Quarry.Game.Production;

/// <summary>A cart race of the loaded map; registers itself with the game at creation.</summary>
public class RaceManager : KVBehaviour
{
    public bool inRace;

    protected override void Awake()
    {
        base.Awake();
        GAME?.raceManagers.Add(this);
    }
}
