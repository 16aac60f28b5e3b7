/*
 * Builds the factories, trucks, products and coins that the production tests run on. Factory and
 * Truck follow the same order: store the level, create the upgrade tree, fill in stacks, markers
 * and templates, let the caller adjust the result, then put it into the scene and step once. That
 * order matters because the components start up with whatever they hold when the scene first
 * steps. Callers therefore get back an object that is already running.
 */
using Quarry.Engine.Physics;
using Quarry.Engine.UI;
using Quarry.Game.Economy;
using Quarry.Game.Production;
using Quarry.Game.Stacks;
using Quarry.Game.Tests.Support;
using static Quarry.Game.Tests.Economy.UpgradeFixture;

namespace Quarry.Game.Tests.Production;

/// <summary>Factories and trucks built into a <see cref="MineScene"/>, far from the miner unless placed near him.</summary>
internal static class ProductionKit
{
    public static readonly Vector3 Far = new(30f, 0f, 30f);

    /// <summary>
    /// The function given to the template builds a fresh object, so products share no colliders or
    /// visuals. The type also goes into the template's name.
    /// </summary>
    public static Template<DropResource> Product(ResourceType type, int price = 5) => new("Product " + type, () =>
    {
        var go = new GameObject("Product") { Layer = MineScene.PieceLayer };
        go.AddComponent(new SphereCollider { Radius = 0.3f });
        var visual = MineScene.Child(go, "Visual");
        go.AddComponent(new DropResource { typeResource = type, sellPrice = price, visual = visual });
        return go;
    });

