/*
 * Checks that a pooled template hands a destroyed instance out again as if newly built, and when
 * it must hold one back. The usual path is to instantiate through world.Templates, alter the
 * instance, destroy it, step the world past the idle time and instantiate again, then compare
 * identity and state. Reuse needs both enough idle time and a fixed step in which physics releases
 * the colliders, so tests have to step the world and not just destroy. IdleCount includes
 * instances still too young to be handed out.
 */
using System.Numerics;
using Quarry.Engine.Animation;
using Quarry.Engine.Core;
using Quarry.Engine.Effects;
using Quarry.Engine.Physics;
using Quarry.Engine.Tests.Physics;
using Quarry.Engine.Tweening;

namespace Quarry.Engine.Tests.Core;

public class TemplatePoolTests
{
    private const float Dt = 1f / 60;
    /// <summary>
    /// The margin of 0.1 s is six frames of Dt, so the idle time is clearly over despite rounding
    /// in the frame sums.
    /// </summary>
    private const float PastIdle = TemplatePool.MinSecondsIdle + 0.1f;

    /// <summary>A script with state of every kind a game script keeps.</summary>
    private sealed class Marker : Recorder
    {
        public int Count;
        public string Label = "built";
        public Vector3 Aim = new(1f, 2f, 3f);
        /// <summary>
        /// Points into the instance's own tree, so after reuse it must refer to that same
        /// instance's child again.
        /// </summary>
        public GameObject? Part;
        public Routine? Running;
        /// <summary>
        /// Private, to check that restoring reaches fields which outside code cannot set; Hidden
        /// exposes it for the comparison.
        /// </summary>
        private float _hidden = 0.5f;

        /// <summary>
        /// A handler added in one life must be gone in the next; HasListeners shows whether one is
        /// left.
        /// </summary>
        public event Action? Poked;

        public float Hidden => _hidden;
        public bool HasListeners => Poked is not null;

        /// <summary>
        /// Moves the plain fields away from their built values, so one that was not restored shows
        /// up. The handler it adds captures this marker.
        /// </summary>
        public void Scramble()
        {
            Count = 7;
            Label = "lived";
            Aim = Vector3.Zero;
            Part = null;
            _hidden = 9f;
            Poked += () => Count++;
        }

        /// <summary>
        /// Has no end of its own, so if it outlived its instance, Count would keep rising in the
        /// next life.
        /// </summary>
        public IEnumerator<Wait> CountEveryFrame()
        {
            while (true)
            {
                Count++;
                yield return Wait.NextFrame;
            }
        }
    }

    /// <summary>
    /// Each call makes a separate Template, so a test must keep the one it got: idle counts are
    /// asked for per template. Instances built from one template share its journal and write under
    /// the same id.
    /// </summary>
    private static Template Thing(List<string> journal, bool pooled = true) => new("Thing", () =>
    {
        var root = new GameObject("Thing") { Tag = "Piece", Layer = 4 };
        var part = new GameObject("Part");
        part.Transform.SetParent(root.Transform, false);
        part.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        part.AddComponent(new SphereCollider { Radius = 0.3f, IsTrigger = true });
        var glow = new GameObject("Glow");
        glow.Transform.SetParent(part.Transform, false);
        // A grandchild that is inactive as built, so restoring has to reach below the first level
        // and put back the active state too.
        glow.SetActive(false);
        root.AddComponent(new Marker { Journal = journal, Id = "thing", Part = part });
        return root;
    }) { Pooled = pooled };

    private static Marker MarkerOf(GameObject go) => go.GetComponent<Marker>()!;

    /// <summary>Destroys <paramref name="go"/> and waits until its pool may hand it out again.</summary>
    private static void DestroyAndWait(World world, GameObject go)
    {
        EngineObject.Destroy(go);
        // The steps do more than pass time: they also give physics its chance to let the colliders
        // go.
        world.StepSeconds(PastIdle, Dt);
    }

    [Fact]
    public void A_destroyed_instance_comes_back_through_the_whole_lifecycle_exactly_as_built()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        var template = Thing(journal);
        var first = world.Templates.Instantiate(template, new Vector3(3f, 0f, 0f), Quaternion.Identity);
        // One frame lets Start run, so the instance has lived fully before it is changed.
        world.Step(Dt);
        var part = first.Transform.Find("Part")!;
        MarkerOf(first).Scramble();
        // From here on the root's name, tag, layer and scale, the child's pose and collider and
        // the grandchild's active state all leave their built values.
        first.Name = "Renamed";
        first.Tag = "Other";
        first.Layer = 9;
        first.Transform.LocalScale = new Vector3(2f);
        part.LocalPosition = new Vector3(5f, 5f, 5f);
        part.LocalRotation = Rotation3.Euler(0f, 90f, 0f);
        part.GetComponent<SphereCollider>()!.Enabled = false;
        part.Find("Glow")!.GameObject.SetActive(true);

