/*
 * Checks how adverts are requested, shown, closed and paced in a running game scene, and what they
 * do to the clock, the music and pending callbacks. Tests get a scene, usually through Ready, call
 * ShowRewarded or ShowInterstitial, then advance the world by hand, since an advert loads, runs
 * and ends only as the world is stepped. The Boolean result says whether the request was taken up.
 * On a refusal the callback has already run inside the call; otherwise it runs when the advert
 * ends or is closed. Durations come from the scene's configuration, with a small margin added to
 * land past each limit.
 */
using Quarry.Game.Services;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Services;

using Game = Quarry.Game.Core.Game;

public class AdsTests
{
    private const float Dt = 1f / 60;

    /// <summary>A started game whose adverts have loaded and whose opening grace is over.</summary>
    private static GameScene Ready(Action<KVConfig>? config = null)
    {
        // The config action goes to the scene's constructor, so a changed provider is in place
        // before the first step.
        var s = new GameScene(config: config);
        // 181 seconds is just past the three minutes in which interstitials are held back;
        // quarter-second steps keep the number of frames down to 724.
        s.World.StepSeconds(181f, 0.25f);
        return s;
    }

    [Fact]
    public void Rewarded_without_a_ready_advert_answers_false_before_returning()
    {
        var s = new GameScene();
        // One frame is too short for an advert to load, so the request meets an empty provider.
        s.World.Step(Dt);
        bool? got = null;
        Assert.False(s.Ads.ShowRewarded(r => got = r));
        // Starting from null matters: Assert.False fails on null, so this also proves that the
        // callback ran before ShowRewarded returned.
        Assert.False(got);
        Assert.Equal(1f, s.World.Time.TimeScale);
    }

    [Fact]
    public void Rewarded_watched_to_the_end_pays_and_freezes_game_time_meanwhile()
    {
        var s = Ready();
        var calls = new List<bool>();
        var game0 = s.World.Time.GameTime;
        Assert.True(s.Ads.ShowRewarded(calls.Add));
        Assert.True(s.Ads.IsInterstitialOrRewardedVisible());
        Assert.Equal(0f, s.World.Time.TimeScale);
        Assert.True(s.Sound.IsMusicPaused);
        // Stops half a second before the end; the one-second step below then crosses it by another
        // half second. World steps count real seconds here, which is why the advert runs on while
        // the time scale is 0.
        s.World.StepSeconds(s.Kv.kvConfig.RewardedSeconds - 0.5f);
        Assert.Empty(calls);
        // Exact equality holds because a time scale of 0 adds nothing to game time, however many
        // frames pass.
        Assert.Equal(game0, s.World.Time.GameTime);
        s.World.StepSeconds(1f);
        Assert.Equal(new[] { true }, calls);
        Assert.Equal(1f, s.World.Time.TimeScale);
        Assert.False(s.Sound.IsMusicPaused);
        Assert.False(s.Ads.IsInterstitialOrRewardedVisible());
    }

    [Fact]
    public void Rewarded_closed_early_answers_false_and_the_close_button_waits_a_few_seconds()
    {
        var s = Ready();
        var calls = new List<bool>();
        s.Ads.ShowRewarded(calls.Add);
        // A refused close leaves the advert running with its callback unanswered; the list below
        // holds a single false, from the close that was accepted.
        Assert.False(s.Ads.CloseAdvert());
        s.World.StepSeconds(s.Kv.kvConfig.RewardedCloseAfter + 0.1f);
        Assert.True(s.Ads.CloseAdvert());
        Assert.Equal(new[] { false }, calls);
        Assert.Equal(1f, s.World.Time.TimeScale);
    }

    [Fact]
    public void The_next_advert_needs_a_fresh_load()
    {
        var s = Ready();
        s.Ads.ShowRewarded(_ => { });
        // Only 0.1 seconds have passed since the advert ended, less than a load takes, so the next
        // request is refused until AdLoadSeconds have gone by.
        s.World.StepSeconds(s.Kv.kvConfig.RewardedSeconds + 0.1f);
        bool? got = null;
        Assert.False(s.Ads.ShowRewarded(r => got = r));
        Assert.False(got);
        s.World.StepSeconds(s.Kv.kvConfig.AdLoadSeconds + 0.1f);
        Assert.True(s.Ads.ShowRewarded(r => got = r));
    }

