using Quarry.Engine.UI;
using Quarry.Game.Core;

namespace Quarry.Game.Economy;

/// <summary>The floating card a purchase is made on: clicked through the game camera, hidden until the miner comes near.</summary>
internal static class BuyCanvas
{
    public static void Wire(GameObject? canvas, Button? button, Action buy)
    {
        if (canvas?.GetComponent<Canvas>() is { } c && KVBehaviour.CAM?.kvCamera is { } camera)
            c.EventRay = pixel => EngineObject.Exists(camera) ? camera.ScreenPointToRay(pixel) : null;
        button?.OnClick.AddListener(buy);
        canvas?.SetActive(false);
    }
}
