using Quarry.Content.Scripts;
using Quarry.Engine.Effects;
using Quarry.Engine.Physics;
using Quarry.Engine.Rendering;
using Quarry.Game.Economy;
using Quarry.Game.Production;
using Quarry.Game.Stacks;

namespace Quarry.Content.Prefabs;

/// <summary>
/// A factory: a short belt running left to right with the machine over its middle, the input stack at its
/// left end and the output stack at its right, both with counters. Not bought, it is a roped-off
/// foundation with the machine's name on a sign and its payment zone in front; bought, the machine with
/// its upgrade panel in front. A crusher has a hopper and two chomping jaws; a polisher a turning drum
/// and a lamp. The housing and belt are solid, so the miner walks along their front.
/// </summary>
public static class FactoryPrefab
{
    public const float BeltHalf = 1.25f;
    public const float BeltHeight = 0.55f;
    /// <summary>
    /// Far enough out that a stack's trigger, which reaches 1.1 to each side, ends at 1.45 and
    /// stays clear of the machine's solid block, which ends at 1.25.
    /// </summary>
    public const float StackOffset = 2.55f;
    /// <summary>
    /// Used for both the payment zone and the upgrade panel. They can share the spot because they
    /// belong to different levels.
    /// </summary>
    public const float FrontZ = -2.1f;

    private static readonly Color Hazard = new(0.95f, 0.75f, 0.1f);
    private static readonly Color Dark = new(0.15f, 0.14f, 0.16f);
    private static readonly Color Metal = new(0.58f, 0.6f, 0.66f);
    private static readonly Color Rubber = new(0.12f, 0.12f, 0.13f);
    private static readonly Color CrusherBody = new(0.72f, 0.36f, 0.22f);
    private static readonly Color PolisherBody = new(0.26f, 0.52f, 0.5f);
    private static readonly Color Foundation = new(0.42f, 0.4f, 0.38f);

    public static Factory Create(FactorySettings s)
    {
        var root = new GameObject(s.Name) { Layer = MineLayers.Default };
        var item = s.Upgrade.AddTo(root);
        var name = Quarry.Game.Languages.MachineName.Of(s.Title);
        root.AddComponent(new Quarry.Game.Guide.ShownName { name = name });
        var product = s.ProductPrice is { } price ? PiecePrefabs.Of(s.Product, price) : PiecePrefabs.Of(s.Product);

        var notBought = Shapes.Child(root, "NotBought");
        NotBoughtLook(notBought, s);
        var zone = PaymentZonePrefab.Create(SignWords.Of(Quarry.Game.Languages.TextKey.Zone_Build, SignWords.Of(name)), root.Transform);
        zone.Transform.SetParent(notBought.Transform, false);
        zone.Transform.LocalPosition = new Vector3(0f, 0f, FrontZ);

        var machine = Shapes.Child(root, "Machine");
        var look = Belt(machine, out var start, out var mid, out var end);
        var body = s.Crusher ? CrusherBody : PolisherBody;
        Shapes.Part(machine, "Housing", PrimitiveKind.Cube, body, new Vector3(0f, 1.05f, 0.1f), new Vector3(1f, 1.1f, 1.3f));
        Shapes.Part(machine, "Tunnel", PrimitiveKind.Cube, Dark, new Vector3(0f, BeltHeight + 0.22f, 0f), new Vector3(1.04f, 0.44f, 0.8f));
        Shapes.Part(machine, "Stripe", PrimitiveKind.Cube, Hazard, new Vector3(0f, 1.45f, -0.56f), new Vector3(1.02f, 0.1f, 0.02f));
        if (s.Crusher) CrusherTop(machine, look);
        else PolisherTop(machine, look);
        look.puff = Puff(machine, new Vector3(0.6f, BeltHeight + 0.3f, 0f));
        // Just over the drum and hopper, not behind them: seen from the play camera it stays on this machine, not the one beyond.
        TitleBoard(machine, SignWords.Of(name), new Vector3(0f, 2.2f, 0.2f));
        // One solid block for belt and housing: the miner walks along its front.
        machine.AddComponent(new BoxCollider { Size = new Vector3(2f * BeltHalf, 1.6f, 1.3f), Center = new Vector3(0f, 0.8f, 0.1f) });
        machine.AddComponent(new ShadowCaster { Round = false, Size = new Vector2(2f * BeltHalf + 0.6f, 1.9f), Offset = new Vector3(0f, 0f, 0.1f), Height = 1.5f, Strength = 0.85f });

        var input = Bed(machine, "In", new Vector3(-StackOffset, 0f, -0.2f), s.Input, s.InputCapacity, accepts: true);
        var output = Bed(machine, "Out", new Vector3(StackOffset, 0f, -0.2f), s.Product, s.OutputCapacity, accepts: false);
        var panel = UpgradePanelPrefab.Create(SignWords.Of(name));
        panel.Transform.SetParent(machine.Transform, false);
        panel.Transform.LocalPosition = new Vector3(0f, 0f, FrontZ);

        Factory factory = s.Crusher
            ? new FactoryItem { _templateItem = product, nbDropForItem = Math.Max(1, s.Batch) }
            : new FactoryPolish { _templatePolish = product };
        factory.upgradeItem = item;
        factory.upgradeObjects.Add(notBought);
        factory.upgradeObjects.Add(machine);
        factory.upgradeUI = panel;
        factory._containerIn = input;
        factory._containerOut = output;
        factory._startCarpet = start;
        factory._midCarpet = mid;
        factory._endCarpet = end;
        factory.spawnAtStart = s.SpawnAtStart;
        root.AddComponent(factory);
        look.factory = factory;
        machine.AddComponent(look);
        return factory;
    }