    [Fact]
    public void A_request_while_an_advert_shows_is_refused_and_the_shown_one_keeps_its_callback()
    {
        var s = Ready();
        var first = new List<bool>();
        var second = new List<bool>();
        s.Ads.ShowRewarded(first.Add);
        // The second caller is answered false at once. Its callback must not replace the first
        // one, which still gets its true when the advert has run to the end.
        Assert.False(s.Ads.ShowRewarded(second.Add));
        s.World.StepSeconds(s.Kv.kvConfig.RewardedSeconds + 0.1f);
        Assert.Equal(new[] { true }, first);
        Assert.Equal(new[] { false }, second);
    }

    [Fact]
    public void No_interstitial_in_the_opening_minutes_so_the_callback_runs_within_the_call()
    {
        var s = new GameScene();
        // 170 seconds is enough for loading but still inside the three-minute grace, so pacing is
        // what refuses here. Callers can put their next step in the callback, as it runs either
        // way.
        s.World.StepSeconds(170f, 0.25f);
        var calls = 0;
        Assert.False(s.Ads.ShowInterstitial(() => calls++));
        Assert.Equal(1, calls);
        Assert.False(s.Ads.IsInterstitialOrRewardedVisible());
    }

    [Fact]
    public void A_due_interstitial_shows_then_calls_back_once_and_the_next_waits_its_interval()
    {
        var s = Ready();
        var calls = 0;
        Assert.True(s.Ads.ShowInterstitial(() => calls++));
        Assert.Equal(0f, s.World.Time.TimeScale);
        Assert.Equal(0, calls);
        s.World.StepSeconds(s.Kv.kvConfig.InterstitialSeconds + 1f);
        Assert.Equal(1, calls);
        Assert.Equal(1f, s.World.Time.TimeScale);
        // Five idle seconds would expose a callback that fires again after the advert is gone.
        s.World.StepSeconds(5f);
        Assert.Equal(1, calls);

        // Only about six seconds have passed since the last interstitial, so this is refused and
        // its callback runs inside the call, taking the count from 1 to 2.
        Assert.False(s.Ads.ShowInterstitial(() => calls++));
        Assert.Equal(2, calls);
        s.World.StepSeconds(s.Kv.kvConfig.InterstitialInterval, 0.25f);
        Assert.True(s.Ads.ShowInterstitial(() => calls++));
    }

    /// <summary>
    /// What the player has been through before the pacing is measured; each value selects a branch
    /// in the theory below.
    /// </summary>
    public enum Before { Nothing, Interstitial, RewardedWatched, RewardedClosedEarly }

    /// <summary>Seconds after the opening grace (or after the advert) and whether an interstitial is due then.</summary>
    public static TheoryData<Before, float, bool> Pacing => new()
    {
        { Before.Nothing, 0f, true },
        { Before.Interstitial, 60f, false },
        { Before.Interstitial, 179f, false },
        { Before.Interstitial, 181f, true },
        { Before.RewardedWatched, 60f, false },
        { Before.RewardedWatched, 179f, false },
        { Before.RewardedWatched, 181f, true },
        { Before.RewardedClosedEarly, 1f, true },
    };

    /// <summary>
    /// The after seconds add to the 0.1 already stepped past the advert's running time, so 179
    /// lands at 179.1 and 181 at 181.1, on either side of the 180-second interval. A reward closed
    /// early does not restart that interval: the one from the opening has already run out, so an
    /// interstitial is due a second later.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pacing))]
    public void Interstitials_keep_three_minutes_from_the_last_one_and_from_a_watched_reward(Before before, float after, bool due)
    {
        var s = Ready();
        var cfg = s.Kv.kvConfig;
        switch (before)
        {
            case Before.Interstitial:
                s.Ads.ShowInterstitial(() => { });
                s.World.StepSeconds(cfg.InterstitialSeconds + 0.1f);
                break;
            case Before.RewardedWatched:
                s.Ads.ShowRewarded(_ => { });
                s.World.StepSeconds(cfg.RewardedSeconds + 0.1f);
                break;
            case Before.RewardedClosedEarly:
                s.Ads.ShowRewarded(_ => { });
                s.World.StepSeconds(cfg.RewardedCloseAfter + 0.1f);
                Assert.True(s.Ads.CloseAdvert());
                // Leaves time for a new load, so that the answer depends on pacing and not on an
                // advert still loading.
                s.World.StepSeconds(cfg.AdLoadSeconds + 0.1f);
                break;
        }
        // Makes sure no advert is still on screen, which would refuse the request for a different
        // reason.
        Assert.Null(s.Ads.Current);
        s.World.StepSeconds(after, 0.25f);
        Assert.Equal(due, s.Ads.IsInterstitialDue());
        var calls = 0;
        Assert.Equal(due, s.Ads.ShowInterstitial(() => calls++));
        // A due interstitial keeps its callback until it ends, so the count is 0 right after the
        // call; a refused one has already called back once.
        Assert.Equal(due ? 0 : 1, calls);
    }

