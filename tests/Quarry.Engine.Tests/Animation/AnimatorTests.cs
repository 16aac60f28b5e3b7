/*
 * Drives an Animator frame by frame and checks its events, clip time, state changes, blending and
 * parameters. A test builds a controller, often from Swing, gets an animator and a probe from the
 * fixture, sets parameters, then steps the world and looks at the state or at probe.Calls. Many
 * steps last 0.25 s, which a float holds exactly, so times can be compared without rounding. xUnit
 * creates a new instance for each test, so no world or probe is shared between tests.
 */
using Quarry.Engine.Animation;
using Quarry.Engine.Core;

namespace Quarry.Engine.Tests.Animation;

public class AnimatorTests
{
    private readonly AnimatorFixture _f = new();

    /// <summary>
    /// Event times are fractions of the clip, not seconds: a hit at 1 on a clip of 0.5 s comes at
    /// 0.5 s. Swing is the first state added, and the animator starts in it unless DefaultState is
    /// set.
    /// </summary>
    private static AnimatorController Swing(float length = 1f, bool loop = true, params float[] hits)
    {
        var c = new AnimatorController("miner").AddBool("Idle").AddFloat("SpeedX").AddTrigger("Attack").AddInt("Gear");
        var swing = c.AddState("Swing", length, loop);
        foreach (var h in hits) swing.AddEvent("Hit", h);
        return c;
    }

    /// <summary>
    /// Expected hits are the event times up to speed * dt * frames. For 0.3 s at speed 3 over 4
    /// frames that is 3.6 s, which takes in 0.25, 0.75, 1.25, 1.75, 2.25, 2.75 and 3.25: seven
    /// hits.
    /// </summary>
    public static TheoryData<float, float, int, int> PassCases => new()
    {
        // frame seconds, playback speed, frames, expected hits (clip 1 s, hits at 0.25 and 0.75)
        { 1f / 60f, 1f, 180, 6 },   // three passes at 60 fps
        { 0.3f, 1f, 7, 4 },         // 2.1 s in long frames
        { 0.3f, 3f, 4, 7 },         // 3.6 s, several events per frame
        { 1f / 3f, 9f, 1, 6 },      // one frame jumps three whole passes
        { 1f / 60f, 2f, 90, 6 },    // double speed: three passes in 1.5 s
        { 1f / 60f, 0f, 120, 0 },   // frozen
    };

    [Theory]
    [MemberData(nameof(PassCases))]
    public void Events_fire_once_per_pass_even_when_frames_jump_over_them(float dt, float speed, int frames, int expected)
    {
        var (animator, probe) = _f.Make(Swing(1f, true, 0.25f, 0.75f));
        animator.Speed = speed;
        _f.World.StepFrames(frames, dt);
        Assert.Equal(expected, probe.Calls.Count);
    }

    [Fact]
    public void A_clip_deep_into_a_long_session_keeps_exact_clip_time()
    {
        var (animator, probe) = _f.Make(Swing(1f, true, 0.5f));
        // Near 100000 a float moves in steps of 1/128, about 0.0078, too coarse to add frames of
        // 1/60 s to. The time within the pass therefore has to stay precise apart from the number
        // of passes.
        animator.Play("Swing", 100000.25f);
        Assert.Equal(0.25f, animator.ClipTime);
        _f.World.StepFrames(3, 1f / 60f);
        Assert.Equal(0.3f, animator.ClipTime, 5);
        // Fifteen frames in all add 0.25 s, which brings the clip from 0.25 to its event at 0.5.
        _f.World.StepFrames(12, 1f / 60f);
        Assert.Single(probe.Calls);
        Assert.Equal(100000.5f, animator.NormalizedTime, 1);
    }

    [Fact]
    public void An_event_fires_in_the_frame_that_reaches_its_time()
    {
        var (_, probe) = _f.Make(Swing(1f, true, 0.5f));
        _f.World.StepFrames(4, 0.25f);
        Assert.Equal(new[] { "Hit@0.5" }, probe.Calls);
        _f.World.StepFrames(4, 0.25f);
        Assert.Equal(new[] { "Hit@0.5", "Hit@1.5" }, probe.Calls);
    }

    [Fact]
    public void A_clip_that_holds_fires_its_end_event_once_and_stays_at_one()
    {
        // The event at 0 belongs to the first step and is noted with the game time that step ends
        // at, 0.25. Eight more frames after the end must not fire the end event again.
        var (animator, probe) = _f.Make(Swing(0.5f, false, 0f, 1f));
        _f.World.StepFrames(10, 0.25f);
        Assert.Equal(new[] { "Hit@0.25", "Hit@0.5" }, probe.Calls);
        Assert.Equal(1f, animator.NormalizedTime);
        Assert.Equal(0.5f, animator.ClipTime);
    }

