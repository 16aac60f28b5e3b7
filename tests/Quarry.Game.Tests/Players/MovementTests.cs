/*
 * Tests walking, facing, the walk animation's parameters, zone changes and the saved position of
 * the miner. Hold keeps a key down until it is released, and each step then moves him at 6 units a
 * second, but only while the game is in its playing state and canMove is set. The position is
 * stored as JSON under PLAYER_POS1: about once a second while he walks, and at once on pause or
 * quit, except during a race. It is read when the miner is created, so a test that needs a stored
 * value writes it in beforeMiner.
 */
using Quarry.Engine.Input;
using Quarry.Engine.Json;
using Quarry.Engine.Physics;
using Quarry.Game.Economy;
using Quarry.Game.Players;
using Quarry.Game.Production;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Players;

using Game = Quarry.Game.Core.Game;

public class MovementTests
{
    /// <summary>
    /// The turn about the vertical axis in degrees: 0 looks along +Z and 90 along +X.
    /// </summary>
    private static float Heading(Transform t) => Rotation3.ToEuler(t.Rotation).Y;

    [Fact]
    public void Full_right_for_one_second_walks_six_units_along_x_facing_ninety_from_the_first_step()
    {
        using var s = new MineScene();
        s.Hold(Key.D);
        s.Step();
        // A single step must complete the turn; the heading is not eased.
        Assert.Equal(90f, Heading(s.Player.Transform), 2);
        // With the step above this makes 50 steps of 0.02 s, one second.
        s.Step(49);
        var p = s.Player.Transform.Position;
        Assert.Equal(6f, p.X, 3);
        Assert.Equal(0f, p.Z, 4);
        // This holds the input direction with length 1, not the speed.
        Assert.Equal(new Vector3(1f, 0f, 0f), s.Movement.movement);
    }

    [Fact]
    public void Up_faces_zero_and_the_miner_only_moves_while_playing()
    {
        using var s = new MineScene();
        s.Hold(Key.W);
        s.Step(10);
        // Ten steps of 0.02 s at 6 units a second.
        Assert.Equal(1.2f, s.Player.Transform.Position.Z, 3);
        Assert.Equal(0f, Heading(s.Player.Transform), 2);
        // The key stays down, so only the game state can be what stops him.
        s.Game.state = Game.States.Home;
        s.Step(10);
        Assert.Equal(1.2f, s.Player.Transform.Position.Z, 3);
    }

    /// <summary>
    /// The camera's pitch must not leak into the direction. At 60 degrees an unflattened forward
    /// would have a ground part of cos 60 = 0.5, and he would face atan2(1, 0.5), about 63 degrees,
    /// instead of 45.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(35f)]
    [InlineData(60f)]
    public void Walking_diagonally_he_faces_where_he_walks_under_a_pitched_camera(float pitch)
    {
        using var s = new MineScene();
        s.Camera.Transform.Rotation = Rotation3.Euler(pitch, 0f, 0f);
        s.Hold(Key.W);
        s.Hold(Key.D);
        s.Step(25);
        var p = s.Player.Transform.Position;
        // X comes first because a heading of 0 lies along +Z.
        var walking = MathF.Atan2(p.X, p.Z) * Rotation3.Rad2Deg;
        Assert.Equal(45f, walking, 1);
        Assert.Equal(walking, Heading(s.Player.Transform), 1);
    }

