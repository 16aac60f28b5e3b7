using Quarry.Engine.Tweening;
using Quarry.Game.Economy;
using Quarry.Game.Stacks;

namespace Quarry.Game.Rewarded;

/// <summary>
/// Falls onto a landing point of the current zone, explodes and waits glowing; caught before its timeout,
/// it offers a handful of high-priced meteorite pieces for an advert.
/// </summary>
public class Meteorite : Rewarded
{
    public int nbDrop = 5;
    public int nbGold = 1500;
    public Template<DropResource>? _templateMeteorite;
    public Template? _templatePoof;
    public Template? _templateExplosion;

    protected override void Start()
    {
        base.Start();
        nbGold = (PLAYER?.CurrentZone?.zoneNumber ?? 0) switch { 1 => 1500, 2 => 5000, 3 => 50000, _ => nbGold };
        _timerForDestroy = 0f;
    }

    protected override void Update()
    {
        base.Update();
        if (IsCatch) return;
        _timerForDestroy += Time.DeltaTime;
        if (_timerForDestroy > _timeMaxIfIsNotCatch) Vanish();
    }

    public void Explosion()
    {
        if (_templateExplosion is not null) Instantiate(_templateExplosion, Transform.Position, Quaternion.Identity);
        if (EngineObject.Exists(GAME) && GAME.ABVibration()) KVMANAGER?.vibrationManager?.HeavyImpact(0.03f, "");
    }

    public override void OpenUIMenu()
    {
        base.OpenUIMenu();
        GAME?.menuGame?.OpenPopupMeteoriteRewarded(this);
    }

    public override void ClaimAd()
    {
        base.ClaimAd();
        if (_templateMeteorite is not null)
            for (var i = 0; i < nbDrop; i++) ThrowPiece(_templateMeteorite, Transform.Position, nbGold, null, MoneySource.Meteorites);
        Vanish();
    }

    public override void NoThanks()
    {
        base.NoThanks();
        Vanish();
    }

    private void Vanish()
    {
        if (_templatePoof is not null) Instantiate(_templatePoof, Transform.Position, Quaternion.Identity);
        PlayPuff();
        Destroy(GameObject);
    }

    /// <summary>
    /// One piece thrown from <paramref name="from"/> onto the ground within 3 units; it can be picked up once
    /// it has landed. A sell price below 0 keeps the template's.
    /// </summary>
    internal static DropResource ThrowPiece(Template<DropResource> template, Vector3 from, int sellPrice, Transform? parent, MoneySource source)
    {
        var piece = Instantiate(template, from, Quaternion.Identity, parent);
        piece.source = source;
        if (sellPrice >= 0) piece.sellPrice = sellPrice;
        var col = piece.sphereCollider;
        if (col is not null) col.Enabled = false;
        var a = Rng.InsideUnitSphere.X;
        var b = Rng.InsideUnitSphere.Z;
        piece.Transform.TweenJump(from + new Vector3(a, 0f, b) * 3f, 1f, 1, 0.45f)
            .OnComplete(o => { if (((DropResource)o).sphereCollider is { } c) c.Enabled = true; }, piece);
        return piece;
    }
}
