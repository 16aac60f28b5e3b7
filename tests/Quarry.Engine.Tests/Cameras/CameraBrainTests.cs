/*
 * Checks how the camera brain picks a virtual camera, blends to it and reports the change. A
 * CameraRig supplies a world, a camera and a brain; tests add virtual cameras, change priorities
 * and step the world. A new choice takes effect in the next step, and that switch frame shows
 * progress 0. A blend therefore needs one step more than its duration divided by the step size,
 * which explains the frame counts used below.
 */
using System.Numerics;
using Quarry.Engine.Cameras;
using Quarry.Engine.Core;

namespace Quarry.Engine.Tests.Cameras;

public class CameraBrainTests
{
    private const float Dt = 0.1f;

    [Fact]
    public void Higher_priority_takes_over_and_blends_from_the_old_view()
    {
        using var rig = new CameraRig(new CameraBlend(BlendStyle.EaseInOut, 1f));
        var follow = rig.Add("follow", 11, new Vector3(0, 0, 0));
        var race = rig.Add("race", 0, new Vector3(10, 0, 0));
        rig.World.Step(Dt);
        Assert.Same(follow, rig.Brain.ActiveVirtualCamera);
        Assert.False(rig.Brain.IsBlending);

        // Both priorities change between two steps, so the brain sees one switch.
        race.Priority = 11;
        follow.Priority = 0;
        rig.World.Step(Dt);

        Assert.Same(race, rig.Brain.ActiveVirtualCamera);
        Assert.Same(follow, rig.Brain.OutgoingVirtualCamera);
        Assert.True(rig.Brain.IsBlending);
        // The outgoing camera still counts as live while the blend runs.
        Assert.True(rig.Brain.IsLive(follow));
        // The switch frame has weight 0, so the picture has not moved yet.
        Assert.Equal(0f, rig.Camera.Transform.Position.X, 4);
    }

    /// <summary>
    /// With t as progress, the weights are 3t² - 2t³ for EaseInOut, t² for EaseIn and 1 - (1 - t)²
    /// for EaseOut. At t = 0.2 the first gives 0.12 - 0.016 = 0.104.
    /// </summary>
    public static TheoryData<BlendStyle, int, float> EasedProgress => new()
    {
        // style, frames of 0.1 s after the switch frame, expected weight of a 1 s blend
        { BlendStyle.EaseInOut, 2, 0.104f },
        { BlendStyle.EaseInOut, 5, 0.5f },
        { BlendStyle.EaseInOut, 8, 0.896f },
        { BlendStyle.Linear, 2, 0.2f },
        { BlendStyle.EaseIn, 5, 0.25f },
        { BlendStyle.EaseOut, 5, 0.75f },
    };

    [Theory, MemberData(nameof(EasedProgress))]
    public void Blend_weight_follows_the_eased_curve(BlendStyle style, int frames, float weight)
    {
        using var rig = new CameraRig(new CameraBlend(style, 1f));
        var a = rig.Add("a", 10, new Vector3(0, 0, 0), fov: 40f);
        var b = rig.Add("b", 0, new Vector3(10, 0, 0), fov: 80f);
        rig.World.Step(Dt);
        b.Priority = 20;
        // Uses up the switch frame, so the steps after it map directly to progress.
        rig.World.Step(Dt);
        rig.World.StepFrames(frames, Dt);

        Assert.Equal(frames * Dt, rig.Brain.BlendProgress, 4);
        Assert.Equal(weight, rig.Brain.BlendWeight, 3);
        // Position and field of view share one weight: at 0.104 they are 1.04 and 44.16.
        Assert.Equal(10f * weight, rig.Camera.Transform.Position.X, 3);
        Assert.Equal(40f + 40f * weight, rig.Camera.FieldOfView, 3);
    }

