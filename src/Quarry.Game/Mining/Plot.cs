using Quarry.Engine.Physics;
using Quarry.Engine.Rendering;
using Quarry.Engine.UI;
using Quarry.Game.Core;
using Quarry.Game.Menus;

namespace Quarry.Game.Mining;

/// <summary>
/// One tile of a mine floor: dimmed and priceless until a neighbour opens, then buyable by standing on it
/// for <see cref="_buyTime"/> with the price in hand (the price is paid), then home of a rock dropped from
/// above, which the miner breaks with <see cref="_harvestHits"/> hits; the next grows after
/// <see cref="_respawnTime"/>. A rock never comes down on the miner: it waits until he is off its spot.
/// The activation area must sit on the plot's own object (its trigger reaches this script); the object
/// also needs a collider that stays enabled on a layer of <see cref="m_layerMaskPlot"/>, so that opening
/// neighbours find it while its activation area is off.
/// </summary>
public partial class Plot : KVBehaviour
{
    private const float SPAWN_HEIGHT = 3f;
    private static readonly Vector3 NeighbourHalfSize = new(2.5f, 2.5f, 2.5f);

    public List<Template> _templateOfAllHarvestable = new();
    public float _respawnTime;
    public Transform? _posHarvestable;
    private PlotState _state = PlotState.NONE;
    public int m_layerMaskPlot;
    public int _plotCost;
    public BoxCollider? _colliderTriggerCost;
    public GameObject? _unactivePlot;
    public List<MeshRenderer> MeshRenderers = new();
    public Text? _costText;
    public GameObject? canvas;
    public Template<FloatingText>? _templateFloatingText;

    /// <summary>Hits that break a rock of this plot; 0: its rocks never break.</summary>
    public int _harvestHits;

    /// <summary>How far from the landing point the miner must be, on the ground, for a rock to come down there.</summary>
    public float _clearRadius = 1.25f;

    private readonly List<Collider> _neighbours = new();
    // Seconds waited in HARVESTED, counted in the frame step rather than by a routine made at every break; below 0 while not waiting.
    private float _respawnElapsed = -1f;
    private bool _rockWaiting;

    /// <summary>Open, with its next rock held back until the miner is off its spot.</summary>
    public bool IsRockWaiting => _rockWaiting;

    public PlotState State
    {
        get => _state;
        set
        {
            if (value == _state) return;
            _state = value;
            _respawnElapsed = -1f;
            _rockWaiting = false;
            _standing = 0f;
            switch (value)
            {
                case PlotState.NOT_ACTIVE: EnterNotActive(); break;
                case PlotState.ALIVE: EnterAlive(); break;
                case PlotState.TRANSPARENT: EnterTransparent(); break;
                case PlotState.HARVESTED: EnterHarvested(); break;
            }
        }
    }

    /// <summary>The rock on the tile: the last one spawned, until it is harvested.</summary>
    public Harvestable? harvestable { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        // Templates may share one material among tiles: each renderer gets its own before any dimming.
        foreach (var renderer in MeshRenderers)
            if (renderer is not null) renderer.Material = renderer.Material.Clone();
    }

    protected override void Start()
    {
        base.Start();
        State = PlotState.TRANSPARENT;
    }

    protected override void Update()
    {
        base.Update();
        if (_respawnElapsed >= 0f) Respawn();
        if (_minerInside is not null) Fill();
        if (_rockWaiting && !MinerOnSpot()) SpawnRandomHarvestable();
        if (canvas is null || !canvas.ActiveInHierarchy) return;
        var camera = CAM?.kvCamera;
        if (!EngineObject.Exists(camera)) return;
        // A world canvas reads from behind its forward: pointing it away from the camera shows its face.
        var t = canvas.Transform;
        var away = t.Position - camera.Transform.Position;
        if (away.LengthSquared() > 1e-8f) t.Rotation = Rotation3.LookRotation(away);
    }

    public void TurnActivePlot() => State = PlotState.ALIVE;

    private void EnterNotActive()
    {
        _unactivePlot?.SetActive(true);
        ScaleOpacity(2f);
        canvas?.SetActive(true);
        if (_colliderTriggerCost is not null) _colliderTriggerCost.Enabled = true;
        if (_costText is not null) _costText.Content = MenuGame.TextFormat(_plotCost);
    }

