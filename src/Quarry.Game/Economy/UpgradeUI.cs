using Quarry.Engine.Physics;
using Quarry.Engine.UI;
using Quarry.Game.Core;
using Quarry.Game.Menus;
using Quarry.Game.Util;

namespace Quarry.Game.Economy;

/// <summary>
/// The floating panel over an upgradeable thing while the miner stands next to it: the level the next
/// purchase reaches, its price and icon, or "Level Max" and "Max" and no button; its button buys the next level.
/// </summary>
public class UpgradeUI : KVBehaviour, Languages.IRelabel
{
    public UpgradeItem? upgradeItem;
    public GameObject? canvas;
    public GameObject? canvasGround;
    public Text? levelTextUpgrade;
    public Text? PriceText;
    public Image? currencyIcon;
    public List<Sprite> resourcesTypeIcon = new();
    public Sprite? currencySprite;
    public Button? buyButton;
    /// <summary>The button with what is drawn along with it (its shadow); hidden at the top level. The button's own object when not set.</summary>
    public GameObject? buyControls;
    public Template<FloatingText>? _templateFloatingText;

    private int _shownLevel = -1;
    private List<ItemCost>? _shownCosts;
    private int _shownMax = -1;

    protected override void Awake()
    {
        base.Awake();
        BuyCanvas.Wire(canvas, buyButton, PressBuy);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        InitUpgradeText();
    }

    /// <summary>True while the panel is shown: the miner stands by it and may buy.</summary>
    public bool IsShown => canvas is not null && canvas.ActiveInHierarchy;

    private void PressBuy()
    {
        var item = upgradeItem ?? FindItem();
        item?.upgradeBehaviour?.TryBuy();
        InitUpgradeText();
    }

    private UpgradeItem? FindItem() => GetComponentInParent<UpgradeItem>(includeInactive: true);

    public void InitUpgradeText()
    {
        upgradeItem ??= FindItem();
        if (upgradeItem is null) return;
        var level = upgradeItem.LevelUpgrade;
        var costs = upgradeItem.costUpgrades;
        // The panel opens each time the miner walks by: its texts are rebuilt only when the level changed.
        if (level == _shownLevel && ReferenceEquals(costs, _shownCosts) && upgradeItem.levelUpgradeMax == _shownMax) return;
        _shownLevel = level;
        _shownCosts = costs;
        _shownMax = upgradeItem.levelUpgradeMax;
        if (level < upgradeItem.levelUpgradeMax && level < costs.Count)
        {
            if (levelTextUpgrade is not null) levelTextUpgrade.Content = Languages.Texts.Format(Languages.TextKey.Card_Level, (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (PriceText is not null) Engine.UI.TextFit.Write(PriceText, ExtensionMethods.ConvertFloat(costs[level].amount));
        }
        else
        {
            if (levelTextUpgrade is not null) levelTextUpgrade.Content = Languages.Texts.Get(Languages.TextKey.Card_LevelMax);
            if (PriceText is not null) PriceText.Content = Languages.Texts.Get(Languages.TextKey.Card_Max);
        }
        if (level < costs.Count && currencyIcon is not null)
            currencyIcon.Sprite = costs[level].isCurrency ? currencySprite : IconOf(resourcesTypeIcon, (int)costs[level].resourcesType);
        // At the top level there is nothing left to buy: no button is shown, only "Level Max" and "Max".
        var canBuy = level < upgradeItem.levelUpgradeMax && level < costs.Count;
        if (buyButton is not null) buyButton.Interactable = canBuy;
        (buyControls ?? buyButton?.GameObject)?.SetActive(canBuy);
    }

    /// <summary>The level's words again, in the language just chosen.</summary>
    public void Relabel()
    {
        _shownLevel = -1;
        InitUpgradeText();
    }

    internal static Sprite? IconOf(List<Sprite> icons, int index) => index >= 0 && index < icons.Count ? icons[index] : null;

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        if (!other.CompareTag("Player")) return;
        canvas?.SetActive(true);
        InitUpgradeText();
    }

    protected override void OnTriggerExit(Collider other)
    {
        base.OnTriggerExit(other);
        if (other.CompareTag("Player")) canvas?.SetActive(false);
    }
}