    [Fact]
    public void Handlers_take_nothing_or_one_int_float_or_string_and_may_be_private_or_inherited()
    {
        var c = new AnimatorController();
        c.AddState("Walk", 1f, loop: false)
            .AddEvent("Footstep", 0.1f, 3)
            .AddEvent("Level", 0.2f, 0.5f)
            .AddEvent("Say", 0.3f, "hey")
            .AddEvent("Hidden", 0.4f)
            .AddEvent("Hit", 0.5f)
            .AddEvent("Nobody", 0.6f);
        var (_, probe) = _f.Make(c);
        _f.World.StepFrames(5, 0.25f);
        Assert.Equal(new[] { "Footstep(3)", "Level(0.5)", "Say(hey)", "Hidden", "Hit@0.5" }, probe.Calls);
        // An event without a handler gives one warning naming it and does not stop the others.
        Assert.Single(_f.World.Log.Messages(LogLevel.Warning), m => m.Contains("'Nobody'"));
    }

    [Fact]
    public void A_handler_that_turns_the_animator_off_stops_the_rest_of_the_frame()
    {
        var c = new AnimatorController();
        // Both events fall within the first step of 0.3 s, so Hit is already due when Stop turns
        // the animator off, and must still be dropped.
        c.AddState("S", 1f).AddEvent("Stop", 0.25f).AddEvent("Hit", 0.28f);
        var (animator, probe) = _f.Make(c);
        probe.OnStop = () => animator.Enabled = false;
        _f.World.Step(0.3f);
        _f.World.Step(0.3f);
        Assert.Equal(new[] { "Stop" }, probe.Calls);
    }