    [Fact]
    public void A_delayed_interstitial_waits_with_an_overlay_before_showing()
    {
        var s = Ready();
        var calls = 0;
        // The call answers true although nothing is visible yet: the request is accepted and
        // IsWaiting covers the delay. The callback comes after the delay and the advert together.
        Assert.True(s.Ads.ShowInterstitial(() => calls++, delai: 1f));
        Assert.True(s.Ads.IsWaiting);
        Assert.False(s.Ads.IsInterstitialOrRewardedVisible());
        s.World.StepSeconds(1.1f);
        Assert.False(s.Ads.IsWaiting);
        Assert.True(s.Ads.IsInterstitialOrRewardedVisible());
        s.World.StepSeconds(s.Kv.kvConfig.InterstitialSeconds + 0.1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_home_play_step_inside_an_advert_callback_happens_after_the_advert()
    {
        var s = Ready();
        // The callback changes the state, so Home must hold until the advert is over; running it
        // early would start play behind the advert.
        s.Ads.ShowInterstitial(() => s.Game.state = Game.States.Playing);
        Assert.Equal(Game.States.Home, s.Game.state);
        s.World.StepSeconds(s.Kv.kvConfig.InterstitialSeconds + 0.1f);
        Assert.Equal(Game.States.Playing, s.Game.state);
    }

    [Fact]
    public void With_no_provider_rewarded_fails_and_interstitials_are_skipped()
    {
        // Ready still steps through the grace, so neither loading time nor pacing can explain the
        // refusals. Even force cannot show an interstitial without a provider, yet its callback
        // must run or the caller would be stuck.
        var s = Ready(c => c.AdProvider = AdProviderKind.None);
        bool? got = null;
        Assert.False(s.Ads.ShowRewarded(r => got = r));
        Assert.False(got);
        var calls = 0;
        Assert.False(s.Ads.ShowInterstitial(() => calls++, force: true));
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Game_time_waits_stand_still_while_an_advert_shows()
    {
        var s = Ready();
        var probe = s.World.Scene.Create("P").AddComponent<Probe>();
        var fired = false;
        // The wait is counted in game time, so three real seconds of advert use up none of its one
        // second. It fires once the advert has ended and game time moves again.
        probe.InvokeCallback(1f, () => fired = true);
        s.Ads.ShowRewarded(_ => { });
        s.World.StepSeconds(3f);
        Assert.False(fired);
        s.World.StepSeconds(s.Kv.kvConfig.RewardedSeconds);
        s.World.StepSeconds(1.1f);
        Assert.True(fired);
    }

    private sealed class Offline : INetworkReachability
    {
        public bool IsReachable() => false;
    }

    /// <summary>
    /// Reports that it needs the network and never has an advert ready. Show throws, so a test
    /// would fail if it were called in spite of IsReady.
    /// </summary>
    private sealed class NetworkProvider : IAdProvider
    {
        public bool NeedsNetwork => true;
        public bool IsReady(AdKind kind, float now) => false;
        public void Load(AdKind kind, float now) { }
        public AdvertSession Show(AdKind kind, float now) => throw new InvalidOperationException();
    }

    [Fact]
    public void The_no_connection_screen_shows_only_for_a_provider_that_needs_the_network()
    {
        var s = Ready();
        var net = s.Kv.noInternetManager!;
        net.reachability = new Offline();
        // The scene's own provider works without a network, so being offline alone must not bring
        // up the screen; swapping the provider is the only change before the second check.
        net.CheckInternet();
        Assert.False(net.IsShown);
        s.Ads.Provider = new NetworkProvider();
        net.CheckInternet();
        Assert.True(net.IsShown);
    }
}
