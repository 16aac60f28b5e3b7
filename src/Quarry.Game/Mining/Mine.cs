using Quarry.Game.Core;

namespace Quarry.Game.Mining;

/// <summary>Groups the AI miners of one mine: every miner below it, hidden ones included, in hierarchy order.</summary>
public class Mine : KVBehaviour
{
    public PlotAI[] plotAIList = Array.Empty<PlotAI>();
    public GameObject? _stackMineFullUI;

    protected override void Awake()
    {
        base.Awake();
        plotAIList = GetComponentsInChildren<PlotAI>(includeInactive: true).ToArray();
    }
}
