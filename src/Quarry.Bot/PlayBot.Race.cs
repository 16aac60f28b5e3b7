using Quarry.Engine.UI;

namespace Quarry.Bot;

// The race cart: when a ride is worth taking, and pressing its start button.
public sealed partial class PlayBot
{
    /// <summary>A ride on the race cart when the station is ready and rides have paid at least as well as walking.</summary>
    private Plan? Race()
    {
        if (!_judge.WorthRiding()) return null;
        foreach (var start in _sight.Index.RaceStarts)
        {
            if (start.raceManager is not { isReady: true } manager || !_sight.Reachable(start)) continue;
            _raceManager = manager;
            return Plan.Stay("race", Sight.TriggerPoint(start), start, () => manager.isReady || manager.inRace);
        }
        return null;
    }

    /// <summary>Standing in the start area: presses the station's start button, then sits the ride out.</summary>
    private void Ride(World world, float now)
    {
        if (_plan.Target is not Quarry.Game.Production.RaceStartZone start || start.raceManager is not { } manager) return;
        if (manager.inRace)
        {
            if (!_judge.Riding) _judge.RideStarted(now);
            return;
        }
        if (!start.isPlayerInside) { if (now - _arrivedAt > 1f) _nextPlan = now; return; }
        var button = StartButton(manager);
        if (button is not null && _clicker.Click(world, button)) return;
        if (now - _arrivedAt > 1f) _nextPlan = now; // no button to press: look again
    }

    private static Button? StartButton(Quarry.Game.Production.RaceManager manager)
    {
        foreach (var b in manager.GameObject.GetComponentsInChildren<Button>())
            if (b.GameObject.Name == "Start") return b;
        return null;
    }
}
