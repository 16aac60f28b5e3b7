using Quarry.Content.Scripts;
using Quarry.Content.Ui;
using Quarry.Engine.Effects;
using Quarry.Engine.Physics;
using Quarry.Engine.Rendering;
using Quarry.Engine.UI;
using Quarry.Game.Production;
using Quarry.Game.Stacks;

namespace Quarry.Content.Prefabs;

/// <summary>
/// A truck dock: a road running out along the dock's +X (the way the truck drives), a painted loading
/// spot behind the truck where the miner unloads, and the truck. Not bought, the bay holds a sign and the
/// payment zone; each level is a bigger truck (cab at the front, a flatbed with a cargo bed of its own),
/// with the countdown over it and the upgrade panel beside the loading spot. The bay itself is solid, so
/// the miner stays out of the truck's way.
/// </summary>
public static class TruckPrefab
{
    public const float RoadLength = 34f;
    public const float LoadX = -3.3f;
    public const float CoinX = -4.8f;

    private static readonly Color[] Paint = { new(0.85f, 0.25f, 0.2f), new(0.2f, 0.45f, 0.85f), new(0.95f, 0.7f, 0.15f), new(0.3f, 0.7f, 0.35f) };
    private static readonly Color Asphalt = new(0.2f, 0.19f, 0.2f);
    private static readonly Color Glass = new(0.55f, 0.75f, 0.85f);
    private static readonly Color Tyre = new(0.1f, 0.1f, 0.11f);
    private static readonly Color Deck = new(0.45f, 0.33f, 0.2f);
    private static readonly Color Line = new(0.95f, 0.9f, 0.7f);

    /// <summary>The dock, with the <see cref="Truck"/> on its child "Truck".</summary>
    public static GameObject Create(TruckSettings s)
    {
        var dock = new GameObject(s.Name) { Layer = MineLayers.Default };
        Road(dock);
        // The truck's bay: solid, as wide and long as the biggest truck.
        dock.AddComponent(new BoxCollider { Size = new Vector3(5.2f, 2f, 2.6f), Center = new Vector3(0f, 1f, 0f) });
        var loadingSpot = LoadingSpot(dock);

        var root = Shapes.Child(dock, "Truck");
        var item = s.Upgrade.AddTo(root);
        var truck = new Truck
        {
            upgradeItem = item,
            templateCurrency = CurrencyPrefab.Template,
            timerMaxBeforeGo = s.Countdown,
            spawnAtStart = s.SpawnAtStart,
        };
        var look = new TruckLook { truck = truck, loadingSpot = loadingSpot };

        var forSale = Shapes.Child(root, "ForSale");
        ForSaleLook(forSale);
        var zone = PaymentZonePrefab.Create(SignWords.Of(Quarry.Game.Languages.TextKey.Zone_BuyTruck), root.Transform);
        zone.Transform.SetParent(forSale.Transform, false);
        zone.Transform.LocalPosition = new Vector3(LoadX, 0f, 0f);
        truck.paymentZone = zone;
        truck.upgradeObjects.Add(forSale);
        for (var level = 1; level <= s.Upgrade.Prices.Count; level++)
            truck.upgradeObjects.Add(Model(root, level, look));
        foreach (var o in truck.upgradeObjects) o.SetActive(false);

        var countdown = Countdown(root, truck);
        look.countdown = countdown;
        truck.canvasTruck1 = countdown;
        truck.canvasTruck2 = countdown;
        var panel = UpgradePanelPrefab.Create(SignWords.Of(Quarry.Game.Languages.TextKey.Sign_Truck));
        panel.Transform.SetParent(root.Transform, false);
        panel.Transform.LocalPosition = new Vector3(LoadX - 1.1f, 0f, 2.3f);
        truck.upgradeUI = panel;
        // Pickups pop out up to 4 units each way: far enough behind the loading spot that none lands where the miner cannot reach.
        truck.currencyPos = Shapes.Child(root, "CoinSpot", new Vector3(CoinX, 0.3f, 0f)).Transform;
        look.exhaust = Exhaust(root);
        root.AddComponent(truck);
        root.AddComponent(look);
        return dock;
    }

    private static void Road(GameObject dock)
    {
        var road = Shapes.Part(dock, "Road", PrimitiveKind.Cube, Asphalt, new Vector3(RoadLength / 2f - 2f, -0.24f, 0f), new Vector3(RoadLength, 0.5f, 2.8f));
        _ = road;
        for (var i = 0; i < 10; i++)
        {
            var dash = Shapes.Part(dock, "Dash" + i, PrimitiveKind.Cube, Line, new Vector3(3.2f + i * 3f, 0.02f, 0f), new Vector3(1.4f, 0.01f, 0.12f));
            dash.GetComponent<MeshRenderer>()!.Material.Unlit = true;
        }
        foreach (var z in new[] { -1.45f, 1.45f })
            Shapes.Part(dock, "Kerb" + z, PrimitiveKind.Cube, new Color(0.6f, 0.58f, 0.55f), new Vector3(0.4f, 0.06f, z), new Vector3(5.6f, 0.12f, 0.14f));
    }

