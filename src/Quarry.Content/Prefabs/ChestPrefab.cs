/*
 * Builds the chest's object tree in code and wires it to the scripts that drive it. Template wraps
 * Create, which makes one root with two branches: a scaled, tilted model and a reward card that
 * stays upright. Chest and ChestLid sit on the root and receive references to parts made further
 * down, such as the animator on the hinge, the particle burst, the picture and the text.
 * Controller supplies the state graph for that animator, with its trigger and opened state named
 * by constants of Chest and ChestLid.
 */
using Quarry.Engine.Animation;
using Quarry.Engine.Effects;
using Quarry.Engine.Rendering;
using Quarry.Engine.UI;
using Quarry.Game.Chests;

namespace Quarry.Content.Prefabs;

/// <summary>
/// A reward chest of primitives: a banded wooden box whose lid swings back on its hinge when the "Open"
/// trigger fires, a burst of sparks from inside, and over it a world-space card with the reward's picture
/// and title, facing the camera. Its front (the lock) faces its local +Z.
/// </summary>
public static class ChestPrefab
{
    private static readonly Color Wood = new(0.6f, 0.34f, 0.16f);
    private static readonly Color DarkWood = new(0.42f, 0.22f, 0.1f);
    private static readonly Color Gold = new(1f, 0.78f, 0.2f);

    public static Template<Chest> Template { get; } = new("Chest", Create);

