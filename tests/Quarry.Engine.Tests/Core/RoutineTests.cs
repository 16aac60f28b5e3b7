/*
 * Starts routines on a script, steps the world by known frame times and checks when the routines
 * resume and end. A routine runs to its first wait inside StartRoutine, so counts and logs already
 * hold one entry before any frame is stepped. Most tests take their world and host from Setup and
 * hold the world in a using variable, which disposes it when the test ends. Expected frame numbers
 * come from Time.FrameCount, which is 1 during the first step of a new world.
 */
using Quarry.Engine.Core;

namespace Quarry.Engine.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// Adds nothing to Script; it only gives routines an owner.
    /// </summary>
    private sealed class Host : Script { }

    /// <summary>
    /// The caller owns the returned world and has to dispose it. The host is already in the scene,
    /// on an active object.
    /// </summary>
    private static (World world, Host host) Setup()
    {
        var world = TestWorld.Create();
        var go = new GameObject("host");
        var host = go.AddComponent<Host>();
        world.Scene.Add(go);
        return (world, host);
    }

    /// <summary>
    /// Logs once on starting and once on resuming, then ends. One entry therefore means still
    /// waiting and two mean finished, and the second carries the frame in which the wait was over.
    /// </summary>
    private static IEnumerator<Wait> Record(List<string> log, Wait wait, string name)
    {
        log.Add($"{name}:begin");
        yield return wait;
        log.Add($"{name}:end@{Time.FrameCount}");
    }

    /// <summary>
    /// Only the game-time wait at scale 0 is expected to stay pending.
    /// </summary>
    public static TheoryData<string, float, bool> WaitCases => new()
    {
        // wait kind, time scale, expect resumed after 2.1 s of frames
        { "game", 1f, true },
        { "game", 0f, false },
        { "real", 1f, true },
        { "real", 0f, true },
    };

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void Game_time_waits_freeze_at_time_scale_zero_and_real_time_waits_go_on(string kind, float scale, bool resumed)
    {
        var (world, host) = Setup();
        using var _ = world;
        world.Time.TimeScale = scale;
        var log = new List<string>();
        host.StartRoutine(Record(log, kind == "game" ? Wait.ForSeconds(2f) : Wait.ForRealSeconds(2f), "r"));
        Assert.Equal(new[] { "r:begin" }, log); // runs to its first wait at once
        // The 110 frames carry the clock just past the 2 s wait, while at scale 0 game time has
        // not moved at all.
        world.StepFrames(110, 0.019f); // 2.09 s
        Assert.Equal(resumed, log.Count == 2);
        // Another 0.2 s must change nothing: a frozen wait stays frozen, and a finished routine
        // adds no third entry.
        world.StepFrames(10, 0.02f);
        Assert.Equal(resumed, log.Count == 2);
    }

    [Fact]
    public void Frame_end_of_frame_and_condition_waits()
    {
        var (world, host) = Setup();
        using var _ = world;
        var log = new List<string>();
        var flag = false;
        world.Step(0.01f); // frame 1
        host.StartRoutine(Record(log, Wait.NextFrame, "next"));
        host.StartRoutine(Record(log, Wait.EndOfFrame, "eof"));
        // The condition reads the captured local, so setting flag later is enough to release the
        // wait.
        host.StartRoutine(Record(log, Wait.Until(() => flag), "until"));
        world.Step(0.01f); // frame 2
        Assert.Contains("next:end@2", log);
        Assert.Contains("eof:end@2", log);
        Assert.DoesNotContain(log, s => s.StartsWith("until:end"));
        // Set between frames, so frame 3 is the first one that can find the condition true.
        flag = true;
        world.Step(0.01f);
        Assert.Contains("until:end@3", log);
    }

    [Fact]
    public void A_routine_waiting_a_frame_resumes_once_per_frame()
    {
        var (world, host) = Setup();
        using var _ = world;
        var count = 0;
        IEnumerator<Wait> Loop()
        {
            while (true)
            {
                count++;
                yield return Wait.NextFrame;
            }
        }
        host.StartRoutine(Loop());
        world.StepFrames(5);
        // One count comes from starting and five from the frames: 1 + 5 = 6. Resuming twice in a
        // frame, or skipping one, would change the sum.
        Assert.Equal(6, count);
    }

    [Fact]
    public void Routines_end_on_stop_deactivation_and_destruction_and_not_on_disable()
    {
        var (world, host) = Setup();
        using var _ = world;
        var log = new List<string>();
        var a = host.StartRoutine(Record(log, Wait.ForSeconds(0.1f), "a"));
        a.Stop();
        // Ten frames of 0.02 s make 0.2 s, twice the wait, so a routine that was still alive would
        // have logged its end by now. The cases below rely on the same margin.
        world.StepFrames(10, 0.02f);
        Assert.Equal(new[] { "a:begin" }, log);
        Assert.False(a.IsRunning);

        log.Clear();
        var b = host.StartRoutine(Record(log, Wait.ForSeconds(0.1f), "b"));
        // Off and on again with no frame between: deactivation itself ends the routine, and
        // reactivation does not bring it back.
        host.GameObject.SetActive(false);
        host.GameObject.SetActive(true);
        world.StepFrames(10, 0.02f);
        Assert.False(b.IsRunning);
        Assert.Equal(new[] { "b:begin" }, log);

        log.Clear();
        // Only the script is switched off here and its object stays active, so the routine can
        // both start and finish.
        host.Enabled = false;
        var c = host.StartRoutine(Record(log, Wait.ForSeconds(0.1f), "c"));
        world.StepFrames(10, 0.02f);
        Assert.Equal(2, log.Count); // a disabled script's routines go on
        host.Enabled = true;

        log.Clear();
        var d = host.StartRoutine(Record(log, Wait.ForSeconds(0.1f), "d"));
        EngineObject.Destroy(host.GameObject);
        world.StepFrames(10, 0.02f);
        Assert.False(d.IsRunning);
        Assert.Equal(new[] { "d:begin" }, log);
        // Counts over the whole world, so a stopped or finished routine from the earlier cases
        // that was still registered would show up here too.
        Assert.Equal(0, world.RunningRoutines);
        // This one ran to its own end before the destruction, and its handle reports that just as
        // a stopped one does.
        Assert.False(c.IsRunning);
    }

    [Fact]
    public void A_restarted_routine_runs_alone_on_its_scripts_old_handle()
    {
        var (world, host) = Setup();
        using var _ = world;
        var log = new List<string>();
        var first = host.StartRoutine(Record(log, Wait.NextFrame, "a"));
        // Ends the "a" iterator at its wait and runs "b" to its first wait under the same handle
        // object, which is why no "a:end" is ever logged.
        var second = host.RestartRoutine(first, Record(log, Wait.NextFrame, "b"));
        Assert.Same(first, second);
        world.StepFrames(2);
        // The new routine resumes in the first of the two frames, one less than the current count.
        Assert.Equal(new[] { "a:begin", "b:begin", $"b:end@{world.Time.FrameCount - 1}" }, log);
        Assert.False(second.IsRunning);

        // Ended by itself, it is taken again; another script's handle is not.
        var third = host.RestartRoutine(second, Record(log, Wait.NextFrame, "c"));
        Assert.Same(second, third);
        Assert.True(third.IsRunning);
        var other = new GameObject("other").AddComponent<Host>();
        world.Scene.Add(other.GameObject);
        // The handle belongs to a routine of host. It is still stopped, so "c" never ends by
        // itself, but the new routine gets a handle of its own.
        var foreign = other.RestartRoutine(third, Record(log, Wait.NextFrame, "d"));
        Assert.NotSame(third, foreign);
        Assert.False(third.IsRunning);
        world.StepFrames(2);
        Assert.DoesNotContain(log, e => e.StartsWith("c:end", StringComparison.Ordinal));
        Assert.Contains(log, e => e.StartsWith("d:end", StringComparison.Ordinal));
    }

    [Fact]
    public void Starting_on_an_inactive_object_logs_and_returns_an_ended_routine()
    {
        var (world, host) = Setup();
        using var _ = world;
        host.GameObject.SetActive(false);
        // A handle comes back even though nothing runs, so a caller can read IsRunning without a
        // null check.
        var r = host.StartRoutine(Record(new List<string>(), Wait.NextFrame, "x"));
        Assert.False(r.IsRunning);
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void Invoke_and_invoke_repeating_run_on_game_time_and_cancel()
    {
        var (world, host) = Setup();
        using var _ = world;
        var once = 0;
        var repeated = 0;
        host.Invoke(() => once++, 0.5f);
        // Kept in a local because CancelInvoke must be given the delegate that was scheduled; a
        // second lambda with the same body need not equal it.
        Action tick = () => repeated++;
        // The first call comes after 0.1 s and the following ones 0.2 s apart.
        host.InvokeRepeating(tick, 0.1f, 0.2f);
        world.StepFrames(25, 0.02f); // 0.5 s: repeating at 0.1, 0.3, 0.5
        Assert.Equal(1, once);
        Assert.Equal(3, repeated);
        world.Time.TimeScale = 0f;
        // A full second of frames passes, but at scale 0 no game time does, so no repeat falls
        // due.
        world.StepFrames(50, 0.02f);
        Assert.Equal(3, repeated);
        world.Time.TimeScale = 1f;
        host.CancelInvoke(tick);
        world.StepFrames(50, 0.02f);
        Assert.Equal(3, repeated);
        // Nothing is pending any more: the single call has fired and the repeating one is
        // cancelled.
        Assert.False(host.IsInvoking());

        host.Invoke(() => once++, 0.1f);
        // Destroys the script alone, not its object, while a call is pending. The 0.4 s stepped
        // next is well beyond its 0.1 s delay.
        EngineObject.Destroy(host);
        world.StepFrames(20, 0.02f);
        Assert.Equal(1, once);
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_ended_while_the_others_go_on()
    {
        var (world, host) = Setup();
        using var _ = world;
        // TestWorld.Create leaves this off; here the exception has to become a log entry so that
        // the remaining routines can be checked.
        world.CatchScriptExceptions = true;
        var before = 0;
        var after = 0;
        IEnumerator<Wait> Counter(Action tick)
        {
            while (true)
            {
                tick();
                yield return Wait.NextFrame;
            }
        }
        IEnumerator<Wait> Thrower()
        {
            // Waits once so that the exception is thrown while the world resumes routines, not
            // inside StartRoutine.
            yield return Wait.NextFrame;
            throw new InvalidOperationException("boom");
        }
        // One counter is started before the thrower and one after it, so a pass cut short by the
        // exception would leave the second behind.
        host.StartRoutine(Counter(() => before++));
        var bad = host.StartRoutine(Thrower());
        host.StartRoutine(Counter(() => after++));
        world.StepFrames(3);
        Assert.False(bad.IsRunning);
        // One step on starting plus three frames.
        Assert.Equal(4, before);
        Assert.Equal(4, after);
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));
    }

    [Fact]
    public void Waiting_for_another_routine_resumes_once_it_has_ended()
    {
        var (world, host) = Setup();
        using var _ = world;
        var log = new List<string>();
        var inner = host.StartRoutine(Record(log, Wait.ForSeconds(0.1f), "inner"));
        IEnumerator<Wait> Outer()
        {
            yield return Wait.For(inner);
            log.Add($"outer:end@{Time.FrameCount}");
        }
        host.StartRoutine(Outer());
        // 0.06 s is short of the inner wait of 0.1 s; the five frames further down bring it to
        // 0.16 s.
        world.StepFrames(3, 0.02f);
        Assert.DoesNotContain(log, s => s.StartsWith("outer"));
        world.StepFrames(5, 0.02f);
        // The outer end must directly follow the inner end in the log, whichever frame that falls
        // in.
        Assert.Equal(log.IndexOf(log.First(s => s.StartsWith("inner:end"))) + 1, log.FindIndex(s => s.StartsWith("outer:end")));
    }

    /// <summary>
    /// Lets a test run code at a chosen point of a frame. The hooks set below clear themselves, so
    /// they run in one frame only.
    /// </summary>
    private sealed class Starter : Script
    {
        public Action? OnUpdate, OnLateUpdate;
        protected internal override void Update() => OnUpdate?.Invoke();
        protected internal override void LateUpdate() => OnLateUpdate?.Invoke();
    }

    [Fact]
    public void Routines_started_at_any_point_of_a_frame_first_resume_in_the_next_one_while_others_end()
    {
        using var world = TestWorld.Create();
        var go = new GameObject("host");
        var host = go.AddComponent<Starter>();
        world.Scene.Add(go);
        var resumes = new Dictionary<string, List<int>>();
        IEnumerator<Wait> Track(string name, Wait first, int frames)
        {
            // Created on starting, not on the first resume, so a routine that never resumes leaves
            // an empty list and not a missing key.
            resumes[name] = new List<int>();
            yield return first;
            for (var n = 0; n < frames; n++)
            {
                resumes[name].Add(Time.FrameCount);
                yield return Wait.NextFrame;
            }
        }
        var doomed = new List<Routine>();
        // 100 resumes are far more than the six frames stepped, so an old routine can only end by
        // being stopped.
        for (var i = 0; i < 6; i++) doomed.Add(host.StartRoutine(Track("old" + i, Wait.NextFrame, 100)));
        world.StepFrames(2); // frames 1 and 2

        // Frame 3: stop every other old routine (holes in the queue), start routines before the pass (Update),
        // inside it (from a routine) and after it (LateUpdate).
        host.OnUpdate = () =>
        {
            for (var i = 0; i < doomed.Count; i += 2) doomed[i].Stop();
            host.StartRoutine(Track("update", Wait.NextFrame, 3));
            // The condition is true from the start, yet the routine still may not resume in the
            // frame that started it.
            host.StartRoutine(Track("until", Wait.Until(() => true), 3));
            host.OnUpdate = null;
        };
        IEnumerator<Wait> Spawner()
        {
            yield return Wait.NextFrame;
            host.StartRoutine(Track("inside", Wait.NextFrame, 3));
        }
        host.OnLateUpdate = () =>
        {
            host.StartRoutine(Track("late", Wait.NextFrame, 3));
            host.OnLateUpdate = null;
        };
        // Started between frames 2 and 3, so it resumes in frame 3 and starts "inside" while
        // routines are being resumed.
        host.StartRoutine(Spawner());
        world.StepFrames(4); // frames 3 to 6

        // Starting at 4 shows that none resumed in its own starting frame; 5 and 6 show that none
        // was skipped or resumed twice afterwards.
        foreach (var name in new[] { "update", "until", "inside", "late" })
            Assert.Equal(new[] { 4, 5, 6 }, resumes[name]);
        // A survivor between two stopped neighbours keeps resuming exactly once per frame.
        Assert.Equal(Enumerable.Range(1, 6).ToArray(), resumes["old1"]);
        Assert.Equal(new[] { 1, 2 }, resumes["old0"]); // stopped in frame 3's Update, before the pass
    }

    [Fact]
    public void Stops_made_during_a_pass_take_effect_at_once_for_self_later_and_earlier_routines()
    {
        var (world, host) = Setup();
        using var _ = world;
        var steps = new Dictionary<string, int> { ["early"] = 0, ["self"] = 0, ["stopper"] = 0, ["late"] = 0 };
        var handles = new Dictionary<string, Routine>();
        IEnumerator<Wait> Body(string name, Action? onSecondStep = null)
        {
            while (true)
            {
                steps[name]++;
                // The first step runs inside StartRoutine, before the returned handle is stored in
                // the dictionary. The stops wait for the second step, when the handles they look
                // up are there.
                if (steps[name] == 2) onSecondStep?.Invoke();
                // a wait in the other phase after stopping itself must not move it to that queue
                yield return name == "self" && steps[name] == 2 ? Wait.EndOfFrame : Wait.NextFrame;
            }
        }
        handles["early"] = host.StartRoutine(Body("early"));
        handles["self"] = host.StartRoutine(Body("self", () => handles["self"].Stop()));
        handles["stopper"] = host.StartRoutine(Body("stopper", () =>
        {
            handles["early"].Stop(); // already resumed in this pass
            handles["late"].Stop(); // not yet resumed in this pass
        }));
        handles["late"] = host.StartRoutine(Body("late"));

        world.StepFrames(3);
        // Each ran once on starting; frame 1 is everyone's second step, where the stops happen.
        Assert.Equal(2, steps["early"]);
        Assert.Equal(2, steps["self"]);
        // Start plus three frames. "early" and "self" reach 2, from starting and frame 1, while
        // "late" is stopped before its turn in frame 1 and stays at 1.
        Assert.Equal(4, steps["stopper"]);
        Assert.Equal(1, steps["late"]);
        Assert.All(new[] { "early", "self", "late" }, n => Assert.False(handles[n].IsRunning));
        Assert.Equal(1, world.RunningRoutines);
    }
}
