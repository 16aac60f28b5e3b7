using Quarry.Engine.Tweening;
using Quarry.Engine.UI;
using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Stacks;

namespace Quarry.Game.Rewarded;

/// <summary>
/// A bubble floating across the top of the game screen with pieces of the resource the next door asks
/// for. Tapped, it hides and opens its panel, which drops half of that door's first price around the miner
/// for an advert. A bubble with no next door to look at removes itself without opening anything.
/// </summary>
public class BubbleBox : KVBehaviour, IPointerClickHandler
{
    public const float CROSSING_SECONDS = 12f;

    public Vector3 _newPosition;
    public Image? imgDrop;

    public Template<DropResource>? dropResource { get; set; }

    public int amount { get; set; }

    public float xendValue { get; set; }

    private readonly Action _kill;

    public BubbleBox() => _kill = Kill;

    protected override void Start()
    {
        base.Start();
        var price = FrontierDoorPrice();
        var references = GAME?.referenceManager;
        if (price is null || references is null || !references.DictionaryDropResource.TryGetValue(price.resourcesType, out var drop))
        {
            Log.Info("bubble: no next door with a resource price; bubble removed");
            Kill();
            return;
        }
        dropResource = drop;
        amount = price.amount / 2;
        Transform.TweenLocalMoveX(xendValue, CROSSING_SECONDS).OnComplete(_kill);
        if (imgDrop is not null) imgDrop.Sprite = references.IconOf(price.resourcesType);
    }

    /// <summary>The first price of the door of the zone named "Zone" + the saved level, beside the current zone.</summary>
    private static ItemCost? FrontierDoorPrice()
    {
        var parent = PLAYER?.CurrentZone?.Transform.Parent;
        if (parent is null) return null;
        var level = DATAMANAGER.GetLevel();
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!IsZoneNamed(child.GameObject.Name, level)) continue;
            var door = child.GameObject.GetComponent<Zone>()?.doorZone;
            var costs = door?.upgradeItem?.costUpgrades;
            return costs is { Count: > 0 } ? costs[0] : null;
        }
        return null;
    }

    // "Zone" + the level, compared without making that name: a bubble comes every minute.
    private static bool IsZoneNamed(string name, int level)
    {
        Span<char> digits = stackalloc char[11];
        level.TryFormat(digits, out var length, default, System.Globalization.CultureInfo.InvariantCulture);
        return name.Length == 4 + length && name.StartsWith("Zone", StringComparison.Ordinal) && name.AsSpan(4).SequenceEqual(digits[..length]);
    }

    protected override void Update()
    {
        base.Update();
        var p = Transform.Position;
        _newPosition = p with { Y = p.Y + MathF.Sin(Time.GameTime) * Time.DeltaTime * 0.2f };
        Transform.Position = _newPosition;
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (EngineObject.Exists(GAME) && GAME.ABVibration()) KVMANAGER?.vibrationManager?.MediumImpact(0.03f, "");
        GAME?.menuGame?.OpenPopupBubbleRewarded(this);
        Transform.KillTweens();
        GameObject.SetActive(false);
    }

    public void ClaimAd()
    {
        var miner = PLAYER;
        if (amount > 0 && dropResource is not null && EngineObject.Exists(miner))
            for (var i = 0; i < amount; i++) Meteorite.ThrowPiece(dropResource, miner.Transform.Position, -1, GAME?.Transform, MoneySource.Bubbles);
        Kill();
    }

    public void Kill() => Destroy(GameObject);
}
