using Quarry.Content.Prefabs;
using Quarry.Engine.Physics;
using Quarry.Engine.Rendering;
using Quarry.Game.Core;
using Quarry.Game.Stacks;

namespace Quarry.Content.Maps;

/// <summary>Builds a map's hierarchy from its checked data: floor, walls, stack stations, loose pieces and pickups, and the mine.</summary>
public static partial class MapBuilder
{
    public const float WallHeightDefault = 1.2f;
    public static readonly Color FloorColor = Palette.FloorGrout;
    public static readonly Color WallColor = Palette.Wall;
    public static readonly Color PropColor = Palette.Timber;
    private const float RimWidth = 26f;
    private const float PropSpacing = 4f;

    public static GameObject Build(MapData data)
    {
        var root = new GameObject(data.Name!);
        var map = root.AddComponent<Map>();
        map.zoneCount = (data.Zones ?? new()).Select(z => z.Number ?? 0).DefaultIfEmpty(0).Max();
        root.AddComponent<Game.Players.MinerPlacement>();
        Floor(root, data.Floor!);
        foreach (var w in data.Walls ?? new()) Wall(root, w, data.Floor!);
        foreach (var s in data.Stacks ?? new()) Station(root, s);
        var pieces = Shapes.Child(root, "Pieces");
        foreach (var row in data.Pieces ?? new()) Row(pieces, row);
        foreach (var c in data.Currency ?? new()) Coin(root, c);
        BuildMine(root, data);
        RaceBuilder.Build(root, data);
        BuildProduction(root, data);
        CartBuilder.Build(root, data);
        BuildRewarded(root, data);
        BuildExpedition(root, data);
        WarmPools(root, data);
        return root;
    }

    private static Vector3 V(MapData.Vec? v, Vector3 fallback = default) =>
        v is null ? fallback : new Vector3(v.X ?? fallback.X, v.Y ?? fallback.Y, v.Z ?? fallback.Z);

    private static void Floor(GameObject root, MapData.AreaData floor)
    {
        var size = V(floor.Size);
        var center = V(floor.Center);
        // Tiles and boards first: they are drawn before the bed, which then only fills the joints (the depth
        // test turns the rest of it away before it is shaded).
        FloorTiles.Lay(root, center, size);
        // Boards across the near end of the floor, where the miner starts.
        FloorTiles.Walkway(root, center, size, center.Z - size.Z / 2f + 5f);
        var go = Shapes.Part(root, "Floor", PrimitiveKind.Cube, FloorColor, center + new Vector3(0f, -0.27f, 0f), new Vector3(size.X, 0.5f, size.Z));
        go.Layer = MineLayers.Ground;
        go.GetComponent<MeshRenderer>()!.ReceivesShadows = true;
        go.AddComponent<BoxCollider>().Center = new Vector3(0f, 0.04f, 0f);
        root.AddComponent(MineBounds.For(center, size, side: 3.2f, back: 2.5f, front: 7f));
    }

    private static void Wall(GameObject root, MapData.WallData w, MapData.AreaData floor)
    {
        var size = V(w.Size);
        var position = V(w.Position);
        var go = Shapes.Part(root, w.Name!, PrimitiveKind.Cube, WallColor, position + new Vector3(0f, size.Y / 2f, 0f), size);
        go.AddComponent<BoxCollider>();
        // A soft dark band on the floor along the wall's foot, where the light does not reach.
        go.AddComponent(new ShadowCaster { Round = false, Size = new Vector2(size.X + 1.4f, size.Z + 1.4f), Strength = 0.55f, Height = 0f, Offset = new Vector3(0f, -0.5f, 0f) });
        // The wall's look is its rock face; the box stays as the collider and the shadow's anchor.
        go.GetComponent<MeshRenderer>()!.Enabled = false;
        RockFace.Build(root, w.Name!, position, size);
        Rim(root, w.Name!, position, size, floor);
    }

