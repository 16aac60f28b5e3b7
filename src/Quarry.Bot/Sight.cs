using Quarry.Engine.Physics;
using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Mining;
using Quarry.Game.Stacks;

namespace Quarry.Bot;

/// <summary>
/// What the bot can see of the mine, as a player sees it: the balance, prices on the panels, the pieces on
/// the ground and on the stations, the rocks on the open plots, and which parts of the mine are open to walk
/// to. A price is read from the item whose price text the panel or payment zone shows (<see cref="UpgradeItem.NextCost"/>,
/// the unabbreviated amount), the zone reached from the save, as the home screen names it.
/// </summary>
internal sealed class Sight
{
    public readonly List<Offer> Offers = new();
    public readonly List<DropResource> FreePieces = new();
    public readonly List<Stack_Base> Acceptors = new();
    public readonly List<Stack_Base> Outputs = new();
    public readonly List<Currency> Coins = new();
    public readonly List<Zone> Zones = new();

    /// <summary>Open plots whose rock stands ready to be mined and gives ore that some station takes or a price asks for.</summary>
    public readonly List<Plot> Rocks = new();
    public int OpenZone;

    /// <summary>Something to buy: where to stand, what it costs and the button that buys it.</summary>
    public readonly record struct Offer(string Name, Vector3 At, int Price, bool InCurrency, Quarry.Engine.UI.Button? Button, Func<bool> IsOpen, Func<bool> CanPay, Component Source);

    public readonly SceneIndex Index = new();

    /// <summary>Seconds between two looks at the whole scene; in between only what lies loose is looked at again.</summary>
    public const float FullLookSeconds = 2f;

    /// <param name="fresh">Look at the whole scene now (something was bought, a plan fell through).</param>
    public void Look(World world, bool fresh = false)
    {
        Index.Refresh(world, FullLookSeconds, fresh);
        PendingCount = 0;
        CheapestPrice = null;
        WantedForPrices.Clear();
        Saving = null;
        Offers.Clear(); FreePieces.Clear(); Acceptors.Clear(); Outputs.Clear(); Coins.Clear(); Zones.Clear(); Rocks.Clear();
        var miner = KVBehaviour.PLAYER?.Transform.Position ?? Vector3.Zero;
        _from = new Vector2(miner.X, miner.Z);
        var level = KVBehaviour.DATAMANAGER?.GetLevel() ?? 1;
        OpenZone = level;
        foreach (var door in Index.DoorList)
            if (door.upgradeItem is not null && door.upgradeItem.LevelUpgrade >= 1)
                OpenZone = Math.Max(OpenZone, door.doorActualZone);
        Zones.AddRange(Index.Zones);

        foreach (var zone in Index.PaymentZones)
        {
            if (zone.upgradeItem is not { } item || item.LevelUpgrade != 0 || !Reachable(zone) || !Pending(item)) continue;
            var cost = item.NextCost!;
            Offers.Add(new Offer(item.uniqueId, TriggerPoint(zone), cost.amount, cost.isCurrency, zone.buyButton, () => zone.IsShown, item.CanUpgrade, zone));
        }
        foreach (var panel in Index.Panels)
        {
            var item = panel.upgradeItem ?? panel.GameObject.GetComponentInParent<UpgradeItem>(true);
            if (item is null || item.LevelUpgrade < 1 || !Reachable(panel) || !Pending(item)) continue;
            var cost = item.NextCost!;
            Offers.Add(new Offer(item.uniqueId, TriggerPoint(panel), cost.amount, cost.isCurrency, panel.buyButton, () => panel.IsShown, item.CanUpgrade, panel));
        }
        var balance = KVBehaviour.GAME?.Currency ?? 0;
        foreach (var plot in Index.Plots)
        {
            // A plot opens when the miner steps on it holding its price: the spot is the tile itself.
            if (plot.State != PlotState.NOT_ACTIVE || !Reachable(plot)) continue;
            PendingCount++;
            Priced(plot._plotCost);
            if (plot._plotCost > balance) continue;
            var tile = plot;
            Offers.Add(new Offer("plot " + plot.GameObject.Name, TriggerPoint(plot), plot._plotCost, true, null, () => tile.State == PlotState.ALIVE, () => tile.State == PlotState.NOT_ACTIVE && tile._plotCost <= (KVBehaviour.GAME?.Currency ?? 0), plot));
        }
        Extra?.Invoke(this, world);

        var player = KVBehaviour.PLAYER?.stack;
        foreach (var stack in Index.Stacks)
        {
            if (stack == player || !Reachable(stack)) continue;
            if (stack.resourcesCanOut) { if (stack.stackObjects.Count > 0) Outputs.Add(stack); }
            else if (stack.canReceiveFrom.Contains(Owner.Player) && !stack.isFull) Acceptors.Add(stack);
        }
        foreach (var drop in Index.Pieces)
            if (drop.ownerBy == Owner.None && !drop.IsAttracted && !drop.isStacked && Reachable(drop) && IsWanted(drop.typeResource))
                FreePieces.Add(drop);
        foreach (var coin in Index.Coins)
            if (!coin.IsCollected && !coin.IsFlying && coin.OnGround && Reachable(coin)) Coins.Add(coin);
        foreach (var plot in Index.Plots)
            if (plot.State == PlotState.ALIVE && plot.harvestable is { IsLanded: true } rock && OreOf(rock) is { } ore && IsWanted(ore) && Reachable(plot))
                Rocks.Add(plot);
    }

