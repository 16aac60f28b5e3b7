using Quarry.Engine.UI;
using Quarry.Game.Core;

namespace Quarry.Content.Prefabs;

/// <summary>
/// Fades a world-space label out while a full-screen menu (home, lose, win) is up, so machine counters
/// never draw over the menu's panels, and back in when play starts. Runs on real time: menus show while
/// the game may be frozen.
/// </summary>
public sealed class MenuDimmed : Script
{
    private const float FadeSeconds = 0.25f;
    public CanvasGroup? group;

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (group is null) return;
        var game = KVBehaviour.GAME;
        var target = game is null || game.state == Game.Core.Game.States.Playing ? 1f : 0f;
        var step = Time.UnscaledDeltaTime / FadeSeconds;
        group.Alpha = target > group.Alpha ? MathF.Min(target, group.Alpha + step) : MathF.Max(target, group.Alpha - step);
    }
}
