/*
 * Checks the play counters that GameStats keeps, driving a real world and reading them through the
 * static GameStats.Total. A table of acts feeds one theory, which prepares an act, takes a
 * snapshot of the totals, runs the act and compares, so a counter that moves by mistake fails as
 * surely as one that stands still. The facts after it cover what the table cannot: the start-up
 * balance, the best race, when the counters reach the preference store, and a restart on the same
 * store. Each test builds its scene first, then adds GameStats, and only then reads a total.
 */
using Quarry.Engine.Storage;
using Quarry.Game.Mining;
using Quarry.Game.Production;
using Quarry.Game.Stats;
using Quarry.Game.Tests.Production;
using Quarry.Game.Tests.Support;
using static Quarry.Game.Tests.Production.ProductionKit;

namespace Quarry.Game.Tests.Stats;

using Game = Quarry.Game.Core.Game;

public class GameStatsTests
{
    private static GameStats AddStats(World world) => world.Scene.Create("Stats").AddComponent<GameStats>();

    /// <summary>
    /// A total's place in the array comes from the enum's sorted values, while the theory casts
    /// that place back to Stat. The two agree only as long as Stat runs from 0 without gaps.
    /// </summary>
    private static int[] Totals() => Enum.GetValues<Stat>().Select(GameStats.Total).ToArray();

    /// <summary>An act of play: what it needs is built first, then the action returned does it once.</summary>
    private sealed record Act(string Name, Func<MineScene, Action> Prepare, Stat? Counts, int By = 1);

    /// <summary>
    /// Computed on each read, so it finds Acts filled although that field stands below it. As an
    /// initialised field it would run first, in textual order, and meet a null Acts.
    /// </summary>
    public static TheoryData<string> ActNames => new(Acts.Select(a => a.Name));

    /// <summary>
    /// Names must differ, since the theory looks an act up with Single. A null Counts means that no
    /// counter may move. Whatever Prepare does falls before the snapshot, so only the returned
    /// action is measured.
    /// </summary>
    private static readonly Act[] Acts =
    [
        new Act("an AI miner's strike", s => MiningKit.Rock(s, new Vector3(20f, 0.5f, 0f)).Hit, Stat.MinedByMiners),
        new Act("the miner's strike", s =>
        {
            var rock = MiningKit.Rock(s, new Vector3(1f, 0.5f, 0f));
            // The overload that takes a position is the one counted for the miner; the one
            // without, used in the act above, counts for the AI miners.
            return () => rock.Hit(s.Player.Transform.Position);
        }, Stat.MinedByMiner),
        new Act("a product made", s =>
        {
            var f = Factory<FactoryPolish>(s, "f", 1);
            return () =>
            {
                f._containerIn!.AddObjectToStack(s.Piece(f._containerIn.Transform.Position + new Vector3(0f, 1f, 0f)));
                s.World.StepSeconds(3f, MineScene.Dt);
                // Shows that the product really came out within the three seconds, so a wrong
                // count cannot be blamed on a factory that had not finished.
                Assert.Single(f._containerOut!.stackObjects);
            };
        }, Stat.ProductsMade),
        new Act("a truck selling its cargo", s =>
        {
            // The long countdown keeps the truck waiting while it is loaded; Trip cuts it short
            // later. Three pieces go aboard, yet the expected rise is 1, because the sale is
            // counted per truck.
            var truck = Truck(s, "t", 1, countdown: 30f);
            for (var i = 0; i < 3; i++) truck.stack!.AddObjectToStack(s.Piece(truck.Transform.Position + new Vector3(0f, 1f, 0f)));
            s.World.StepSeconds(1.1f, MineScene.Dt);
            return () => Trip(s, truck);
        }, Stat.TrucksSold),
        new Act("an empty truck's trip", s =>
        {
            var truck = Truck(s, "t", 1, countdown: 30f);
            return () => Trip(s, truck);
        }, null),
        new Act("a level bought", s =>
        {
            var f = Factory<FactoryPolish>(s, "f", 1);
            // The balance is set during preparation, so whatever it does to the totals is already
            // in the snapshot.
            s.Game.Currency = 100;
            return f.BuyUpgrade;
        }, Stat.Purchases),
        new Act("a plot bought by standing on it", s =>
        {
            MiningKit.Plot(s, new Vector3(20f, 0f, 0f));
            var plot = MiningKit.Plot(s, new Vector3(20f, 0f, 3f), cost: 300);
            s.Step();
            s.World.Scene.FindAll<Plot>()[0].TurnActivePlot();
            s.Game.Currency = 300;
            return () =>
            {
                s.Player.Transform.Position = plot.Transform.Position;
                s.World.StepSeconds(1f, MineScene.Dt);
                // Standing there for a second must have paid the 300; the state proves the
                // purchase before the count is judged.
                Assert.Equal(PlotState.ALIVE, plot.State);
            };
        }, Stat.Purchases),
        new Act("a pickup's cash", s =>
        {
            var coin = EngineObject.Instantiate(Coin, Far, Quaternion.Identity);
            // Money is counted by its amount, hence the 40 as the act's By, where the other acts
            // leave it at 1.
            coin.amount = 40;
            return coin.GetCurrency;
        }, Stat.MoneyEarned, 40),
        new Act("a spend", s =>
        {
            s.Game.Currency = 100;
            return () => s.Game.Currency -= 60;
        }, null),
        new Act("an advert watched to its end", s =>
        {
            // Steps just past the loading time, since ShowRewarded must return true when the act
            // runs.
            s.World.StepSeconds(s.Kv.kvConfig.AdLoadSeconds + 0.1f);
            return () =>
            {
                Assert.True(s.Kv.adsManager!.ShowRewarded(_ => { }));
                s.World.StepSeconds(s.Kv.kvConfig.RewardedSeconds + 0.1f);
            };
        }, Stat.AdvertsWatched),
        new Act("an advert closed early", s =>
        {
            s.World.StepSeconds(s.Kv.kvConfig.AdLoadSeconds + 0.1f);
            return () =>
            {
                Assert.True(s.Kv.adsManager!.ShowRewarded(_ => { }));
                // Waits only until closing is allowed; CloseAdvert returning true shows that the
                // advert was still open and was cut off.
                s.World.StepSeconds(s.Kv.kvConfig.RewardedCloseAfter + 0.1f);
                Assert.True(s.Kv.adsManager.CloseAdvert());
            };
        }, null),
    ];

