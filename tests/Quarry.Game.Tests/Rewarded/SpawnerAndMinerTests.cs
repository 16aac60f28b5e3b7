/*
 * Checks the timed spawning of robots, meteorites and bubbles, the flight of the last two, and the
 * sounds of the miner's walk. Spawner adds a RewardedManager with chosen intervals to a
 * RewardScene, and the tests then step time to just before or after an interval and count what is
 * alive. Tests interested in one kind of reward set the other intervals to 1000 s to keep them
 * out. The footstep test uses no spawner and drives the miner's animator directly.
 */
using Quarry.Engine.Animation;
using Quarry.Engine.UI;
using Quarry.Game.Players;
using Quarry.Game.Rewarded;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Rewarded;

using Game = Quarry.Game.Core.Game;

public class SpawnerAndMinerTests
{
    /// <summary>
    /// The landing point is registered with the zone before the manager enters the scene, so a
    /// meteorite has a place to fall. The timeout of 1000 s on robots and meteorites keeps them
    /// alive for the whole test, which makes the counts equal the number spawned.
    /// </summary>
    private static RewardedManager Spawner(RewardScene r, float robot = 30f, float meteorite = 40f, float bubble = 50f)
    {
        var landing = new GameObject("Landing");
        landing.Transform.LocalPosition = new Vector3(6f, 0f, 6f);
        landing.Transform.SetParent(r.Zone.Transform, true);
        r.Zone._transformMeteoritePoint.Add(landing.Transform);
        var go = new GameObject("Rewarded");
        var spawner = go.AddComponent(new RewardedManager
        {
            templateRobotRewarded = RewardScene.RobotTemplate(timeout: 1000f),
            timeBaseRobotSpawn = robot,
            templateMeteoriteRewarded = RewardScene.MeteoriteTemplate(timeout: 1000f),
            timeBaseBonusSpawn = meteorite,
            templateBubbleBox = RewardScene.BubbleTemplate(),
            timeBaseRewardedUISpawn = bubble,
        });
        r.World.Scene.Add(go);
        // One step lets the new component start before a test begins to measure time.
        r.Step();
        return spawner;
    }

    /// <summary>
    /// Inactive objects are counted too, so a reward that exists but is switched off cannot slip
    /// past a check for zero.
    /// </summary>
    private static int Alive<T>(RewardScene r) where T : class => r.World.Scene.FindAll<T>(includeInactive: true).Count(o => EngineObject.Exists(o as EngineObject));

    /// <summary>
    /// By 110.1 s robots have come at 30, 60 and 90 s, meteorites at 40 and 80 s, and bubbles at 50
    /// and 100 s. Outside the sample the last two counts stay at zero while the robots are
    /// unaffected.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 1)]
    [InlineData(false, 0, 0)]
    public void Robots_come_for_everyone_on_their_interval_and_meteorites_and_bubbles_only_in_the_rewarded_sample(bool sample, int meteorites, int bubbles)
    {
        using var r = new RewardScene(rewardedSample: sample);
        r.S.Player.Transform.Position = new Vector3(0f, 0f, -20f); // nothing reaches his action volume
        r.Frontier(40);
        Spawner(r);
        r.Seconds(29.9f);
        Assert.Equal(0, Alive<RobotRewarded>(r));
        r.Seconds(0.2f);
        Assert.Equal(1, Alive<RobotRewarded>(r));
        r.Seconds(30f);
        Assert.Equal(2, Alive<RobotRewarded>(r)); // even while the first still roams
        r.Seconds(50f);
        Assert.Equal(3, Alive<RobotRewarded>(r));
        Assert.Equal(meteorites, Alive<Meteorite>(r));
        Assert.Equal(bubbles, Alive<BubbleBox>(r)); // the one of 100 s; the one of 50 s has crossed
    }

    [Fact]
    public void A_meteorite_falls_in_two_seconds_onto_a_landing_point_explodes_and_shakes_the_camera()
    {
        using var r = new RewardScene();
        r.S.Player.Transform.Position = new Vector3(0f, 0f, -20f);
        Spawner(r, robot: 1000f, meteorite: 10f, bubble: 1000f);
        // The meteorite has just appeared at 10 s and is still high up. The next two waits end at
        // about 11.95 and 12.1 s, on either side of the landing at 12 s.
        r.Seconds(10.05f);
        var m = r.World.Scene.FindAll<Meteorite>().Single();
        Assert.True(m.Transform.Position.Y > 10f);
        r.Seconds(1.9f);
        Assert.DoesNotContain(r.World.Scene.RootObjects, g => g.Name == "Explosion");
        r.Seconds(0.15f);
        Assert.Equal(new Vector3(6f, 0f, 6f), m.Transform.Position);
        Assert.Single(r.World.Scene.RootObjects, g => g.Name == "Explosion");
        // The camera's noise gain is read right after the impact, as evidence of the shake.
        Assert.Equal(1.75f, r.Follow.Noise.AmplitudeGain);
    }