    /// <summary>
    /// Created once and shared by the trucks built here.
    /// </summary>
    public static Template<Currency> Coin { get; } = new("Coin", () =>
    {
        var go = new GameObject("Coin") { Tag = Currency.TAG, Layer = MineScene.PieceLayer };
        var collider = go.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.3f });
        // The trigger starts disabled, so a new coin cannot be picked up by touch until something
        // enables it.
        collider.Enabled = false;
        go.AddComponent(new Currency { amount = 1, visual = MineScene.Child(go, "Visual"), collider = collider });
        return go;
    });

    /// <summary>
    /// One flag decides the direction of the stack: an output lets pieces go to the player, while
    /// an input accepts them from him.
    /// </summary>
    private static Stack_Factory FactoryStack(GameObject parent, string name, Vector3 at, ResourceType type, int capacity, Vector2 grid, bool givesToPlayer)
    {
        var go = MineScene.Child(parent, name);
        go.Transform.LocalPosition = at;
        go.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1.5f, 2f, 1.5f), Center = new Vector3(0f, 1f, 0f) });
        var stack = new Stack_Factory
        {
            typeStack = type, maxCapacity = capacity, stackSize = grid, spaceStack = new Vector3(0.3f, 0.3f, 0.3f), resourcesCanOut = givesToPlayer,
        };
        if (!givesToPlayer) stack.canReceiveFrom.Add(Owner.Player);
        return go.AddComponent(stack);
    }

    /// <summary>
    /// A factory at <paramref name="level"/> (stored before it is created) with an input of rubies, an output of
    /// polished rubies and a belt along +X; added to the scene and stepped once.
    /// </summary>
    public static T Factory<T>(MineScene s, string id, int level, Action<T>? configure = null, int outCapacity = 9, Vector2? outGrid = null,
        Vector3? at = null, bool spawnAtStart = false, int prices = 3) where T : Factory, new()
    {
        // Has to come before the factory is created, which reads its stored level. For id \"f\"
        // the key ends in \"f1\".
        s.World.Prefs.SetInt("LEVEL_UPGRADE" + id + "1", level);
        // Prices rise in tens, so the default of 3 gives 10, 20 and 30.
        var (root, _, factory) = Thing<T>(id, c => Enumerable.Range(1, prices).Select(i => Money(c, 10 * i)).ToArray(), position: at ?? Far);
        factory._containerIn = FactoryStack(root, "In", new Vector3(-2f, 0f, 0f), ResourceType.Ruby, 18, new Vector2(3f, 3f), false);
        factory._containerOut = FactoryStack(root, "Out", new Vector3(2f, 0f, 0f), ResourceType.RubyPolish, outCapacity, outGrid ?? new Vector2(3f, 3f), true);
        // The belt runs from x = -1 over 0 to 1, half a unit up, between the input at x = -2 and
        // the output at x = 2.
        factory._startCarpet = MineScene.Child(root, "Start").Transform;
        factory._startCarpet.LocalPosition = new Vector3(-1f, 0.5f, 0f);
        factory._midCarpet = MineScene.Child(root, "Mid").Transform;
        factory._midCarpet.LocalPosition = new Vector3(0f, 0.5f, 0f);
        factory._endCarpet = MineScene.Child(root, "End").Transform;
        factory._endCarpet.LocalPosition = new Vector3(1f, 0.5f, 0f);
        factory.spawnAtStart = spawnAtStart;
        // Each kind keeps its product template in a field of its own. Both produce polished
        // rubies, which is what the output stack accepts.
        switch (factory)
        {
            case FactoryItem item: item._templateItem = Product(ResourceType.RubyPolish); break;
            case FactoryPolish polish: polish._templatePolish = Product(ResourceType.RubyPolish); break;
        }
        // Runs after the defaults are set and before the scene sees the factory, so a caller can
        // override any of them.
        configure?.Invoke(factory);
        s.World.Scene.Add(root);
        s.Step();
        return factory;
    }

    /// <summary>
    /// A truck with <paramref name="levels"/> models (model i holds a cargo bed of 9 × (i + 1) slots), a
    /// countdown text and a payment zone; added to the scene and stepped once.
    /// </summary>
    public static Truck Truck(MineScene s, string id, int level, float countdown = 10f, int levels = 3, bool spawnAtStart = false,
        Vector3? at = null, GameObject? parent = null, Action<Truck>? configure = null)
    {
        s.World.Prefs.SetInt("LEVEL_UPGRADE" + id + "1", level);
        // The first model needs no price here, so there is one price fewer than models: three
        // levels give 10 and 20.
        var (root, _, truck) = Thing<Truck>(id, c => Enumerable.Range(1, levels - 1).Select(i => Money(c, 10 * i)).ToArray(), levels: levels, position: at ?? Far);
        for (var i = 0; i < levels; i++)
        {
            var model = truck.upgradeObjects[i];
            // The models start hidden; which one is shown is left to the truck and its level.
            model.SetActive(false);
            var bed = MineScene.Child(model, "Bed");
            bed.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2f, 2f, 2f), Center = new Vector3(0f, 1f, 0f) });
            // Capacity grows with the model: 9, 18 and 27 for the default three.
            var stack = new Stack_Truck { typeStack = ResourceType.All, maxCapacity = 9 * (i + 1), stackSize = new Vector2(3f, 3f), spaceStack = new Vector3(0.3f, 0.3f, 0.3f) };
            stack.canReceiveFrom.Add(Owner.Player);
            bed.AddComponent(stack);
        }
        var canvas = MineScene.Child(root, "Countdown");
        // Both canvas fields point at the same object, so a change made through one shows in the
        // other.
        truck.canvasTruck1 = truck.canvasTruck2 = canvas;
        truck.timertext.Add(MineScene.Child(canvas, "Time").AddComponent<Text>());
        truck.templateCurrency = Coin;
        truck.currencyPos = MineScene.Child(root, "CoinSpot").Transform;
        truck.timerMaxBeforeGo = countdown;
        truck.spawnAtStart = spawnAtStart;
        truck.paymentZone = Zone(root);
        truck.upgradeUI = Panel(root);
        configure?.Invoke(truck);
        // With a parent the truck is not added to the scene here, so the parent must already
        // belong to it for the step below to reach the truck.
        if (parent is not null) root.Transform.SetParent(parent.Transform, false);
        else s.World.Scene.Add(root);
        s.Step();
        return truck;
    }
}
