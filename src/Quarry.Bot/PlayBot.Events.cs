namespace Quarry.Bot;

// The events that come and go: bubbles to tap, drones and meteorites to catch.
public sealed partial class PlayBot
{
    /// <summary>
    /// Declining adverts, a caught drone pays only the coins it has dropped: the bot leaves it to roam, picking
    /// up what it drops, and catches it this many seconds after it came (before it flies off with the rest).
    /// </summary>
    public const float DeclinedDroneCatchAge = 24f;

    /// <summary>A bubble floating across the screen is tapped as soon as it shows.</summary>
    private void TapBubble(World world)
    {
        foreach (var bubble in _sight.Index.Bubbles)
            if (EngineObject.Exists(bubble) && bubble.GameObject.ActiveInHierarchy && _clicker.Tap(world, bubble.GameObject)) return;
    }

    /// <summary>The nearest drone or meteorite still to be caught: walk at it, and tap it once it is near enough.</summary>
    private Plan? Catch(Vector3 at)
    {
        ForgetGoneDrones();
        foreach (var robot in _sight.Index.Robots) if (EngineObject.Exists(robot)) FirstSeen(robot);
        Component? best = null;
        foreach (var robot in _sight.Index.Robots)
            if (Catchable(robot) && (best is null || Closer(at, robot.Transform.Position, best.Transform.Position))) best = robot;
        foreach (var meteorite in _sight.Index.Meteorites)
            if (Catchable(meteorite) && (best is null || Closer(at, meteorite.Transform.Position, best.Transform.Position))) best = meteorite;
        if (best is null) return null;
        var target = best;
        // The drone runs off: the plan follows it, re-aimed at every look.
        return Plan.Walk("catch", target.Transform.Position, target, () => Catchable(target));
    }

    private bool Catchable(Component c) => c switch
    {
        Quarry.Game.Rewarded.RobotRewarded r => EngineObject.Exists(r) && r.GameObject.ActiveInHierarchy && r.robotState != Quarry.Game.Rewarded.RobotState.Catch && _sight.Reachable(r)
            && (_settings.WatchAdverts || _now - FirstSeen(r) >= DeclinedDroneCatchAge),
        // Without its advert a meteorite gives nothing.
        Quarry.Game.Rewarded.Meteorite m => _settings.WatchAdverts && EngineObject.Exists(m) && m.GameObject.ActiveInHierarchy && !m.IsCatch && _sight.Reachable(m),
        _ => false,
    };

    private readonly Dictionary<Component, float> _firstSeen = new();

    private readonly List<Component> _gone = new();

    /// <summary>When the bot first saw the drone (a player sees it come down).</summary>
    private float FirstSeen(Component drone)
    {
        if (!_firstSeen.TryGetValue(drone, out var at)) _firstSeen[drone] = at = _now;
        return at;
    }

    /// <summary>Forgets drones that are gone, before their objects come back from the pool as new ones.</summary>
    private void ForgetGoneDrones()
    {
        foreach (var k in _firstSeen.Keys) if (!EngineObject.Exists(k)) _gone.Add(k);
        foreach (var k in _gone) _firstSeen.Remove(k);
        _gone.Clear();
    }
}