    [Fact]
    public void A_bubble_enters_past_one_edge_of_the_game_menu_high_up_and_is_sent_to_the_mirrored_point()
    {
        using var r = new RewardScene();
        r.Frontier(40);
        Spawner(r, robot: 1000f, meteorite: 1000f, bubble: 5f);
        // Collects the distinct end points. A bubble's side can vary, so the test watches eight
        // spawns and expects both signs to have turned up.
        var seen = new HashSet<float>();
        for (var i = 0; i < 8; i++)
        {
            r.Seconds(5f);
            // The template and bubbles with a known end point are skipped: the parent check keeps
            // those placed under the menu, and the set drops repeats.
            foreach (var b in r.World.Scene.FindAll<BubbleBox>(includeInactive: true).Where(b => b.Transform.Parent == r.Menu.Transform && !seen.Contains(b.xendValue)))
            {
                seen.Add(b.xendValue);
                Assert.Equal(824f, MathF.Abs(b.xendValue));
            }
        }
        Assert.Equal(new HashSet<float> { 824f, -824f }, seen);
    }

    [Fact]
    public void Nothing_spawns_behind_the_home_menu_nor_while_the_miner_is_held()
    {
        using var r = new RewardScene();
        r.Frontier(40);
        r.S.Game.state = Game.States.Home;
        Spawner(r, robot: 5f, meteorite: 5f, bubble: 5f);
        // Two whole intervals pass here, so a spawner that ignored the Home state would be caught.
        r.Seconds(12f);
        Assert.Equal(0, Alive<RobotRewarded>(r) + Alive<Meteorite>(r) + Alive<BubbleBox>(r));
        r.S.Game.state = Game.States.Playing;
        r.S.Movement.canMove = false; // riding the race's cart, or held by a panel
        r.Seconds(5f);
        Assert.Equal(0, Alive<RobotRewarded>(r) + Alive<Meteorite>(r) + Alive<BubbleBox>(r));
        r.S.Movement.canMove = true;
        r.Seconds(5f);
        // Exactly one of each after about 22 s at 5 s intervals: the intervals missed while
        // spawning was blocked are not made up for in a burst.
        Assert.Equal((1, 1, 1), (Alive<RobotRewarded>(r), Alive<Meteorite>(r), Alive<BubbleBox>(r)));
    }

    [Fact]
    public void Each_footstep_of_the_walk_plays_one_of_the_four_concrete_steps_quietly()
    {
        using var r = new RewardScene();
        var controller = new AnimatorController("Miner").AddBool("Mining");
        // Two events in a 0.8 s loop give 8 / 0.8 × 2 = 20 steps in 8 s. The range of 19 to 21
        // below allows for an event falling on either end.
        var walk = controller.AddState("Walk", 0.8f).AddEvent("Footstep", 0.25f).AddEvent("Footstep", 0.75f);
        controller.DefaultState = walk;
        r.S.Animator.Controller = controller;
        // The component must sit on the animator's own object, where the clip's Footstep events
        // are delivered.
        var animation = r.S.Animator.GameObject.AddComponent(new PlayerAnimation { _playerAction = r.Action });
        r.Seconds(8f);
        var steps = ((Engine.Audio.NullAudioBackend)r.World.Audio.Backend).Plays.Where(p => p.ClipName.StartsWith("Footstep", StringComparison.Ordinal)).ToList();
        Assert.InRange(steps.Count, 19, 21);
        // Distinct and sorted, so the comparison needs each of the four clips at least once but
        // does not depend on the order in which they were picked.
        Assert.Equal(new[] { "Footstep_Concrete1", "Footstep_Concrete2", "Footstep_Concrete3", "Footstep_Concrete4" }, steps.Select(p => p.ClipName).Distinct().Order());
        Assert.All(steps, p => Assert.Equal(0.1f, p.Volume, 3));
        Assert.All(steps, p => Assert.InRange(p.Pitch, 0.8f, 1.2f));

        r.S.Animator.SetBool("Mining", true);
        // The flag must drop within the call itself, as no step is run before it is read.
        animation.CheckIfNeedToStopAttack();
        Assert.False(r.S.Animator.GetBool("Mining"));
    }
}
