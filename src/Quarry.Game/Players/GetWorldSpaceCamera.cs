using Quarry.Engine.Cameras;
using Quarry.Engine.UI;
using Quarry.Game.Core;

namespace Quarry.Game.Players;

/// <summary>Hands the world-interface camera to the world-space canvas on its object as the camera its pointer events use.</summary>
public class GetWorldSpaceCamera : KVBehaviour
{
    /// <summary>The camera the canvas on this object takes its pointer events through.</summary>
    public Camera? eventCamera { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        eventCamera = CAM?.cameraWorldUI;
        if (eventCamera is not { } camera || GetComponent<Canvas>() is not { } canvas) return;
        canvas.EventRay = pixel => EngineObject.Exists(camera) ? camera.ScreenPointToRay(pixel) : null;
    }
}