    [Fact]
    public void A_trigger_takes_its_transition_once_and_is_used_up()
    {
        var c = Swing();
        var idle = c.AddState("Idle", 1f);
        var attack = c.AddState("Attack", 0.5f, loop: false);
        c.DefaultState = idle;
        c.AddTransition(idle, attack).If("Attack");
        c.AddTransition(attack, idle).AtExitTime(1f);
        var (animator, _) = _f.Make(c);

        _f.World.Step(0.25f);
        Assert.True(animator.IsInState("Idle"));
        animator.SetTrigger("Attack");
        // A trigger that is set reads as true until a transition uses it up.
        Assert.True(animator.GetBool("Attack"));
        _f.World.Step(0.25f);
        Assert.True(animator.IsInState("Attack"));
        Assert.False(animator.GetBool("Attack"));
        Assert.Equal(Animator.StringToHash("Attack"), animator.CurrentStateHash);
        // The step that took the transition left Attack at time 0, so this one brings its 0.5 s
        // clip to half, and the next reaches the exit time of 1.
        _f.World.Step(0.25f);
        Assert.Equal(0.5f, animator.NormalizedTime, 4);
        _f.World.Step(0.25f);
        Assert.True(animator.IsInState("Idle"));
        // Were the trigger still set, Attack would start again within these steps.
        _f.World.StepFrames(4, 0.25f);
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void Bool_int_float_and_any_state_conditions_switch_states()
    {
        var c = Swing();
        var swing = c.FindState("Swing")!;
        var idle = c.AddState("Idle", 1f);
        var fast = c.AddState("Fast", 1f);
        c.AddTransition(swing, idle).If("Idle");
        c.AddTransition(idle, swing).IfNot("Idle");
        // A null source means any state. Both conditions must hold: SpeedX at 0.6 alone changes
        // nothing below, until Gear is 2 as well.
        c.AddTransition(null, fast).Greater("SpeedX", 0.5f).EqualTo("Gear", 2);
        var (animator, _) = _f.Make(c);

        // Parameters can be set by hash or by name; both reach the same value.
        animator.SetBool(Animator.StringToHash("Idle"), true);
        _f.World.Step(0.1f);
        Assert.True(animator.IsInState("Idle"));
        animator.SetBool("Idle", false);
        _f.World.Step(0.1f);
        Assert.True(animator.IsInState("Swing"));
        animator.SetFloat("SpeedX", 0.6f);
        _f.World.Step(0.1f);
        Assert.True(animator.IsInState("Swing"));
        animator.SetInteger("Gear", 2);
        _f.World.Step(0.1f);
        Assert.True(animator.IsInState("Fast"));
    }

    [Fact]
    public void A_blended_transition_reports_the_fading_state_and_the_weight_of_the_new_one()
    {
        var c = Swing();
        var idle = c.AddState("Idle", 1f);
        c.AddTransition(c.FindState("Swing"), idle).If("Idle").WithBlend(0.5f);
        var (animator, _) = _f.Make(c);
        _f.World.Step(0.25f);
        animator.SetBool("Idle", true);
        _f.World.Step(0.25f);
        // The step that takes the transition starts the blend at weight 0. Each later step adds
        // 0.25 / 0.5 = 0.5, while the old clip plays on from 0.5 to 0.75. At weight 1 the old
        // state is let go.
        Assert.Equal("Swing", animator.PreviousState?.Name);
        Assert.Equal(0f, animator.BlendWeight);
        _f.World.Step(0.25f);
        Assert.Equal(0.5f, animator.BlendWeight, 4);
        Assert.Equal(0.75f, animator.PreviousClipTime, 4);
        _f.World.Step(0.25f);
        Assert.Null(animator.PreviousState);
        Assert.Equal(1f, animator.BlendWeight);
    }

    [Fact]
    public void An_exit_time_on_a_looping_state_waits_for_that_point_of_a_pass()
    {
        var c = Swing();
        var idle = c.AddState("Idle", 1f);
        c.AddTransition(c.FindState("Swing"), idle).If("Idle").AtExitTime(0.5f);
        var (animator, _) = _f.Make(c);
        // The clip is at 0.75, already past the exit point of this pass, when Idle is set. Two
        // more steps reach 1.25, and only the third, at 1.5, reaches that point in the next pass.
        _f.World.StepFrames(3, 0.25f);
        animator.SetBool("Idle", true);
        _f.World.StepFrames(2, 0.25f);
        Assert.True(animator.IsInState("Swing"));
        _f.World.Step(0.25f);
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void Damped_floats_converge_at_the_same_pace_whatever_the_frame_rate()
    {
        var (a60, _) = _f.Make(Swing());
        var (a20, _) = _f.Make(Swing());
        // Six frames of 1/60 s and two of 1/20 s both make 0.1 s, one damping time, so both values
        // cover 1 - 1/e of the way, about 0.632.
        for (var i = 0; i < 6; i++) a60.SetFloat("SpeedX", 1f, 0.1f, 1f / 60f);
        for (var i = 0; i < 2; i++) a20.SetFloat("SpeedX", 1f, 0.1f, 1f / 20f);
        Assert.Equal(1f - MathF.Exp(-1f), a60.GetFloat("SpeedX"), 4);
        Assert.Equal(a60.GetFloat("SpeedX"), a20.GetFloat("SpeedX"), 4);

        // Another 0.5 s makes six damping times in all, which leaves a gap of e^-6, about 0.0025.
        for (var i = 0; i < 30; i++) a60.SetFloat("SpeedX", 1f, 0.1f, 1f / 60f);
        Assert.True(a60.GetFloat("SpeedX") > 0.99f);
        for (var i = 0; i < 60; i++) a60.SetFloat("SpeedX", 0f, 0.1f, 1f / 60f);
        Assert.InRange(a60.GetFloat("SpeedX"), 0f, 0.01f);
        // A damping time of zero sets the value at once.
        a60.SetFloat("SpeedX", 0.7f, 0f, 1f / 60f);
        Assert.Equal(0.7f, a60.GetFloat("SpeedX"));
    }

    [Fact]
    public void An_inactive_or_disabled_animator_ignores_writes_and_starts_over_when_back()
    {
        var (animator, probe) = _f.Make(Swing(1f, true, 0.5f));
        animator.SetInteger("Gear", 4);
        _f.World.StepFrames(3, 0.25f);
        Assert.Single(probe.Calls);

        // While the object is inactive, writes are dropped and no events fire. Coming back resets
        // the parameters and the state time, so the Gear of 4 set earlier is lost.
        animator.GameObject.SetActive(false);
        animator.SetBool("Idle", true);
        Assert.False(animator.GetBool("Idle"));
        _f.World.StepFrames(4, 0.25f);
        Assert.Single(probe.Calls);

        animator.GameObject.SetActive(true);
        Assert.Equal(0, animator.GetInteger("Gear"));
        Assert.Equal(0f, animator.StateTime);
        animator.Enabled = false;
        animator.SetBool("Idle", true);
        Assert.False(animator.GetBool("Idle"));
    }

    [Fact]
    public void Unknown_or_mistyped_parameters_warn_once_and_change_nothing()
    {
        var (animator, _) = _f.Make(Swing());
        animator.SetBool("Nope", true);
        animator.SetBool("Nope", true);
        animator.SetFloat("Idle", 1f);
        Assert.False(animator.GetBool("Idle"));
        // One warning for the unknown Nope, not repeated on the second call, and one for writing a
        // float to the bool Idle.
        Assert.Equal(2, _f.World.Log.Messages(LogLevel.Warning).Count());
    }

    [Fact]
    public void Play_jumps_to_a_state_at_a_normalised_time()
    {
        var c = Swing(1f, true, 0.5f);
        c.AddState("Idle", 2f).AddEvent("Hit", 0.5f);
        var (animator, probe) = _f.Make(c);
        // A quarter of the 2 s clip is 0.5 s. Two steps of 0.25 s bring it to 1 s, where the event
        // at half the clip fires, at game time 0.5.
        animator.Play("Idle", 0.25f);
        Assert.Equal(0.5f, animator.StateTime);
        _f.World.StepFrames(2, 0.25f);
        Assert.Equal(new[] { "Hit@0.5" }, probe.Calls);
        Assert.Equal(0.5f, animator.NormalizedTime, 4);
    }
}