    [Fact]
    public void Walls_stop_the_miner()
    {
        using var s = new MineScene();
        var wall = new GameObject("Wall");
        wall.Transform.LocalPosition = new Vector3(2f, 1f, 0f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 2f, 4f) });
        s.World.Scene.Add(wall);
        s.Hold(Key.D);
        s.Step(50);
        // The near face of the wall is at 2 - 0.25 = 1.75, so he stops with 0.39 to 0.45 units
        // between his centre and the wall; unhindered he would reach 6.
        Assert.InRange(s.Player.Transform.Position.X, 1.3f, 1.36f);
    }

    [Fact]
    public void Releasing_keeps_pose_and_the_walk_parameters_ease_to_zero()
    {
        using var s = new MineScene();
        s.Hold(Key.W);
        // 15 steps are 0.3 s, so one damping time is 0.1 s, and 1 - e^-3 is 0.950.
        s.Step(15);
        // Three damping times bring the parameter 95 % of the way.
        Assert.InRange(s.Animator.GetFloat(PlayerMovement.SPEED_Y), 0.94f, 0.96f);
        s.Step(25);
        Assert.Equal(1f, s.Animator.GetFloat(PlayerMovement.SPEED_Y), 2);
        var pose = (s.Player.Transform.Position, s.Player.Transform.Rotation);
        s.Hold(Key.W, false);
        var last = 1f;
        for (var i = 0; i < 25; i++)
        {
            s.Step();
            var y = s.Animator.GetFloat(PlayerMovement.SPEED_Y);
            // The value may only fall and must not swing below zero. One step leaves about e^-0.2
            // = 0.82 of it, and 25 steps leave e^-5, under 0.01.
            Assert.True(y <= last && y >= 0f, $"step {i}: {y} after {last}");
            if (i == 0) Assert.True(y > 0.5f, "eases rather than drops");
            last = y;
        }
        Assert.True(last < 0.02f, $"still at {last} after half a second");
        Assert.Equal(pose, (s.Player.Transform.Position, s.Player.Transform.Rotation));
    }

    [Fact]
    public void StopMove_zeroes_the_parameters_at_once_and_holds_the_miner_until_allowed_again()
    {
        using var s = new MineScene();
        s.Hold(Key.D);
        s.Step(10);
        s.Movement.StopMove();
        // Checked without a step in between: unlike a released key, StopMove does not ease the
        // parameters out.
        Assert.Equal(0f, s.Animator.GetFloat(PlayerMovement.SPEED_X));
        var x = s.Player.Transform.Position.X;
        s.Step(10);
        Assert.Equal(x, s.Player.Transform.Position.X);
        Assert.Equal(0f, s.Animator.GetFloat(PlayerMovement.SPEED_X));
        // The key was held all the time, so setting the flag is enough to make him walk again.
        s.Movement.canMove = true;
        s.Step(10);
        Assert.True(s.Player.Transform.Position.X > x + 1f);
    }

    [Fact]
    public void ResetMovement_zeroes_the_input_and_the_joystick_waits_for_a_fresh_touch()
    {
        using var s = new MineScene();
        s.Hold(Key.D);
        s.Step(5);
        s.Movement.ResetMovement();
        Assert.Equal(Vector3.Zero, s.Movement.movement);
        var x = s.Player.Transform.Position.X;
        s.Step(5);
        // The key is never released, yet he stands still: the direction held during the reset no
        // longer counts.
        Assert.Equal(x, s.Player.Transform.Position.X);
    }

    [Fact]
    public void Every_zone_assignment_raises_OnChangingZone_even_the_same_zone()
    {
        using var s = new MineScene();
        var zone = s.World.Scene.Create("Zone").AddComponent<Zone>();
        var raised = 0;
        Action count = () => raised++;
        Player.OnChangingZone += count;
        s.Player.CurrentZone = zone;
        s.Player.CurrentZone = zone;
        // Assigning null raises the event too, which makes three.
        s.Player.CurrentZone = null;
        Assert.Equal(3, raised);
        // The event is static and would keep calling this handler after the scene is gone, so it
        // has to be removed.
        Player.OnChangingZone -= count;
        s.Player.CurrentZone = zone;
        Assert.Equal(3, raised);
    }

    [Fact]
    public void A_first_start_stands_at_the_start_position_and_a_saved_one_wins()
    {
        using (var s = new MineScene(startPos: new Vector3(3f, 0f, -2f)))
            Assert.Equal(new Vector3(3f, 0f, -2f), s.Player.Transform.Position);
        // beforeMiner stores the position before he is created; written later it would come too
        // late to place him.
        using (var s = new MineScene(startPos: new Vector3(3f, 0f, -2f),
                   beforeMiner: w => w.Prefs.SetString("PLAYER_POS1", JsonUtil.ToJson(new Vector3(-4f, 0f, 5f)))))
            Assert.Equal(new Vector3(-4f, 0f, 5f), s.Player.Transform.Position);
    }

    [Fact]
    public void An_unreadable_saved_position_falls_back_to_the_start_position()
    {
        // The text breaks off and holds a word where a number belongs; reading it must not stop
        // the miner from being created.
        using var s = new MineScene(startPos: new Vector3(1f, 0f, 1f), beforeMiner: w => w.Prefs.SetString("PLAYER_POS1", "{\"x\": \"oops\""));
        Assert.Equal(new Vector3(1f, 0f, 1f), s.Player.Transform.Position);
    }

    [Fact]
    public void While_he_walks_the_position_is_written_at_most_once_a_second_and_not_while_he_stands()
    {
        using var s = new MineScene();
        var writes = new List<(float Time, string Value)>();
        s.Hold(Key.D);
        for (var frame = 0; frame < 200; frame++) // 4 s at 50 Hz
        {
            var before = s.World.Prefs.GetString("PLAYER_POS1", "");
            s.Step();
            var after = s.World.Prefs.GetString("PLAYER_POS1", "");
            // While he walks each write holds a new position, so a changed text marks a write.
            if (after != before) writes.Add((s.World.Time.GameTime, after));
        }
        // Over 4 s the count depends on when the first write falls.
        Assert.InRange(writes.Count, 3, 4);
        for (var i = 1; i < writes.Count; i++) Assert.True(writes[i].Time - writes[i - 1].Time >= 0.999f, $"written {writes[i].Time - writes[i - 1].Time} s apart");
        // A crash now loses at most the last second of walking.
        var saved = JsonUtil.FromJson<Vector3>(s.World.Prefs.GetString("PLAYER_POS1", "{}"));
        // One second at 6 units a second is the most that may be missing, with a little room for
        // rounding.
        Assert.InRange(s.Player.Transform.Position.X - saved.X, 0f, 6.01f);

        s.Hold(Key.D, false);
        // Lets a last write after the release happen before the key is deleted.
        s.Step(60);
        var standing = s.World.Prefs.GetString("PLAYER_POS1", "");
        // Writing the same position again would not change the text, so the key is removed and any
        // new write makes it reappear.
        s.World.Prefs.DeleteKey("PLAYER_POS1");
        s.Step(120);
        Assert.False(s.World.Prefs.HasKey("PLAYER_POS1"), "written again while he stood still");
        Assert.NotEqual("", standing);
    }

    [Fact]
    public void Pause_resume_and_quit_save_the_position_but_not_during_a_race()
    {
        using var s = new MineScene();
        Vector3 Saved() => JsonUtil.FromJson<Vector3>(s.World.Prefs.GetString("PLAYER_POS1", "{}"));
        s.Hold(Key.D);
        s.Step(10);
        s.World.SetPaused(true);
        Assert.Equal(s.Player.Transform.Position, Saved());
        s.World.SetPaused(false);
        var race = s.World.Scene.Create("Race").AddComponent<RaceManager>();
        race.inRace = true;
        // The value saved by the pause above. Neither the timed write nor a pause or resume may
        // change it while inRace is set.
        var before = Saved();
        s.Step(10);
        s.World.SetPaused(true);
        s.World.SetPaused(false);
        Assert.Equal(before, Saved());
        race.inRace = false;
        s.Step(5);
        var last = s.Player.Transform.Position;
        s.World.Quit();
        // Only 0.1 s has passed since the race ended, and the stored value must match his last
        // position exactly, so quitting has to write it.
        Assert.Equal(last, Saved());
    }
}
