/*
 * Builds the pooled coin drone and the pooled holder for its coins. The root carries what acts in
 * the world: trigger, navigation agent, hover and the reward logic. A "Model" child carries the
 * animator, its event receiver and the pose component, whose body, eyes and rotor references are
 * filled in as Create makes those parts. RobotRewarded is added last, since it takes the animation
 * component made earlier, along with the coin, puff and holder templates.
 */
using Quarry.Content.Scripts;
using Quarry.Engine.Animation;
using Quarry.Engine.Navigation;
using Quarry.Engine.Physics;
using Quarry.Engine.Rendering;
using Quarry.Game.Rewarded;
using Quarry.Game.Util;

namespace Quarry.Content.Prefabs;

/// <summary>
/// The coin drone: a round white body with a dark visor and two glowing eyes, a gold band round its belly,
/// a rotor on a mast and a little antenna. It hovers down to the ground where it appears, walks the
/// navigation mesh, and its animator ("Idle", "Run", "Catch") leans it into a run and squashes it on a catch.
/// </summary>
public static class DronePrefab
{
    /// <summary>
    /// With a drop every 1.5 seconds, the 30 seconds of TimeoutSeconds leave room for about 20
    /// drops, so changing either value changes how many coins a drone can leave.
    /// </summary>
    public const float DropSeconds = 1.5f;
    public const float TimeoutSeconds = 30f;
    public const float Speed = 4.5f;

    public static readonly Color Shell = new(0.94f, 0.95f, 0.97f);
    public static readonly Color Visor = new(0.12f, 0.14f, 0.2f);
    public static readonly Color Eye = new(0.3f, 0.95f, 1f);
    public static readonly Color Band = new(1f, 0.78f, 0.16f);
    public static readonly Color Rotor = new(0.3f, 0.32f, 0.36f);
    public static readonly Color Tip = new(1f, 0.3f, 0.25f);

    public static Template<RobotRewarded> Template { get; } = new("Robot", Create) { Pooled = true };

    /// <summary>
    /// Holds the coins the drone drops while it flies. Left behind by a drone that went, it removes itself
    /// once emptied: built in and off, so that turning it on keeps the holder fit for its pool.
    /// </summary>
    public static Template Holder { get; } = new("RobotCoins", () =>
    {
        var holder = new GameObject("RobotCoins");
        holder.AddComponent(new DestroyWhenEmpty { Enabled = false });
        return holder;
    }) { Pooled = true };

