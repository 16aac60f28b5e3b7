/*
 * Checks that billboards follow the camera within the same world step in which its view changes.
 * One object matches the camera's rotation and another faces away from its position; the virtual
 * camera is then turned and the matching one is checked again.
 */
using System.Numerics;
using Quarry.Engine.Cameras;
using Quarry.Engine.Core;

namespace Quarry.Engine.Tests.Cameras;

public class BillboardTests
{
    [Fact]
    public void Billboards_turn_with_the_view_of_the_same_frame()
    {
        // A cut puts the camera on the new view at once, so one step is enough.
        using var rig = new CameraRig(CameraBlend.Cut);
        var v = rig.Add("v", 10, new Vector3(0, 10, -10));
        v.Transform.Rotation = Rotation3.Euler(45, 0, 0);

        var flat = new GameObject("label");
        // Set before the component is added, because the billboard keeps this rotation and applies
        // the camera's on top of it.
        flat.Transform.Rotation = Rotation3.Euler(0, 180, 0);
        var matching = flat.AddComponent<Billboard>();
        rig.World.Scene.Add(flat);

        var facing = rig.World.Scene.Create("sign");
        facing.Transform.Position = new Vector3(5, 0, 0);
        facing.AddComponent<Billboard>().Mode = BillboardMode.FaceCameraPosition;

        rig.World.Step(1f / 60);
        Assert.True(Rotation3.Angle(flat.Transform.Rotation, Rotation3.Euler(45, 0, 0) * Rotation3.Euler(0, 180, 0)) < 0.01f);
        // The sign's forward axis points from the camera towards the sign, not back at the camera.
        var away = Vector3.Normalize(facing.Transform.Position - rig.Camera.Transform.Position);
        Assert.True(Vector3.Dot(facing.Transform.Forward, away) > 0.9999f);

        v.Transform.Rotation = Rotation3.Euler(10, 30, 0);
        rig.World.Step(1f / 60);
        Assert.True(Rotation3.Angle(flat.Transform.Rotation, Rotation3.Euler(10, 30, 0) * Rotation3.Euler(0, 180, 0)) < 0.01f);
        // The stored rotation must not change, or the turns would add up frame after frame.
        Assert.Equal(Rotation3.Euler(0, 180, 0), matching.OriginalRotation);
    }
}
