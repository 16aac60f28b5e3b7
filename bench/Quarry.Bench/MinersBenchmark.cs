/*
 * Measures per-frame time and allocation in a scene whose load is built at run time. Run presses
 * play, walks one lap to learn the miner's path, then has BuildMine, BuildPlots and BuildPanel
 * place their objects relative to it. Two timed stretches follow, filling and steady, and then
 * CheckFrames repeats the walk with a reading around each frame. One world, one counting store and
 * one angle passed by reference run through all of it, so each stretch continues where the last
 * one ended. The builders must come after the press and the lap, since they need the recorded
 * positions.
 */
using System.Diagnostics;
using System.Numerics;
using Quarry.Content.Prefabs;
using Quarry.Content.Scenes;
using Quarry.Content.Sounds;
using Quarry.Engine.Animation;
using Quarry.Engine.Core;
using Quarry.Engine.Physics;
using Quarry.Engine.Rendering;
using Quarry.Engine.UI;
using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Mining;
using Quarry.Game.Services;
using Quarry.Game.Stacks;

namespace Quarry.Bench;

/// <summary>
/// One frame of the real scene, headless, with a mine added: 24 hired AI miners swinging at their rocks
/// until every pile is at the limit (then each frame every miner checks its pile and sets its animator),
/// 48 plots (half open with their rock, half buyable with their price turned to the camera) and 8 upgrade
/// panels on the circle the walking miner keeps treading, so he enters and leaves one every few steps.
/// Prints the time and bytes per frame while the piles fill (every strike builds a piece), then the
/// steady figure at the limit after a warm-up, checked frame by frame.
/// </summary>
public sealed class MinersBenchmark : IBenchmark
{
    private const int Miners = 24;
    private const int Plots = 48;
    private const int Panels = 8;
    /// <summary>
    /// Used both as the plots' layer and in the mask each plot is given, so the two stay in
    /// agreement.
    /// </summary>
    private const int PlotLayer = 12;
    private const float Dt = 1f / 60f;
    /// <summary>
    /// Frames in one lap: Walk turns 1.3 / 60 = 0.02167 radians a frame, and 2π / 0.02167 is about
    /// 290. Changing the rate in Walk or Dt means working this out again.
    /// </summary>
    private const int Circle = 290;
    private const int Frames = 1800;
    /// <summary>
    /// Longer than a lap of 290 frames, so the checked stretch takes the stick through a full turn,
    /// past the places of all the panels.
    /// </summary>
    private const int CheckedFrames = 300;

    public string Name => "miners";

    public void Run()
    {
        var store = new CountingStore();
        using var world = new World(11, store) { CatchScriptExceptions = false };
        MainScene.Build(world, PublisherOptions.Parse(null, "EasyStart=0", out _)!, new SynthSoundBank());
        // One frame runs before the press because GAME, menuHome and bPlay are read as non-null on
        // the next line.
        world.Step(Dt);
        KVBehaviour.GAME.menuHome!.bPlay!.Press();

        // One lap first, to put the panels where the miner really walks.
        var angle = 0f;
        var path = new List<Vector3>();
        for (var i = 0; i < Circle; i++)
        {
            Walk(world, ref angle);
            path.Add(KVBehaviour.PLAYER.Transform.Position);
        }
        // The mean of the positions is the middle of the circle only because they cover one whole
        // lap; part of a lap would pull it towards the side walked.
        var centre = path.Aggregate(Vector3.Zero, (a, b) => a + b) / path.Count;
        // The offsets keep both groups off the walked circle: the nearest miner trigger begins 22
        // units to one side, and the plots lie 19 to 40 units to the other.
        var mine = BuildMine(world, centre + new Vector3(25f, 0f, 0f));
        BuildPlots(world, centre + new Vector3(-40f, 0f, -8f));
        // Integer division spreads the panels evenly by frame: indices 0, 36, 72, 108, 145, 181,
        // 217 and 253 of the 290 recorded positions.
        for (var i = 0; i < Panels; i++) BuildPanel(world, path[i * path.Count / Panels], i);

        var clock = Stopwatch.StartNew();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var filling = 0;
        // Goes on until no pile is below its miner's capacity, or for 7200 frames, two minutes of
        // game time. If the cap ends it, the run carries on with piles part full, which the
        // printed piece count shows. This scan runs inside the timed stretch, so its cost is part
        // of the filling figures.
        while (mine.plotAIList.Any(m => m.ore!.currentDrop.Count < m.maxCapacity) && filling < 60 * 120)
        {
            Walk(world, ref angle);
            filling++;
        }
        clock.Stop();
        // The same variable holds the counter's start and then the difference. The counter covers
        // the current thread only, so allocations made on other threads don't show.
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        var pieces = mine.plotAIList.Sum(m => m.ore!.currentDrop.Count);
        Console.WriteLine($"filling: {filling} frames to {pieces} pieces, {clock.Elapsed.TotalMilliseconds / filling:0.000} ms per frame, {bytes / filling} B/frame (each strike builds its piece)");

        // Ten seconds of game time, a little over two laps, so what the first passes over the
        // panels and the full piles allocate falls outside the steady figure.
        for (var i = 0; i < 600; i++) Walk(world, ref angle);
        // Collects the garbage of the filling stretch now, so that it is less likely to cost time
        // in the measured frames.
        GC.Collect();
        bytes = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
        for (var i = 0; i < Frames; i++) Walk(world, ref angle);
        clock.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        // Runs after the clock has stopped and the bytes are taken, so the checked frames don't
        // enter the mean printed last.
        var check = CheckFrames(world, store, ref angle);

        var idle = mine.plotAIList.Count(m => m.animator!.GetBool(PlotAI.IDLE));
        var shown = world.Scene.FindAll<UpgradeUI>().Count(u => u.IsShown);
        Console.WriteLine($"{idle} of {Miners} miners idle at their limit, {mine.plotAIList.Sum(m => m.ore!.currentDrop.Count)} pieces in piles, " +
                          $"{world.Physics.ColliderCount} colliders, panel shown now: {shown}, miner at {KVBehaviour.PLAYER.Transform.Position}");
        Console.WriteLine(check);
        // The byte figure is an integer division: 1799 bytes over the 1800 frames would print as
        // 0. Only the check line can show so small an allocation.
        Console.WriteLine($"miners: {clock.Elapsed.TotalMilliseconds / Frames:0.000} ms per frame, {bytes / Frames} B/frame at {Miners} miners");
    }

