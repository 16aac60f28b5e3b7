using Quarry.Engine.Physics;
using Quarry.Engine.Rendering;
using Quarry.Engine.UI;
using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Menus;

namespace Quarry.Game.Mining;

using Game = Quarry.Game.Core.Game;

/// <summary>
/// One tile of a mine floor: dimmed and priceless until a neighbour opens, then buyable by walking onto it
/// with the price in hand (the price is paid), then home of a rock dropped from above.
/// The activation area must sit on the plot's own object (its trigger reaches this script); the object
/// also needs a collider that stays enabled on a layer of <see cref="m_layerMaskPlot"/>, so that opening
/// neighbours find it while its activation area is off.
/// </summary>
public class Plot : KVBehaviour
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

    private readonly List<Collider> _neighbours = new();
    private Routine? _respawn;

    public PlotState State
    {
        get => _state;
        set
        {
            if (value == _state) return;
            _state = value;
            StopRoutine(_respawn);
            _respawn = null;
            switch (value)
            {
                case PlotState.NOT_ACTIVE: EnterNotActive(); break;
                case PlotState.ALIVE: EnterAlive(); break;
                case PlotState.TRANSPARENT: EnterTransparent(); break;
                case PlotState.HARVESTED: _respawn = StartRoutine(RespawnRoutine()); break;
            }
        }
    }

    /// <summary>The rock on the tile, the last one spawned.</summary>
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
        if (canvas is null || !canvas.ActiveInHierarchy) return;
        var camera = CAM?.kvCamera;
        if (!EngineObject.Exists(camera)) return;
        // A world canvas reads from behind its forward: pointing it away from the camera shows its face.
        var t = canvas.Transform;
        var away = t.Position - camera.Transform.Position;
        if (away.LengthSquared() > 1e-8f) t.Rotation = Rotation3.LookRotation(away);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        if (_state == PlotState.ALIVE || !other.CompareTag("Player")) return;
        var game = GAME;
        if (!EngineObject.Exists(game)) return;
        if (game.Currency < _plotCost)
        {
            PurchaseFeedback.Refused(_costText);
            return;
        }
        Pay(game);
        State = PlotState.ALIVE;
    }

    public void TurnActivePlot() => State = PlotState.ALIVE;

    private void Pay(Game game)
    {
        if (_plotCost <= 0) return;
        game.Currency -= _plotCost;
        var sound = KVMANAGER?.soundManager;
        sound?.PlayEffect("Select32", 1f, Rng.Range(0.8f, 1.2f), "", 0.03f);
        sound?.PlayEffect("Cash", 1f, "", 0.03f);
        PurchaseFeedback.Bought(this, _plotCost, _templateFloatingText);
    }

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
        SpawnRandomHarvestable();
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
        if (_templateOfAllHarvestable.Count == 0) return;
        var k = Rng.Range(0, _templateOfAllHarvestable.Count);
        var anchor = _posHarvestable ?? Transform;
        var landing = anchor.Position;
        var rock = Instantiate(_templateOfAllHarvestable[k], landing + new Vector3(0f, SPAWN_HEIGHT, 0f), Quaternion.Identity, anchor);
        harvestable = rock.GetComponentInChildren<Harvestable>(includeInactive: true);
        harvestable?.Init(landing, this);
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

    public IEnumerator<Wait> RespawnRoutine()
    {
        var timer = 0f;
        while (timer < _respawnTime)
        {
            timer += Time.DeltaTime;
            yield return Wait.NextFrame;
        }
        _respawn = null;
        State = PlotState.ALIVE;
    }
}
