using Quarry.Content.Scripts;
using Quarry.Engine.Physics;
using Quarry.Engine.Rendering;
using Quarry.Engine.UI;
using Quarry.Game.Production;
using Quarry.Game.Stacks;

namespace Quarry.Content.Prefabs;

/// <summary>
/// A stack station: a platform whose slots hold the pieces, a trigger volume the miner walks into, and a
/// sign with the station's name over a counter "count / capacity" that blinks red while the stack is full.
/// A factory's station also gets its machine behind it and a floor arrow showing which way pieces go.
/// </summary>
public static class StackPrefab
{
    public static GameObject Create<T>(StackStation s) where T : Stack_Base, new()
    {
        var root = new GameObject(s.Name) { Layer = MineLayers.Default };
        root.Transform.LocalPosition = s.Position;
        root.Transform.LocalRotation = Rotation3.Euler(0f, s.Heading, 0f);
        root.AddComponent(new BoxCollider { IsTrigger = true, Size = s.TriggerSize, Center = new Vector3(0f, s.TriggerSize.Y / 2f, 0f) });

        var width = (s.Grid.X - 1f) * s.Spacing.X;
        var depth = (s.Grid.Y - 1f) * s.Spacing.Z;
        Shapes.Part(root, "Platform", PrimitiveKind.Cube, Palette.Tint(s.Color, 0.85f), new Vector3(0f, 0.05f, 0f), new Vector3(width + 0.8f, 0.1f, depth + 0.8f))
            .GetComponent<MeshRenderer>()!.ReceivesShadows = true;
        var slots = Shapes.Child(root, "Slots", new Vector3(-width / 2f, 0.1f, -depth / 2f));

        // A truck's cargo bay and a cart's unloading dock are not machines: no crusher or polisher behind them.
        if (!typeof(Stack_Truck).IsAssignableFrom(typeof(T)) && !typeof(Stack_ReceiverCart).IsAssignableFrom(typeof(T))) StationLook.Build(root, s, depth);
        var counter = Counter(root, s.Title ?? SignWords.Of(Quarry.Game.Languages.MachineName.Of(s.Name.ToUpperInvariant())), new Vector3(0f, 3.3f, 0.9f));
        var stack = new T
        {
            typeStack = s.Type,
            maxCapacity = s.Capacity,
            stackSize = s.Grid,
            spaceStack = s.Spacing,
            container = slots,
            resourcesCanOut = s.GivesToPlayer,
            showUIStack = true,
            uiStackRect = counter.Rect,
            textCurrentStack = counter.Count,
            textSlash = counter.Slash,
            textMaxSize = counter.Max,
        };
        if (s.AcceptsPlayer) stack.canReceiveFrom.Add(Owner.Player);
        // What a station takes: what the miner may bring it, or for a dock what the carts bring.
        MachineLabels.Takes(counter.Rect.GameObject, s.Type);
        if (s.AcceptsPlayer && s.Type != ResourceType.All) MachineLabels.Refused(root, stack, new Vector3(0f, 4.9f, 0.9f), 100f);
        root.AddComponent(stack);
        var sparkle = EffectLooks.Sparkle(Shapes.Child(root, "Sparkle"), Color.White);
        root.AddComponent(new StackJuice { stack = stack, sparkle = sparkle, bounce = slots.Transform, counter = counter.Rect.Transform });
        return root;
    }

    internal static (UiRect Rect, Text Count, Text Slash, Text Max) Counter(GameObject parent, Func<Quarry.Game.Languages.TextTable, string> title, Vector3 position)
    {
        var go = Shapes.Child(parent, "Counter", position);
        go.Transform.LocalScale = new Vector3(0.0075f);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.FaceCamera = true;
        canvas.ReceivesPointer = false;
        var rect = canvas.Rect;
        rect.SizeDelta = new Vector2(300f, 90f);
        var board = Shapes.Child(go, "Board", new Vector3(0f, 45f, 0f));
        board.AddComponent<UiRect>().SizeDelta = new Vector2(330f, 200f);
        board.AddComponent(new Image { Color = new Color(0.08f, 0.07f, 0.09f, 0.72f), Icon = "rounded" });
        var name = Ui.UiKit.Words(Label(go, "Title", "", 0f, 56f, FloatingTextPrefab.Gold), title);
        name.Transform.LocalPosition = new Vector3(0f, 95f, 0f);
        name.GameObject.GetComponent<UiRect>()!.SizeDelta = new Vector2(320f, 80f);
        return (rect, Label(go, "Count", "0", -90f), Label(go, "Slash", "/", 0f), Label(go, "Max", "0", 90f));
    }

    private static Text Label(GameObject canvas, string name, string content, float x, float size = 72f, Color? color = null)
    {
        var go = Shapes.Child(canvas, name, new Vector3(x, 0f, 0f));
        go.AddComponent<UiRect>().SizeDelta = new Vector2(100f, 90f);
        var text = go.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Bold = true;
        text.Color = color ?? Color.White;
        return text;
    }
}
