/*
 * Supplies the upgrade tests with prices, upgradable things, payment zones and panels, all built
 * in code. A test calls `Thing` first, hangs a `Zone` or `Panel` on the root it returns, and then
 * adds that root to the scene itself. Nothing here enters a scene on its own, so fields can still
 * be changed and preferences stored before the components start.
 */
using Quarry.Engine.Physics;
using Quarry.Engine.UI;
using Quarry.Game.Economy;
using Quarry.Game.Stacks;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Economy;

/// <summary>Builds buyable things into a <see cref="MineScene"/>: an item with its price list, a behaviour with level objects, panels and zones.</summary>
internal static class UpgradeFixture
{
    /// <summary>
    /// A currency price needs no kind of resource, so the type is None.
    /// </summary>
    public static ItemCost Money(GameObject host, int amount) => Cost(host, amount, true, ResourceType.None);

    public static ItemCost Pieces(GameObject host, int amount, ResourceType type) => Cost(host, amount, false, type);

    /// <summary>
    /// Each call adds one more `ItemCost` to the host, so a single object can carry a whole price
    /// list.
    /// </summary>
    private static ItemCost Cost(GameObject host, int amount, bool currency, ResourceType type) =>
        host.AddComponent(new ItemCost { amount = amount, isCurrency = currency, resourcesType = type });

    /// <summary>An unattached thing at <paramref name="position"/> with <paramref name="levels"/> level objects and the given prices.</summary>
    public static (GameObject Root, UpgradeItem Item, T Behaviour) Thing<T>(string id, Func<GameObject, ItemCost[]> prices, int levels = 2,
        Vector3 position = default, ItemCost[]? easy = null) where T : UpgradeBehaviour, new()
    {
        var root = new GameObject("Thing " + id);
        root.Transform.LocalPosition = position;
        // The price callback receives this child as its host, which keeps the price components off
        // the root and lets them travel with it into the scene.
        var costs = new GameObject("Costs");
        costs.Transform.SetParent(root.Transform, false);
        var item = root.AddComponent(new UpgradeItem { uniqueId = id });
        item.costUpgrades.AddRange(prices(costs));
        // Without easy prices the list stays empty, which is itself a case the item has to handle.
        if (easy is not null) item.costUpgradesEasyStart.AddRange(easy);
        // The behaviour is filled first and attached last, so its item and level objects are in
        // place by the time it belongs to the root.
        var behaviour = new T { upgradeItem = item };
        // The number of level objects is independent of the number of prices. Two prices lead up
        // to level 2, which needs three objects if each level is to have its own.
        for (var i = 0; i < levels; i++)
        {
            var o = MineScene.Child(root, "Level" + i);
            behaviour.upgradeObjects.Add(o);
        }
        root.AddComponent(behaviour);
        return (root, item, behaviour);
    }

    /// <summary>A payment zone under <paramref name="owner"/> with a trigger, a canvas with its button, a price text and icon.</summary>
    public static PaymentZone Zone(GameObject owner, Template? poof = null)
    {
        var go = MineScene.Child(owner, "PaymentZone");
        // With its centre raised by 1 and a height of 2, the box stands on the owner's ground
        // level and reaches 1 to each side.
        go.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2f, 2f, 2f), Center = new Vector3(0f, 1f, 0f) });
        var canvas = MineScene.Child(go, "Canvas");
        canvas.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        var price = MineScene.Child(canvas, "Price").AddComponent<Text>();
        var icon = MineScene.Child(canvas, "Icon").AddComponent<Image>();
        var button = MineScene.Child(canvas, "Buy").AddComponent<Button>();
        // There is one icon for each resource kind, in the order of the enum's values and named
        // after the kind, so a test can tell from the sprite's name which one was picked. Without
        // a poof the template stays null.
        return go.AddComponent(new PaymentZone
        {
            canvasBuy = canvas, textCost = price, iconCost = icon, buyButton = button, _templatePoof = poof,
            currencyIcon = new Sprite("coin"),
            resourcesTypeIcon = Enum.GetValues<ResourceType>().Select(t => new Sprite(t.ToString())).ToList(),
        });
    }

    /// <summary>An upgrade panel on <paramref name="owner"/> with its trigger and widgets.</summary>
    public static UpgradeUI Panel(GameObject owner)
    {
        var go = MineScene.Child(owner, "UpgradeUI");
        // This trigger is 3 wide and deep, half a unit more on each side than that of a payment
        // zone.
        go.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(3f, 2f, 3f), Center = new Vector3(0f, 1f, 0f) });
        var canvas = MineScene.Child(go, "Canvas");
        canvas.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        // The widgets are created under the canvas, so switching the canvas off hides them
        // together, while the trigger on the parent keeps working.
        return go.AddComponent(new UpgradeUI
        {
            canvas = canvas,
            levelTextUpgrade = MineScene.Child(canvas, "Level").AddComponent<Text>(),
            PriceText = MineScene.Child(canvas, "Price").AddComponent<Text>(),
            currencyIcon = MineScene.Child(canvas, "Icon").AddComponent<Image>(),
            buyButton = MineScene.Child(canvas, "Buy").AddComponent<Button>(),
            currencySprite = new Sprite("coin"),
            resourcesTypeIcon = Enum.GetValues<ResourceType>().Select(t => new Sprite(t.ToString())).ToList(),
        });
    }
}
