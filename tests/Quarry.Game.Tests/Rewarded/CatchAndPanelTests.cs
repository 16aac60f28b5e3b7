/*
 * Walking into a special event is followed from the touch to the moment the miner is free again.
 * The touch stops the miner and, unless motion is reduced, moves the camera to the event; after a
 * pause the panel opens, and an advert or a button ends it. The tests place an event within reach
 * of the miner, let about 3 s pass so that the panel is up, then act on it. At the end the miner,
 * the camera and the panel must all have let go of the event.
 */
using Quarry.Game.Rewarded;
using Quarry.Game.Stacks;

namespace Quarry.Game.Tests.Rewarded;

public class CatchAndPanelTests
{
    /// <summary>
    /// The reward is measured by the meteorite pieces lying in the scene, so 0 means nothing was
    /// given.
    /// </summary>
    private static int Pieces(RewardScene r) => r.World.Scene.FindAll<DropResource>().Count(d => d.typeResource == ResourceType.Meteorite);

    [Fact]
    public void Walking_into_a_meteorite_zooms_on_it_stops_the_miner_and_opens_its_panel_after_the_blend_and_a_pause()
    {
        using var r = new RewardScene();
        var m = r.Meteorite(new Vector3(0f, 0.5f, 0.8f));
        Assert.True(m.IsCatch);
        // The camera with the higher priority is the live one. A catch hands the 11 from the
        // follow camera to the zoom, and letting go hands it back.
        Assert.Equal((0, 11), (r.Follow.Priority, r.Zoom.Priority));
        Assert.Same(m.Transform, r.Zoom.Follow);
        Assert.False(r.S.Movement.canMove);

        // The blend takes 1 s, then 1.5 s more: about 2.5 s after the touch.
        r.Seconds(RewardScene.BlendSeconds + Quarry.Game.Rewarded.Rewarded.PANEL_DELAY - 0.1f);
        Assert.False(r.MeteoritePanel.GameObject.ActiveSelf);
        r.Seconds(0.2f);
        Assert.True(r.MeteoritePanel.GameObject.ActiveSelf);
        Assert.Same(m, r.MeteoritePanel.actualRewarded);
        Assert.Equal("5", r.MeteoritePanel.description!.Content);

        // Caught, its timeout no longer runs.
        r.Seconds(30f);
        Assert.True(EngineObject.Exists(m));
    }

    [Fact]
    public void With_reduced_motion_a_catch_neither_zooms_nor_shakes_and_its_panel_opens_the_same_pause_after_the_touch()
    {
        using var r = new RewardScene();
        // Set before the meteorite is placed, because the catch happens as soon as it is there.
        r.S.Kv.settingManager!.ReducedMotion = true;
        var m = r.Meteorite(new Vector3(0f, 0.5f, 0.8f));
        Assert.True(m.IsCatch);
        Assert.Equal((11, 0), (r.Follow.Priority, r.Zoom.Priority));
        Assert.False(r.S.Movement.canMove);
        // Read beforehand so that the shake can be shown to change neither the gain nor the timer.
        var gain = r.Follow.Noise.AmplitudeGain;
        r.S.Cam.CamShake(1.75f, 0.3f);
        Assert.Equal((gain, 0f), (r.Follow.Noise.AmplitudeGain, r.S.Cam.shakeTimer));

        // With no blend to wait for, the pause runs from the touch itself: closed at 1.4 s, open
        // at 1.6 s.
        r.Seconds(Quarry.Game.Rewarded.Rewarded.PANEL_DELAY - 0.1f);
        Assert.False(r.MeteoritePanel.GameObject.ActiveSelf);
        r.Seconds(0.2f);
        Assert.True(r.MeteoritePanel.GameObject.ActiveSelf);
        Assert.Same(m, r.MeteoritePanel.actualRewarded);
    }

    public enum Outcome { Watched, ClosedEarly, ClaimButton, CloseButton }