    /// <summary>
    /// Behind a wall on the floor's edge, rock up to the wall's height reaching far out, strewn with
    /// boulders, so the mine reads as a pit cut into the ground and the camera never looks into a void.
    /// Looks only: the wall holds the miner in.
    /// </summary>
    private static void Rim(GameObject root, string name, Vector3 position, Vector3 size, MapData.AreaData floor)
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
        Shapes.Part(root, name + "Rock", PrimitiveKind.Cube, Palette.RockTop, at, along + across + new Vector3(0f, size.Y, 0f));
        RimBoulders(root, name, position + new Vector3(0f, size.Y, 0f), outward, MathF.Max(along.X, along.Z), thin);
        if (size.Y >= 1.8f) Props(root, name, position, size, outward);
    }

    /// <summary>Low rock chunks on the rim's top along the edge, in a fixed scatter.</summary>
    private static void RimBoulders(GameObject root, string name, Vector3 edge, Vector3 outward, float length, float thin)
    {
        var dir = outward.X != 0f ? Vector3.UnitZ : Vector3.UnitX;
        var rocks = Shapes.Child(root, name + "Boulders");
        const float spacing = 3.1f;
        var count = (int)(length / spacing);
        for (var i = 0; i < count; i++)
        {
            var k = (i * 29 % 13) / 12f;
            var s = 0.6f + 0.8f * k;
            var at = edge + dir * (-length / 2f + spacing * (i + 0.5f)) + outward * (thin / 2f + 0.8f + 2.6f * ((i * 7 % 5) / 4f));
            // Half sunk into the ground and barely tilted: lying there, not thrown.
            Shapes.Part(rocks, "Boulder" + i, PrimitiveKind.Cube, i % 2 == 0 ? Palette.Boulder : Palette.BoulderLight,
                at + new Vector3(0f, s * 0.12f, 0f), new Vector3(s, s * 0.5f, s * 0.8f), new Vector3(k * 8f, i * 53f % 360f, (1f - k) * 6f));
        }
    }

    /// <summary>
    /// Timber frames along a high wall's inner face, every few metres, each solid; every other one carries a
    /// lantern. A mine, not a fence.
    /// </summary>
    private static void Props(GameObject root, string name, Vector3 position, Vector3 size, Vector3 outward)
    {
        var length = outward.X != 0f ? size.Z : size.X;
        var dir = outward.X != 0f ? Vector3.UnitZ : Vector3.UnitX;
        var thin = outward.X != 0f ? size.X : size.Z;
        var face = position - outward * (thin / 2f + 0.02f);
        var count = (int)(length / PropSpacing);
        for (var i = 0; i <= count; i++)
        {
            var along = (i - count / 2f) * PropSpacing;
            if (MathF.Abs(along) > length / 2f - 1f) continue; // the corners have the side walls
            var foot = face + dir * along;
            var post = new Vector3(0.24f, size.Y + 0.25f, 0.24f);
            // Standing proud of the rock (no face shares its plane), with a collider of its own so the miner stops at it.
            Shapes.Part(root, name + "Prop" + i, PrimitiveKind.Cube, PropColor, foot + new Vector3(0f, post.Y / 2f, 0f), post).AddComponent<BoxCollider>();
            var cap = dir * 0.62f + outward * 0.3f;
            Shapes.Part(root, name + "Cap" + i, PrimitiveKind.Cube, PropColor, foot + new Vector3(0f, post.Y + 0.06f, 0f) + outward * 0.03f,
                new Vector3(MathF.Abs(cap.X), 0.14f, MathF.Abs(cap.Z)));
            if (i % 2 != 0) continue;
            var lamp = Shapes.Part(root, name + "Lantern" + i, PrimitiveKind.Cube, Palette.Lantern, foot + new Vector3(0f, size.Y - 0.35f, 0f) - outward * 0.06f, new Vector3(0.16f, 0.22f, 0.16f));
            lamp.GetComponent<MeshRenderer>()!.Material = new Material(Palette.Lantern, Palette.Tint(Palette.Lantern, 0.8f));
        }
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
            Color = s.GivesToPlayer ? Palette.Output : Palette.Intake,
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
