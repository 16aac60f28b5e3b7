/*
 * Assembles the demo in one pass through Build, which sets the background and then runs a helper
 * for each part of the scene. The helpers add their objects straight to the world's scene, and
 * Shape is the common path for the plain floor props. BuildPlayer and DemoHud.Build return the two
 * halves that Build joins at the end: the mover reads the HUD's joystick and speed, and the HUD
 * gets the player's transform. No state is kept here, so a second Build on the same world would
 * add a second set of objects.
 */
using Quarry.Engine.Audio;
using Quarry.Engine.Cameras;
using Quarry.Engine.Effects;
using Quarry.Engine.Rendering;
using Quarry.Engine.UI;

namespace Quarry.Content.Scenes;

/// <summary>
/// The scene shown until the game's own exists: a lit floor, a few shapes, a capsule the joystick moves
/// with a label over it, sparks from a pillar, and a screen canvas with a button, a text and a slider.
/// </summary>
public static class DemoScene
{
    public const string PlayerName = "Demo Player";
    public static readonly Color PlayerColor = new(1f, 0.45f, 0.1f);

    public static void Build(World world)
    {
        var render = RenderScene.Of(world);
        render.Background = new Color(0.13f, 0.12f, 0.14f);
        // Comes after the background is set, because the camera takes its clear colour from it.
        BuildCamera(world);
        BuildLights(world);
        BuildProps(world);
        var player = BuildPlayer(world);
        var hud = DemoHud.Build(world);
        // The mover and the HUD refer to each other, so both objects must exist before either link
        // can be made.
        var mover = player.AddComponent<DemoPlayer>();
        mover.Joystick = hud.Joystick;
        mover.Hud = hud;
        hud.Player = player.Transform;
    }

    private static void BuildCamera(World world)
    {
        var go = world.Scene.Create("Main Camera");
        go.Transform.Position = new Vector3(0f, 11f, -8f);
        go.Transform.LookAt(new Vector3(0f, 0f, 2.2f));
        var camera = go.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 50f;
        // Run before Build sets the background, this would pick up whatever colour the render
        // scene held until then.
        camera.ClearColor = RenderScene.Of(world).Background;
    }

    private static void BuildLights(World world) => SceneLights.Add(world, new Color(0.32f, 0.33f, 0.4f));

    private static void BuildProps(World world)
    {
        // Heights are chosen so things rest on Y 0. With a cube one unit per side, the floor's top
        // is -0.25 + 0.25 = 0 and the crate's underside is 0.5 - 0.5 = 0. The floor then spans X
        // -3.5 to 3.5 and Z -3.5 to 7.5, a little beyond DemoPlayer's limits, so resize them
        // together.
        Shape(world, "Floor", PrimitiveKind.Cube, new Vector3(0f, -0.25f, 2f), new Vector3(7f, 0.5f, 11f), new Color(0.42f, 0.36f, 0.3f));
        Shape(world, "Crate", PrimitiveKind.Cube, new Vector3(-1.8f, 0.5f, 4.5f), Vector3.One, new Color(0.75f, 0.55f, 0.3f));
        Shape(world, "Boulder", PrimitiveKind.Sphere, new Vector3(1.9f, 0.6f, 5f), new Vector3(1.2f), new Color(0.55f, 0.55f, 0.6f));
        var pillar = Shape(world, "Pillar", PrimitiveKind.Cylinder, new Vector3(2.2f, 0.75f, 1.5f), new Vector3(0.6f, 0.75f, 0.6f), new Color(0.3f, 0.6f, 0.75f));
        Shape(world, "Marker", PrimitiveKind.Cone, new Vector3(-2.2f, 0.4f, 1f), new Vector3(0.7f, 0.8f, 0.7f), new Color(0.9f, 0.8f, 0.2f));
        Shape(world, "Glass", PrimitiveKind.Cube, new Vector3(0f, 0.6f, 6.5f), new Vector3(2.4f, 1.2f, 0.3f), new Color(0.4f, 0.8f, 1f, 0.45f));
        for (var i = 0; i < 8; i++)
        {
            // The row runs from X -2.6 to -2.6 + 7 * 0.75 = 2.65, and each cube is turned 17
            // degrees more than the one before, up to 119.
            var ore = Shape(world, "Ore", PrimitiveKind.Cube, new Vector3(-2.6f + i * 0.75f, 0.15f, -1.8f), new Vector3(0.3f), new Color(0.35f, 0.8f, 0.45f));
            ore.Transform.LocalRotation = Rotation3.Euler(0f, i * 17f, 0f);
        }

        var sparks = world.Scene.Create("Sparks");
        // The pillar's position is read once and the sparks are not its child: 0.75 + 0.8 puts
        // them at Y 1.55, and moving the pillar later would leave them behind.
        sparks.Transform.Position = pillar.Transform.Position + new Vector3(0f, 0.8f, 0f);
        sparks.Transform.LocalRotation = Rotation3.Euler(-90f, 0f, 0f); // the cone opens upward
        var fx = sparks.AddComponent<ParticleEffect>();
        fx.RateOverTime = 30f;
        fx.StartLifetime = new FloatRange(0.6f, 1.2f);
        fx.StartSpeed = new FloatRange(1.5f, 3f);
        fx.StartSize = new FloatRange(0.12f, 0.25f);
        fx.StartColor = new Color(1f, 0.85f, 0.3f);
        fx.ColorOverLifetime = ColorGradient.FadeOut;
        fx.GravityModifier = 0.4f;
        fx.ShapeAngle = 20f;
        fx.ShapeRadius = 0.1f;
        fx.SimulationSpace = SimulationSpace.World;
    }