    /// <summary>The belt's frame, its rubber top and the slats that run while the machine works; the three belt points.</summary>
    private static FactoryLook Belt(GameObject machine, out Transform start, out Transform mid, out Transform end)
    {
        var belt = Shapes.Child(machine, "Belt");
        var length = 2f * BeltHalf;
        Shapes.Part(belt, "Frame", PrimitiveKind.Cube, Metal, new Vector3(0f, BeltHeight / 2f - 0.04f, 0f), new Vector3(length, BeltHeight - 0.08f, 0.7f));
        Shapes.Part(belt, "Top", PrimitiveKind.Cube, Rubber, new Vector3(0f, BeltHeight - 0.03f, 0f), new Vector3(length, 0.04f, 0.62f));
        foreach (var x in new[] { -BeltHalf, BeltHalf })
            Shapes.Part(belt, "Roller" + (x < 0 ? "L" : "R"), PrimitiveKind.Cylinder, Metal, new Vector3(x, BeltHeight - 0.05f, 0f), new Vector3(0.1f, 0.64f, 0.1f), new Vector3(90f, 0f, 0f));
        // These two values must describe the belt as built, because the look wraps the slats over
        // exactly this range: from -1.25, for a length of 2.5.
        var look = new FactoryLook { beltStart = -BeltHalf, beltLength = length };
        // The spacing of 2.5 / 8 = 0.3125 is the one FactoryLook derives from the length and the
        // slat count, so the slats do not jump when the belt starts. Change the loop's count and
        // the divisor together.
        for (var i = 0; i < 8; i++)
        {
            var slat = Shapes.Part(belt, "Slat" + i, PrimitiveKind.Cube, new Color(0.3f, 0.3f, 0.32f), new Vector3(-BeltHalf + i * length / 8f, BeltHeight, 0f), new Vector3(0.05f, 0.015f, 0.6f));
            look.slats.Add(slat.Transform);
        }
        // Start and end lie 0.2 inside the belt's ends, at -1.05 and 1.05, so pieces rest on the
        // rubber and not on the rollers.
        start = Shapes.Child(machine, "StartCarpet", new Vector3(-BeltHalf + 0.2f, BeltHeight, 0f)).Transform;
        mid = Shapes.Child(machine, "MidCarpet", new Vector3(0f, BeltHeight, 0f)).Transform;
        end = Shapes.Child(machine, "EndCarpet", new Vector3(BeltHalf - 0.2f, BeltHeight, 0f)).Transform;
        return look;
    }