    private void EnterAlive()
    {
        _unactivePlot?.SetActive(false);
        _minerInside = null;
        if (MinerOnSpot()) _rockWaiting = true;
        else SpawnRandomHarvestable();
        if (_colliderTriggerCost is not null) _colliderTriggerCost.Enabled = false;
        CheckNeighbour();
    }

    private void EnterTransparent()
    {
        _unactivePlot?.SetActive(true);
        ScaleOpacity(0.5f);
        canvas?.SetActive(false);
    }

    /// <summary>Multiplies the alpha of every listed mesh, unclamped, so halving and doubling undo each other.</summary>
    private void ScaleOpacity(float factor)
    {
        foreach (var renderer in MeshRenderers)
        {
            if (renderer is null) continue;
            var c = renderer.Material.Color;
            renderer.Material.Color = c with { A = c.A * factor };
        }
    }

    public void SpawnRandomHarvestable()
    {
        _rockWaiting = false;
        if (_templateOfAllHarvestable.Count == 0) return;
        var k = Rng.Range(0, _templateOfAllHarvestable.Count);
        var anchor = _posHarvestable ?? Transform;
        var landing = anchor.Position;
        var rock = Instantiate(_templateOfAllHarvestable[k], landing + new Vector3(0f, SPAWN_HEIGHT, 0f), Quaternion.Identity, anchor);
        harvestable = rock.GetComponentInChildren<Harvestable>(includeInactive: true);
        harvestable?.Init(landing, this);
    }

    private Vector3 LandingPoint => (_posHarvestable ?? Transform).Position;

    /// <summary>Whether the miner stands where a rock of this plot comes down.</summary>
    private bool MinerOnSpot()
    {
        var miner = PLAYER;
        if (!EngineObject.Exists(miner)) return false;
        var d = miner.Transform.Position - LandingPoint;
        return d.X * d.X + d.Z * d.Z < _clearRadius * _clearRadius;
    }

    /// <summary>
    /// The rock is down. A miner who walked in under it while it fell steps out of its way, along the line
    /// from the rock to him (straight back when he stands at its very centre), as far as the walls let him.
    /// </summary>
    public void RockLanded(Harvestable rock)
    {
        var miner = PLAYER;
        if (!EngineObject.Exists(miner) || !MinerOnSpot()) return;
        var centre = rock.Transform.Position;
        var away = miner.Transform.Position - centre;
        away.Y = 0f;
        if (away.LengthSquared() < 1e-6f)
        {
            var back = miner.Transform.Forward;
            away = new Vector3(-back.X, 0f, -back.Z);
            if (away.LengthSquared() < 1e-6f) away = -Vector3.UnitZ;
        }
        var to = new Vector3(centre.X, miner.Transform.Position.Y, centre.Z) + Vector3.Normalize(away) * _clearRadius;
        if (miner.GetComponent<Rigidbody>() is { } body) body.MovePosition(to);
        else miner.Transform.Position = to;
    }

    public void CheckNeighbour()
    {
        _neighbours.Clear();
        World.Physics.OverlapBox(Transform.Position, NeighbourHalfSize, Quaternion.Identity, m_layerMaskPlot, _neighbours);
        foreach (var collider in _neighbours)
        {
            var plot = collider.GetComponent<Plot>();
            if (plot is not null && plot != this && plot.State == PlotState.TRANSPARENT) plot.State = PlotState.NOT_ACTIVE;
        }
        _neighbours.Clear();
    }

    /// <summary>The wait for the next rock starts; with no respawn time it is back at once.</summary>
    private void EnterHarvested()
    {
        // The broken rock goes back to its pool and may come back as another plot's: let go of it.
        harvestable = null;
        _respawnElapsed = 0f;
        if (_respawnTime <= 0f) State = PlotState.ALIVE;
    }

    /// <summary>One frame of the wait: alive again on the first frame at which the summed frame time reaches <see cref="_respawnTime"/>.</summary>
    private void Respawn()
    {
        _respawnElapsed += Time.DeltaTime;
        if (_respawnElapsed >= _respawnTime) State = PlotState.ALIVE;
    }
}