    private readonly Dictionary<Quarry.Engine.Core.Template, DropResource?> _drops = new();

    private DropResource? DropOf(Harvestable rock)
    {
        if (rock._templateDrop is not { } template) return null;
        if (!_drops.TryGetValue(template, out var drop)) _drops[template] = drop = template.Peek.GetComponent<DropResource>();
        return drop;
    }

    /// <summary>The ore a rock gives, as its colour shows it: the kind of the piece it throws.</summary>
    private ResourceType? OreOf(Harvestable rock) => DropOf(rock)?.typeResource;

    /// <summary>What a piece of a kind is worth, as a player learns it from what the trucks pay for it.</summary>
    public static int Worth(DropResource piece) => Math.Max(1, piece.sellPrice);

    public bool OreIs(Harvestable rock, ResourceType? type) => type is { } t && OreOf(rock) == t;

    /// <summary>What a piece of the rock's ore is worth (see <see cref="Worth(DropResource)"/>).</summary>
    public int Worth(Harvestable rock) => DropOf(rock) is { } d ? Worth(d) : 1;

    /// <summary>How many things in reach are still for sale, affordable or not.</summary>
    public int PendingCount;

    /// <summary>The cheapest price in money of the things in reach still for sale; null when none is priced in money.</summary>
    public int? CheapestPrice;

    private void Priced(int price)
    {
        if (CheapestPrice is not { } p || price < p) CheapestPrice = price;
    }

    /// <summary>Counts an item still for sale, notes the ore its price asks for, and says whether it can be paid now.</summary>
    private bool Pending(UpgradeItem item)
    {
        if (item.NextCost is not { } cost) return false;
        PendingCount++;
        if (!cost.isCurrency)
        {
            WantedForPrices.Add(cost.resourcesType);
            if (Saving is not { } s || cost.amount < s.Count) Saving = (cost.resourcesType, cost.amount);
        }
        else Priced(cost.amount);
        return item.CanUpgrade();
    }

    /// <summary>More offers, from parts of the mine this class does not know (set once by whoever knows them).</summary>
    public static Action<Sight, World>? Extra;

    public bool Accepts(ResourceType type)
    {
        foreach (var a in Acceptors)
            if (a.typeStack == ResourceType.All || a.typeStack == type) return true;
        return false;
    }

    /// <summary>A piece is worth picking up when some station takes it or it pays a price shown somewhere.</summary>
    private bool IsWanted(ResourceType type) => Accepts(type) || WantedForPrices.Contains(type);

    public readonly HashSet<ResourceType> WantedForPrices = new();

    /// <summary>The smallest price in pieces of the things in reach still for sale: what the miner gathers on his back to pay it.</summary>
    public (ResourceType Type, int Count)? Saving;

    public bool Reachable(Component c) => ZoneOf(c) <= OpenZone && Walkable(c.Transform.Position);

    /// <summary>The floor the miner walks on, to tell which spots a walk can reach; null before it is known.</summary>
    public WalkGrid? Grid;
    private Vector2 _from;

    public bool Walkable(Vector3 p) => Grid is null || Grid.Connected(_from, new Vector2(p.X, p.Z));

    /// <summary>The number of the zone whose floor holds the spot; 1 outside every zone.</summary>
    public int ZoneAt(Vector3 p)
    {
        foreach (var zone in Index.Zones)
            foreach (var box in zone.GameObject.GetComponents<BoxCollider>())
            {
                if (!box.IsTrigger) continue;
                var c = zone.Transform.TransformPoint(box.Center);
                if (MathF.Abs(p.X - c.X) * 2f <= box.Size.X && MathF.Abs(p.Z - c.Z) * 2f <= box.Size.Z) return zone.zoneNumber;
            }
        return 1;
    }

    public static int ZoneOf(Component c) => c.GameObject.GetComponentInParent<Zone>(true)?.zoneNumber ?? 1;

    /// <summary>The centre of the trigger volume on the object, where standing sets it off; else the object's position.</summary>
    public static Vector3 TriggerPoint(Component c)
    {
        foreach (var col in c.GameObject.GetComponents<BoxCollider>())
            if (col.IsTrigger) return c.Transform.TransformPoint(col.Center) with { Y = 0f };
        return c.Transform.Position with { Y = 0f };
    }
}