    private static void CrusherTop(GameObject machine, FactoryLook look)
    {
        // Turned upside down so the cone's wide end is on top, like a funnel.
        Shapes.Part(machine, "Hopper", PrimitiveKind.Cone, Metal, new Vector3(0f, 1.95f, 0.1f), new Vector3(1.1f, 0.6f, 1.1f), new Vector3(180f, 0f, 0f));
        Shapes.Part(machine, "Mouth", PrimitiveKind.Cube, Dark, new Vector3(0f, 1.05f, -0.56f), new Vector3(0.8f, 0.5f, 0.02f));
        // Placed in front of the mouth, which itself stands just off the housing. FactoryLook
        // moves each jaw inward by up to 0.09 from this rest position; at the tightest, the gap
        // between them shrinks from 0.44 to 0.26.
        look.jawLeft = Shapes.Part(machine, "JawLeft", PrimitiveKind.Cube, Metal, new Vector3(-0.3f, 1.05f, -0.58f), new Vector3(0.16f, 0.46f, 0.05f)).Transform;
        look.jawRight = Shapes.Part(machine, "JawRight", PrimitiveKind.Cube, Metal, new Vector3(0.3f, 1.05f, -0.58f), new Vector3(0.16f, 0.46f, 0.05f)).Transform;
        look.lamp = Lamp(machine, new Vector3(0.42f, 1.7f, -0.5f), new Color(1f, 0.45f, 0.2f));
    }

    private static void PolisherTop(GameObject machine, FactoryLook look)
    {
        // The 90 degrees about Z lay the drum on its side. FactoryLook rewrites the whole rotation
        // while working and repeats that 90, so the two values must agree.
        look.drum = Shapes.Part(machine, "Drum", PrimitiveKind.Cylinder, Metal, new Vector3(0f, 1.95f, 0.1f), new Vector3(0.8f, 0.9f, 0.8f), new Vector3(0f, 0f, 90f)).Transform;
        // A child of the drum, so it turns along and makes the motion of a smooth cylinder
        // visible. Its size is relative to the drum's scale: 1.04 x 0.8 is about 0.83 across.
        Shapes.Part(look.drum.GameObject, "Band", PrimitiveKind.Cube, Hazard, Vector3.Zero, new Vector3(1.04f, 1.02f, 0.18f));
        look.lamp = Lamp(machine, new Vector3(0.42f, 1.7f, -0.5f), new Color(0.4f, 1f, 0.6f));
    }

    private static MeshRenderer Lamp(GameObject machine, Vector3 at, Color glow)
    {
        var lamp = Shapes.Part(machine, "Lamp", PrimitiveKind.Sphere, Color.White, at, new Vector3(0.18f));
        var renderer = lamp.GetComponent<MeshRenderer>()!;
        // A new material for every lamp, because FactoryLook changes its emission to switch it on
        // and off; a shared one would switch other lamps too. The glow set here is what the look
        // remembers as the lit colour.
        renderer.Material = new Material(glow, glow);
        return renderer;
    }

    private static ParticleEffect Puff(GameObject machine, Vector3 at)
    {
        var go = Shapes.Child(machine, "Puff", at);
        var fx = SmokePuff.Add(go, new SmokePuff.Look(0, 0.15f, new FloatRange(0.35f, 0.6f), new FloatRange(0.8f, 1.8f), 3f,
            new FloatRange(0.18f, 0.32f), new FloatCurve((0f, 0.6f), (0.4f, 1.2f), (1f, 0.3f)), new Color(0.95f, 0.92f, 0.85f, 0.85f), 0.2f, 40));
        // Stays quiet by itself: FactoryLook emits ten puffs by hand for each product.
        fx.PlayOnAwake = false;
        return fx;
    }

