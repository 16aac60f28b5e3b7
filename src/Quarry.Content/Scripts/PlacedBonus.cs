using Quarry.Game.Rewarded;

namespace Quarry.Content.Scripts;

/// <summary>A boost pickup the map places: it is on the ground from the start, waiting with its trigger on.</summary>
public sealed class PlacedBonus : Script
{
    protected override void Start()
    {
        base.Start();
        GetComponent<Bonus>()?.IfOnGround();
    }
}
