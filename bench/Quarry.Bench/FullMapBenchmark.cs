using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quarry.Content.Maps;
using Quarry.Content.Scenes;
using Quarry.Content.Sounds;
using Quarry.Desktop.Rendering;
using Quarry.Engine.Core;
using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Mining;
using Quarry.Game.Players;
using Quarry.Game.Production;
using Quarry.Game.Save;
using Quarry.Game.Services;
using Quarry.Game.Stacks;
using Raylib_cs;

namespace Quarry.Bench;

/// <summary>
/// A shipped mine (each in turn, or those named by name or index: <c>full-map Map0</c>, <c>full-map 0</c>)
/// with everything of its zones bought at its top level (see <see cref="BoughtMine"/>), the rewarded
/// events on, the miner walking circles in the last zone; one closing line per mine. A feeder stands in for the player's hands: it puts landed ore from the
/// piles and the cart docks into the factories that take it, products onto the trucks, and cashes the coins the trucks bring back. Simulation headless
/// (time and bytes per frame after a warm-up), then drawing in a window under the present DISPLAY.
/// Set QUARRY_SHOT=FILE to also write a PNG of the drawn frame, and QUARRY_AT=X,Z to have the miner stand
/// there while it is drawn.
/// </summary>
public sealed class FullMapBenchmark : IBenchmark
{
    private const int WarmUp = 1200;
    private const int SteadyAfter = 10 * 60 * 60;
    private const int Frames = 3600;
    private const int CheckedFrames = 600;
    private const int DrawFrames = 300;
    private const float Dt = 1f / 60f;

    public string Name => "full-map";

    public void Run() => Run(Array.Empty<string>());

