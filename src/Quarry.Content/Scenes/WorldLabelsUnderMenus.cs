using Quarry.Game.Core;

namespace Quarry.Content.Scenes;

/// <summary>
/// Fades every world-space label (machine counters, prices, floating texts) out while a full-screen menu
/// (home, lose, win) is up, so none is drawn over the menu's panels, and back in when play starts. Runs on
/// real time: menus show while the game may be frozen. High-contrast labels do not fade: they go and come at once.
/// </summary>
public sealed class WorldLabelsUnderMenus : Script
{
    private const float FadeSeconds = 0.25f;

    protected override void LateUpdate()
    {
        base.LateUpdate();
        var game = KVBehaviour.GAME;
        var target = game is null || game.state == Game.Core.Game.States.Playing ? 1f : 0f;
        var ui = World.UI;
        var step = ui.HighContrastLabels ? 1f : Time.UnscaledDeltaTime / FadeSeconds;
        ui.WorldCanvasAlpha = target > ui.WorldCanvasAlpha ? MathF.Min(target, ui.WorldCanvasAlpha + step) : MathF.Max(target, ui.WorldCanvasAlpha - step);
    }
}
