using Quarry.Game.Core;

namespace Quarry.Game.Players;

/// <summary>Keeps an effect turned with the game camera: its rotation is the camera's times its own first one.</summary>
public class BillboardFX : KVBehaviour
{
    public Quaternion originalRotation = Quaternion.Identity;

    protected override void Start()
    {
        base.Start();
        originalRotation = Transform.Rotation;
    }

    protected override void Update()
    {
        base.Update();
        if (CAM?.kvCamera is { } camera && EngineObject.Exists(camera)) Transform.Rotation = camera.Transform.Rotation * originalRotation;
    }
}