    public void Run(IReadOnlyList<string> args)
    {
        var size = new Quarry.Desktop.CommandLine.WindowSize(DrawBenchmark.Width, DrawBenchmark.Height);
        var names = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] != "--size") { names.Add(args[i]); continue; }
            if (i + 1 >= args.Count || !Quarry.Desktop.CommandLine.WindowSize.TryParse(args[i + 1], out size))
                throw new ArgumentException("--size needs WxH; usage: full-map [--size WxH] [NAME|INDEX ...]");
            i++;
        }
        var mines = BoughtMine.Resolve(names).Select(BoughtMine.Of).ToList();
        var lines = new List<string>();
        foreach (var mine in mines)
        {
            Console.WriteLine($"-- {mine.Name}: {mine.Zones} zones, the miner in the last at ({mine.LastZone.X:0.#}, {mine.LastZone.Z:0.#})");
            var (ms, bytes, check) = Simulate(mine);
            var fps = Draw(mine, size.Width, size.Height);
            Console.WriteLine(check);
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"full-map {mine.Name}: sim {ms:0.000} ms per frame, {bytes} B/frame; render {(fps < 0 ? "n/a (no window)" : fps.ToString("0", CultureInfo.InvariantCulture))} fps at {size.Width}x{size.Height}"));
        }
        foreach (var line in lines) Console.WriteLine(line);
    }

    private static (double Ms, long Bytes, string Check) Simulate(BoughtMine mine)
    {
        using var world = Open(mine, out var feeder);
        var angle = 0f;
        void Step() => feeder.Step(ref angle);
        for (var i = 0; i < WarmUp; i++) Step();

        // First while the mine still fills (piles, docks, the first coins and texts of each pool), then once
        // it has run long enough for what lies about to hold steady: the figure reported.
        var (fillingMs, fillingBytes, _) = FrameWindow.Measure(Frames, Step);
        for (var i = 0; i < SteadyAfter - WarmUp - Frames; i++) Step();
        using var sampler = Environment.GetEnvironmentVariable("QUARRY_ALLOC_TYPES") == "1" ? new AllocationSampler() : null;
        var made = feeder.Products;
        var (ms, bytes, total) = FrameWindow.Measure(Frames, Step, sampler);
        if (sampler is not null)
            foreach (var (type, ticks) in sampler.Top(15)) Console.WriteLine($"  allocates {type}: {ticks} ticks");
        Console.WriteLine($"filling, from {WarmUp * Dt:0} s: sim {fillingMs:0.000} ms per frame, {fillingBytes} B/frame; steady from {SteadyAfter * Dt / 60f:0} min below");

        var (allocating, worst) = FrameWindow.Check(CheckedFrames, Step);
        Console.WriteLine($"{feeder.Factories.Count} factories, {feeder.Trucks.Count} trucks, {feeder.Miners} AI miners working, {world.Scene.FindAll<Stack_Cart>().Count} carts rolling, {world.Scene.FindAll<Plot>().Count} plots, {world.Physics.ColliderCount} colliders; zone level {KVBehaviour.DATAMANAGER.GetLevel()}");
        Console.WriteLine($"in {Frames * Dt:0} s of game time: {feeder.Products - made} products, {feeder.Coins} coins cashed, balance {KVBehaviour.GAME.Currency}; events: {Events(world)}, {feeder.Claims} reward panels claimed");
        var check = $"steady: {total} bytes allocated in {Frames} frames; check: {allocating} of {CheckedFrames} further frames allocated (worst {worst} B)";
        return (ms, bytes, check);
    }

    private static string Events(World world)
    {
        var spawner = world.Scene.FindAll<Script>().FirstOrDefault(s => s.GetType().Name == "RewardedManager");
        return spawner is null ? "no spawner on this map" : "spawner on";
    }

    private static double Draw(BoughtMine mine, int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Quarry.Desktop.Platform.DisplayProbe.CanOpenWindow()) return -1;
        Raylib.InitWindow(width, height, "Quarry full-map benchmark");
        if (!Raylib.IsWindowReady()) return -1;
        Raylib.SetTargetFPS(0);
        try
        {
            using var world = Open(mine, out var feeder);
            world.Screen.Width = width;
            world.Screen.Height = height;
            using var fonts = FontCache.Load();
            using var renderer = new FrameRenderer(world, fonts);
            var angle = 0f;
            var stand = Environment.GetEnvironmentVariable("QUARRY_AT")?.Split(',') is [var x, var z]
                ? new Vector3(float.Parse(x, CultureInfo.InvariantCulture), 0f, float.Parse(z, CultureInfo.InvariantCulture)) : (Vector3?)null;
            if (stand is { } at) KVBehaviour.PLAYER.Transform.Position = at;
            feeder.Stands = stand is not null;
            void Frame()
            {
                Raylib.BeginDrawing();
                feeder.Step(ref angle, () => renderer.Draw(world, width, height, 1f));
                Raylib.EndDrawing();
            }
            for (var i = 0; i < 120; i++) Frame();
            Rlgl.DrawRenderBatchActive();
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < DrawFrames; i++) Frame();
            var probe = Raylib.LoadImageFromScreen();
            clock.Stop();
            if (Environment.GetEnvironmentVariable("QUARRY_SHOT") is { Length: > 0 } shot) Raylib.ExportImage(probe, shot);
            Raylib.UnloadImage(probe);
            var fps = DrawFrames * 1000.0 / clock.Elapsed.TotalMilliseconds;
            Breakdown(renderer, Frame);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"drawn: {renderer.Scene.Drawn} renderers in {renderer.Scene.DrawCalls} draw calls, {renderer.Scene.ShadowsDrawn} shadows"));
            return fps;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // Where a frame's time goes: the same frames with one part left out at a time, in alternating rounds so a
    // change in the machine's load hits every variant alike; each part's cost is the whole frame's less the frame without it.
    private static void Breakdown(FrameRenderer renderer, Action frame)
    {
        var scene = renderer.Scene;
        (string Name, Action<bool> Set)[] parts =
        [
            ("shadows", on => scene.Shadows = on),
            ("canvases and labels", on => renderer.DrawsCanvases = on),
            ("3D scene", on => renderer.DrawsScene = on),
        ];
        var whole = 0.0;
        var without = new double[parts.Length];
        const int rounds = 3, frames = 60;
        double Ms()
        {
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++) frame();
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadImage(Raylib.LoadImageFromScreen()); // wait for the last frame to be drawn
            return clock.Elapsed.TotalMilliseconds / frames;
        }
        for (var round = 0; round < rounds; round++)
        {
            whole += Ms();
            for (var p = 0; p < parts.Length; p++)
            {
                parts[p].Set(false);
                without[p] += Ms();
                parts[p].Set(true);
            }
        }
        var line = new System.Text.StringBuilder(string.Create(CultureInfo.InvariantCulture, $"frame {whole / rounds:0.00} ms (the simulation's step included)"));
        for (var p = 0; p < parts.Length; p++)
            line.Append(string.Create(CultureInfo.InvariantCulture, $"; {parts[p].Name} {(whole - without[p]) / rounds:0.00} ms"));
        Console.WriteLine(line);
    }

    /// <summary>The real scene with the mine, everything but its winning purchase bought at its top level, playing, the miner in its last zone.</summary>
    private static World Open(BoughtMine mine, out Feeder feeder)
    {
        var world = new World(23) { CatchScriptExceptions = false };
        mine.Buy(world);
        MainScene.Build(world, PublisherOptions.Parse(null, "EasyStart=0,Rewarded=1", out _)!, new SynthSoundBank());
        mine.Choose();
        world.Step(Dt);
        KVBehaviour.GAME.menuHome!.bPlay!.Press();
        world.Step(Dt);
        KVBehaviour.PLAYER.Transform.Position = mine.LastZone;
        feeder = new Feeder(world);
        return world;
    }

    /// <summary>The bench's stand-in for the player's hands, written not to allocate itself.</summary>
    private sealed class Feeder
    {
        private readonly World _world;
        private readonly List<Harvestable> _piles;
        private readonly List<Stack_ReceiverCart> _docks;
        private int _frame;

        public readonly List<Factory> Factories;
        public readonly List<Truck> Trucks;
        public readonly int Miners;
        public int Products;
        public int Coins;
        public int Claims;
        public bool Stands;
        private readonly List<Quarry.Game.Rewarded.RewardedPanel> _panels;

        public Feeder(World world)
        {
            _world = world;
            Factories = world.Scene.FindAll<Factory>();
            Trucks = world.Scene.FindAll<Truck>();
            var miners = world.Scene.FindAll<PlotAI>();
            Miners = miners.Count;
            _piles = miners.Where(m => m.ore is not null).Select(m => m.ore!).ToList();
            _docks = world.Scene.FindAll<Stack_ReceiverCart>();
            foreach (var f in Factories) f.ProductMade += _ => Products++;
            _panels = world.Scene.FindAll<Quarry.Game.Rewarded.RewardedPanel>(includeInactive: true);
        }

        public void Step(ref float angle, Action? draw = null)
        {
            _frame++;
            angle += Dt * 1.3f;
            _world.Input.FeedGamepad(Stands ? Vector2.Zero : new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
            if (_frame % 10 == 0) Feed();
            if (_frame % 120 == 0) Cash();
            if (_frame % 30 == 0) Claim();
            if (draw is null) _world.Step(Dt);
            else _world.Step(Dt, draw);
        }

        private void Feed()
        {
            for (var i = 0; i < Factories.Count; i++)
            {
                var f = Factories[i];
                var input = f._containerIn!;
                if (input.stackObjects.Count < 9)
                    Take(input);
                var output = f._containerOut!;
                if (output.stackObjects.Count == 0 || !output.stackObjects[^1].isStacked) continue;
                foreach (var truck in Trucks)
                    if (truck.truckAreBack && truck.stack is { isFull: false } bed)
                    {
                        output.TransferLastStackItemToOtherStack(bed, output);
                        break;
                    }
            }
        }

        // A caught drone or meteorite opens its panel and holds the miner: claim the free reward, as a player would.
        private void Claim()
        {
            foreach (var panel in _panels)
                if (panel.GameObject.ActiveInHierarchy)
                {
                    panel.Claim();
                    Claims++;
                }
        }

        private void Take(Stack_Base input)
        {
            foreach (var pile in _piles)
                foreach (var drop in pile.currentDrop)
                    if (drop.ownerBy == Owner.None && !drop.IsAttracted && drop.typeResource == input.typeStack && EngineObject.Exists(drop))
                    {
                        input.AddObjectToStack(drop);
                        return;
                    }
            // Then from what the carts brought to their docks, which would otherwise fill for half an hour.
            foreach (var dock in _docks)
                if (dock.nbResourcesByType.TryGetValue(input.typeStack, out var n) && n > 0)
                {
                    input.TransferLastStackItemToOtherStack(input, dock);
                    return;
                }
        }

        // Coins land as objects of their own at the scene's root.
        private void Cash()
        {
            var roots = _world.Scene.RootObjects;
            for (var i = roots.Count - 1; i >= 0; i--)
                if (roots[i].GetComponent<Currency>() is { OnGround: true, IsCollected: false } c)
                {
                    c.GetCurrency();
                    Coins++;
                }
        }
    }
}
