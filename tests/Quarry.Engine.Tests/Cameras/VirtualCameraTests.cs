/*
 * Checks how a virtual camera's settings reach the real camera: follow offset and space, look-at,
 * target bounds, noise and damping. Each test builds a CameraRig, adds one virtual camera, steps
 * the world and then reads the pose of rig.Camera, not that of the virtual camera. A change to a
 * target or a setting shows only after the next step. The rigs use a cut, so no blend mixes into
 * the expected positions.
 */
using System.Numerics;
using Quarry.Engine.Cameras;
using Quarry.Engine.Core;

namespace Quarry.Engine.Tests.Cameras;

public class VirtualCameraTests
{
    [Theory]
    [InlineData(FollowSpace.World, 0f, 5f, -10f)]
    [InlineData(FollowSpace.TargetLocal, -10f, 5f, 0f)]
    public void Follow_offset_is_measured_in_the_chosen_space(FollowSpace space, float x, float y, float z)
    {
        using var rig = new CameraRig(CameraBlend.Cut);
        var target = rig.World.Scene.Create("target");
        // The quarter turn about Y sends local +Z to world +X. The offset (0, 5, -10) therefore
        // becomes (-10, 5, 0) in the target's space and stays as it is in world space.
        target.Transform.Rotation = Rotation3.Euler(0, 90, 0);
        var v = rig.Add("follow", 10, Vector3.Zero);
        v.Follow = target.Transform;
        v.FollowOffset = new Vector3(0, 5, -10);
        v.FollowSpace = space;
        v.LookAt = target.Transform;
        rig.World.Step(1f / 60);

        var p = rig.Camera.Transform.Position;
        // Rounded to three decimals, because the rotation leaves tiny residues where the exact
        // result is zero.
        Assert.Equal(new Vector3(x, y, z), new Vector3(MathF.Round(p.X, 3), MathF.Round(p.Y, 3), MathF.Round(p.Z, 3)));
        // The target sits at the origin, so the direction to it is the negated camera position.
        var toTarget = Vector3.Normalize(-p);
        Assert.True(Vector3.Dot(rig.Camera.Transform.Forward, toTarget) > 0.9999f);
    }

    [Fact]
    public void A_destroyed_target_is_let_go_and_the_camera_stays_where_it_was()
    {
        using var rig = new CameraRig(CameraBlend.Cut);
        var target = rig.World.Scene.Create("target");
        target.Transform.Position = new Vector3(4, 0, 0);
        var v = rig.Add("follow", 10, Vector3.Zero);
        v.Follow = target.Transform;
        v.LookAt = target.Transform;
        v.FollowOffset = new Vector3(0, 5, -10);
        rig.World.Step(1f / 60);
        var before = rig.Camera.Transform.Position;

        EngineObject.Destroy(target);
        // Destruction waits for the end of a frame, so the target is still there during this step.
        // The next step is the first that meets it dead.
        rig.World.Step(1f / 60);
        rig.World.Step(1f / 60);

        // Held, the dead transform would keep its whole hierarchy in memory.
        Assert.Null(v.Follow);
        Assert.Null(v.LookAt);
        Assert.Equal(before, rig.Camera.Transform.Position);
    }

    [Fact]
    public void Target_bounds_hold_the_followed_and_looked_at_point_inside_while_the_target_walks_past()
    {
        using var rig = new CameraRig(CameraBlend.Cut);
        var target = rig.World.Scene.Create("target");
        var v = rig.Add("follow", 10, Vector3.Zero);
        v.Follow = target.Transform;
        v.LookAt = target.Transform;
        v.FollowOffset = new Vector3(0, 5, -10);
        v.TargetBounds = new Quarry.Engine.Rendering.Aabb(new Vector3(-3, -1, -3), new Vector3(3, 1, 3));

        target.Transform.Position = new Vector3(1, 0, 2); // inside: followed as it stands
        rig.World.Step(1f / 60);
        // Target (1, 0, 2) plus offset (0, 5, -10).
        Assert.Equal(new Vector3(1, 5, -8), rig.Camera.Transform.Position);

        target.Transform.Position = new Vector3(8, 0, -6); // past two sides: held at the corner
        rig.World.Step(1f / 60);
        // The target is clamped to (3, 0, -3) before the offset is added. The camera itself may
        // leave the box, as its Z of -13 shows.
        Assert.Equal(new Vector3(3, 5, -13), rig.Camera.Transform.Position);
        Assert.True(Vector3.Dot(rig.Camera.Transform.Forward, Vector3.Normalize(new Vector3(3, 0, -3) - new Vector3(3, 5, -13))) > 0.9999f);

        v.TargetBounds = null;
        rig.World.Step(1f / 60);
        // With the bounds gone, the real target position counts again: (8, 0, -6) plus the offset.
        Assert.Equal(new Vector3(8, 5, -16), rig.Camera.Transform.Position);
    }

    [Fact]
    public void Noise_scales_with_its_gain_and_is_deterministic()
    {
        static List<Vector3> Run(float gain)
        {
            using var rig = new CameraRig(CameraBlend.Cut);
            var v = rig.Add("shaky", 10, Vector3.Zero);
            v.Noise.PositionAmplitude = new Vector3(0.5f, 0.5f, 0.5f);
            v.Noise.Frequency = 0.5f;
            v.Noise.AmplitudeGain = gain;
            var shown = new List<Vector3>();
            for (var i = 0; i < 240; i++)
            {
                rig.World.Step(1f / 60);
                shown.Add(rig.Camera.Transform.Position);
            }
            // Noise is applied to the shown pose only. Were it written back to the virtual camera,
            // it would add up from frame to frame.
            Assert.Equal(Vector3.Zero, v.Transform.Position);
            return shown;
        }

        Assert.All(Run(0f), p => Assert.Equal(Vector3.Zero, p));
        var shaken = Run(2f);
        // Two separately built worlds must give exactly equal lists, with no tolerance.
        Assert.Equal(shaken, Run(2f));
        var peak = shaken.Max(p => MathF.Max(MathF.Abs(p.X), MathF.Max(MathF.Abs(p.Y), MathF.Abs(p.Z))));
        // Amplitude 0.5 times gain 2 limits each axis to 1, with a little slack for rounding. The
        // lower bound makes sure that the camera really shakes.
        Assert.InRange(peak, 0.3f, 1.0001f);
        var biggestStep = shaken.Zip(shaken.Skip(1), (a, b) => (b - a).Length()).Max();
        // A fresh random value per frame could stay in range and still jump, so the step length is
        // checked as well.
        Assert.True(biggestStep < 0.25f, $"noise jumps {biggestStep} in one frame");
    }

    [Fact]
    public void Follow_damping_closes_the_gap_over_time()
    {
        using var rig = new CameraRig(CameraBlend.Cut);
        var target = rig.World.Scene.Create("target");
        var v = rig.Add("follow", 10, Vector3.Zero);
        v.Follow = target.Transform;
        v.FollowDamping = 0.5f;
        rig.World.Step(1f / 60);
        target.Transform.Position = new Vector3(10, 0, 0);
        rig.World.Step(1f / 60);
        var early = rig.Camera.Transform.Position.X;
        rig.World.StepFrames(120, 1f / 60);
        // One frame after the target jumps 10 units, the camera must have moved, but by 2 units at
        // most. The 120 further frames give it two seconds to arrive.
        Assert.InRange(early, 0.01f, 2f);
        Assert.Equal(10f, rig.Camera.Transform.Position.X, 2);
    }
}
