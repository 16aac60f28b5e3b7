/*
 * Drives single tweens frame by frame and checks everything that can change their course: loops,
 * delays, kills, time scale, new end values, pausing and callbacks. Each test starts tweens on
 * objects made by the fixture, steps the world with Quarters, and then reads the position, scale
 * or widget value. Linear curves let the expected value be read as distance times elapsed
 * fraction. Callback counters and logs show whether completion ran, and how often.
 */
using System.Numerics;
using Quarry.Engine.Core;
using Quarry.Engine.Tweening;
using static Quarry.Engine.Tests.Tweening.TweenFixture;

namespace Quarry.Engine.Tests.Tweening;

public class TweenControlTests
{
    private readonly TweenFixture _f = new();

    /// <summary>
    /// An even number of yoyo passes ends back at the start and an odd number at the end value; -1
    /// loops without end. For example, yoyo at 3.25 s is a quarter into the fourth pass, which runs
    /// backwards, so x is 8 - 2 = 6.
    /// </summary>
    public static TheoryData<LoopType, int, float, float> LoopCases => new()
    {
        // type, loops, seconds stepped, expected x (linear 0 → 8 over 1 s)
        { LoopType.Restart, 2, 1.25f, 2f },
        { LoopType.Restart, 2, 2f, 8f },
        { LoopType.Yoyo, 2, 1.25f, 6f },
        { LoopType.Yoyo, 2, 2f, 0f },
        { LoopType.Yoyo, 3, 2.5f, 4f },
        { LoopType.Yoyo, 3, 3f, 8f },
        { LoopType.Yoyo, -1, 3.25f, 6f },
        { LoopType.Restart, -1, 5.75f, 6f },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void Loops_restart_or_mirror_each_pass(LoopType type, int loops, float seconds, float expectedX)
    {
        var t = _f.Make();
        t.TweenMove(new Vector3(8, 0, 0), 1f).SetEase(Ease.Linear).SetLoops(loops, type);
        // The times in the table are whole quarters, so the cast drops nothing: 5.75 s is 23
        // frames.
        _f.Quarters((int)(seconds / Quarter));
        Assert.Equal(expectedX, t.Position.X, 4);
    }

    [Fact]
    public void Yoyo_mirrors_the_curve_in_time()
    {
        var t = _f.Make();
        t.TweenMove(new Vector3(1, 0, 0), 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        _f.Quarters(5);
        // 1.25 s is the mirror of 0.75 s.
        Assert.Equal(0.5625f, t.Position.X, 4);
    }

    [Fact]
    public void Endless_tweens_keep_exact_time_through_a_long_session()
    {
        var t = _f.Make();
        var w = _f.Make("w").GameObject.AddComponent<FakeWidget>();
        var move = t.TweenMove(new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        var colour = w.TweenValue(1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        // 301 quarters are 75.25 s, which is 150 passes of 0.5 s and half of another, so both
        // values stand at 0.5.
        _f.Quarters(301);
        Assert.Equal(0.5f, t.Position.X, 4);
        Assert.Equal(0.5f, w.Value, 4);
        // Both have run for 75.25 s, so a reading below 64 shows that finished passes are taken
        // off the elapsed time. Left to grow, a float would lose precision.
        Assert.True(move.ElapsedSeconds < 64f && colour.ElapsedSeconds < 64f);
    }

    [Fact]
    public void Completing_an_endless_tween_ends_its_current_pass_on_the_end_value()
    {
        var t = _f.Make();
        var done = 0;
        var tw = t.TweenMove(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).SetLoops(-1).OnComplete(() => done++);
        _f.Quarters(5);
        // At 1.25 s the tween is in its second pass. There is no last pass to jump to, so
        // completing means finishing this one, with a single callback.
        tw.Kill(complete: true);
        Assert.Equal(4f, t.Position.X, 4);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Completion_runs_exactly_once_after_the_last_loop()
    {
        var t = _f.Make();
        var calls = new List<float>();
        t.TweenScale(2f, 0.5f).SetLoops(3, LoopType.Yoyo).OnComplete(() => calls.Add(_f.World.Time.GameTime));
        _f.Quarters(5);
        Assert.Empty(calls);
        // The three passes end at 1.5 s, one frame from here. The other nine frames would expose a
        // second call, and the odd number of passes leaves the scale at 2.
        _f.Quarters(10);
        Assert.Equal(new[] { 1.5f }, calls);
        Assert.Equal(new Vector3(2), t.LocalScale);
    }

    [Fact]
    public void A_zero_length_tween_applies_its_end_and_completes_in_its_first_frame()
    {
        var t = _f.Make();
        var done = 0;
        t.TweenMove(new Vector3(3, 0, 0), 0f).OnComplete(() => done++);
        _f.Quarters(1);
        Assert.Equal(new Vector3(3, 0, 0), t.Position);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Delay_waits_and_the_start_value_is_read_when_it_ends_and_a_later_delay_replaces_it()
    {
        var t = _f.Make();
        // The second delay replaces the first instead of adding to it, so motion begins at 0.5 s
        // and not at 1.5 s.
        t.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(1f).SetDelay(0.5f);
        _f.Quarters(1);
        // Moved while the delay is still running. The tween must start from here, so half a second
        // after the delay x is 2 + (10 - 2) * 0.5 = 6; a start read at creation would give 5.
        t.Position = new Vector3(2, 0, 0);
        _f.Quarters(1);
        Assert.Equal(2f, t.Position.X, 4);
        _f.Quarters(2);
        Assert.Equal(6f, t.Position.X, 4);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens_and_complete_jumps_to_the_end()
    {
        var a = _f.Make("a");
        var b = _f.Make("b");
        var log = new List<string>();
        a.TweenMove(new Vector3(8, 0, 0), 1f).OnComplete(() => log.Add("a-move"));
        a.TweenScale(3f, 1f).OnComplete(() => log.Add("a-scale"));
        b.TweenMove(new Vector3(8, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("b"));
        _f.Quarters(1);
        var aPos = a.Position;

        // Kill returns how many tweens it stopped. Without complete it leaves the position where
        // it was and runs no completion callback, so only "b" appears in the log.
        Assert.Equal(2, _f.World.Tweens.Kill(a));
        _f.Quarters(4);
        Assert.Equal(aPos, a.Position);
        Assert.Equal(new[] { "b" }, log);

        b.TweenLocalMove(new Vector3(0, 5, 0), 1f).OnComplete(() => log.Add("b2"));
        _f.Quarters(1);
        // The tween was started on b, yet killing by its GameObject finds it too. With complete
        // set, the end value is applied and the callback runs.
        Assert.Equal(1, _f.World.Tweens.Kill(b.GameObject, complete: true));
        Assert.Equal(new Vector3(0, 5, 0), b.LocalPosition);
        Assert.Equal(new[] { "b", "b2" }, log);
        Assert.False(_f.World.Tweens.IsTweening(b));
    }

    [Fact]
    public void A_destroyed_target_stops_its_tweens_silently()
    {
        var t = _f.Make();
        var plain = _f.Make("plain");
        var w = _f.Make("w").GameObject.AddComponent<FakeWidget>();
        var calls = 0;
        // An update adds 100 and a completion adds 1, so a nonzero count also tells which kind of
        // callback got through.
        t.TweenMove(new Vector3(8, 0, 0), 1f).OnComplete(() => calls++).OnUpdate(() => calls += 100);
        plain.TweenLocalMove(new Vector3(8, 0, 0), 1f).OnComplete(() => calls++);
        w.TweenColor(Color.Red, 1f).OnComplete(() => calls++);
        _f.Quarters(1);
        // The first frame's updates were legitimate, so counting starts again just before the
        // objects are destroyed.
        calls = 0;
        EngineObject.DestroyImmediate(t.GameObject);
        EngineObject.DestroyImmediate(plain.GameObject);
        EngineObject.Destroy(w.GameObject);
        _f.Quarters(6);
        Assert.Equal(0, calls);
        Assert.Equal(0, _f.World.Tweens.ActiveCount);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_tweens_but_not_real_time_ones()
    {
        var game = _f.Make("game");
        var real = _f.Make("real");
        game.TweenMove(new Vector3(8, 0, 0), 1f).SetEase(Ease.Linear);
        real.TweenMove(new Vector3(8, 0, 0), 1f).SetEase(Ease.Linear).SetUpdate(realTime: true);
        _f.World.Time.TimeScale = 0f;
        _f.Quarters(2);
        Assert.Equal(0f, game.Position.X);
        Assert.Equal(4f, real.Position.X, 4);
        // At double speed one frame is worth 0.5 s of game time, which takes the frozen tween from
        // 0 to 4. The real-time one has had three plain quarters and stands at 6.
        _f.World.Time.TimeScale = 2f;
        _f.Quarters(1);
        Assert.Equal(4f, game.Position.X, 4);
        Assert.Equal(6f, real.Position.X, 4);
    }

    [Fact]
    public void Change_end_value_retargets_keeping_time_or_restarts_from_the_current_value()
    {
        var a = _f.Make("a");
        var b = _f.Make("b");
        var ta = a.TweenLocalMove(Vector3.Zero, 1f).SetEase(Ease.Linear);
        ta.ChangeEndValue(new Vector3(4, 0, 0));
        var tb = b.TweenLocalMove(new Vector3(8, 0, 0), 1f).SetEase(Ease.Linear);
        _f.Quarters(2);
        Assert.Equal(2f, a.LocalPosition.X, 4);

        // Keeping time also keeps the original start: at 0.75 s the path from 0 to (0, 0, 8) gives
        // z = 6 and no trace of the earlier x = 2.
        ta.ChangeEndValue(new Vector3(0, 0, 8));
        // Restarting begins at the current x of 4 with a full second ahead, so the next frame
        // gives 4 * 0.75 = 3, and the tween is still active when the other one ends.
        tb.ChangeEndValue(new Vector3(0, 0, 0), restart: true);
        _f.Quarters(1);
        Near(new Vector3(0, 0, 6), a.LocalPosition);
        Near(new Vector3(3, 0, 0), b.LocalPosition);
        _f.Quarters(1);
        Near(new Vector3(0, 0, 8), a.LocalPosition);
        Assert.True(tb.IsActive);
        _f.Quarters(2);
        Near(Vector3.Zero, b.LocalPosition);
    }

    [Fact]
    public void A_tween_started_in_a_completion_callback_runs_from_the_next_frame()
    {
        var t = _f.Make();
        var baseScale = t.LocalScale;
        t.TweenScale(1.2f, 0.5f).SetEase(Ease.Linear)
            .OnComplete(() => t.TweenScale(baseScale, 0.5f).SetEase(Ease.Linear));
        // The first tween ends on the second frame. The one its callback starts must not move in
        // that same frame, or the scale would already be below 1.2.
        _f.Quarters(2);
        Near(new Vector3(1.2f), t.LocalScale);
        _f.Quarters(1);
        Near(new Vector3(1.1f), t.LocalScale);
        _f.Quarters(1);
        Near(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void A_callback_that_kills_a_running_tween_and_starts_many_leaves_the_killed_one_still()
    {
        var first = _f.Make("first");
        var victim = _f.Make("victim");
        var others = Enumerable.Range(0, 600).Select(i => _f.Make("o" + i)).ToList();
        // The callback runs during the frame's update, so the 600 starts and the kill all change
        // the set of tweens while it is being worked through.
        first.TweenMove(Vector3.One, 0.5f).OnComplete(() =>
        {
            foreach (var o in others) o.TweenScale(2f, 1f);
            _f.World.Tweens.Kill(victim);
        });
        victim.TweenMove(new Vector3(8, 0, 0), 2f).SetEase(Ease.Linear);
        _f.Quarters(2);
        var stopped = victim.Position;
        // The value 1 is from the first frame. In the second frame the callback kills the victim
        // before it is moved again, which would have taken it to 2.
        Assert.Equal(1f, stopped.X, 4);
        _f.Quarters(4);
        Assert.Equal(stopped, victim.Position);
        Assert.All(others, o => Assert.Equal(new Vector3(2), o.LocalScale));
    }

    [Fact]
    public void A_handle_goes_inactive_when_its_pooled_tween_is_reused()
    {
        var t = _f.Make();
        var first = t.TweenMove(Vector3.One, 0.25f);
        var handle = first.Handle;
        _f.Quarters(1);
        Assert.False(handle.IsActive);
        var second = t.TweenMove(Vector3.Zero, 1f);
        // The finished tween object is handed out again, so a plain reference to it now controls
        // the new motion. The handle notices the reuse: its Kill has no effect and its Tween is
        // null.
        Assert.Same(first, second);
        handle.Kill();
        Assert.True(second.IsActive);
        Assert.Null(handle.Tween);
    }

    [Fact]
    public void Pause_holds_the_value_and_play_resumes()
    {
        var t = _f.Make();
        var tw = t.TweenMove(new Vector3(8, 0, 0), 1f).SetEase(Ease.Linear);
        _f.Quarters(2);
        Assert.Equal(0.5f, tw.ElapsedSeconds);
        // Changing the curve midway keeps the elapsed time, so the next frame evaluates the new
        // curve at 0.75, which is 0.5625 of the distance.
        tw.SetEase(Ease.InQuad);
        _f.Quarters(1);
        Assert.Equal(8f * 0.5625f, t.Position.X, 4);
        // Goto sets the time back to 0.25 s, where the linear value is 2. It holds through the
        // paused frames, and one frame after Play it is 4.
        tw.SetEase(Ease.Linear).Goto(0.25f);
        tw.Pause();
        Assert.False(tw.IsPlaying);
        _f.Quarters(2);
        Assert.Equal(2f, t.Position.X, 4);
        tw.Play();
        _f.Quarters(1);
        Assert.Equal(4f, t.Position.X, 4);
    }

    [Fact]
    public void A_callback_exception_is_logged_when_the_world_catches_script_exceptions()
    {
        _f.World.CatchScriptExceptions = true;
        var t = _f.Make();
        t.TweenMove(Vector3.One, 0.25f).OnComplete(() => throw new InvalidOperationException("boom"));
        // This tween ends in the same frame as the one whose callback throws, and it must still
        // reach its end value.
        t.TweenScale(2f, 0.25f);
        _f.Quarters(1);
        Assert.Contains(_f.World.Log.Messages(LogLevel.Error), m => m.Contains("boom"));
        Assert.Equal(new Vector3(2), t.LocalScale);
    }
}