        journal.Clear();
        EngineObject.Destroy(first);
        world.Step(Dt);
        // The filter drops Update, LateUpdate and FixedUpdate alike, since all three end in
        // "Update", and leaves the one-time steps.
        Assert.Equal(new[] { "thing.OnDisable", "thing.OnDestroy" }, journal.Where(e => !e.EndsWith("Update", StringComparison.Ordinal)));
        Assert.False(EngineObject.Exists(first));
        // Counted as idle right after its destruction, although it may not be handed out yet.
        Assert.Equal(1, world.Templates.IdleCount(template));

        world.StepSeconds(PastIdle, Dt);
        journal.Clear();
        var again = world.Templates.Instantiate(template, new Vector3(0f, 0f, 8f), Quaternion.Identity);
        Assert.Same(first, again);
        Assert.Equal(0, world.Templates.IdleCount(template));
        // Awake and OnEnable run inside Instantiate; Start follows with the next step, just as in
        // a first life.
        Assert.Equal(new[] { "thing.Awake", "thing.OnEnable" }, journal);
        world.Step(Dt);
        Assert.Equal(new[] { "thing.Awake", "thing.OnEnable", "thing.Start" }, journal.Where(e => !e.EndsWith("Update", StringComparison.Ordinal)));

        Assert.True(EngineObject.Exists(again) && again.IsLive);
        Assert.Equal(new Vector3(0f, 0f, 8f), again.Transform.Position);
        // Compared with a fresh build, which takes no part in the pool.
        PoolAssert.SameAsBuilt(template.Build(), again);
        var marker = MarkerOf(again);
        Assert.Equal((0, "built", new Vector3(1f, 2f, 3f), 0.5f, false), (marker.Count, marker.Label, marker.Aim, marker.Hidden, marker.HasListeners));
        // Scramble set this to null, so the reference has been put back, and to this instance's
        // own child.
        Assert.Same(again.Transform.Find("Part")!.GameObject, marker.Part);
    }

    [Fact]
    public void An_animator_and_a_particle_effect_start_their_next_life_with_the_parameters_and_particles_they_were_built_with()
    {
        // Both keep arrays their fields point at, which a pool hands back as they are.
        using var world = TestWorld.Create();
        var template = new Template("Animated", () =>
        {
            var root = new GameObject("Animated");
            // Made inside the build function, so every instance has its own controller.
            var controller = new AnimatorController("Robot").AddBool("Caught");
            var idle = controller.AddState("Idle", 1f);
            controller.AddTransition(idle, controller.AddState("Catch", 1f)).If("Caught");
            controller.DefaultState = idle;
            root.AddComponent<Animator>().Controller = controller;
            var fx = root.AddComponent<ParticleEffect>();
            fx.Looping = false;
            // With no steady rate, the one burst of 12 is the only source of particles. Their 5 s
            // lifetime far outlasts the three frames stepped before the count is checked.
            fx.RateOverTime = 0f;
            fx.Bursts.Add(new EmissionBurst(0f, 12));
            fx.StartLifetime = 5f;
            fx.Reserve();
            return root;
        }) { Pooled = true };
        var first = world.Templates.Instantiate(template);
        // Drives the animator from Idle to Catch, so both the parameter and the current state
        // differ from the built ones before destruction.
        first.GetComponent<Animator>()!.SetBool("Caught", true);
        world.StepFrames(3, Dt);
        Assert.Equal("Catch", first.GetComponent<Animator>()!.CurrentStateName);
        Assert.Equal(12, first.GetComponent<ParticleEffect>()!.ParticleCount);
        DestroyAndWait(world, first);

        var again = world.Templates.Instantiate(template);
        Assert.Same(first, again);
        // The reused instance is already taken, so this call yields a different one to compare it
        // with.
        PoolAssert.SameAsBuilt(world.Templates.Instantiate(template), again);
        world.StepFrames(3, Dt);
        Assert.False(again.GetComponent<Animator>()!.GetBool("Caught"));
        Assert.Equal("Idle", again.GetComponent<Animator>()!.CurrentStateName);
    }

    [Fact]
    public void A_destroyed_instance_counts_as_destroyed_for_a_while_and_until_physics_has_let_its_colliders_go()
    {
        using var world = TestWorld.Create();
        var template = Thing(new List<string>());
        var first = world.Templates.Instantiate(template);
        world.Step(Dt);
        EngineObject.Destroy(first);
        // Only half the minimum idle time has passed, so the next request must be met with another
        // instance.
        world.StepSeconds(TemplatePool.MinSecondsIdle / 2f, Dt);
        var early = world.Templates.Instantiate(template);
        Assert.NotSame(first, early);
        Assert.False(EngineObject.Exists(first));
        world.StepSeconds(PastIdle, Dt);
        Assert.Same(first, world.Templates.Instantiate(template));

        // No fixed step in a long while: the collider's slot is still held for the leave events.
        world.Time.FixedDeltaTime = 10f;
        EngineObject.Destroy(early);
        world.StepSeconds(PastIdle, Dt);
        // The idle time is over, but without a fixed step the collider is still held, so this
        // instance is passed over.
        Assert.NotSame(early, world.Templates.Instantiate(template));
        world.Time.FixedDeltaTime = 0.02f;
        // With the short interval back, this frame runs the fixed step that was missing, and the
        // instance becomes available.
        world.Step(Dt);
        Assert.Same(early, world.Templates.Instantiate(template));
    }

    [Fact]
    public void Nothing_of_a_former_life_reaches_the_reused_instance()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        var template = Thing(journal);
        var first = world.Templates.Instantiate(template);
        world.Step(Dt);
        var marker = MarkerOf(first);
        var part = first.Transform.Find("Part")!;
        first.Transform.TweenMove(new Vector3(100f, 0f, 0f), 10f);
        part.TweenScale(new Vector3(4f), 10f);
        // Held twice on purpose: the local shows that the routine ended, the field that the reused
        // script no longer refers to it.
        var routine = marker.Running = marker.StartRoutine(marker.CountEveryFrame());
        marker.Invoke(() => marker.Count += 100, 2f);
        // A delayed destruction still pending at reuse would remove the new life, which the Exists
        // check further down would catch.
        EngineObject.Destroy(first, 2f);
        // Ten frames are about 0.17 s, so the tweens, the routine, the 2 s call and the 2 s
        // destruction are all still under way.
        world.StepFrames(10, Dt);

        EngineObject.DestroyImmediate(first); // mid-move, mid-routine
        world.StepSeconds(PastIdle, Dt);
        var again = world.Templates.Instantiate(template, new Vector3(0f, 0f, 8f), Quaternion.Identity);
        Assert.Same(first, again);
        Assert.False(routine.IsRunning);
        Assert.Null(marker.Running);
        journal.Clear();
        // Runs past the 2 s at which the old call and the old destruction would have fallen due.
        world.StepSeconds(3f, Dt);

        Assert.True(EngineObject.Exists(again));
        Assert.DoesNotContain("thing.OnDestroy", journal);
        Assert.Equal(new Vector3(0f, 0f, 8f), again.Transform.Position);
        Assert.Equal(Vector3.One, part.LocalScale);
        Assert.Equal(0, marker.Count);
        Assert.False(world.Tweens.IsTweening(again.Transform));
    }

    [Fact]
    public void A_paused_tween_of_a_former_life_is_ended_before_the_instance_is_reused()
    {
        using var world = TestWorld.Create();
        var template = Thing(new List<string>());
        var first = world.Templates.Instantiate(template);
        world.Step(Dt);
        var tween = first.Transform.TweenScale(new Vector3(4f), 1f);
        // A paused tween makes no progress and so would not finish by itself while the instance
        // lies idle.
        tween.Pause();
        DestroyAndWait(world, first);
        Assert.False(tween.IsActive);
        var again = world.Templates.Instantiate(template);
        // Playing the old handle must do nothing now. The 1.5 s that follow exceed the tween's 1
        // s, so a revived one would have reached scale 4.
        tween.Play();
        world.StepSeconds(1.5f, Dt);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
    }

    [Fact]
    public void Only_a_whole_instance_goes_back_and_one_destroyed_with_its_parent_comes_back_detached()
    {
        using var world = TestWorld.Create();
        var template = Thing(new List<string>());

        var grown = world.Templates.Instantiate(template);
        // The added child makes the tree differ from what the template builds, so this instance is
        // not taken back.
        new GameObject("Extra").Transform.SetParent(grown.Transform, false);
        DestroyAndWait(world, grown);
        Assert.Equal(0, world.Templates.IdleCount(template));

        var holder = world.Scene.Create("Holder");
        // The second instance made from this template; finding the pool empty, the request also
        // builds one spare (half of 2).
        var carried = world.Templates.Instantiate(template, holder.Transform);
        var notPooled = world.Templates.Instantiate(Thing(new List<string>(), pooled: false));
        world.Step(Dt);
        EngineObject.Destroy(notPooled);
        DestroyAndWait(world, holder);
        Assert.Equal(2, world.Templates.IdleCount(template)); // it, and the spare built ahead with it
        var again = world.Templates.Instantiate(template);
        Assert.Same(carried, again);
        // The holder it was destroyed with is gone, so it has to return as a root object of the
        // scene.
        Assert.Null(again.Transform.Parent);
        Assert.Contains(again, world.Scene.RootObjects);
        Assert.Empty(holder.Transform.Children);
    }

    [Fact]
    public void A_reused_collider_leaves_with_its_old_life_and_enters_afresh()
    {
        using var world = PhysicsFixture.NewWorld();
        var zone = PhysicsFixture.Box(world, "zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true, log: true);
        var template = new Template("Ball", () =>
        {
            var ball = new GameObject("ball");
            ball.AddComponent(new SphereCollider { Radius = 0.25f });
            return ball;
        }) { Pooled = true };
        var first = world.Templates.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // Lets physics report the first Enter; the Exit comes while the destroyed ball waits for
        // reuse.
        PhysicsFixture.FixedStep(world);
        DestroyAndWait(world, first);
        var again = world.Templates.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Assert.Same(first, again);
        PhysicsFixture.FixedStep(world);
        PhysicsFixture.FixedStep(world);

        // Stay entries are left out because their number depends on how many fixed steps ran.
        var log = PhysicsFixture.Log(zone).Events.Where(e => !e.StartsWith("Stay", StringComparison.Ordinal));
        Assert.Equal(new[] { "Enter:ball", "Exit:ball", "Enter:ball" }, log);
    }

    [Fact]
    public void Spares_built_ahead_are_handed_out_first_as_fresh_builds_and_never_wait_behind_a_young_one()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        var template = Thing(journal);
        var loader = new GameObject("Map");
        loader.AddComponent(new PoolWarmup { spares = { (template, 2) } });
        // Adding the loader to the scene is what sets off the warm-up, as the count right after
        // shows.
        world.Scene.Add(loader);
        Assert.Equal(2, world.Templates.IdleCount(template));
        Assert.Empty(journal); // never awoken, nothing in the scene
        Assert.DoesNotContain(world.Scene.RootObjects, go => go.Name == "Thing");

        // Served from the two spares, which leaves one.
        var a = world.Templates.Instantiate(template, new Vector3(1f, 0f, 0f), Quaternion.Identity);
        world.Step(Dt);
        Assert.Equal(new[] { "thing.Awake", "thing.OnEnable", "thing.Start" }, journal.Where(e => !e.EndsWith("Update", StringComparison.Ordinal)));
        PoolAssert.SameAsBuilt(template.Build(), a);
        Assert.Equal(1, world.Templates.IdleCount(template));

        // A destroyed one too young to be reused does not hold back the spare behind it.
        EngineObject.Destroy(a);
        world.Step(Dt);
        // The spare is handed out and the instance just destroyed stays behind.
        var b = world.Templates.Instantiate(template);
        Assert.NotSame(a, b);
        Assert.Equal(1, world.Templates.IdleCount(template)); // only the destroyed one waits now
        world.StepSeconds(PastIdle, Dt);
        Assert.Same(a, world.Templates.Instantiate(template));

        // Topping up counts what already waits; an unpooled template is refused.
        world.Templates.Prewarm(template, 3);
        Assert.Equal(3, world.Templates.IdleCount(template));
        Assert.Throws<ArgumentException>(() => world.Templates.Prewarm(Thing(journal, pooled: false), 1));

        // A pool that runs dry builds half as many again as it has made, so the next highs find them waiting.
        var taken = Enumerable.Range(0, 3).Select(_ => world.Templates.Instantiate(template)).ToList();
        Assert.Equal(0, world.Templates.IdleCount(template));
        // Two were made by the warm-up and three by Prewarm, and the three taken emptied the pool.
        // This request makes the 6th, and 6 / 2 = 3 spares come with it.
        world.Templates.Instantiate(template); // the 6th instance: 3 more wait
        Assert.Equal(3, world.Templates.IdleCount(template));
        Assert.DoesNotContain(taken, t => !EngineObject.Exists(t));
    }

    [Fact]
    public void A_quitting_world_and_a_template_not_marked_pooled_keep_nothing()
    {
        var template = Thing(new List<string>(), pooled: false);
        // The block disposes this world before the second one is created below.
        using (var world = TestWorld.Create())
        {
            var first = world.Templates.Instantiate(template);
            DestroyAndWait(world, first);
            Assert.NotSame(first, world.Templates.Instantiate(template));
            Assert.Equal(0, world.Templates.IdleCount(template));
        }

        var pooled = Thing(new List<string>());
        var quitting = TestWorld.Create();
        // Still alive when the world quits, so it is an instance the pool could have taken back.
        quitting.Templates.Instantiate(pooled);
        quitting.Quit();
        // Read after quitting but before disposal, which is why this world has no using.
        Assert.Equal(0, quitting.Templates.IdleCount(pooled));
        quitting.Dispose();
    }
}