    /// <summary>
    /// The number is what lies in the scene right after the action. An advert closed early gives 0
    /// at first and then goes through a second try, so all four cases reach the same checks at the
    /// end.
    /// </summary>
    [Theory]
    [InlineData(Outcome.Watched, 5)]
    [InlineData(Outcome.ClosedEarly, 0)]
    [InlineData(Outcome.ClaimButton, 0)]
    [InlineData(Outcome.CloseButton, 0)]
    public void Only_a_watched_advert_gives_the_reward_and_every_end_gives_the_miner_and_camera_back(Outcome outcome, int pieces)
    {
        using var r = new RewardScene();
        var m = r.Meteorite(new Vector3(0f, 0.5f, 0.8f));
        r.Seconds(3f);
        var panel = r.MeteoritePanel;
        Assert.True(panel.GameObject.ActiveSelf);
        switch (outcome)
        {
            case Outcome.Watched: r.WatchAdvert(panel); break;
            case Outcome.ClosedEarly: r.CloseAdvertEarly(panel); break;
            case Outcome.ClaimButton: panel.buttonClaim!.Press(); break;
            case Outcome.CloseButton: panel.buttonClose!.Press(); break;
        }
        // What the press or the advert set off needs a frame before the pieces and the removal can
        // be seen.
        r.Step();
        Assert.Equal(pieces, Pieces(r));
        if (outcome == Outcome.ClosedEarly)
        {
            // Nothing earned: the panel stays with its buttons live, the miner still waits, and a second try pays.
            Assert.True(panel.GameObject.ActiveSelf);
            Assert.True(EngineObject.Exists(m));
            // The failed try must not have added listeners, or the second advert could pay more
            // than once.
            Assert.Equal(1, panel.buttonClaimAd!.OnClick.ListenerCount);
            r.WatchAdvert(panel);
            r.Step();
            Assert.Equal(5, Pieces(r));
        }
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.False(EngineObject.Exists(m));
        // From here the way it ended no longer matters. A path that skipped this would leave the
        // player unable to walk.
        Assert.True(r.S.Movement.canMove);
        Assert.Equal((11, 0), (r.Follow.Priority, r.Zoom.Priority));
        Assert.Contains("PuffSmoke", r.Plays);
        // Neither the closed panel nor the zoom camera holds on to the gone event (nor so to its map).
        r.Step();
        Assert.Null(panel.actualRewarded);
        Assert.NotSame(m.Transform, r.Zoom.Follow);
    }