    /// <summary>
    /// The graph has a single transition, from closed to opened, and none back, so firing the
    /// trigger a second time finds no way out of the opened state.
    /// </summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Chest").AddTrigger(Chest.OPEN);
        var closed = c.AddState("Closed", 1f);
        var opened = c.AddState(ChestLid.OPENED, 0.55f, loop: false);
        c.AddTransition(closed, opened).If(Chest.OPEN);
        return c;
    }

    private static GameObject Create()
    {
        var root = new GameObject("Chest");
        var chest = root.AddComponent<Chest>();
        // A little smaller than life and tipped towards the viewer, so three fit across and their lids show.
        var model = Shapes.Child(root, "Model");
        // Scale and tilt go on the model rather than the root, which leaves the root's own
        // transform to whoever places the chest and keeps the reward card, a sibling branch, level
        // and at full size.
        model.Transform.LocalScale = new Vector3(0.8f);
        model.Transform.LocalRotation = Rotation3.Euler(16f, 0f, 0f);
        Shapes.Part(model, "Box", PrimitiveKind.Cube, Wood, new Vector3(0f, 0.4f, 0f), new Vector3(1.4f, 0.8f, 0.9f));
        // The box is a solid cube with its top at 0.8, so a dark slab fakes the hollow. It spans
        // 0.775 to 0.805 and shows just above the wood.
        Shapes.Part(model, "Inside", PrimitiveKind.Cube, new Color(0.2f, 0.1f, 0.05f), new Vector3(0f, 0.79f, 0f), new Vector3(1.3f, 0.03f, 0.8f));
        // The bands are 0.02 taller and deeper than the box, so they stand 0.01 proud of its faces
        // instead of flickering in the same plane.
        foreach (var x in new[] { -0.5f, 0.5f })
            Shapes.Part(model, "Band", PrimitiveKind.Cube, Gold, new Vector3(x, 0.4f, 0f), new Vector3(0.12f, 0.82f, 0.92f));
        Shapes.Part(model, "Foot", PrimitiveKind.Cube, DarkWood, new Vector3(0f, 0.04f, 0f), new Vector3(1.46f, 0.08f, 0.96f));

        // The pivot lies on the box's top back edge: y 0.8 is its height and z -0.45 is half its
        // depth of 0.9. Lid parts are shifted 0.45 forward to sit over the box again, so turning
        // this object swings them about that edge.
        var hinge = Shapes.Child(model, "Lid", new Vector3(0f, 0.8f, -0.45f));
        Shapes.Part(hinge, "Top", PrimitiveKind.Cube, Wood, new Vector3(0f, 0.15f, 0.45f), new Vector3(1.42f, 0.3f, 0.92f));
        Shapes.Part(hinge, "Round", PrimitiveKind.Cylinder, Wood, new Vector3(0f, 0.3f, 0.45f), new Vector3(0.9f, 0.71f, 0.3f), new Vector3(0f, 0f, 90f));
        foreach (var x in new[] { -0.5f, 0.5f })
            Shapes.Part(hinge, "Band", PrimitiveKind.Cube, Gold, new Vector3(x, 0.2f, 0.45f), new Vector3(0.12f, 0.4f, 0.94f));
        // Belongs to the hinge, so it lifts with the lid. Its z of 0.93 is 0.48 in the model's
        // space, which puts its back face on the box's front at 0.45.
        var plate = Shapes.Part(hinge, "Lock", PrimitiveKind.Cube, Gold, new Vector3(0f, 0.02f, 0.93f), new Vector3(0.22f, 0.26f, 0.06f));
        plate.GetComponent<MeshRenderer>()!.Material = new Material(Gold, new Color(0.25f, 0.18f, 0.02f));

        var animator = hinge.AddComponent<Animator>();
        animator.Controller = Controller();
        // The animator lives on the hinge but Chest is on the root, so the reference is handed
        // over here.
        chest._anim = animator;

        var sparks = Shapes.Child(model, "Burst", new Vector3(0f, 0.85f, 0f));
        sparks.Transform.LocalRotation = Rotation3.Euler(-90f, 0f, 0f); // the cone opens upward
        var fx = sparks.AddComponent<ParticleEffect>();
        fx.PlayOnAwake = false;
        fx.Looping = false;
        fx.Duration = 1f;
        // With no steady rate and no play on awake, the burst of 46 at time zero is all that comes
        // out, and only once something plays the effect.
        fx.RateOverTime = 0f;
        fx.Bursts.Add(new EmissionBurst(0f, 46));
        fx.StartLifetime = new FloatRange(0.6f, 1.3f);
        fx.StartSpeed = new FloatRange(3f, 6.5f);
        fx.StartSize = new FloatRange(0.1f, 0.24f);
        fx.StartColor = new Color(1f, 0.9f, 0.35f);
        fx.StartColorMax = new Color(1f, 0.6f, 0.2f);
        fx.ColorOverLifetime = ColorGradient.FadeOut;
        fx.GravityModifier = 0.8f;
        fx.ShapeAngle = 35f;
        fx.ShapeRadius = 0.4f;
        fx.SimulationSpace = SimulationSpace.World;
        root.AddComponent(new ChestLid { animator = animator, lid = hinge.Transform, burst = fx });

        // The container grows from nothing to unit scale; the card under it is the world-space canvas.
        var container = Shapes.Child(root, "Reward", new Vector3(0f, 2.3f, 0f));
        var card = Shapes.Child(container, "Card");
        // Turns canvas units into world size: 300 units x 0.0075 is 2.25 across. The scale sits on
        // the card because the container's own scale is animated and would overwrite it.
        card.Transform.LocalScale = new Vector3(0.0075f);
        var canvas = card.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.FaceCamera = true;
        canvas.ReceivesPointer = false;
        canvas.Rect.SizeDelta = new Vector2(300f, 300f);
        var glow = Shapes.Child(card, "Glow");
        glow.AddComponent<UiRect>().SizeDelta = new Vector2(210f, 210f);
        glow.AddComponent(new Image { Color = new Color(1f, 0.85f, 0.35f, 0.45f), Icon = "circle" });
        var icon = Shapes.Child(card, "Icon", new Vector3(0f, 10f, 0f));
        icon.AddComponent<UiRect>().SizeDelta = new Vector2(170f, 170f);
        // Made without a picture, as the title below is made without words; Chest holds both
        // references so they can be filled in for the reward.
        chest._image = icon.AddComponent(new Image { PreserveAspect = true });
        var title = Shapes.Child(card, "Title", new Vector3(0f, -120f, 0f));
        title.AddComponent<UiRect>().SizeDelta = new Vector2(320f, 70f);
        chest._text = title.AddComponent(new Text { FontSize = 42f, Bold = true, Color = new Color(1f, 0.98f, 0.9f) });
        chest._rewardContainer = container;
        return root;
    }
}
