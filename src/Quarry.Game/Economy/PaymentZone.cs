using Quarry.Engine.Physics;
using Quarry.Engine.UI;
using Quarry.Game.Core;
using Quarry.Game.Menus;
using Quarry.Game.Util;

namespace Quarry.Game.Economy;

/// <summary>
/// The marked spot where a thing is bought for the first time (level 0 to 1). Shows the first price;
/// while the miner stands in it and the thing is not bought, its buy canvas is open. Pays the whole price
/// at once, then disappears; later levels are bought through the owner's upgrade panel.
/// </summary>
public class PaymentZone : KVBehaviour
{
    public Template? _templatePoof;
    public Transform? _posPoof;
    public Text? textCost;
    public Image? iconCost;
    public GameObject? canvasBuy;
    public List<Sprite> resourcesTypeIcon = new();
    public Sprite? currencyIcon;
    public Button? buyButton;
    public Template<FloatingText>? _templateFloatingText;

    public UpgradeItem? upgradeItem { get; set; }

    public UpgradeBehaviour? upgradeBehaviour { get; set; }

    protected override void Awake()
    {
        base.Awake();
        upgradeItem = GetComponentInParent<UpgradeItem>(includeInactive: true);
        upgradeBehaviour = GetComponentInParent<UpgradeBehaviour>(includeInactive: true);
        BuyCanvas.Wire(canvasBuy, buyButton, Buy);
    }

    protected override void Start()
    {
        base.Start();
        UpdateText();
    }

    /// <summary>True while the buy canvas is open: the miner stands in the zone and may buy.</summary>
    public bool IsShown => canvasBuy is not null && canvasBuy.ActiveInHierarchy;

    public void UpdateText()
    {
        if (upgradeItem is null || upgradeItem.costUpgrades.Count == 0) return;
        var cost = upgradeItem.costUpgrades[0];
        if (textCost is not null) Engine.UI.TextFit.Write(textCost, ExtensionMethods.ConvertFloat(cost.amount));
        if (iconCost is not null) iconCost.Sprite = cost.isCurrency ? currencyIcon : UpgradeUI.IconOf(resourcesTypeIcon, (int)cost.resourcesType);
    }

    public void Die() => GameObject.SetActive(false);

    public void Buy()
    {
        if (upgradeItem is not null && upgradeItem.CanUpgrade())
        {
            var cost = upgradeItem.NextCost;
            var sound = KVMANAGER?.soundManager;
            sound?.PlayEffect("Select32", 1f, Rng.Range(0.8f, 1.2f), "", 0.03f);
            sound?.PlayEffect("Cash", 1f, "", 0.03f);
            if (_templatePoof is not null)
                Instantiate(_templatePoof, (_posPoof ?? Transform).Position, Rotation3.Euler(-90f, 0f, 0f));
            upgradeBehaviour?.OnBuy();
            PurchaseFeedback.Bought(this, cost, _templateFloatingText);
            GameObject.SetActive(false);
        }
        else if (upgradeItem is not null)
        {
            PurchaseFeedback.Refused(textCost);
        }
        if (EngineObject.Exists(GAME) && GAME.ABVibration()) KVMANAGER?.vibrationManager?.LightImpact(0.03f, "");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        if (!other.CompareTag("Player")) return;
        canvasBuy?.SetActive(upgradeItem is not null && upgradeItem.LevelUpgrade == 0);
    }

    protected override void OnTriggerExit(Collider other)
    {
        base.OnTriggerExit(other);
        if (other.CompareTag("Player")) canvasBuy?.SetActive(false);
    }
}