    /// <summary>
    /// Makes a new controller with one bool per state. Each transition tests a single bool, so code
    /// that sets "Run" has to clear "Idle" too: with both true, the conditions idle to run and run
    /// to idle both hold.
    /// </summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Robot").AddBool("Run").AddBool("Idle", true).AddBool("Catch");
        var idle = c.AddState("Idle", 1.2f);
        var run = c.AddState("Run", 0.5f);
        // The event is placed at time 0, the start of the catch. It is bound by method name, and
        // nameof keeps that name in step if the method is renamed.
        var caught = c.AddState("Catch", 0.6f, loop: false).AddEvent(nameof(RobotRewarded_Animation.CatchingPop), 0f);
        c.DefaultState = idle;
        c.AddTransition(idle, run).If("Run");
        c.AddTransition(run, idle).If("Idle");
        c.AddTransition(idle, caught).If("Catch");
        // No transition leads out of "Catch", so the graph alone never brings a caught drone back
        // to "Idle" or "Run".
        c.AddTransition(run, caught).If("Catch");
        return c;
    }

    private static GameObject Create()
    {
        var root = new GameObject("Robot") { Tag = "Robot", Layer = MineLayers.Resource };
        root.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.8f, Center = new Vector3(0f, 0.9f, 0f) });
        root.AddComponent(new NavMeshAgent { speed = Speed, angularSpeed = 540f });
        root.AddComponent<DroneHover>();

        var model = Shapes.Child(root, "Model");
        // The scale is on the model and not on the root, so the collider and agent keep the sizes
        // given above. Heights below grow by it: the body's 0.75 becomes 0.975, inside the
        // trigger's span from 0.1 to 1.7.
        model.Transform.LocalScale = new Vector3(1.3f);
        var animator = model.AddComponent<Animator>();
        animator.Controller = Controller();
        var look = model.AddComponent(new RobotRewarded_Animation { VFX_Catching = RewardedEffects.Poof });
        var pose = model.AddComponent(new DronePose { animator = animator });

        var body = Shapes.Child(model, "Body", new Vector3(0f, 0.75f, 0f));
        pose.body = body.Transform;
        Shapes.Part(body, "Shell", PrimitiveKind.Sphere, Shell, Vector3.Zero, new Vector3(0.75f, 0.68f, 0.75f));
        Glow(Shapes.Part(body, "Band", PrimitiveKind.Cylinder, Band, new Vector3(0f, -0.08f, 0f), new Vector3(0.78f, 0.06f, 0.78f)), 0.25f);
        Shapes.Part(body, "Visor", PrimitiveKind.Sphere, Visor, new Vector3(0f, 0.07f, 0.2f), new Vector3(0.56f, 0.32f, 0.38f));
        // Both eyes share one parent, so the pose can change them together through a single
        // transform. They reach z = 0.4, just in front of the visor's 0.39.
        var eyes = Shapes.Child(body, "Eyes", new Vector3(0f, 0.08f, 0.37f));
        pose.eyes = eyes.Transform;
        foreach (var side in new[] { -1f, 1f })
            Glow(Shapes.Part(eyes, side < 0 ? "EyeLeft" : "EyeRight", PrimitiveKind.Sphere, Eye, new Vector3(side * 0.11f, 0f, 0f), new Vector3(0.1f, 0.13f, 0.06f)), 1f);
        foreach (var side in new[] { -1f, 1f })
            Shapes.Part(body, side < 0 ? "ArmLeft" : "ArmRight", PrimitiveKind.Capsule, Rotor, new Vector3(side * 0.4f, -0.12f, 0f), new Vector3(0.08f, 0.14f, 0.08f), new Vector3(0f, 0f, side * 30f));

        Shapes.Part(body, "Mast", PrimitiveKind.Cylinder, Rotor, new Vector3(0f, 0.38f, 0f), new Vector3(0.05f, 0.08f, 0.05f));
        // The hub and the crossed blades hang on their own pivot at the top of the mast, so
        // turning that one transform turns the whole rotor.
        var rotor = Shapes.Child(body, "Rotor", new Vector3(0f, 0.46f, 0f));
        pose.rotor = rotor.Transform;
        Shapes.Part(rotor, "Hub", PrimitiveKind.Sphere, Rotor, Vector3.Zero, new Vector3(0.09f));
        Shapes.Part(rotor, "BladeA", PrimitiveKind.Cube, Rotor, Vector3.Zero, new Vector3(0.75f, 0.02f, 0.09f));
        Shapes.Part(rotor, "BladeB", PrimitiveKind.Cube, Rotor, Vector3.Zero, new Vector3(0.09f, 0.02f, 0.75f));
        Shapes.Part(body, "Antenna", PrimitiveKind.Cylinder, Rotor, new Vector3(0.18f, 0.36f, -0.12f), new Vector3(0.02f, 0.12f, 0.02f), new Vector3(0f, 0f, -20f));
        // The tip's offset from the antenna's middle, (0.05, 0.13), leans about 21 degrees and so
        // follows the antenna's tilt of 20. Change one and the other must follow.
        Glow(Shapes.Part(body, "AntennaTip", PrimitiveKind.Sphere, Tip, new Vector3(0.23f, 0.49f, -0.12f), new Vector3(0.07f)), 0.8f);
        // The shadow is a child of the model and not of the body, so it stays on the ground when
        // the pose moves the body.
        Shapes.Part(model, "Shadow", PrimitiveKind.Cylinder, new Color(0f, 0f, 0f, 0.3f), new Vector3(0f, 0.02f, 0f), new Vector3(0.6f, 0.005f, 0.6f));

        root.AddComponent(new RobotRewarded
        {
            _timeMaxIfIsNotCatch = TimeoutSeconds,
            _timeBetweenTwoDropCurrency = DropSeconds,
            nbGold = 150,
            _templateCurrency = CurrencyPrefab.Template,
            _templatePoof = RewardedEffects.Poof,
            robotRewardedAnimation = look,
            Container = Holder,
        });
        return root;
    }

    /// <summary>
    /// Reads the colour back from the material the part already has and adds a glow of that colour
    /// times strength. At 1 the eyes glow in their full colour; at 0.25 the band's glow is about
    /// (0.25, 0.2, 0.04).
    /// </summary>
    private static void Glow(GameObject part, float strength)
    {
        var renderer = part.GetComponent<MeshRenderer>()!;
        var c = renderer.Material.Color;
        renderer.Material = new Material(c, new Color(c.R * strength, c.G * strength, c.B * strength));
    }
}