    // Every frame must allocate nothing, those that write the save (the walking miner's position, once a
    // second) included; they are counted to show the check covers them.
    private static string CheckFrames(World world, CountingStore store, ref float angle)
    {
        var allocating = 0;
        var saving = 0;
        long worst = 0;
        for (var i = 0; i < CheckedFrames; i++)
        {
            var writes = store.Writes;
            var before = GC.GetAllocatedBytesForCurrentThread();
            Walk(world, ref angle);
            var d = GC.GetAllocatedBytesForCurrentThread() - before;
            if (store.Writes != writes) saving++;
            if (d == 0) continue;
            allocating++;
            worst = Math.Max(worst, d);
        }
        return allocating == 0
            ? $"check: none of {CheckedFrames} further frames allocated ({saving} of them wrote the save)"
            : $"check FAILED: {allocating} of {CheckedFrames} further frames allocated, worst {worst} B ({saving} wrote the save)";
    }

    /// <summary>
    /// Advances the stick direction and feeds it before the step, so the step sees this frame's
    /// input. The caller keeps the angle, which lets the circle run on without a jump between
    /// stretches.
    /// </summary>
    private static void Walk(World world, ref float angle)
    {
        angle += Dt * 1.3f;
        world.Input.FeedGamepad(new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        world.Step(Dt);
    }

    // ---- the mine ------------------------------------------------------------------------------

    private static AnimatorController SwingController()
    {
        var c = new AnimatorController("AIMiner").AddBool("Idle");
        var swing = c.AddState("Swing", 0.9f).AddEvent("Hit", 0.6f);
        var idle = c.AddState("Idle", 1.5f);
        c.AddTransition(swing, idle).If("Idle").WithBlend(0.15f);
        c.AddTransition(idle, swing).IfNot("Idle").WithBlend(0.15f);
        return c;
    }

    /// <summary>
    /// Lays the miners out six to a row, 7 units apart, so their 6-unit triggers leave a gap of 1;
    /// miner 23 stands at (35, 0, 21) from the origin. All share one controller and one rock
    /// template. Nothing in this class fills plotAIList, which Run reads, so it has to be populated
    /// through the Mine, which is added once its miners are in place.
    /// </summary>
    private static Mine BuildMine(World world, Vector3 origin)
    {
        var zoneGo = new GameObject("Zone1");
        zoneGo.AddComponent(new Zone { zoneNumber = 1 });
        var root = Kit.Child(zoneGo, "Mine");
        var controller = SwingController();
        var rock = RockTemplate();
        for (var i = 0; i < Miners; i++)
        {
            var at = origin + new Vector3(i % 6 * 7f, 0f, i / 6 * 7f);
            Miner(i, at, controller, rock).Transform.SetParent(root.Transform, false);
        }
        var mine = root.AddComponent<Mine>();
        world.Scene.Add(zoneGo);
        return mine;
    }

    private static GameObject Miner(int index, Vector3 at, AnimatorController controller, Template rock)
    {
        var go = new GameObject("AIMiner" + index);
        go.Transform.LocalPosition = at;
        go.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(6f, 2f, 6f), Center = new Vector3(0f, 1f, 0f) });
        var costs = Kit.Child(go, "Costs");
        // The index and a prefix different from the panels' keep every upgrade id in this
        // benchmark distinct.
        var item = go.AddComponent(new UpgradeItem { uniqueId = "bench-miner-" + index });
        item.costUpgrades.Add(costs.AddComponent(new ItemCost { amount = 500, isCurrency = true }));
        var notHired = Kit.Part(go, "NotHired", PrimitiveKind.Cube, new Color(0.5f, 0.5f, 0.5f), Vector3.Zero, new Vector3(1f, 0.1f, 1f));
        var working = Kit.Child(go, "Working");
        var model = Kit.Child(working, "Model");
        var animator = model.AddComponent<Animator>();
        animator.Controller = controller;
        model.AddComponent<AIAnimation>();
        Kit.Part(model, "Body", PrimitiveKind.Capsule, new Color(0.2f, 0.4f, 0.8f), new Vector3(0f, 0.9f, 0f), new Vector3(0.6f, 0.9f, 0.6f));
        Kit.Part(model, "Helmet", PrimitiveKind.Sphere, new Color(1f, 0.8f, 0.1f), new Vector3(0f, 1.8f, 0f), new Vector3(0.45f));
        notHired.SetActive(false);
        working.SetActive(false);
        var point = Kit.Child(go, "RockPoint", new Vector3(0f, 0f, 1.2f));
        var zone = Kit.Child(go, "PaymentZone");
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2f, 2f, 2f), Center = new Vector3(0f, 1f, 0f) });
        var payment = zone.AddComponent<PaymentZone>();
        var miner = new PlotAI
        {
            upgradeItem = item, _Posharvestable = point.Transform, _templateHarvestable = rock, paymentZone = payment, spawnAtStart = true,
        };
        // The order matters as a list of looks by level: one cost takes the item from the first
        // object to the second, so there is one more object than there are costs. Both were
        // switched off above.
        miner.upgradeObjects.Add(notHired);
        miner.upgradeObjects.Add(working);
        go.AddComponent(miner);
        return go;
    }

    /// <summary>
    /// The delegate makes a new rock at each build, so rocks share no objects, only the piece
    /// template for their drops.
    /// </summary>
    private static Template RockTemplate() => new("BenchRock", () =>
    {
        var go = new GameObject("Rock");
        var collider = go.AddComponent(new BoxCollider { Size = new Vector3(1.2f, 1f, 1.2f), Center = new Vector3(0f, 0.5f, 0f) });
        collider.Enabled = false;
        var visual = Kit.Part(go, "Visual", PrimitiveKind.Sphere, new Color(0.55f, 0.5f, 0.5f), new Vector3(0f, 0.5f, 0f), new Vector3(1.2f, 1f, 1.2f));
        var bar = Kit.Child(go, "Healthbar", new Vector3(0f, 1.6f, 0f));
        var slider = Kit.Child(bar, "Slider").AddComponent<Slider>();
        var text = Kit.Child(bar, "Text").AddComponent<Text>();
        bar.AddComponent(new Healthbar { sliderHealth = slider, textHealth = text });
        go.AddComponent(new Harvestable { _templateDrop = PiecePrefabs.Of(ResourceType.Ruby), _visual = visual });
        return go;
    });

    // ---- plots and panels ----------------------------------------------------------------------

    private static void BuildPlots(World world, Vector3 origin)
    {
        var floor = new GameObject("Plots");
        var rocks = new List<Template> { RockTemplate() };
        var plots = new List<Plot>();
        for (var i = 0; i < Plots; i++)
        {
            var go = new GameObject("Plot" + i) { Layer = PlotLayer };
            go.Transform.LocalPosition = origin + new Vector3(i % 8 * 3f, 0f, i / 8 * 3f);
            go.AddComponent(new BoxCollider { Size = new Vector3(2.8f, 0.1f, 2.8f), Center = new Vector3(0f, -0.2f, 0f) });
            var area = go.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2.4f, 2f, 2.4f), Center = new Vector3(0f, 1f, 0f) });
            area.Enabled = false;
            var locked = Kit.Part(go, "Locked", PrimitiveKind.Cube, new Color(0.35f, 0.3f, 0.3f), new Vector3(0f, 0.05f, 0f), new Vector3(2.8f, 0.1f, 2.8f));
            var canvasGo = Kit.Child(go, "Canvas", new Vector3(0f, 1.2f, 0f));
            canvasGo.AddComponent(new Canvas { RenderMode = CanvasRenderMode.WorldSpace });
            var price = Kit.Child(canvasGo, "Price").AddComponent<Text>();
            var plot = new Plot
            {
                _posHarvestable = Kit.Child(go, "RockPoint").Transform, m_layerMaskPlot = LayerMask.Of(PlotLayer), _plotCost = 1500 + i * 250,
                _colliderTriggerCost = area, _unactivePlot = locked, _costText = price, canvas = canvasGo, _respawnTime = 5f,
            };
            plot._templateOfAllHarvestable.AddRange(rocks);
            plot.MeshRenderers.Add(locked.GetComponent<MeshRenderer>()!);
            go.AddComponent(plot);
            go.Transform.SetParent(floor.Transform, false);
            plots.Add(plot);
        }
        world.Scene.Add(floor);
        // Runs a frame with every plot in the scene and still closed, before any is opened. Rows
        // 0, 2 and 4 then open, which is 24 of the 48 plots.
        world.Step(Dt);
        // Every other row open: the rows between them turn buyable and show their prices.
        for (var i = 0; i < Plots; i++)
            if (i / 8 % 2 == 0) plots[i].TurnActivePlot();
    }

    /// <summary>
    /// Builds a machine with five costs, 1000 to 5000, and six looks, one for each level from 0 to
    /// 5; adding a cost calls for another look. The container and its panel share one upgrade item
    /// and are linked before the machine enters the scene.
    /// </summary>
    private static void BuildPanel(World world, Vector3 at, int index)
    {
        var go = new GameObject("Machine" + index);
        go.Transform.LocalPosition = at;
        var costs = Kit.Child(go, "Costs");
        var item = go.AddComponent(new UpgradeItem { uniqueId = "bench-machine-" + index });
        for (var level = 0; level < 5; level++)
            item.costUpgrades.Add(costs.AddComponent(new ItemCost { amount = 1000 * (level + 1), isCurrency = true }));
        var container = new Container { upgradeItem = item };
        for (var level = 0; level < 6; level++)
        {
            var look = Kit.Part(go, "Level" + level, PrimitiveKind.Cube, new Color(0.3f, 0.6f, 0.3f), new Vector3(3f, 0.5f, 0f), Vector3.One);
            look.SetActive(false);
            container.upgradeObjects.Add(look);
        }
        go.AddComponent(container);
        var panelGo = Kit.Child(go, "UpgradeUI");
        panelGo.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2f, 2f, 2f), Center = new Vector3(0f, 1f, 0f) });
        var canvasGo = Kit.Child(panelGo, "Canvas", new Vector3(0f, 2f, 0f));
        canvasGo.AddComponent(new Canvas { RenderMode = CanvasRenderMode.WorldSpace });
        var panel = panelGo.AddComponent(new UpgradeUI
        {
            upgradeItem = item, canvas = canvasGo,
            levelTextUpgrade = Kit.Child(canvasGo, "Level").AddComponent<Text>(),
            PriceText = Kit.Child(canvasGo, "Price").AddComponent<Text>(),
            buyButton = Kit.Child(canvasGo, "Buy").AddComponent<Button>(),
        });
        container.upgradeUI = panel;
        world.Scene.Add(go);
    }

    private static class Kit
    {
        /// <summary>
        /// Sets the position after parenting, so it is always relative to the parent.
        /// </summary>
        public static GameObject Child(GameObject parent, string name, Vector3 position = default)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(parent.Transform, false);
            go.Transform.LocalPosition = position;
            return go;
        }

        /// <summary>
        /// Builds on Child and always adds a MeshRenderer, which is why BuildPlots can take the
        /// renderer of its locked part as non-null.
        /// </summary>
        public static GameObject Part(GameObject parent, string name, PrimitiveKind kind, Color color, Vector3 position, Vector3 scale)
        {
            var go = Child(parent, name, position);
            go.Transform.LocalScale = scale;
            go.AddComponent<MeshRenderer>().Set(kind, color);
            return go;
        }
    }
}
