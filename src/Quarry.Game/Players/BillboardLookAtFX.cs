using Quarry.Game.Core;

namespace Quarry.Game.Players;

/// <summary>On each enable: faces world forward, tilted by the game camera's pitch.</summary>
public class BillboardLookAtFX : KVBehaviour
{
    protected override void OnEnable()
    {
        base.OnEnable();
        Transform.Rotation = Quaternion.Identity;
        if (CAM?.kvCamera is not { } camera || !EngineObject.Exists(camera)) return;
        var own = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(camera.Transform.LocalEulerAngles.X, own.Y, own.Z);
    }
}