    /// <summary>
    /// The root stays unscaled and carries the movement, while each child has its own scale.
    /// Scaling the root instead would also shrink the nose's offset and the label.
    /// </summary>
    private static GameObject BuildPlayer(World world)
    {
        var player = world.Scene.Create(PlayerName);
        player.Transform.Position = new Vector3(0f, 0.5f, 1.5f);
        var body = world.Scene.Create("Body", player.Transform);
        body.Transform.LocalScale = new Vector3(0.5f);
        body.AddComponent<MeshRenderer>().Set(PrimitiveKind.Capsule, PlayerColor);
        var nose = world.Scene.Create("Nose", player.Transform);
        // Set off along local Z, the nose shows which way DemoPlayer has turned the root.
        nose.Transform.LocalPosition = new Vector3(0f, 0.25f, 0.25f);
        nose.Transform.LocalScale = new Vector3(0.18f);
        nose.AddComponent<MeshRenderer>().Set(PrimitiveKind.Sphere, new Color(0.2f, 0.2f, 0.25f));

        // A label that stays over the capsule and faces the camera.
        var labelRoot = world.Scene.Create("Label", player.Transform);
        labelRoot.Transform.LocalPosition = new Vector3(0f, 1.05f, 0f);
        // Brings canvas units down to world size: 160 by 44 becomes 1.6 by 0.44.
        labelRoot.Transform.LocalScale = new Vector3(0.01f);
        var canvas = labelRoot.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.FaceCamera = true;
        canvas.Rect.SizeDelta = new Vector2(160f, 44f);
        var bg = DemoUi.Image(labelRoot.Transform, "Label Back", new Vector2(160f, 44f), Vector2.Zero, new Color(0f, 0f, 0f, 0.55f), "pill");
        DemoUi.Label(bg.Transform, "Label Text", "Miner", 30f, Color.White, bold: true);
        return player;
    }

    private static GameObject Shape(World world, string name, PrimitiveKind kind, Vector3 position, Vector3 scale, Color color)
    {
        var go = world.Scene.Create(name);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>().Set(kind, color);
        return go;
    }

    /// <summary>
    /// Two short square tones, the higher starting 0.07 after the first. Each call renders a new
    /// clip, so a caller that plays it often should keep the result.
    /// </summary>
    internal static AudioClip ClickSound() => new Synth("Click")
        .Add(SynthVoice.Square(Notes.Hz("B5")).Envelope(Envelope.Pluck(0.08f)).Gain(0.25f))
        .Add(SynthVoice.Square(Notes.Hz("E6")).At(0.07f).Envelope(Envelope.Pluck(0.25f)).Gain(0.25f))
        .LowPass(6000)
        .Render();
}
