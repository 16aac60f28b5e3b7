using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Quarry.Content.Maps;
using Quarry.Content.Scenes;
using Quarry.Content.Sounds;
using Quarry.Engine.Core;
using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Mining;
using Quarry.Game.Production;
using Quarry.Game.Services;
using Quarry.Game.Stacks;

namespace Quarry.Bench;

/// <summary>
/// One frame of the real scene on a map of its own, headless: 8 factories at level 3 (four crushers, four
/// polishers), 4 trucks at level 3 on a 6 s countdown, 24 AI miners, three per factory, and 8 mine carts
/// shuttling past the miners to their docks, all working.
/// A feeder stands in for the miner: it takes landed pieces from the miners' piles into the factories'
/// inputs, moves products from the outputs onto the trucks, and cashes the coins the trucks bring back.
/// Reports the mean time and bytes allocated per frame over a minute from 15 s, while piles, carts and docks
/// still fill (each piece kept is a new object), and over a minute from 10 min on, when what lies about holds
/// steady (the last line), and how many further frames allocate at all. Products, coins and pieces come from
/// their templates' pools once destroyed ones are there to reuse.
/// </summary>
public sealed class TransportBenchmark : IBenchmark
{
    private const int WarmUp = 900;
    private const int SteadyAfter = 10 * 60 * 60;
    private const int Frames = 3600;
    private const int CheckedFrames = 600;
    private const float Dt = 1f / 60f;

    private static readonly (string Kind, string Input, string Product)[] Machines =
    {
        ("crusher", "Stone", "StonePolish"), ("crusher", "Diamond", "DiamondPolish"),
        ("crusher", "Emerald", "EmeraldPolish"), ("crusher", "Saphire", "SaphirePolish"),
        ("polisher", "Ruby", "RubyPolish"), ("polisher", "Amethyst", "AmethystPolish"),
        ("polisher", "Topaz", "TopazPolish"), ("polisher", "Stone", "StonePolish"),
    };

    public string Name => "transport";

    public void Run()
    {
        using var world = new World(17) { CatchScriptExceptions = false };
        MainScene.Build(world, PublisherOptions.Parse(null, "EasyStart=0", out _)!, new SynthSoundBank());
        var data = MapReader.Read("bench/transport.json", MapJson());
        world.Resources.Register(ResourcesManager.PATH_MAP + "Map0", new Template<Map>("Transport", () => MapBuilder.Build(data)));
        foreach (var id in data.Factories!.Select(f => f.Upgrade!.Id).Concat(data.Trucks!.Select(t => t.Upgrade!.Id)))
            world.Prefs.SetInt(DataManager_LevelKey(id!), 3);
        world.Step(Dt);
        KVBehaviour.GAME.menuHome!.bPlay!.Press();

        var feeder = new Feeder(world);
        for (var i = 0; i < WarmUp; i++) feeder.Step();

        // First while piles, carts and docks still fill (each piece kept is a new object), then once the
        // mine has run long enough for what lies about to hold steady.
        var filling = Measure(world, feeder, null);
        for (var i = 0; i < SteadyAfter - WarmUp - Frames; i++) feeder.Step();
        using var sampler = Environment.GetEnvironmentVariable("QUARRY_ALLOC_TYPES") == "1" ? new AllocationSampler() : null;
        var steady = Measure(world, feeder, sampler);
        if (sampler is not null)
            foreach (var (type, ticks) in sampler.Top(15)) Console.WriteLine($"  allocates {type}: {ticks} ticks");

        var (allocating, worst) = FrameWindow.Check(CheckedFrames, feeder.Step);

        var seconds = Frames * Dt;
        Console.WriteLine($"{feeder.Factories.Count} factories at level 3, {feeder.Trucks.Count} trucks at level 3, {feeder.Miners} AI miners, {world.Scene.FindAll<Cart>().Count} mine carts");
        Console.WriteLine($"filling, from {WarmUp * Dt:0} s: {filling.Ms:0.000} ms per frame, {filling.Bytes} B/frame; pieces alive {filling.PiecesBefore} to {filling.PiecesAfter}");
        Console.WriteLine($"steady, from {SteadyAfter * Dt / 60f:0} min, in {seconds:0} s of game time: {steady.Products} products, {steady.Trips} truck trips; busy factories {feeder.BusyShare:P0} of the time; pieces alive {steady.PiecesBefore} to {steady.PiecesAfter}");
        Console.WriteLine($"steady: {steady.Total} bytes allocated in {Frames} frames; check: {allocating} of {CheckedFrames} further frames allocated (worst {worst} B)");
        Console.WriteLine($"transport: {steady.Ms:0.000} ms per frame, {steady.Bytes} B/frame");
    }

