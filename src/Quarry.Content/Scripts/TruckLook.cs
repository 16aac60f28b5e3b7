using Quarry.Engine.Effects;
using Quarry.Game.Core;
using Quarry.Game.Production;

namespace Quarry.Content.Scripts;

/// <summary>
/// Shows the truck's trips: the wheels turn with the distance driven, the exhaust puffs and the horn sounds
/// as it sets off and again as it is back. Until the truck is bought its countdown and upgrade panel are
/// put away (the payment zone sells it). A look only.
/// </summary>
public sealed class TruckLook : KVBehaviour
{
    private const float WHEEL_RADIUS = 0.32f;

    public Truck? truck;
    public List<Transform> wheels = new();
    public ParticleEffect? exhaust;
    public GameObject? countdown;
    public GameObject? loadingSpot;

    private Vector3 _last;
    private float _turn;
    private readonly Action<Truck> _departed;
    private readonly Action<Truck> _arrived;

    public TruckLook()
    {
        _departed = _ => Honk(0.55f);
        _arrived = _ => Honk(0.4f);
    }

    protected override void Awake()
    {
        base.Awake();
        if (truck is null) return;
        truck.Departed += _departed;
        truck.Arrived += _arrived;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (truck is null) return;
        truck.Departed -= _departed;
        truck.Arrived -= _arrived;
    }

    protected override void Start()
    {
        base.Start();
        _last = Transform.Position;
    }

    protected override void Update()
    {
        base.Update();
        if (truck is null) return;
        var bought = truck.Level > 0;
        if (countdown is not null && countdown.ActiveSelf != bought) countdown.SetActive(bought);
        if (loadingSpot is not null && loadingSpot.ActiveSelf != bought) loadingSpot.SetActive(bought);
        if (truck.upgradeUI is { } panel && panel.GameObject.ActiveSelf != bought) panel.GameObject.SetActive(bought);
        var p = Transform.Position;
        var moved = Vector3.Dot(p - _last, Transform.Right);
        _last = p;
        if (moved == 0f) return;
        _turn = (_turn - moved / WHEEL_RADIUS * Rotation3.Rad2Deg) % 360f;
        var spin = Rotation3.Euler(0f, 0f, _turn); // about the axle
        foreach (var w in wheels) w.LocalRotation = spin;
    }

    private void Honk(float volume)
    {
        exhaust?.Emit(14);
        var player = PLAYER;
        if (Exists(player) && Vector3.Distance(player.Transform.Position, Transform.Position) < 14f)
            KVMANAGER?.soundManager?.PlayEffect("TruckHorn", volume, Rng.Range(0.95f, 1.05f), "", 0.03f);
    }
}