    [Fact]
    public void Blend_finished_fires_once_in_the_frame_the_blend_ends()
    {
        using var rig = new CameraRig(new CameraBlend(BlendStyle.EaseInOut, 1f));
        var a = rig.Add("a", 10, Vector3.Zero);
        var b = rig.Add("b", 0, new Vector3(0, 5, 0));
        // The first camera also raises BlendFinished, so this step runs before the handler is
        // attached.
        rig.World.Step(1f / 60);
        var finished = new List<(VirtualCamera Camera, int Frame, bool Blending)>();
        // Reads IsBlending inside the handler, where it must already be false.
        rig.Brain.BlendFinished += v => finished.Add((v, rig.World.Time.FrameCount, rig.Brain.IsBlending));

        b.Priority = 11;
        rig.World.Step(1f / 60);
        var switchFrame = rig.World.Time.FrameCount;
        // Progress is 59/60 here, one frame before the end.
        rig.World.StepFrames(59, 1f / 60);
        Assert.Empty(finished);
        Assert.True(rig.Brain.IsBlending);

        // Runs well past the end to show that the event does not repeat.
        rig.World.StepFrames(30, 1f / 60);
        var only = Assert.Single(finished);
        Assert.Same(b, only.Camera);
        Assert.Equal(switchFrame + 60, only.Frame);
        Assert.False(only.Blending);
        Assert.Equal(5f, rig.Camera.Transform.Position.Y, 4);
    }

    [Fact]
    public void Activation_events_name_incoming_and_outgoing()
    {
        using var rig = new CameraRig();
        var a = rig.Add("a", 10, Vector3.Zero);
        var b = rig.Add("b", 0, Vector3.One);
        var brainEvents = new List<(VirtualCamera In, VirtualCamera? Out)>();
        var liveEvents = new List<(VirtualCamera In, VirtualCamera? Out)>();
        rig.Brain.CameraActivated += (i, o) => brainEvents.Add((i, o));
        b.CameraLive += (i, o) => liveEvents.Add((i, o));

        rig.World.Step(Dt);
        b.Priority = 12;
        rig.World.StepFrames(3, Dt);

        // The first activation has no outgoing camera. The three steps after the switch add one
        // event, not one per frame.
        Assert.Equal(new[] { (a, (VirtualCamera?)null), (b, (VirtualCamera?)a) }, brainEvents);
        Assert.Equal(new[] { (b, (VirtualCamera?)a) }, liveEvents);
    }

    [Fact]
    public void First_camera_and_cuts_show_at_once_and_count_as_finished()
    {
        using var rig = new CameraRig(CameraBlend.Cut);
        var finished = 0;
        // Attached before the first step, so both the first camera and the later cut are counted.
        rig.Brain.BlendFinished += _ => finished++;
        var a = rig.Add("a", 10, new Vector3(1, 2, 3));
        var b = rig.Add("b", 0, new Vector3(4, 5, 6));
        rig.World.Step(Dt);
        Assert.Equal(new Vector3(1, 2, 3), rig.Camera.Transform.Position);
        b.Priority = 11;
        rig.World.Step(Dt);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(new Vector3(4, 5, 6), rig.Camera.Transform.Position);
        Assert.Equal(2, finished);
    }

    [Fact]
    public void Disabled_inactive_or_destroyed_cameras_are_not_live()
    {
        using var rig = new CameraRig(CameraBlend.Cut);
        var low = rig.Add("low", 1, Vector3.Zero);
        var high = rig.Add("high", 50, Vector3.One);
        // Priority 50 must not help a camera that is disabled.
        high.Enabled = false;
        rig.World.Step(Dt);
        Assert.Same(low, rig.Brain.ActiveVirtualCamera);
        Assert.False(high.IsLive);

        high.Enabled = true;
        rig.World.Step(Dt);
        Assert.Same(high, rig.Brain.ActiveVirtualCamera);

        high.GameObject.SetActive(false);
        rig.World.Step(Dt);
        Assert.Same(low, rig.Brain.ActiveVirtualCamera);

        high.GameObject.SetActive(true);
        rig.World.Step(Dt);
        EngineObject.Destroy(high.GameObject);
        // The destroyed camera held the view until now, so the brain has to fall back to the low
        // one.
        rig.World.StepFrames(2, Dt);
        Assert.Same(low, rig.Brain.ActiveVirtualCamera);
    }

    [Fact]
    public void Equal_priorities_go_to_the_latest_prioritised()
    {
        using var rig = new CameraRig(CameraBlend.Cut);
        var a = rig.Add("a", 10, Vector3.Zero);
        var b = rig.Add("b", 10, Vector3.One);
        rig.World.Step(Dt);
        Assert.Same(b, rig.Brain.ActiveVirtualCamera);
        // Assigning the same value still counts as the latest prioritising. A setter that skipped
        // equal values would break this.
        a.Priority = 10;
        rig.World.Step(Dt);
        Assert.Same(a, rig.Brain.ActiveVirtualCamera);
    }