    private static GameObject LoadingSpot(GameObject dock)
    {
        var at = Shapes.Child(dock, "LoadingSpot", new Vector3(LoadX, 0f, 0f));
        var spot = PaymentZonePrefab.GroundSquare(at, 2f, new Color(0.95f, 0.95f, 0.95f));
        var label = UiKit.WorldCanvas(spot, "Label", new Vector3(0f, 0.03f, 0f), new Vector2(180f, 60f), faceCamera: false);
        label.GameObject.AddComponent<GroundLabel>();
        UiKit.Label(label, "Text", Quarry.Game.Languages.TextKey.Sign_Load, 44f, UiKit.Paper, new Vector2(0.5f, 0.5f), new Vector2(180f, 60f), bold: true);
        return at;
    }

    /// <summary>An empty bay: cones at its corners and a sign at its back, facing the loading spot.</summary>
    private static void ForSaleLook(GameObject parent)
    {
        foreach (var x in new[] { -2.3f, 2.3f })
            foreach (var z in new[] { -1.1f, 1.1f })
                Shapes.Part(parent, $"Cone{x}{z}", PrimitiveKind.Cone, new Color(1f, 0.5f, 0.1f), new Vector3(x, 0.3f, z), new Vector3(0.35f, 0.6f, 0.35f));
        Shapes.Part(parent, "Post", PrimitiveKind.Cube, MinerPrefab.Wood, new Vector3(-1.6f, 0.8f, 0f), new Vector3(0.12f, 1.6f, 0.12f));
        Shapes.Part(parent, "Sign", PrimitiveKind.Cube, Paint[0], new Vector3(-1.65f, 1.55f, 0f), new Vector3(0.08f, 0.6f, 1.7f));
        FactoryPrefab.TitleBoard(parent, SignWords.Of(Quarry.Game.Languages.TextKey.Sign_TruckDock), new Vector3(-1.75f, 1.3f, 0f));
    }

