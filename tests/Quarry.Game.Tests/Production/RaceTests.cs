/*
 * Drives a cart race through its whole life in a stepped scene: start button, jump into the seat,
 * ride, jump home, cooldown, new track. Each test owns a RaceFixture, whose scene clock moves only
 * when the test steps it, at 0.02 s a frame, so frame counts place the checks in a chosen phase.
 * Pressing Start sets inRace, RideToTheEnd brings the race to its cooldown (isInTimer), and
 * ResetTimer or the elapsed countdown makes it ready with a fresh track. Much of the checking is
 * about what has to be undone when one phase gives way to the next.
 */
using Quarry.Engine.Input;
using Quarry.Engine.Physics;
using Quarry.Game.Players;
using Quarry.Game.Services;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Production;

using Game = Quarry.Game.Core.Game;

public class RaceTests
{
    /// <summary>
    /// Compares by distance with an inclusive limit. The default absorbs float rounding, while
    /// callers pass whole units such as 6 or 12 to ask only for the neighbourhood.
    /// </summary>
    private static bool Near(Vector3 a, Vector3 b, float d = 1e-3f) => Vector3.Distance(a, b) <= d;

    [Fact]
    public void A_race_runs_from_the_button_to_its_end_and_the_miner_lands_where_he_stood()
    {
        using var f = new RaceFixture();
        var p = f.S.Player;
        var body = p.GetComponent<Rigidbody>()!;
        // The walk takes the miner more than half a unit off Spot, so a return to Spot cannot pass
        // for a return to where he stood. The two frames after the release let him halt before his
        // position is read.
        f.S.Hold(Key.Right);
        f.S.Step(15);
        f.S.Hold(Key.Right, false);
        f.S.Step(2);
        var stood = p.Transform.Position;
        Assert.True(stood.X > RaceFixture.Spot.X + 0.5f);

        // The press is handled at once: the checks below run without a frame in between, so saving
        // the spot, stopping movement and swapping the cameras must happen inside the button's
        // handler.
        f.Start.Press();
        Assert.True(f.Race.inRace);
        Assert.Equal(stood, p.GetPositionFromSave());
        Assert.False(f.S.Movement.canMove);
        Assert.False(f.S.Attraction.GameObject.ActiveSelf);
        Assert.True(f.S.Animator.GetBool("InCart"));
        Assert.Equal((11, 0), (f.RaceCam.Priority, f.FollowCam.Priority));
        Assert.False(f.Back.GameObject.ActiveSelf);
        Assert.Contains("Select32", f.S.Bank.Plays);
        Assert.Same(f.Race.currentRace!.GetComponent<Quarry.Engine.Paths.PathCreator>(), f.Follower.spline);

        // The jump into the seat takes 0.45 s; then the cart rolls with the miner in it.
        f.S.Step(10);
        Assert.Equal(0f, f.Follower.followSpeed);
        // The 10 frames before this are 0.2 s, inside the jump; 14 more make 0.48 s, just past its
        // 0.45 s, so by now the cart must have its speed and the miner his seat.
        f.S.Step(14);
        Assert.Same(f.Seat, p.Transform.Parent);
        Assert.True(body.IsKinematic);
        Assert.Equal(8f, f.Follower.followSpeed);
        Assert.True(Near(f.Seat.Position, p.Transform.Position));

        // A pause mid-race keeps the spot from before it.
        f.S.Step(30);
        p.SavePosition();
        Assert.Equal(stood, p.GetPositionFromSave());

        // Tilting at the end of the ride with a key held must not walk the miner off after landing.
        f.S.Hold(Key.Left);
        f.RideToTheEnd();
        Assert.False(f.Race.inRace);
        // The jump home has taken its first frame from where the cart stopped, not from the track's start.
        Assert.True(Near(f.TrackEnd, p.Transform.Position, 6f) && !Near(f.TrackStart, p.Transform.Position, 12f), $"the miner leaves the cart where it stopped: at {p.Transform.Position}, track {f.TrackStart} to {f.TrackEnd}");
        Assert.True(f.Race.isInTimer);
        Assert.Equal("30s", f.Timer.Content);
        Assert.True(f.Panel.GetBool("IsInTimer"));
        Assert.True(f.S.Movement.canMove);
        Assert.False(f.S.Animator.GetBool("InCart"));
        Assert.False(body.IsKinematic);
        Assert.True(f.S.Attraction.GameObject.ActiveSelf);
        Assert.Equal((0, 11), (f.RaceCam.Priority, f.FollowCam.Priority));
        Assert.True(f.Back.GameObject.ActiveSelf);
        Assert.Same(f.S.Game.Transform, p.Transform.Parent);
        Assert.Equal(0f, f.Follower.followSpeed);
        Assert.True(Near(f.TrackStart, f.Follower.Transform.Position));
        Assert.Equal(0f, f.Tilt);
        Assert.True(f.Poof.IsPlaying);

        // Left is still held through these 0.8 s, so ending on the old spot shows that the jump
        // home, not the input, decides where he lands.
        f.S.Step(40);
        Assert.True(Near(stood, p.Transform.Position));
        f.S.Hold(Key.Left, false);
        Assert.Empty(f.S.World.Log.Messages(Quarry.Engine.Core.LogLevel.Warning));
    }

