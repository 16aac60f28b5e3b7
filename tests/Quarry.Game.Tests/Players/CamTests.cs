/*
 * Checks the camera switches, the shake, the report that a blend has finished, and the camera a
 * world-space canvas uses for its pointer rays. Switching works through priorities alone: the
 * camera to be shown gets 11 and the one it replaces gets 0. Rig must run before any switch or
 * shake, because it fills the fields of Cam that those calls act on. The blend test also needs a
 * CameraBrain on the scene camera, whose blend time sets when the report comes.
 */
using Quarry.Engine.Cameras;
using Quarry.Game.Players;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Players;

public class CamTests
{
    /// <summary>
    /// Gives the three cameras different priorities, so a switch that touches the wrong one shows
    /// up in the numbers.
    /// </summary>
    private static (VirtualCamera Follow, VirtualCamera Race, VirtualCamera Zoom) Rig(MineScene s)
    {
        VirtualCamera V(string name, int p)
        {
            var v = MineScene.Child(s.Cam.GameObject, name).AddComponent<VirtualCamera>();
            v.Priority = p;
            return v;
        }
        var follow = V("Follow", 11);
        follow.Noise.PositionAmplitude = Vector3.One;
        var rig = (follow, V("Race", 0), V("Zoom", 5));
        s.Cam.vcam = rig.Item1;
        s.Cam.vcamMiniGame = rig.Item2;
        s.Cam.vcamZoomRewarded = rig.Item3;
        s.Cam.vcamNoise = follow.Noise;
        return rig;
    }

    [Fact]
    public void The_race_and_zoom_switches_trade_priority_with_the_follow_camera_only()
    {
        using var s = new MineScene();
        var (follow, race, zoom) = Rig(s);
        s.Cam.CamMiniGame(true);
        // Zoom keeps its 5 here, which shows that the race switch leaves it alone.
        Assert.Equal((0, 11, 5), (follow.Priority, race.Priority, zoom.Priority));
        s.Cam.CamMiniGame(false);
        Assert.Equal((11, 0, 5), (follow.Priority, race.Priority, zoom.Priority));
        s.Cam.CamZoomRewarded(true);
        Assert.Equal((0, 0, 11), (follow.Priority, race.Priority, zoom.Priority));
        s.Cam.CamZoomRewarded(false);
        // Switching the zoom off sets it to 0 and does not bring back its starting 5.
        Assert.Equal((11, 0, 0), (follow.Priority, race.Priority, zoom.Priority));
        s.Cam.SetFollowToCamZoomRewarded(s.Player.Transform);
        Assert.Same(s.Player.Transform, zoom.Follow);
    }

    [Fact]
    public void A_shake_holds_its_intensity_for_its_time_then_stops_at_once()
    {
        using var s = new MineScene();
        var (follow, _, _) = Rig(s);
        s.Cam.CamShake(2f, 0.5f);
        // 0.5 s is 25 steps. The first 24 must hold the full strength without fading, and by step
        // 26 it must be 0; step 25 is left unchecked because rounding may put the end on either
        // side.
        for (var i = 0; i < 24; i++)
        {
            s.Step();
            Assert.Equal(2f, follow.Noise.AmplitudeGain);
        }
        s.Step(2);
        Assert.Equal(0f, follow.Noise.AmplitudeGain);
        // The values of the last shake stay stored after it has ended.
        Assert.Equal(2f, s.Cam.startingIntensity);
        Assert.Equal(0.5f, s.Cam.shakeTimerTotal);
    }

    [Fact]
    public void The_zoom_notifier_reports_once_when_the_blend_to_its_camera_has_finished()
    {
        using var s = new MineScene();
        var brain = s.Camera.GameObject.AddComponent<CameraBrain>();
        brain.DefaultBlend = new CameraBlend(BlendStyle.EaseInOut, 0.5f);
        var (_, _, zoom) = Rig(s);
        var notifier = zoom.GameObject.AddComponent<CmBlendFinishedNotifier>();
        var heard = new List<float>();
        notifier.OnBlendFinished += _ => heard.Add(s.World.Time.GameTime);
        // Lets the brain settle on the follow camera first, and shows that the notifier is off
        // while no blend to its camera runs.
        s.Step(3);
        Assert.False(notifier.Enabled);
        var start = s.World.Time.GameTime;
        s.Cam.CamZoomRewarded(true);
        s.World.StepSeconds(1f, MineScene.Dt);
        var at = Assert.Single(heard);
        // The blend takes 0.5 s, and the report may come up to five steps later.
        Assert.InRange(at - start, 0.5f, 0.6f);
        Assert.False(notifier.Enabled);
        notifier.RemoveAllListeners();
        s.Cam.CamZoomRewarded(false);
        s.Cam.CamZoomRewarded(true);
        s.World.StepSeconds(1f, MineScene.Dt);
        // The zoom is switched on again for a full second, but with the listeners removed the
        // count stays at one.
        Assert.Single(heard);
    }

    [Fact]
    public void A_world_space_canvas_takes_its_pointer_rays_from_the_world_interface_camera()
    {
        using var s = new MineScene();
        s.Cam.cameraWorldUI = s.Camera;
        s.Camera.Transform.Position = new Vector3(0f, 10f, -10f);
        var go = new GameObject("Label");
        var canvas = go.AddComponent<Quarry.Engine.UI.Canvas>();
        go.AddComponent<GetWorldSpaceCamera>();
        s.World.Scene.Add(go);
        var centre = new Vector2(s.World.Screen.Width / 2f, s.World.Screen.Height / 2f);
        // No step runs after the label is added, so EventRay has to be set by the time the scene
        // has taken it in.
        var ray = canvas.EventRay!(centre)!.Value;
        Assert.Equal(s.Camera.ScreenPointToRay(centre).Direction, ray.Direction);
        Assert.True(Vector3.Distance(s.Camera.Transform.Position, ray.Origin) < 1e-4f);
    }
}
