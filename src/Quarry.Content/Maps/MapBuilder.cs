using Quarry.Content.Prefabs;
using Quarry.Engine.Physics;
using Quarry.Engine.Rendering;
using Quarry.Game.Core;
using Quarry.Game.Stacks;

namespace Quarry.Content.Maps;

/// <summary>Builds a map's hierarchy from its checked data: floor, walls, stack stations, loose pieces and pickups.</summary>
public static class MapBuilder
{
    public const float WallHeightDefault = 1.2f;
    public static readonly Color FloorColor = new(0.5f, 0.42f, 0.33f);
    public static readonly Color WallColor = new(0.38f, 0.33f, 0.3f);

    public static GameObject Build(MapData data)
    {
        var root = new GameObject(data.Name!);
        root.AddComponent<Map>();
        Floor(root, data.Floor!);
        foreach (var w in data.Walls ?? new()) Wall(root, w);
        foreach (var s in data.Stacks ?? new()) Station(root, s);
        var pieces = Shapes.Child(root, "Pieces");
        foreach (var row in data.Pieces ?? new()) Row(pieces, row);
        foreach (var c in data.Currency ?? new()) Coin(root, c);
        return root;
    }

    private static Vector3 V(MapData.Vec? v, Vector3 fallback = default) =>
        v is null ? fallback : new Vector3(v.X ?? fallback.X, v.Y ?? fallback.Y, v.Z ?? fallback.Z);

    private static void Floor(GameObject root, MapData.AreaData floor)
    {
        var size = V(floor.Size);
        var center = V(floor.Center);
        var go = Shapes.Part(root, "Floor", PrimitiveKind.Cube, FloorColor, center + new Vector3(0f, -0.25f, 0f), new Vector3(size.X, 0.5f, size.Z));
        go.Layer = MineLayers.Ground;
        go.AddComponent<BoxCollider>();
    }

    private static void Wall(GameObject root, MapData.WallData w)
    {
        var size = V(w.Size);
        var go = Shapes.Part(root, w.Name!, PrimitiveKind.Cube, WallColor, V(w.Position) + new Vector3(0f, size.Y / 2f, 0f), size);
        go.AddComponent<BoxCollider>();
    }

    private static void Station(GameObject root, MapData.StackData s)
    {
        var settings = new StackStation
        {
            Name = s.Name!,
            Type = MapReader.ParseType(s.Type!),
            Capacity = s.Capacity!.Value,
            Grid = new Vector2(s.Grid!.X!.Value, s.Grid.Y!.Value),
            Spacing = V(s.Spacing, new Vector3(0.4f, 0.3f, 0.4f)),
            AcceptsPlayer = s.AcceptsPlayer,
            GivesToPlayer = s.GivesToPlayer,
            Position = V(s.Position),
            Heading = s.Heading,
            TriggerSize = V(s.Trigger, new Vector3(3f, 2f, 3f)),
            Color = s.GivesToPlayer ? new Color(0.3f, 0.45f, 0.4f) : new Color(0.45f, 0.32f, 0.3f),
        };
        var go = s.Kind == "Truck" ? StackPrefab.Create<Stack_Truck>(settings) : StackPrefab.Create<Stack_Factory>(settings);
        go.Transform.SetParent(root.Transform, false);
        if (s.Preload is { Count: > 0 } p)
            go.AddComponent(new StackPreload
            {
                stack = go.GetComponent<Stack_Base>(),
                template = PiecePrefabs.Of(MapReader.ParseType(p.Type!)),
                count = p.Count!.Value,
            });
    }

    private static void Row(GameObject parent, MapData.PieceRowData row)
    {
        var template = PiecePrefabs.Of(MapReader.ParseType(row.Type!));
        var start = V(row.Start);
        var step = V(row.Step);
        for (var i = 0; i < row.Count!.Value; i++)
        {
            var piece = template.Build();
            piece.Transform.SetParent(parent.Transform, false);
            piece.Transform.LocalPosition = start + step * i;
            piece.Transform.LocalRotation = Rotation3.Euler(0f, i * 47f % 360f, 0f);
        }
    }

    private static void Coin(GameObject root, MapData.CurrencyData c)
    {
        var coin = CurrencyPrefab.Template.Build();
        coin.Transform.SetParent(root.Transform, false);
        coin.Transform.LocalPosition = V(c.Position);
        coin.GetComponent<Game.Economy.Currency>()!.amount = c.Amount!.Value;
    }
}