    /// <summary>
    /// Six steps are the switch frame plus five of 0.1 s. Ignoring the time scale gives progress
    /// 0.5; on game time the blend waits at 0 without finishing.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.5f)]
    public void Time_scale_zero_freezes_a_game_time_blend(bool ignoreTimeScale, float progress)
    {
        using var rig = new CameraRig(new CameraBlend(BlendStyle.Linear, 1f));
        rig.Brain.IgnoreTimeScale = ignoreTimeScale;
        rig.Add("a", 10, Vector3.Zero);
        var b = rig.Add("b", 0, Vector3.One);
        rig.World.Step(Dt);
        rig.World.Time.TimeScale = 0f;
        b.Priority = 11;
        rig.World.StepFrames(6, Dt);
        Assert.Equal(progress, rig.Brain.BlendProgress, 4);
        Assert.True(rig.Brain.IsBlending);
    }

    [Fact]
    public void Switching_mid_blend_continues_from_the_view_on_screen()
    {
        using var rig = new CameraRig(new CameraBlend(BlendStyle.Linear, 1f));
        var a = rig.Add("a", 10, Vector3.Zero);
        var b = rig.Add("b", 0, new Vector3(10, 0, 0));
        var c = rig.Add("c", 0, new Vector3(0, 10, 0));
        rig.World.Step(Dt);
        b.Priority = 11;
        // The switch frame and four more steps give a weight of 0.4, so X is 4.
        rig.World.StepFrames(5, Dt);
        var shown = rig.Camera.Transform.Position;
        Assert.Equal(4f, shown.X, 3);

        c.Priority = 12;
        rig.World.Step(Dt);
        Assert.Same(c, rig.Brain.ActiveVirtualCamera);
        // The new blend starts from the mixed view on screen, which belongs to no single camera,
        // so there is no outgoing one.
        Assert.Null(rig.Brain.OutgoingVirtualCamera);
        Assert.Equal(shown, rig.Camera.Transform.Position);
        rig.World.StepFrames(5, Dt);
        // Halfway from (4, 0, 0) to (0, 10, 0) is (2, 5, 0). Starting from b's own position would
        // give X = 5 and a visible jump.
        Assert.Equal(new Vector3(2f, 5f, 0f), rig.Camera.Transform.Position);
    }

    [Fact]
    public void A_pair_override_beats_the_default_blend()
    {
        using var rig = new CameraRig(new CameraBlend(BlendStyle.Linear, 1f));
        var a = rig.Add("a", 10, Vector3.Zero);
        var zoom = rig.Add("zoom", 0, Vector3.One);
        // A null source camera matches any camera, so this applies to each switch into zoom that
        // has no closer match here.
        rig.Brain.SetBlend(null, zoom, new CameraBlend(BlendStyle.Linear, 2f));
        rig.Brain.SetBlend(zoom, a, CameraBlend.Cut);
        Assert.Equal(2f, rig.Brain.BlendFor(a, zoom).Duration);
        Assert.True(rig.Brain.BlendFor(zoom, a).IsCut);
        // No override covers this pair, so the default applies.
        Assert.Equal(rig.Brain.DefaultBlend, rig.Brain.BlendFor(zoom, rig.Add("other", 0, Vector3.Zero)));

        rig.World.Step(Dt);
        zoom.Priority = 11;
        // After the switch frame, ten steps make 1 s of the 2 s override; the 1 s default would
        // already be finished.
        rig.World.StepFrames(11, Dt);
        Assert.Equal(0.5f, rig.Brain.BlendProgress, 4);
        zoom.Priority = 0;
        // The cut back to "a" ends the running blend at once.
        rig.World.Step(Dt);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(Vector3.Zero, rig.Camera.Transform.Position);
    }

    [Fact]
    public void Brain_showing_a_camera_is_found_while_it_blends_out()
    {
        using var rig = new CameraRig(new CameraBlend(BlendStyle.Linear, 1f));
        var a = rig.Add("a", 10, Vector3.Zero);
        var b = rig.Add("b", 0, Vector3.One);
        rig.World.Step(Dt);
        b.Priority = 11;
        rig.World.Step(Dt);
        Assert.Same(rig.Brain, rig.World.Cameras.FindBrainShowing(a));
        Assert.Same(rig.Brain, rig.World.Cameras.FindBrainShowing(b));
        // Ten more steps complete the 1 s blend, and from then on no brain shows the outgoing
        // camera.
        rig.World.StepFrames(10, Dt);
        Assert.Null(rig.World.Cameras.FindBrainShowing(a));
    }
}