    private readonly record struct Window(double Ms, long Bytes, long Total, int Products, int Trips, int PiecesBefore, int PiecesAfter);

    private static Window Measure(World world, Feeder feeder, AllocationSampler? sampler)
    {
        var piecesBefore = world.Scene.FindAll<DropResource>(includeInactive: true).Count;
        var (made, trips) = (feeder.Products, feeder.Trips);
        var (ms, bytes, total) = FrameWindow.Measure(Frames, feeder.Step, sampler);
        return new Window(ms, bytes, total, feeder.Products - made, feeder.Trips - trips,
            piecesBefore, world.Scene.FindAll<DropResource>(includeInactive: true).Count);
    }

    private static string DataManager_LevelKey(string id) => "LEVEL_UPGRADE" + id + "1";

    private static string MapJson()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("""{ "name": "Transport", "floor": { "center": { "x": 0, "z": 5 }, "size": { "x": 52, "z": 50 } }, "zones": [ { "number": 1, "center": { "x": 0, "z": 5 }, "size": { "x": 52, "z": 50 } } ], """);
        sb.Append("\"factories\": [");
        for (var i = 0; i < Machines.Length; i++)
        {
            var (kind, input, product) = Machines[i];
            var x = -18f + (i % 4) * 12f;
            var z = i < 4 ? 12f : 20f;
            if (i > 0) sb.Append(',');
            sb.Append(string.Format(inv, """{{ "name": "F{0}", "kind": "{1}", "input": "{2}", "product": "{3}", {4} "position": {{ "x": {5}, "z": {6} }}, "upgrade": {{ "id": "f{0}", "prices": [ {{ "amount": 1 }}, {{ "amount": 1 }}, {{ "amount": 1 }} ] }} }}""",
                i, kind, input, product, kind == "crusher" ? "\"batch\": 2," : "", x, z));
        }
        sb.Append("], \"trucks\": [");
        for (var i = 0; i < 4; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(string.Format(inv, """{{ "name": "T{0}", "position": {{ "x": {1}, "z": 26 }}, "heading": -90, "countdown": 6, "upgrade": {{ "id": "t{0}", "prices": [ {{ "amount": 1 }}, {{ "amount": 1 }}, {{ "amount": 1 }} ] }} }}""",
                i, -18f + i * 12f));
        }
        sb.Append("], \"miners\": [");
        for (var i = 0; i < 24; i++)
        {
            var machine = i / 3;
            var x = -18f + (machine % 4) * 12f + (i % 3 - 1) * 3.5f;
            var z = machine < 4 ? -6f : -14f;
            if (i > 0) sb.Append(',');
            sb.Append(string.Format(inv, """{{ "name": "M{0}", "ore": "{1}", "look": {2}, "position": {{ "x": {3}, "z": {4} }}, "spawnAtStart": true, "upgrade": {{ "id": "m{0}", "prices": [ {{ "amount": 0 }} ] }} }}""",
                i, Machines[machine].Input, i % 3, x, z));
        }
        sb.Append("], \"carts\": [");
        for (var i = 0; i < 8; i++)
        {
            // Two rails per column of miners, each passing both rows of them, ending at a dock.
            var x = -18f + (i % 4) * 12f + (i < 4 ? 1.75f : -1.75f);
            if (i > 0) sb.Append(',');
            sb.Append(string.Format(inv, """{{ "name": "Rail{0}", "start": {{ "x": {1}, "z": -18 }}, "end": {{ "x": {1}, "z": 2 }}, "capacity": 18, "receiver": {{ "name": "Dock{0}", "type": "All", "capacity": 30, "position": {{ "x": {2}, "z": 2 }}, "upgrade": {{ "id": "dock{0}", "prices": [ {{ "amount": 10 }} ] }} }} }}""",
                i, x, x + (i < 4 ? 2.4f : -2.4f)));
        }
        sb.Append("] }");
        return sb.ToString();
    }

    /// <summary>The bench's stand-in for the miner, written not to allocate itself.</summary>
    private sealed class Feeder
    {
        private readonly World _world;
        private readonly List<Harvestable>[] _piles;
        private readonly List<Currency> _coins = new();
        private readonly List<Currency> _found = new();
        private readonly bool[] _wasBack;
        private int _frame;
        private int _cashAt = -1;
        private long _busy;
        private long _samples;

        public readonly List<Factory> Factories;
        public readonly List<Truck> Trucks;
        public int Miners;
        public int Products;
        public int Trips;
        public int Coins;

        public Feeder(World world)
        {
            _world = world;
            Factories = world.Scene.FindAll<Factory>().OrderBy(f => f.GameObject.Name, StringComparer.Ordinal).ToList();
            Trucks = world.Scene.FindAll<Truck>().OrderBy(t => t.GameObject.Transform.Parent!.GameObject.Name, StringComparer.Ordinal).ToList();
            var miners = world.Scene.FindAll<PlotAI>();
            Miners = miners.Count;
            _piles = Factories.Select(f => miners.Where(m => m.ore?._templateDrop?.PeekComponent.typeResource == f._containerIn!.typeStack && m.GameObject.Name.StartsWith('M'))
                .Select(m => m.ore!).ToList()).ToArray();
            // Two factories share a kind: each takes its three miners only.
            for (var i = 0; i < _piles.Length; i++)
                _piles[i] = _piles[i].Where(h => int.Parse(h.plotAI!.GameObject.Name.AsSpan(1), CultureInfo.InvariantCulture) / 3 == i).ToList();
            _wasBack = Trucks.Select(_ => true).ToArray();
            foreach (var f in Factories) f.ProductMade += _ => Products++;
        }

        public void Step()
        {
            _frame++;
            for (var i = 0; i < Factories.Count; i++)
            {
                var f = Factories[i];
                Feed(f, _piles[i]);
                if (f._containerOut!.stackObjects.Count > 0 && f._containerOut.stackObjects[^1].isStacked)
                {
                    var truck = Trucks[i % Trucks.Count];
                    if (truck.truckAreBack && truck.stack is { } bed) f._containerOut.TransferLastStackItemToOtherStack(bed, f._containerOut);
                }
                if (f is FactoryItem { IsUsable: true } || f is FactoryPolish { canPolish: false }) _busy++;
                _samples++;
            }
            for (var i = 0; i < Trucks.Count; i++)
            {
                var back = Trucks[i].truckAreBack;
                if (back && !_wasBack[i])
                {
                    Trips++;
                    _cashAt = _frame + 40; // once the pickups have landed
                }
                _wasBack[i] = back;
            }
            if (_frame == _cashAt) Cash();
            _world.Step(Dt);
        }

        public double BusyShare => _samples == 0 ? 0 : _busy / (double)_samples;

        private static void Feed(Factory f, List<Harvestable> piles)
        {
            var input = f._containerIn!;
            if (input.stackObjects.Count >= 9) return;
            foreach (var pile in piles)
                foreach (var drop in pile.currentDrop)
                {
                    if (drop.ownerBy != Owner.None || drop.IsAttracted || !Exists(drop)) continue;
                    input.AddObjectToStack(drop);
                    return;
                }
        }

        private static bool Exists(EngineObject o) => EngineObject.Exists(o);

        private void Cash()
        {
            _coins.Clear();
            _world.Scene.FindAll(_found);
            foreach (var c in _found)
                if (c.OnGround && !c.IsCollected) _coins.Add(c);
            foreach (var c in _coins)
            {
                c.GetCurrency();
                Coins++;
            }
        }
    }
}
