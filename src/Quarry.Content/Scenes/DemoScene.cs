using Quarry.Engine.Rendering;

namespace Quarry.Content.Scenes;

/// <summary>
/// The scene shown until the game's own exists: a lit floor, a few shapes, a capsule the joystick moves
/// with a label over it, and a screen canvas with a button, a text and a slider.
/// </summary>
public static class DemoScene
{
    public const string PlayerName = "Demo Player";
    public static readonly Color PlayerColor = new(1f, 0.45f, 0.1f);

    public static void Build(World world)
    {
        var render = RenderScene.Of(world);
        render.Background = new Color(0.13f, 0.12f, 0.14f);

        var sun = world.Scene.Create("Sun").AddComponent<Light>();
        sun.Transform.LocalRotation = Rotation3.Euler(50f, 30f, 0f);
        sun.Color = new Color(1f, 0.95f, 0.85f);
        var ambient = world.Scene.Create("Ambient").AddComponent<Light>();
        ambient.Kind = LightKind.Ambient;
        ambient.Color = new Color(0.32f, 0.33f, 0.4f);

        Shape(world, "Floor", PrimitiveKind.Cube, new Vector3(0f, -0.25f, 2f), new Vector3(7f, 0.5f, 11f), new Color(0.42f, 0.36f, 0.3f));
        Shape(world, "Crate", PrimitiveKind.Cube, new Vector3(-1.8f, 0.5f, 4.5f), Vector3.One, new Color(0.75f, 0.55f, 0.3f));
        Shape(world, "Boulder", PrimitiveKind.Sphere, new Vector3(1.9f, 0.6f, 5f), new Vector3(1.2f), new Color(0.55f, 0.55f, 0.6f));
        Shape(world, "Pillar", PrimitiveKind.Cylinder, new Vector3(2.2f, 0.75f, 1.5f), new Vector3(0.6f, 0.75f, 0.6f), new Color(0.3f, 0.6f, 0.75f));
        Shape(world, "Marker", PrimitiveKind.Cone, new Vector3(-2.2f, 0.4f, 1f), new Vector3(0.7f, 0.8f, 0.7f), new Color(0.9f, 0.8f, 0.2f));
        var glass = Shape(world, "Glass", PrimitiveKind.Cube, new Vector3(0f, 0.6f, 6.5f), new Vector3(2.4f, 1.2f, 0.3f), new Color(0.4f, 0.8f, 1f, 0.45f));
        _ = glass;
        for (var i = 0; i < 8; i++)
        {
            var x = -2.6f + i * 0.75f;
            Shape(world, "Ore", PrimitiveKind.Cube, new Vector3(x, 0.15f, -1.8f), new Vector3(0.3f), new Color(0.35f, 0.8f, 0.45f))
                .Transform.LocalRotation = Rotation3.Euler(0f, i * 17f, 0f);
        }

        var player = Shape(world, PlayerName, PrimitiveKind.Capsule, new Vector3(0f, 0.5f, 1.5f), new Vector3(0.5f), PlayerColor);
        _ = player;
    }

    private static GameObject Shape(World world, string name, PrimitiveKind kind, Vector3 position, Vector3 scale, Color color)
    {
        var go = world.Scene.Create(name);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>().Set(kind, color);
        return go;
    }
}