    /// <summary>The truck of a level: bigger with every level, its own colour, and a cargo bed sized to it.</summary>
    private static GameObject Model(GameObject root, int level, TruckLook look)
    {
        var model = Shapes.Child(root, "Level" + level);
        var k = 0.85f + 0.15f * level;
        var length = 3.3f * k;
        var width = 1.45f * k;
        var paint = Paint[(level - 1) % Paint.Length];
        var cabLength = 1.05f * k;
        var front = length / 2f;
        var chassisY = 0.42f;
        Shapes.Part(model, "Chassis", PrimitiveKind.Cube, Tyre, new Vector3(0f, chassisY, 0f), new Vector3(length, 0.18f, width * 0.8f));
        var cabX = front - cabLength / 2f;
        Shapes.Part(model, "Cab", PrimitiveKind.Cube, paint, new Vector3(cabX, chassisY + 0.62f * k, 0f), new Vector3(cabLength, 1.05f * k, width));
        Shapes.Part(model, "Windscreen", PrimitiveKind.Cube, Glass, new Vector3(front + 0.005f, chassisY + 0.85f * k, 0f), new Vector3(0.02f, 0.4f * k, width * 0.85f));
        foreach (var z in new[] { -1f, 1f })
            Shapes.Part(model, "Window" + z, PrimitiveKind.Cube, Glass, new Vector3(cabX + 0.1f, chassisY + 0.85f * k, z * (width / 2f + 0.005f)), new Vector3(cabLength * 0.5f, 0.35f * k, 0.02f));
        Shapes.Part(model, "Bumper", PrimitiveKind.Cube, new Color(0.75f, 0.75f, 0.78f), new Vector3(front + 0.04f, chassisY + 0.05f, 0f), new Vector3(0.08f, 0.16f, width));
        foreach (var z in new[] { -0.35f, 0.35f })
        {
            var light = Shapes.Part(model, "Light" + z, PrimitiveKind.Cube, Color.White, new Vector3(front + 0.02f, chassisY + 0.3f * k, z * width), new Vector3(0.04f, 0.12f, 0.2f));
            light.GetComponent<MeshRenderer>()!.Material = new Material(new Color(1f, 0.95f, 0.7f), new Color(0.9f, 0.85f, 0.5f));
        }

        var bedLength = length - cabLength - 0.1f;
        var bedX = -front + bedLength / 2f;
        var deckY = chassisY + 0.16f;
        Shapes.Part(model, "Deck", PrimitiveKind.Cube, Deck, new Vector3(bedX, deckY, 0f), new Vector3(bedLength, 0.1f, width));
        foreach (var z in new[] { -1f, 1f })
            Shapes.Part(model, "Side" + z, PrimitiveKind.Cube, paint, new Vector3(bedX, deckY + 0.17f, z * (width / 2f - 0.04f)), new Vector3(bedLength, 0.26f, 0.08f));
        Shapes.Part(model, "Headboard", PrimitiveKind.Cube, paint, new Vector3(bedX + bedLength / 2f - 0.04f, deckY + 0.3f, 0f), new Vector3(0.08f, 0.5f, width));
        Shapes.Part(model, "Tailgate", PrimitiveKind.Cube, paint, new Vector3(-front + 0.04f, deckY + 0.14f, 0f), new Vector3(0.08f, 0.2f, width));

        foreach (var x in new[] { cabX, bedX - bedLength * 0.2f, bedX + bedLength * 0.15f }.Take(level == 1 ? 2 : 3))
            foreach (var z in new[] { -1f, 1f })
                look.wheels.Add(Wheel(model, new Vector3(x, 0.32f, z * (width / 2f - 0.1f)), k));

        // Cargo: columns along the bed, rows across it, layer above layer; more of each per level.
        var cols = 2 + level;
        var rows = level == 1 ? 3 : 4;
        var spacing = new Vector3(MathF.Min(0.36f, (bedLength - 0.3f) / cols), 0.3f, MathF.Min(0.34f, (width - 0.3f) / rows));
        var slots = Shapes.Child(model, "Slots", new Vector3(bedX - (cols - 1) * spacing.X / 2f, deckY + 0.05f, -(rows - 1) * spacing.Z / 2f));
        var loader = Shapes.Child(model, "Cargo", new Vector3(LoadX, 0f, 0f));
        loader.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2.2f, 2f, 2.4f), Center = new Vector3(0f, 1f, 0f) });
        var counter = StackPrefab.Counter(model, SignWords.Of(Quarry.Game.Languages.TextKey.Sign_Cargo), new Vector3(bedX - 0.2f, 1.5f + 0.2f * level, 0f));
        counter.Rect.GameObject.Transform.LocalScale = new Vector3(0.0045f);
        var stack = new Stack_Truck
        {
            typeStack = ResourceType.All,
            maxCapacity = cols * rows * (level + 1),
            stackSize = new Vector2(cols, rows),
            spaceStack = spacing,
            container = slots,
            showUIStack = true,
            uiStackRect = counter.Rect,
            textCurrentStack = counter.Count,
            textSlash = counter.Slash,
            textMaxSize = counter.Max,
        };
        stack.canReceiveFrom.Add(Owner.Player);
        MachineLabels.Takes(counter.Rect.GameObject, stack.typeStack);
        loader.AddComponent(stack);
        model.AddComponent(new ShadowCaster { Round = false, Size = new Vector2(length + 0.4f, width + 0.4f), Height = 1.2f, Strength = 0.9f });
        return model;
    }

    private static Transform Wheel(GameObject model, Vector3 at, float k)
    {
        var hub = Shapes.Child(model, "Wheel", at);
        Shapes.Part(hub, "Tyre", PrimitiveKind.Cylinder, Tyre, Vector3.Zero, new Vector3(0.64f, 0.12f * k, 0.64f), new Vector3(90f, 0f, 0f));
        Shapes.Part(hub, "Rim", PrimitiveKind.Cube, new Color(0.8f, 0.8f, 0.82f), new Vector3(0f, 0f, MathF.Sign(at.Z) * 0.07f * k), new Vector3(0.42f, 0.1f, 0.02f));
        return hub.Transform;
    }

    /// <summary>
    /// The countdown over the truck: "SELLS IN" and the seconds left, turned to the camera. The truck scales
    /// the returned holder between 0 and 1 around its trips, so the canvas (at its own small scale) sits in it.
    /// </summary>
    private static GameObject Countdown(GameObject root, Truck truck)
    {
        var holder = Shapes.Child(root, "Countdown", new Vector3(1.2f, 2.7f, 0f));
        var canvas = UiKit.WorldCanvas(holder, "Canvas", Vector3.Zero, new Vector2(220f, 120f), unitsPerMetre: 120f);
        var board = UiKit.Rect(canvas, "Board", new Vector2(0.5f, 0.5f), new Vector2(220f, 120f));
        UiKit.Fill(board, new Color(0.08f, 0.07f, 0.09f, 0.78f), "rounded");
        UiKit.Label(board, "Title", Quarry.Game.Languages.TextKey.Sign_SellsIn, 28f, UiKit.Gold, new Vector2(0.5f, 1f), new Vector2(210f, 40f), new Vector2(0f, -24f), bold: true);
        truck.timertext.Add(UiKit.Label(board, "Time", "30s", 60f, UiKit.Paper, new Vector2(0.5f, 0.5f), new Vector2(210f, 70f), new Vector2(0f, -14f), bold: true));
        return holder;
    }

    private static ParticleEffect Exhaust(GameObject root)
    {
        var go = Shapes.Child(root, "Exhaust", new Vector3(0.8f, 0.4f, -0.9f));
        var fx = SmokePuff.Add(go, new SmokePuff.Look(0, 0.2f, new FloatRange(0.5f, 0.9f), new FloatRange(0.6f, 1.6f), 2f,
            new FloatRange(0.25f, 0.45f), new FloatCurve((0f, 0.5f), (0.5f, 1.3f), (1f, 0.6f)), new Color(0.55f, 0.53f, 0.5f, 0.7f), 0.1f, 40));
        fx.PlayOnAwake = false;
        return fx;
    }
}
