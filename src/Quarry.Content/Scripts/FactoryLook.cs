using Quarry.Engine.Effects;
using Quarry.Engine.Rendering;
using Quarry.Game.Core;
using Quarry.Game.Production;
using Quarry.Game.Stacks;

namespace Quarry.Content.Scripts;

/// <summary>
/// Shows a factory at work: the belt's slats run, the crusher's jaws chomp or the polisher's drum turns and
/// its lamp glows, and a puff of dust (with a soft thud when the miner is near) goes off as each product
/// appears. A look only: the factory neither knows nor waits for it.
/// </summary>
public sealed class FactoryLook : KVBehaviour
{
    private const float BELT_SPEED = 0.9f;
    private const float HEARING = 7f;
    private const float LINGER = 0.4f;

    public Factory? factory;
    public List<Transform> slats = new();
    public float beltStart;
    public float beltLength = 1f;
    public Transform? jawLeft;
    public Transform? jawRight;
    public Transform? drum;
    public MeshRenderer? lamp;
    public ParticleEffect? puff;

    private Vector3 _jawLeftRest;
    private Vector3 _jawRightRest;
    private float _belt;
    private float _phase;
    private float _busyFor;
    private readonly Action<DropResource> _onProduct;
    private Color _lampOff;
    private Color _lampOn;

    public FactoryLook() => _onProduct = OnProduct;

    protected override void Awake()
    {
        base.Awake();
        if (jawLeft is not null) _jawLeftRest = jawLeft.LocalPosition;
        if (jawRight is not null) _jawRightRest = jawRight.LocalPosition;
        if (lamp is not null)
        {
            _lampOn = lamp.Material.Emission;
            _lampOff = new Color(0.05f, 0.05f, 0.05f);
        }
        if (factory is not null) factory.ProductMade += _onProduct;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (factory is not null) factory.ProductMade -= _onProduct;
    }

    /// <summary>True while a batch or piece is under way, or a product still rides to the output.</summary>
    public bool Working => _busyFor > 0f;

    protected override void Update()
    {
        base.Update();
        if (factory is null) return;
        var dt = Time.DeltaTime;
        _busyFor = Busy(factory) ? LINGER : MathF.Max(0f, _busyFor - dt);
        if (lamp is not null) lamp.Material.Emission = Working ? _lampOn : _lampOff;
        if (!Working) return;
        _belt = (_belt + BELT_SPEED * factory.Level * dt) % beltLength;
        var spacing = slats.Count == 0 ? 1f : beltLength / slats.Count;
        for (var i = 0; i < slats.Count; i++)
        {
            var s = slats[i];
            var p = s.LocalPosition;
            p.X = beltStart + (i * spacing + _belt) % beltLength;
            s.LocalPosition = p;
        }
        _phase += dt * (6f + 4f * factory.Level);
        var bite = 0.09f * (0.5f + 0.5f * MathF.Sin(_phase));
        if (jawLeft is not null) jawLeft.LocalPosition = _jawLeftRest + new Vector3(bite, 0f, 0f);
        if (jawRight is not null) jawRight.LocalPosition = _jawRightRest - new Vector3(bite, 0f, 0f);
        if (drum is not null) drum.LocalRotation = Rotation3.Euler(_phase * 40f % 360f, 0f, 90f);
    }

    private static bool Busy(Factory f) => f switch
    {
        FactoryItem item => item.IsUsable,
        FactoryPolish polish => !polish.canPolish || polish.ProductsOnBelt > 0,
        _ => false,
    };

    private void OnProduct(DropResource product)
    {
        _busyFor = LINGER;
        puff?.Emit(10);
        var player = PLAYER;
        if (Exists(player) && Vector3.Distance(player.Transform.Position, Transform.Position) < HEARING)
            KVMANAGER?.soundManager?.PlayEffect("PuffSmoke", 0.35f, Rng.Range(0.9f, 1.2f), "", 0.03f);
    }
}
