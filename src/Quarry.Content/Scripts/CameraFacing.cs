using Quarry.Game.Core;

namespace Quarry.Content.Scripts;

/// <summary>
/// Keeps a clickable world canvas square to the game camera, whatever its owner's heading. The canvas is
/// drawn through its corners and hit through its plane, so turning the object itself (rather than asking
/// the renderer to face it) keeps what a click meets where it is drawn.
/// </summary>
public sealed class CameraFacing : KVBehaviour
{
    protected override void OnEnable()
    {
        base.OnEnable();
        Face();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        Face();
    }

    private void Face()
    {
        if (CAM?.kvCamera is { } camera && Exists(camera)) Transform.Rotation = camera.Transform.Rotation;
    }
}
