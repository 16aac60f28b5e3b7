using Quarry.Engine.UI;
using Quarry.Game.Controls;
using Quarry.Game.Economy;

namespace Quarry.Content.Scenes;

/// <summary>
/// The buy keys (Space or Enter unless the player bound others) buy without the mouse: it presses the button of the buy card or upgrade panel that is
/// open around the miner (the nearest one when he stands in two). Nothing happens while none is open, or
/// while anything covers the game's own screen (an advert, the settings, a shop), so the keys never buy
/// something the player cannot see.
/// </summary>
public sealed class BuyKey : Script
{
    public Transform? miner;

    /// <summary>The screen layers from the top down, and the game's own screen among them.</summary>
    public EscapeKey? layers;
    public GameObject? gameScreen;

    protected override void Update()
    {
        base.Update();
        if (!PlayerKeys.Down(GameAction.Buy)) return;
        if (layers is not null && gameScreen is not null && layers.Top() != gameScreen) return;
        if (Nearest() is { } button) button.Press();
    }

    /// <summary>The buy button of the open card nearest the miner, or null.</summary>
    public Button? Nearest()
    {
        Button? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var zone in World.Scene.FindAll<PaymentZone>())
            if (zone.IsShown) Consider(zone.buyButton, zone.Transform, ref best, ref bestDistance);
        foreach (var panel in World.Scene.FindAll<UpgradeUI>())
            if (panel.IsShown) Consider(panel.buyButton, panel.Transform, ref best, ref bestDistance);
        return best;
    }

    private void Consider(Button? button, Transform at, ref Button? best, ref float bestDistance)
    {
        if (button is null || !button.IsInteractable) return;
        var d = miner is null || !Exists(miner) ? 0f : Vector3.DistanceSquared(miner.Position, at.Position);
        if (d >= bestDistance) return;
        best = button;
        bestDistance = d;
    }
}
