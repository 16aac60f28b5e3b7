/*
 * Pins down the order in which the world calls its scripts, from attaching through stepping,
 * pausing and destroying to quitting. Most tests hang Recorder components on objects made by
 * TestWorld.Make. Each recorder writes its id and the callback's name into a shared journal, and
 * the test compares that journal with the expected sequence. The journal is cleared between
 * phases, so each assertion sees only the calls of its own phase. Frame lengths are chosen with
 * the fixed step of 0.02 seconds in mind, since a fixed step adds entries of its own.
 */
using Quarry.Engine.Core;

namespace Quarry.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Attaching_a_hierarchy_runs_awake_then_enable_per_component_parent_first_and_start_before_first_update()
    {
        using var world = TestWorld.Create();
        var j = new List<string>();
        var (root, _) = TestWorld.Make(j, "root");
        // A second component on the same object shows that components run in the order they were
        // added, before any child gets its turn.
        root.AddComponent(new Recorder { Journal = j, Id = "root2" });
        TestWorld.Make(j, "a", root.Transform);
        var (b, _) = TestWorld.Make(j, "b", root.Transform);
        TestWorld.Make(j, "b1", b.Transform);
        Assert.Empty(j); // detached: nothing runs while building

        world.Scene.Add(root);
        // Awake and OnEnable come as a pair for each component. They are not split into two passes
        // over the hierarchy.
        Assert.Equal(new[]
        {
            "root.Awake", "root.OnEnable", "root2.Awake", "root2.OnEnable",
            "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "b1.Awake", "b1.OnEnable",
        }, j);

        j.Clear();
        world.Step(0.01f); // shorter than a fixed step: no FixedUpdate
        // Each later phase is a full pass of its own: the last Start comes before the first
        // Update, and the last Update before the first LateUpdate.
        Assert.Equal(new[]
        {
            "root.Start", "root2.Start", "a.Start", "b.Start", "b1.Start",
            "root.Update", "root2.Update", "a.Update", "b.Update", "b1.Update",
            "root.LateUpdate", "root2.LateUpdate", "a.LateUpdate", "b.LateUpdate", "b1.LateUpdate",
        }, j);
    }

    [Fact]
    public void An_awake_that_activates_an_inactive_object_of_the_same_hierarchy_activates_it_within_the_walk()
    {
        using var world = TestWorld.Create();
        var j = new List<string>();
        var root = new GameObject("root");
        var (hidden, _) = TestWorld.Make(j, "hidden", root.Transform);
        hidden.SetActive(false);
        // Must be added before the recorder, so that its Awake runs while root2 is still waiting
        // for its own.
        root.AddComponent(new ActivateOnAwake { Target = hidden });
        root.AddComponent(new Recorder { Journal = j, Id = "root2" });

        world.Scene.Add(root);

        // The hidden object comes to life inside the other script's Awake, hence ahead of root2.
        // The walk reaches it again later as a child and must not wake it a second time.
        Assert.Equal(new[] { "hidden.Awake", "hidden.OnEnable", "root2.Awake", "root2.OnEnable" }, j);
    }

    private sealed class ActivateOnAwake : Script
    {
        public GameObject? Target;

        /// <summary>
        /// Target has to be set before the object joins a scene, because Awake runs at that moment.
        /// </summary>
        protected internal override void Awake() => Target!.SetActive(true);
    }

    [Fact]
    public void Inactive_objects_wait_for_activation_and_deactivation_disables_the_subtree()
    {
        using var world = TestWorld.Create();
        var j = new List<string>();
        var (root, _) = TestWorld.Make(j, "root");
        var (child, _) = TestWorld.Make(j, "child", root.Transform, active: false);
        world.Scene.Add(root);
        // The inactive child gets neither Awake nor OnEnable when its parent is attached.
        Assert.Equal(new[] { "root.Awake", "root.OnEnable" }, j);

        j.Clear();
        child.SetActive(true);
        Assert.Equal(new[] { "child.Awake", "child.OnEnable" }, j);

        j.Clear();
        root.SetActive(false);
        Assert.Equal(new[] { "root.OnDisable", "child.OnDisable" }, j);
        Assert.False(child.ActiveInHierarchy);
        // Deactivating the parent leaves the child's own flag alone, which is why the child comes
        // back together with the parent further down.
        Assert.True(child.ActiveSelf);

        j.Clear();
        world.Step(1f / 60);
        Assert.Empty(j); // nothing updates while inactive, and Start waits

        root.SetActive(true);
        Assert.Equal(new[] { "root.OnEnable", "child.OnEnable" }, j); // Awake only once
        j.Clear();
        world.Step(1f / 60);
        Assert.Equal(new[] { "root.Start", "child.Start", "root.Update", "child.Update", "root.LateUpdate", "child.LateUpdate" },
            j.Where(s => !s.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_runs_disable_then_destroy()
    {
        using var world = TestWorld.Create();
        var j = new List<string>();
        var (root, _) = TestWorld.Make(j, "root");
        var (child, _) = TestWorld.Make(j, "child", root.Transform);
        var (other, otherRec) = TestWorld.Make(j, "other");
        world.Scene.Add(root);
        world.Scene.Add(other);
        // Lets Start happen now, so that the journal of the next frame holds no first-frame calls.
        world.Step(0.01f);
        j.Clear();

        // The root was added first, so its Update has already run in this frame when the callback
        // destroys it.
        otherRec.OnUpdate = _ =>
        {
            EngineObject.Destroy(root);
            // still there for the rest of the frame
            Assert.True(EngineObject.Exists(root));
        };
        world.Step(0.01f);
        Assert.False(EngineObject.Exists(root));
        Assert.False(EngineObject.Exists(child));
        Assert.False(EngineObject.Exists(child.GetComponent<Recorder>()));
        Assert.DoesNotContain(root, world.Scene.RootObjects);
        // Taking everything from the first OnDisable onwards also proves that nothing follows the
        // last OnDestroy. The whole subtree is disabled before any of it is destroyed.
        var tail = j.SkipWhile(s => !s.StartsWith("root.OnDisable")).ToList();
        Assert.Equal(new[] { "root.OnDisable", "child.OnDisable", "root.OnDestroy", "child.OnDestroy" }, tail);
        // root and child still got their Update and LateUpdate this frame
        Assert.Contains("root.LateUpdate", j);

        j.Clear();
        // The callback would otherwise run again, and its check that root exists would fail now.
        otherRec.OnUpdate = null;
        world.Step(0.01f);
        Assert.DoesNotContain(j, s => s.StartsWith("root") || s.StartsWith("child"));
    }

    [Fact]
    public void Immediate_and_delayed_destroy()
    {
        using var world = TestWorld.Create();
        var j = new List<string>();
        var (a, ra) = TestWorld.Make(j, "a");
        var (b, _) = TestWorld.Make(j, "b");
        world.Scene.Add(a);
        world.Scene.Add(b);

        // Only the component is destroyed, at once and without a step. Its object lives on.
        EngineObject.DestroyImmediate(ra);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.OnDisable", "a.OnDestroy" }, j);
        Assert.True(EngineObject.Exists(a));
        Assert.Null(a.GetComponent<Recorder>());

        EngineObject.Destroy(b, 0.5f);
        world.StepFrames(20, 0.02f); // 0.4 s
        Assert.True(EngineObject.Exists(b));
        // Six more frames bring the total to 0.52 s. Stopping at exactly 0.5 s would make the
        // result hang on float rounding.
        world.StepFrames(6, 0.02f);
        Assert.False(EngineObject.Exists(b));
    }

    [Fact]
    public void Quit_sends_quit_to_live_scripts_then_destroys_while_quitting()
    {
        using var world = TestWorld.Create();
        var j = new List<string>();
        var (a, _) = TestWorld.Make(j, "a");
        world.Scene.Add(a);
        world.Step(0.01f);
        j.Clear();

        world.Quit();
        // The quitting flag is already set when scripts hear of the quit, so they can tell it from
        // an ordinary destruction.
        Assert.Equal(new[] { "a.Quit(quitting=True)", "a.OnDisable", "a.OnDestroy" }, j);
        Assert.True(world.IsQuitting);
        Assert.False(EngineObject.Exists(a));
        world.Quit();
        world.Step(0.01f);
        // Neither a second Quit nor a step after quitting may add to the three entries.
        Assert.Equal(3, j.Count);
    }

    [Fact]
    public void Pause_is_sent_once_per_change_and_a_paused_world_does_not_step()
    {
        using var world = TestWorld.Create();
        var j = new List<string>();
        var (a, _) = TestWorld.Make(j, "a");
        world.Scene.Add(a);
        world.Step(0.01f);
        j.Clear();

        world.SetPaused(true);
        world.SetPaused(true);
        world.Step(0.01f);
        world.SetPaused(false);
        // The repeated pause is not reported, and the step in between leaves no Update in the
        // journal.
        Assert.Equal(new[] { "a.Pause(True)", "a.Pause(False)" }, j);
    }

    [Fact]
    public void A_component_added_during_update_starts_next_frame_and_disabled_scripts_skip_steps()
    {
        using var world = TestWorld.Create();
        world.Time.FixedDeltaTime = 10f; // keep fixed steps out of this journal
        var j = new List<string>();
        var (a, ra) = TestWorld.Make(j, "a");
        world.Scene.Add(a);
        world.Step(0.01f);
        j.Clear();

        Recorder? added = null;
        ra.OnUpdate = r =>
        {
            // The callback runs in each frame, so the null check keeps it from adding another
            // component every time.
            if (added is null) added = r.GameObject.AddComponent(new Recorder { Journal = j, Id = "late" });
        };
        world.Step(0.01f);
        // Awake and OnEnable run inside AddComponent, in the middle of the Update pass. The
        // newcomer gets no LateUpdate in this frame, because its Start is still due.
        Assert.Equal(new[] { "a.Update", "late.Awake", "late.OnEnable", "a.LateUpdate" }, j);
        j.Clear();
        world.Step(0.01f);
        Assert.Equal(new[] { "late.Start", "a.Update", "late.Update", "a.LateUpdate", "late.LateUpdate" }, j);

        j.Clear();
        added!.Enabled = false;
        world.Step(0.01f);
        // OnDisable is called by the assignment itself, so it stands ahead of the frame's first
        // Update.
        Assert.Equal(new[] { "late.OnDisable", "a.Update", "a.LateUpdate" }, j);
        j.Clear();
        added.Enabled = true;
        world.Step(0.01f);
        // Enabling again brings back OnEnable but not Start, which runs once in a component's
        // life.
        Assert.Equal(new[] { "late.OnEnable", "a.Update", "late.Update", "a.LateUpdate", "late.LateUpdate" }, j);
    }

    [Fact]
    public void Fixed_steps_accumulate_at_point_zero_two_seconds_and_stop_at_time_scale_zero()
    {
        using var world = TestWorld.Create();
        var j = new List<string>();
        var (a, _) = TestWorld.Make(j, "a");
        world.Scene.Add(a);
        world.StepFrames(10, 0.01f); // 0.1 s → 5 fixed steps
        // Ten frames of 0.01 s make 0.1 s, and the unused rest of each frame carries over until it
        // fills a 0.02 s step.
        Assert.Equal(5, j.Count(s => s == "a.FixedUpdate"));
        world.Time.TimeScale = 0f;
        j.Clear();
        world.StepFrames(10, 0.01f);
        Assert.DoesNotContain("a.FixedUpdate", j);
        // A time scale of zero stops fixed steps only. Update still runs once per frame.
        Assert.Equal(10, j.Count(s => s == "a.Update"));
    }

    [Fact]
    public void Long_frames_are_clamped_and_real_time_is_not()
    {
        using var world = TestWorld.Create();
        world.Step(5f);
        // The 5 s frame is cut to a third of a second, so a long stall cannot throw the game far
        // ahead. RealTime keeps the full 5 s.
        Assert.Equal(1f / 3f, world.Time.DeltaTime, 5);
        Assert.Equal(1f / 3f, world.Time.GameTime, 5);
        Assert.Equal(5f, world.Time.RealTime, 5);
        world.Time.TimeScale = 0.5f;
        world.Step(0.1f);
        // Scaling turns 0.1 s into 0.05 s, while the unscaled delta keeps the frame's length.
        Assert.Equal(0.05f, world.Time.DeltaTime, 5);
        Assert.Equal(0.1f, world.Time.UnscaledDeltaTime, 5);
        Assert.Equal(2, world.Time.FrameCount);
    }

    [Fact]
    public void A_throwing_update_is_logged_and_the_frame_goes_on_unless_the_world_rethrows()
    {
        using var world = TestWorld.Create();
        // A fixed step this long keeps FixedUpdate out of the journal, which is compared as a
        // whole.
        world.Time.FixedDeltaTime = 10f;
        var j = new List<string>();
        var (a, ra) = TestWorld.Make(j, "a");
        var (b, _) = TestWorld.Make(j, "b");
        world.Scene.Add(a);
        world.Scene.Add(b);
        world.Step(0.01f);
        ra.OnUpdate = _ => throw new InvalidOperationException("bad update");

        world.CatchScriptExceptions = true;
        j.Clear();
        world.Step(0.01f);
        // The recorder notes a.Update before its callback throws. The error costs neither b its
        // Update nor a its LateUpdate.
        Assert.Equal(new[] { "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, j);
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("bad update"));

        world.CatchScriptExceptions = false;
        // The same callback is still in place, but now its exception passes through Step to the
        // caller.
        Assert.Throws<InvalidOperationException>(() => world.Step(0.01f));
    }
}
