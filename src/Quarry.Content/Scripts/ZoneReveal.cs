using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Mining;

namespace Quarry.Content.Scripts;

/// <summary>
/// Holds back what a zone shows until the player has reached it: its labels stay hidden (world labels are
/// drawn over the walls, so a locked zone's prices would show through them) and its first plots stay shut
/// until he walks in. Checked at start and at every change of zone, once more a frame later in case the
/// saved level was raised after this heard the change.
/// </summary>
public sealed class ZoneReveal : KVBehaviour
{
    public Zone? zone;
    public List<GameObject> shownWhenReached = new();
    public List<Plot> opensWhenReached = new();
    private int _checks = 1;
    private readonly Action _onChange;

    public ZoneReveal() => _onChange = () => _checks = 2;

    protected override void Awake()
    {
        base.Awake();
        Quarry.Game.Players.Player.OnChangingZone += _onChange;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Quarry.Game.Players.Player.OnChangingZone -= _onChange;
    }

    protected override void Update()
    {
        base.Update();
        if (_checks == 0) return;
        _checks--;
        var reached = zone is not null && EngineObject.Exists(DATAMANAGER) && DATAMANAGER.GetLevel() >= zone.zoneNumber;
        foreach (var go in shownWhenReached)
            if (EngineObject.Exists(go) && go.ActiveSelf != reached) go.SetActive(reached);
        if (!reached) return;
        foreach (var plot in opensWhenReached)
            if (EngineObject.Exists(plot)) plot.TurnActivePlot();
    }
}