    [Fact]
    public void The_cooldown_counts_whole_seconds_down_to_0s_then_a_new_track_is_built_with_a_puff()
    {
        using var f = new RaceFixture(timer: 3f);
        f.Start.Press();
        f.RideToTheEnd();
        var ridden = f.Race.currentRace;
        // Gives the puff of the finished race 0.6 s of the 3 s cooldown to end; otherwise the puff
        // checked after the loop could be the old one.
        f.S.Step(30);
        Assert.False(f.Poof.IsPlaying);
        var shown = new List<string> { "3s" };
        // Only changes of the text are recorded, so the many frames of one second leave a single
        // entry. The text is also read after the step that ends the cooldown, so its last value is
        // not missed.
        while (f.Race.isInTimer)
        {
            f.S.Step();
            if (shown[^1] != f.Timer.Content) shown.Add(f.Timer.Content);
        }
        Assert.Equal(new[] { "3s", "2s", "1s", "0s" }, shown);
        Assert.True(f.Race.isReady);
        Assert.False(f.Panel.GetBool("IsInTimer"));
        Assert.NotSame(ridden, f.Race.currentRace);
        Assert.True(f.Poof.IsPlaying);
        Assert.True(Near(f.TrackStart, f.Follower.Transform.Position), "the cart waits at the new track's start");

        // A press during the cooldown starts nothing; after it, the race runs again.
        f.Start.Press();
        Assert.True(f.Race.inRace);
    }

    [Fact]
    public void The_start_button_does_nothing_during_a_race_or_the_cooldown()
    {
        using var f = new RaceFixture();
        f.Start.Press();
        f.S.Step(5);
        var saved = f.S.Player.GetPositionFromSave();
        // This second press comes 0.1 s into the jump. The 20 frames after it are only 0.4 s, so a
        // jump begun anew would still be in the air when the seat is checked.
        f.Start.Press();
        f.S.Step(20);
        Assert.Same(f.Seat, f.S.Player.Transform.Parent);
        f.RideToTheEnd();
        f.Start.Press();
        Assert.False(f.Race.inRace);
        Assert.True(f.Race.isInTimer);
        Assert.Equal(saved, f.S.Player.GetPositionFromSave());
        // Three presses, one sound: the ignored ones do not even click.
        Assert.Single(f.S.Bank.Plays, "Select32");
    }

    [Fact]
    public void The_first_track_of_a_run_comes_without_a_puff()
    {
        using var f = new RaceFixture(buildInHome: true);
        Assert.NotNull(f.Race.currentRace);
        Assert.False(f.Poof.IsPlaying);
        Assert.True(Near(f.TrackStart, f.Follower.Transform.Position));
        // With the game in Playing, a rebuild does puff, which shows that the silence above
        // belongs to the first build and not to a dead effect.
        f.S.Game.state = Game.States.Playing;
        f.Race.ResetTimer();
        Assert.True(f.Poof.IsPlaying);
    }