    [Theory]
    [MemberData(nameof(ActNames))]
    public void Each_act_counts_its_stat_once_and_no_other(string name)
    {
        var act = Acts.Single(a => a.Name == name);
        using var s = new MineScene();
        AddStats(s.World);
        var run = act.Prepare(s);
        // Taken after Prepare, so the check is on differences and not on absolute totals.
        var before = Totals();
        run();
        var after = Totals();
        for (var i = 0; i < before.Length; i++)
        {
            if ((Stat)i == Stat.TimePlayed) continue; // play goes on meanwhile
            // For the pickup, a MoneyEarned of 0 before must read 40 after, and the other totals
            // must be as they were. With a null Counts the comparison is false for each stat, so
            // none may change.
            var expected = (Stat)i == act.Counts ? before[i] + act.By : before[i];
            Assert.True(expected == after[i], $"{(Stat)i}: {before[i]} → {after[i]}, expected {expected}");
        }
    }

    /// <summary>
    /// Sends the truck off by letting its timer run out, then steps until it is back, for at most 5
    /// seconds. The step before the loop matters: the loop ends as soon as truckAreBack is true, so
    /// a flag still set from the wait would end it at once.
    /// </summary>
    private static void Trip(MineScene s, Truck truck)
    {
        truck._timerBeforeGo = 0.01f;
        s.Step();
        for (var t = 0f; t < 5f && !truck.truckAreBack; t += MineScene.Dt) s.Step();
        Assert.True(truck.truckAreBack);
    }

    [Fact]
    public void The_start_up_top_up_is_not_earned_money()
    {
        var s = new GameScene();
        // Added before the first step, which runs the start-up, so that the counter is there when
        // the top-up arrives.
        AddStats(s.World);
        s.World.Step(1f / 60);
        Assert.Equal(Game.StandardTopUp, s.Game.Currency);
        Assert.Equal(0, GameStats.Total(Stat.MoneyEarned));
        // Proves that the counter is listening, so the 0 above is not merely a dead counter.
        s.Game.Currency += 5;
        Assert.Equal(5, GameStats.Total(Stat.MoneyEarned));
    }

