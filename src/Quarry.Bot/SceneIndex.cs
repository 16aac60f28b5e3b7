using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Mining;
using Quarry.Game.Stacks;

namespace Quarry.Bot;

/// <summary>
/// Everything the bot looks at, gathered in one walk over the scene into lists it keeps: a plan looks at
/// many kinds of thing, and a search of the whole scene per kind per plan cost more than the game itself.
/// Upgrade items are gathered from inactive parts too (a machine not bought yet hides its look).
/// </summary>
internal sealed class SceneIndex
{
    public readonly List<PaymentZone> PaymentZones = new();
    public readonly List<UpgradeUI> Panels = new();
    public readonly List<Plot> Plots = new();
    public readonly List<Stack_Base> Stacks = new();
    public readonly List<DropResource> Pieces = new();
    public readonly List<Currency> Coins = new();
    public readonly List<Doors> DoorList = new();
    public readonly List<Zone> Zones = new();
    public readonly List<UpgradeItem> Items = new();
    public readonly List<Component> Others = new();
    public readonly List<Quarry.Game.Production.RaceStartZone> RaceStarts = new();
    public readonly List<Quarry.Game.Rewarded.RobotRewarded> Robots = new();
    public readonly List<Quarry.Game.Rewarded.Meteorite> Meteorites = new();
    public readonly List<Quarry.Game.Rewarded.BubbleBox> Bubbles = new();
    public readonly List<Quarry.Game.Production.Truck> Trucks = new();
    public Map? Map;
    public int Nodes;

    /// <summary>Component types the bot's extensions want gathered too (looked up by exact type).</summary>
    public readonly HashSet<Type> OtherTypes = new();

    private readonly List<DropResource> _deepPieces = new();
    private readonly List<Currency> _deepCoins = new();
    private float _fullAt = float.NegativeInfinity;

    /// <summary>
    /// The whole scene every <paramref name="fullEvery"/> seconds (or when <paramref name="force"/>); in between
    /// only the scene's top level, where the pieces a rock drops and the coins a truck spills appear.
    /// </summary>
    public void Refresh(World world, float fullEvery, bool force)
    {
        var now = world.Time.GameTime;
        if (force || now - _fullAt >= fullEvery || now < _fullAt)
        {
            _fullAt = now;
            PaymentZones.Clear(); Panels.Clear(); Plots.Clear(); Stacks.Clear(); Pieces.Clear(); Coins.Clear();
            DoorList.Clear(); Zones.Clear(); Items.Clear(); Others.Clear(); RaceStarts.Clear();
            Robots.Clear(); Meteorites.Clear(); Bubbles.Clear(); Trucks.Clear();
            Map = null;
            Nodes = 0;
            foreach (var root in world.Scene.RootObjects) Walk(root.Transform, root.ActiveSelf);
            _deepPieces.Clear(); _deepCoins.Clear();
            foreach (var d in Pieces) if (d.Transform.Parent is not null) _deepPieces.Add(d);
            foreach (var c in Coins) if (c.Transform.Parent is not null) _deepCoins.Add(c);
            return;
        }
        Pieces.Clear(); Coins.Clear();
        foreach (var d in _deepPieces) if (EngineObject.Exists(d) && d.Transform.Parent is not null) Pieces.Add(d);
        foreach (var c in _deepCoins) if (EngineObject.Exists(c) && c.Transform.Parent is not null) Coins.Add(c);
        foreach (var root in world.Scene.RootObjects)
        {
            if (!root.IsAlive || !root.ActiveSelf) continue;
            var components = root.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is DropResource d) Pieces.Add(d);
                else if (c is Currency coin) Coins.Add(coin);
            }
        }
    }

    private void Walk(Transform t, bool active)
    {
        var go = t.GameObject;
        if (!go.IsAlive) return;
        Nodes++;
        // Indexed: a foreach over the read-only lists boxes an enumerator at every node of every look.
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is UpgradeItem item) { Items.Add(item); continue; }
            if (!active) continue;
            switch (c)
            {
                case DropResource d: Pieces.Add(d); break;
                case Currency coin: Coins.Add(coin); break;
                case Stack_Base s: Stacks.Add(s); break;
                case PaymentZone p: PaymentZones.Add(p); break;
                case UpgradeUI u: Panels.Add(u); break;
                case Plot plot: Plots.Add(plot); break;
                case Doors door: DoorList.Add(door); break;
                case Zone zone: Zones.Add(zone); break;
                case Map map: Map ??= map; break;
                case Quarry.Game.Production.RaceStartZone start: RaceStarts.Add(start); break;
                case Quarry.Game.Rewarded.RobotRewarded robot: Robots.Add(robot); break;
                case Quarry.Game.Rewarded.Meteorite meteorite: Meteorites.Add(meteorite); break;
                case Quarry.Game.Rewarded.BubbleBox bubble: Bubbles.Add(bubble); break;
                case Quarry.Game.Production.Truck truck: Trucks.Add(truck); break;
                default:
                    if (OtherTypes.Count > 0 && OtherTypes.Contains(c.GetType())) Others.Add(c);
                    break;
            }
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            // The pieces laid in a stack are the stack's own business (and the bulk of the scene): skip them.
            if (child.GameObject.Name == Stack_Base.ROOT_NAME) continue;
            Walk(child, active && child.GameObject.ActiveSelf);
        }
    }
}