    /// <summary>
    /// 5 frames (0.1 s) leave play during the jump, 40 frames (0.8 s) with the miner seated and the
    /// cart rolling.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(40)]
    public void Leaving_play_mid_ride_takes_the_miner_out_of_the_cart_onto_his_spot(int frames)
    {
        using var f = new RaceFixture();
        var stood = f.S.Player.Transform.Position;
        f.Start.Press();
        f.S.Step(frames);
        // Setting the state does the whole clean-up before it returns, as the checks follow
        // without a frame. The 40 frames further down give a jump left running the time to drag
        // him off the spot again.
        f.S.Game.state = Game.States.Home;
        Assert.False(f.Race.inRace);
        Assert.Same(f.S.Game.Transform, f.S.Player.Transform.Parent);
        Assert.Equal(stood, f.S.Player.Transform.Position);
        Assert.True(f.S.Movement.canMove);
        Assert.False(f.S.Player.GetComponent<Rigidbody>()!.IsKinematic);
        f.S.Step(40);
        Assert.Same(f.S.Game.Transform, f.S.Player.Transform.Parent);
        Assert.Equal(stood, f.S.Player.Transform.Position);
    }

    public enum Advert { Watched, Closed, None }

    [Theory]
    [InlineData(Advert.Watched)]
    [InlineData(Advert.Closed)]
    [InlineData(Advert.None)]
    public void The_skip_button_ends_the_cooldown_only_for_a_watched_advert(Advert advert)
    {
        using var f = new RaceFixture();
        var ads = f.S.Kv.adsManager!;
        // Swapped before the load time is waited out, so in this case no advert is ready when the
        // button is clicked.
        if (advert == Advert.None) ads.Provider = new NoAdProvider();
        f.Start.Press();
        f.RideToTheEnd();
        f.S.World.StepSeconds(f.S.Kv.kvConfig.AdLoadSeconds + 0.5f, MineScene.Dt);
        var ridden = f.Race.currentRace;
        var left = f.Race.currentTimer;
        // Up stays held until the end of the test, so a Vertical of 0 after a watched advert means
        // the joystick itself was reset, not that the key was let go.
        f.S.Hold(Key.Up);
        f.S.Step(3);

        f.Race.OnClickResetTimer();
        Assert.Equal(advert == Advert.None, f.Notice.ActiveSelf);
        if (advert == Advert.Watched) f.S.World.StepSeconds(f.S.Kv.kvConfig.RewardedSeconds + 0.2f, MineScene.Dt);
        if (advert == Advert.Closed)
        {
            f.S.World.StepSeconds(f.S.Kv.kvConfig.RewardedCloseAfter + 0.2f, MineScene.Dt);
            Assert.True(ads.CloseAdvert());
        }

        if (advert == Advert.Watched)
        {
            Assert.True(f.Race.isReady);
            Assert.NotSame(ridden, f.Race.currentRace);
            Assert.Equal(0f, f.S.Joystick.Vertical);
        }
        else
        {
            Assert.True(f.Race.isInTimer);
            Assert.Same(ridden, f.Race.currentRace);
            // The three frames before the click cost 0.06 s. In the Closed case the advert alone
            // runs for RewardedCloseAfter + 0.2 s, more than this range leaves, so its time must
            // not run off the cooldown.
            Assert.InRange(f.Race.currentTimer, left - 0.2f, left);
        }
        f.S.World.StepSeconds(3f, MineScene.Dt);
        Assert.False(f.Notice.ActiveSelf);
        f.S.Hold(Key.Up, false);
    }

    [Theory]
    [InlineData(Key.Right, 1)]
    [InlineData(Key.Left, -1)]
    public void Holding_the_joystick_tilts_the_cart_a_degree_a_frame_up_to_its_limit_with_that_side_volume_on(Key key, int side)
    {
        using var f = new RaceFixture();
        f.Start.Press();
        f.S.Step(25);
        f.S.Hold(key);
        f.S.Step(5);
        Assert.Equal(5f * side, f.Tilt, 3);
        // 5 + 25 frames at one degree each would give 30, but the tilt stops at 20. After the
        // release it stays there: the cart does not right itself.
        f.S.Step(25);
        Assert.Equal(20f * side, f.Tilt, 3);
        Assert.Equal(side > 0, f.Cart.rightSphere!.Enabled);
        Assert.Equal(side < 0, f.Cart.leftSphere!.Enabled);
        f.S.Hold(key, false);
        f.S.Step(3);
        Assert.Equal(20f * side, f.Tilt, 3);

        // A new race starts upright.
        f.RideToTheEnd();
        // Ends the cooldown at once; during it the next press would be ignored.
        f.Race.ResetTimer();
        f.Start.Press();
        Assert.Equal(0f, f.Tilt, 3);
    }
}