    [Fact]
    public void The_best_race_is_the_most_money_one_ride_brought_in()
    {
        using var r = new RaceFixture(timer: 0.5f);
        AddStats(r.S.World);
        // The gain of 10 after 30 must leave the best at 30: a lower ride does not replace it, and
        // rides are not summed to 40. Then 50 beats it.
        foreach (var (gain, best) in new[] { (30, 30), (10, 30), (50, 50) })
        {
            r.Start.Press();
            r.S.World.StepSeconds(1f, MineScene.Dt);
            Assert.True(r.Race.inRace);
            r.S.Game.Currency += gain;
            r.RideToTheEnd(20f);
            Assert.False(r.Race.inRace);
            Assert.Equal(best, GameStats.Total(Stat.BestRace));
            r.S.World.StepSeconds(1f, MineScene.Dt); // the cooldown
        }
        // Money outside a ride is no race's.
        r.S.Game.Currency += 500;
        Assert.Equal(50, GameStats.Total(Stat.BestRace));
    }

    [Fact]
    public void Time_counts_in_play_only_and_the_busy_counters_are_stored_every_few_seconds_and_when_play_ends()
    {
        var prefs = new MemoryPreferenceStore();
        using var s = new MineScene(prefs: prefs);
        AddStats(s.World);
        var rock = MiningKit.Rock(s, new Vector3(20f, 0.5f, 0f));
        var time = StatKeys.Of(Stat.TimePlayed).StoredKey;
        var mined = StatKeys.Of(Stat.MinedByMiners).StoredKey;

        rock.Hit();
        s.World.StepSeconds(3f, MineScene.Dt);
        Assert.InRange(GameStats.Total(Stat.TimePlayed), 2, 3);
        Assert.False(prefs.HasKey(time) || prefs.HasKey(mined)); // not a write per second or per piece
        // Brings play to 5.5 seconds, by when a periodic write must have happened; at 3 seconds
        // there was none. The stored time may lag behind the played time, hence the range.
        s.World.StepSeconds(2.5f, MineScene.Dt);
        Assert.Equal(1, prefs.GetInt(mined));
        Assert.InRange(prefs.GetInt(time), 4, 5);

        rock.Hit();
        // Leaving play must write at once: the second hit is read from the store with no step in
        // between.
        s.Game.state = Game.States.Home;
        Assert.Equal(2, prefs.GetInt(mined));
        var played = prefs.GetInt(time);
        s.World.StepSeconds(10f, MineScene.Dt);
        Assert.Equal(played, GameStats.Total(Stat.TimePlayed));

        s.Game.state = Game.States.Playing;
        rock.Hit();
        // Pausing is the other way for play to stop, and it too must write the third hit without a
        // step.
        s.World.SetPaused(true);
        Assert.Equal(3, prefs.GetInt(mined));
    }

    [Fact]
    public void Every_counter_is_kept_across_a_restart_on_the_same_save()
    {
        var prefs = new MemoryPreferenceStore();
        using (var s = new MineScene(prefs: prefs))
        {
            AddStats(s.World);
            var rock = MiningKit.Rock(s, new Vector3(20f, 0.5f, 0f));
            rock.Hit();
            rock.Hit(s.Player.Transform.Position);
            s.Game.Currency += 70;
            // Gives two whole seconds of play; the half is not in the total expected below. The
            // time is also too short for the periodic write, so the busy counters depend on Quit
            // to be stored.
            s.World.StepSeconds(2.5f, MineScene.Dt);
            s.World.Quit();
        }
        using var next = new MineScene(prefs: prefs);
        AddStats(next.World);
        Assert.Equal(1, GameStats.Total(Stat.MinedByMiners));
        Assert.Equal(1, GameStats.Total(Stat.MinedByMiner));
        Assert.Equal(70, GameStats.Total(Stat.MoneyEarned));
        Assert.Equal(2, GameStats.Total(Stat.TimePlayed));
        next.Game.Currency += 5;
        Assert.Equal(75, prefs.GetInt(StatKeys.Of(Stat.MoneyEarned).StoredKey)); // stored with the balance
    }
}