    /// <summary>A stack on a low platform with its trigger and counter: the input takes the miner's pieces, the output gives.</summary>
    private static Stack_Factory Bed(GameObject machine, string name, Vector3 at, ResourceType type, int capacity, bool accepts)
    {
        var go = Shapes.Child(machine, name, at);
        var grid = new Vector2(3f, 3f);
        var spacing = new Vector3(0.36f, 0.3f, 0.36f);
        var side = (grid.X - 1f) * spacing.X;
        go.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2.2f, 2f, 2.4f), Center = new Vector3(0f, 1f, -0.4f) });
        var color = accepts ? new Color(0.45f, 0.32f, 0.3f) : new Color(0.3f, 0.45f, 0.4f);
        Shapes.Part(go, "Platform", PrimitiveKind.Cube, color, new Vector3(0f, 0.05f, 0f), new Vector3(side + 0.6f, 0.1f, side + 0.6f));
        var slots = Shapes.Child(go, "Slots", new Vector3(-side / 2f, 0.1f, -side / 2f));
        var counter = StackPrefab.Counter(go, SignWords.Of(accepts ? Quarry.Game.Languages.TextKey.Sign_In : Quarry.Game.Languages.TextKey.Sign_Out), new Vector3(0f, 1.75f, 0.4f));
        counter.Rect.GameObject.Transform.LocalScale = new Vector3(0.005f);
        var stack = new Stack_Factory
        {
            typeStack = type,
            maxCapacity = capacity,
            stackSize = grid,
            spaceStack = spacing,
            container = slots,
            resourcesCanOut = !accepts,
            showUIStack = true,
            uiStackRect = counter.Rect,
            textCurrentStack = counter.Count,
            textSlash = counter.Slash,
            textMaxSize = counter.Max,
        };
        if (accepts)
        {
            stack.canReceiveFrom.Add(Owner.Player);
            MachineLabels.Takes(counter.Rect.GameObject, type);
            MachineLabels.Refused(go, stack, new Vector3(0f, 3.15f, 0.4f));
        }
        return go.AddComponent(stack);
    }

    /// <summary>A roped-off foundation with corner posts and the machine's name on a sign: what is built here once bought.</summary>
    private static void NotBoughtLook(GameObject parent, FactorySettings s)
    {
        var width = 2f * StackOffset + 1.6f;
        Shapes.Part(parent, "Foundation", PrimitiveKind.Cube, Foundation, new Vector3(0f, 0.04f, 0f), new Vector3(width, 0.08f, 1.8f));
        foreach (var x in new[] { -width / 2f, width / 2f })
            foreach (var z in new[] { -0.9f, 0.9f })
            {
                Shapes.Part(parent, $"Post{x}{z}", PrimitiveKind.Cylinder, Hazard, new Vector3(x, 0.45f, z), new Vector3(0.1f, 0.45f, 0.1f));
            }
        foreach (var z in new[] { -0.9f, 0.9f })
            Shapes.Part(parent, "Rope" + z, PrimitiveKind.Cube, Hazard, new Vector3(0f, 0.75f, z), new Vector3(width, 0.04f, 0.04f));
        // A low sign at the front edge: seen from the play camera the name sits on this foundation, not on the next one's zone.
        Shapes.Part(parent, "SignPost", PrimitiveKind.Cube, MinerPrefab.Wood, new Vector3(0f, 0.55f, -0.5f), new Vector3(0.12f, 1.1f, 0.12f));
        Shapes.Part(parent, "Sign", PrimitiveKind.Cube, s.Crusher ? CrusherBody : PolisherBody, new Vector3(0f, 1.05f, -0.55f), new Vector3(1.6f, 0.5f, 0.08f));
        TitleBoard(parent, SignWords.Of(Quarry.Game.Languages.MachineName.Of(s.Title)), new Vector3(0f, 0.6f, -0.62f));
    }

    /// <summary>The counter's board with only its title: a name plate facing the camera.</summary>
    internal static void TitleBoard(GameObject parent, Func<Quarry.Game.Languages.TextTable, string> title, Vector3 at)
    {
        var board = StackPrefab.Counter(parent, title, at);
        board.Rect.GameObject.Name = "Title";
        board.Rect.Transform.LocalScale = new Vector3(0.005f);
        // A plate just around the title, not the counter's tall board.
        if (board.Rect.Transform.Find("Board") is { } plate)
        {
            plate.LocalPosition = new Vector3(0f, 95f, 0f);
            plate.GameObject.GetComponent<Quarry.Engine.UI.UiRect>()!.SizeDelta = new Vector2(460f, 90f);
        }
        if (board.Rect.Transform.Find("Title") is { } name) name.GameObject.GetComponent<Quarry.Engine.UI.UiRect>()!.SizeDelta = new Vector2(450f, 80f);
        foreach (var label in new[] { board.Count, board.Slash, board.Max }) label.GameObject.SetActive(false);
    }
}