    [Fact]
    public void An_event_gone_before_its_zoom_settles_leaves_no_listener_nor_panel_and_a_panel_whose_event_went_lets_go_of_it()
    {
        // A gone event may come back from its pool as another one: neither the zoom nor a panel may answer that one.
        using (var r = new RewardScene())
        {
            var early = r.Meteorite(new Vector3(0f, 0.5f, 0.8f));
            var notifier = r.Zoom.GetComponent<Quarry.Game.Players.CmBlendFinishedNotifier>()!;
            // Destroyed while the camera is still blending, before the notifier has reported the
            // end of the blend.
            EngineObject.Destroy(early.GameObject);
            r.Step();
            // The listeners of an event can't be read from outside, so its private backing field
            // is fetched by reflection. The field is null when nobody listens, which the line
            // below treats as an empty list.
            var listeners = (Delegate?)typeof(Quarry.Game.Players.CmBlendFinishedNotifier)
                .GetField("OnBlendFinished", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(notifier);
            Assert.DoesNotContain(listeners?.GetInvocationList() ?? [], d => d.Target == early);
            // Longer than blend and pause together, so a panel still due to open for the gone
            // event would have done so.
            r.Seconds(3f);
            Assert.False(r.MeteoritePanel.GameObject.ActiveSelf);
        }
        using (var r = new RewardScene())
        {
            var shown = r.Meteorite(new Vector3(0f, 0.5f, 0.8f));
            r.Seconds(3f);
            Assert.Same(shown, r.MeteoritePanel.actualRewarded);
            // No button is pressed here: the panel has to notice by itself that its event has
            // gone, and gets two frames for it.
            EngineObject.Destroy(shown.GameObject);
            r.Step(2);
            Assert.Null(r.MeteoritePanel.actualRewarded);
        }
    }

    [Fact]
    public void A_panel_opened_twice_has_one_listener_per_button_and_a_second_event_is_its_own()
    {
        using var r = new RewardScene();
        var first = r.Meteorite(new Vector3(0f, 0.5f, 0.8f));
        r.Seconds(3f);
        r.MeteoritePanel.buttonClose!.Press();
        r.Step();
        // On the other side of the miner, who can walk again since the first panel was closed, so
        // this one is caught as well.
        var second = r.Meteorite(new Vector3(0f, 0.5f, -0.8f));
        r.Seconds(3f);
        var panel = r.MeteoritePanel;
        Assert.Same(second, panel.actualRewarded);
        Assert.Equal((1, 1, 1), (panel.buttonClaimAd!.OnClick.ListenerCount, panel.buttonClaim!.OnClick.ListenerCount, panel.buttonClose!.OnClick.ListenerCount));
        r.WatchAdvert(panel);
        r.Step();
        // Five pieces, not ten: the first event, already declined, pays nothing when the second
        // one's advert is watched.
        Assert.Equal(5, Pieces(r));
        Assert.False(EngineObject.Exists(first));
    }

    [Fact]
    public void With_no_advert_ready_the_advert_button_says_so_and_the_panel_can_still_be_declined()
    {
        using var r = new RewardScene();
        // Set before the catch, so the panel already opens with no advert to offer.
        r.Ads.Ready = false;
        var m = r.Meteorite(new Vector3(0f, 0.5f, 0.8f));
        r.Seconds(3f);
        var panel = r.MeteoritePanel;
        Assert.False(panel.buttonClaimAd!.Interactable);
        Assert.True(panel.adUnavailableText!.GameObject.ActiveSelf);
        // A press on the disabled button must do nothing: the panel stays and the event isn't used
        // up.
        panel.buttonClaimAd.Press();
        r.Step();
        Assert.True(panel.GameObject.ActiveSelf);

        // An advert that becomes ready while the panel is open lights the button up.
        r.Ads.Ready = true;
        // One frame is enough, as the open panel keeps checking whether an advert is ready and
        // doesn't only ask when it opens.
        r.Step();
        Assert.True(panel.buttonClaimAd.Interactable);
        Assert.False(panel.adUnavailableText.GameObject.ActiveSelf);
        r.Ads.Ready = false;
        r.Step();
        // This button needs no advert, so the player has a way out even when none can be loaded.
        panel.buttonClaim!.Press();
        r.Step();
        Assert.False(EngineObject.Exists(m));
        Assert.True(r.S.Movement.canMove);
    }

    [Fact]
    public void A_miner_held_by_one_events_panel_catches_nothing_else()
    {
        using var r = new RewardScene();
        var first = r.Meteorite(new Vector3(0f, 0.5f, 0.8f));
        r.Seconds(3f);
        // Both newcomers lie as close as the first one did and would be caught if the miner were
        // free. The 3 s that follow would be enough for their panels to open.
        var robot = r.Robot(new Vector3(0f, 0.5f, -0.8f));
        var second = r.Meteorite(new Vector3(0.8f, 0.5f, 0f));
        r.Seconds(3f);
        Assert.Equal(RobotState.Idle, robot.robotState);
        Assert.False(second.IsCatch);
        Assert.Same(first, r.MeteoritePanel.actualRewarded);
        Assert.Same(first.Transform, r.Zoom.Follow);
        Assert.False(r.RobotPanel.GameObject.ActiveSelf);
    }
}
