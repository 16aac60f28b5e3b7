using Quarry.Content.Prefabs;
using Quarry.Content.Scripts;
using Quarry.Engine.Physics;
using Quarry.Engine.Rendering;
using Quarry.Game.Core;
using Quarry.Game.Stacks;

namespace Quarry.Content.Maps;

/// <summary>
/// Builds a map's hierarchy from its checked data: floor, walls, stack stations, loose pieces and pickups,
/// and the mine, all in the look of the map's theme.
/// </summary>
public static partial class MapBuilder
{
    public const float WallHeightDefault = 1.2f;
    private const float RimWidth = 26f;

    public static GameObject Build(MapData data)
    {
        var root = new GameObject(data.Name!);
        var map = root.AddComponent<Map>();
        map.zoneCount = (data.Zones ?? new()).Select(z => z.Number ?? 0).DefaultIfEmpty(0).Max();
        root.AddComponent<Game.Players.MinerPlacement>();
        var look = MapReader.ThemeOf(data);
        root.AddComponent(new MineLook { theme = look });
        Floor(root, data.Floor!, look);
        foreach (var w in data.Walls ?? new()) Wall(root, w, data.Floor!, look);
        foreach (var s in data.Stacks ?? new()) Station(root, s, data);
        var pieces = Shapes.Child(root, "Pieces");
        foreach (var row in data.Pieces ?? new()) Row(pieces, row, data);
        foreach (var c in data.Currency ?? new()) Coin(root, c);
        BuildMine(root, data);
        BuildRace(root, data);
        BuildProduction(root, data);
        BuildCarts(root, data);
        BuildRewarded(root, data);
        BuildExpedition(root, data);
        WarmPools(root, data);
        return root;
    }

    private static Vector3 V(MapData.Vec? v, Vector3 fallback = default) =>
        v is null ? fallback : new Vector3(v.X ?? fallback.X, v.Y ?? fallback.Y, v.Z ?? fallback.Z);

    private static void Floor(GameObject root, MapData.AreaData floor, MineTheme look)
    {
        var size = V(floor.Size);
        var center = V(floor.Center);
        // Tiles and boards first: they are drawn before the bed, which then only fills the joints (the depth
        // test turns the rest of it away before it is shaded).
        FloorTiles.Lay(root, center, size, look);
        // Boards across the near end of the floor, where the miner starts.
        FloorTiles.Walkway(root, center, size, center.Z - size.Z / 2f + 5f, look);
        var go = Shapes.Part(root, "Floor", PrimitiveKind.Cube, look.FloorGrout, center + new Vector3(0f, -0.27f, 0f), new Vector3(size.X, 0.5f, size.Z));
        go.Layer = MineLayers.Ground;
        var bed = go.GetComponent<MeshRenderer>()!;
        bed.ReceivesShadows = true;
        if (look.GroutGlow != Color.Black) bed.Material = new Material(look.FloorGrout, look.GroutGlow);
        go.AddComponent<BoxCollider>().Center = new Vector3(0f, 0.04f, 0f);
        root.AddComponent(MineBounds.For(center, size, side: 3.2f, back: 2.5f, front: 7f));
    }

    private static void Wall(GameObject root, MapData.WallData w, MapData.AreaData floor, MineTheme look)
    {
        var size = V(w.Size);
        var position = V(w.Position);
        var go = Shapes.Part(root, w.Name!, PrimitiveKind.Cube, look.Wall, position + new Vector3(0f, size.Y / 2f, 0f), size);
        go.AddComponent<BoxCollider>();
        // A soft dark band on the floor along the wall's foot, where the light does not reach.
        go.AddComponent(new ShadowCaster { Round = false, Size = new Vector2(size.X + 1.4f, size.Z + 1.4f), Strength = 0.55f, Height = 0f, Offset = new Vector3(0f, -0.5f, 0f) });
        // The wall's look is its rock face; the box stays as the collider and the shadow's anchor.
        go.GetComponent<MeshRenderer>()!.Enabled = false;
        RockFace.Build(root, w.Name!, position, size, look);
        Rim(root, w.Name!, position, size, floor, look);
    }

    /// <summary>
    /// Behind a wall on the floor's edge, rock up to the wall's height reaching far out, strewn with what
    /// lies about in this mine, so the mine reads as a pit cut into the ground and the camera never looks
    /// into a void. Looks only: the wall holds the miner in.
    /// </summary>
    private static void Rim(GameObject root, string name, Vector3 position, Vector3 size, MapData.AreaData floor, MineTheme look)
    {
        var center = V(floor.Center);
        var half = V(floor.Size) / 2f;
        Vector3 outward;
        if (size.X < size.Z && MathF.Abs(position.X - center.X) >= half.X - 0.01f) outward = new Vector3(MathF.Sign(position.X - center.X), 0f, 0f);
        else if (size.Z <= size.X && MathF.Abs(position.Z - center.Z) >= half.Z - 0.01f) outward = new Vector3(0f, 0f, MathF.Sign(position.Z - center.Z));
        else return;
        var thin = outward.X != 0f ? size.X : size.Z;
        var along = outward.X != 0f ? new Vector3(0f, 0f, size.Z + 2f * RimWidth) : new Vector3(size.X, 0f, 0f);
        var across = MathF.Abs(outward.X) * new Vector3(RimWidth, 0f, 0f) + MathF.Abs(outward.Z) * new Vector3(0f, 0f, RimWidth);
        var at = position + outward * (thin / 2f + RimWidth / 2f) + new Vector3(0f, size.Y / 2f, 0f);
        Shapes.Part(root, name + "Rock", PrimitiveKind.Cube, look.RockTop, at, along + across + new Vector3(0f, size.Y, 0f));
        RimScatter.Build(root, name, position + new Vector3(0f, size.Y, 0f), outward, MathF.Max(along.X, along.Z), thin, look);
        if (size.Y >= 1.8f) WallProps.Build(root, name, position, size, outward, look);
    }

    private static void Station(GameObject root, MapData.StackData s, MapData data)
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
            Color = s.GivesToPlayer ? Palette.Output : Palette.Intake,
        };
        var go = s.Kind == "Truck" ? StackPrefab.Create<Stack_Truck>(settings) : StackPrefab.Create<Stack_Factory>(settings);
        go.Transform.SetParent(root.Transform, false);
        if (s.Preload is { Count: > 0 } p)
            go.AddComponent(new StackPreload
            {
                stack = go.GetComponent<Stack_Base>(),
                template = PiecePrefabs.Of(MapReader.ParseType(p.Type!), MapReader.SellPrice(data, MapReader.ParseType(p.Type!))),
                count = p.Count!.Value,
            });
    }

    private static void Row(GameObject parent, MapData.PieceRowData row, MapData data)
    {
        var template = PiecePrefabs.Of(MapReader.ParseType(row.Type!), MapReader.SellPrice(data, MapReader.ParseType(row.Type!)));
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
