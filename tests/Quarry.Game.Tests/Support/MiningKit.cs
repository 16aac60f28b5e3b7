using Quarry.Engine.Animation;
using Quarry.Engine.Physics;
using Quarry.Engine.Rendering;
using Quarry.Engine.UI;
using Quarry.Game.Menus;
using Quarry.Game.Mining;
using Quarry.Game.Players;
using Quarry.Game.Stacks;

namespace Quarry.Game.Tests.Support;

/// <summary>Bare builders for the mining tests: ore pieces, rocks and plot tiles on <see cref="PlotLayer"/>.</summary>
internal static class MiningKit
{
    /// <summary>
    /// Used both as the tile's layer and in its plot mask, so tiles made here can find one another.
    /// Change both together.
    /// </summary>
    public const int PlotLayer = 12;
    /// <summary>
    /// Tiles are 2 units wide, so plots placed 2 apart touch edge to edge.
    /// </summary>
    public const float TileHalf = 1f;

    public static Template<DropResource> PieceTemplate(ResourceType type = ResourceType.Ruby) => new("Piece", () =>
    {
        var go = new GameObject("Piece") { Layer = MineScene.PieceLayer };
        go.AddComponent(new SphereCollider { Radius = 0.3f });
        var visual = MineScene.Child(go, "Visual");
        go.AddComponent(new DropResource { typeResource = type, visual = visual, sellPrice = 3 });
        return go;
    });

    /// <summary>A rock whose collider starts off (a plot's landing turns it on).</summary>
    public static Template RockTemplate(string name = "Rock", Template<DropResource>? piece = null) => new(name, () =>
    {
        var go = new GameObject(name);
        go.AddComponent(new BoxCollider { Size = Vector3.One, Enabled = false });
        var visual = MineScene.Child(go, "Visual");
        // The fallback piece template is created inside the factory, so each rock built without an
        // explicit piece gets its own.
        go.AddComponent(new Harvestable { _templateDrop = piece ?? PieceTemplate(), _visual = visual });
        return go;
    });

    public static Harvestable Rock(MineScene s, Vector3 position)
    {
        var go = EngineObject.Instantiate(RockTemplate(), position, Quaternion.Identity);
        // One frame runs so that the rock has been through a step before the test sees it.
        s.Step();
        return go.GetComponent<Harvestable>()!;
    }

    /// <summary>
    /// A plot tile: a solid tile collider under the floor (always on, so neighbours find it), the activation
    /// area (enabled only when <paramref name="areaOn"/>), a locked look with one mesh and a price canvas.
    /// </summary>
    public static Plot Plot(MineScene s, Vector3 position, int cost = 100, float respawn = 0f, bool areaOn = false,
        Material? sharedMaterial = null, int hits = 0, params Template[] rocks)
    {
        var go = new GameObject("Plot") { Layer = PlotLayer };
        go.Transform.LocalPosition = position;
        go.AddComponent(new BoxCollider { Size = new Vector3(2f * TileHalf, 0.1f, 2f * TileHalf), Center = new Vector3(0f, -0.2f, 0f) });
        var area = go.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1.6f, 2f, 1.6f), Center = new Vector3(0f, 1f, 0f), Enabled = areaOn });
        var locked = MineScene.Child(go, "Locked");
        var mesh = locked.AddComponent<MeshRenderer>();
        mesh.Material = sharedMaterial ?? new Material(new Color(0.4f, 0.4f, 0.4f, 0.8f));
        var canvas = MineScene.Child(go, "Canvas");
        canvas.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        canvas.AddComponent(new Canvas { RenderMode = CanvasRenderMode.WorldSpace });
        var text = MineScene.Child(canvas, "Price").AddComponent<Text>();
        var point = MineScene.Child(go, "RockPoint");
        var plot = go.AddComponent(new Plot
        {
            _respawnTime = respawn,
            _posHarvestable = point.Transform,
            m_layerMaskPlot = LayerMask.Of(PlotLayer),
            _plotCost = cost,
            _colliderTriggerCost = area,
            _unactivePlot = locked,
            _costText = text,
            canvas = canvas,
            _templateFloatingText = FloatingTextTemplate(),
            _harvestHits = hits,
        });
        plot.MeshRenderers.Add(mesh);
        plot._templateOfAllHarvestable.AddRange(rocks.Length > 0 ? rocks : new[] { RockTemplate() });
        s.World.Scene.Add(go);
        return plot;
    }

    public static Template<FloatingText> FloatingTextTemplate() => new("FloatingText", () =>
    {
        var go = new GameObject("FloatingText");
        MineScene.Child(go, "Label").AddComponent<Text>();
        go.AddComponent(new FloatingText { lifeTime = 1f });
        return go;
    });

    public const float SwingSeconds = 0.5f;

    /// <summary>
    /// Gives the scene's miner his hands: an action volume of radius 1.2 and a controller whose swing (half a
    /// second) strikes at mid-clip and checks at its end whether to stop, as the miner's own does.
    /// </summary>
    public static PlayerAction Hands(MineScene s)
    {
        var c = new AnimatorController("Miner").AddFloat("SpeedX").AddFloat("SpeedY").AddBool("Mining");
        var idle = c.AddState("Idle", 1f);
        var mine = c.AddState(MinerWalkPose.MINE, SwingSeconds)
            .AddEvent(nameof(PlayerAnimation.Hit), 0.5f)
            .AddEvent(nameof(PlayerAnimation.CheckIfNeedToStopAttack), 0.98f);
        c.DefaultState = idle;
        c.AddTransition(idle, mine).If("Mining");
        c.AddTransition(mine, idle).IfNot("Mining");
        s.Animator.Controller = c;
        var volume = MineScene.Child(s.Player.GameObject, "Action");
        volume.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        volume.AddComponent(new SphereCollider { IsTrigger = true, Radius = 1.2f });
        var action = volume.AddComponent(new PlayerAction { m_layerMaskHarvestable = LayerMask.Of(0) });
        s.Animator.GameObject.AddComponent(new PlayerAnimation { _playerAction = action });
        return action;
    }

    /// <summary>
    /// Inactive rocks are included, so a count taken here is not a count of visible rocks.
    /// </summary>
    public static IEnumerable<Harvestable> RocksOf(Plot plot) =>
        plot._posHarvestable!.GetComponentsInChildren<Harvestable>(includeInactive: true);
}
