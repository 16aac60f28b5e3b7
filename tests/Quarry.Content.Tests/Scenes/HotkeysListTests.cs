/*
 * Opens the hotkeys list in a running game by tapping keys, and checks that it shows the current
 * bindings and that closing it leaves the game in play.
 */
using Quarry.Engine.Core;
using Quarry.Engine.Input;
using Quarry.Game.Controls;
using Quarry.Game.Core;
using Quarry.Game.Services;

namespace Quarry.Content.Tests.Scenes;

using Game = Quarry.Game.Core.Game;
using static Quarry.Content.Tests.Maps.MineWalker;

public class HotkeysListTests
{
    [Fact]
    public void F1_lists_the_keys_bound_now_and_f1_or_a_back_key_closes_it_without_leaving_play()
    {
        using var world = Playing();
        var settings = KVBehaviour.KVMANAGER.settingManager!;
        // Bind returns null when it accepts a key. Slot 0 is the first key shown and slot 1 the
        // second, so Buy becomes "Q / Enter" with its second key kept.
        Assert.Null(settings.Bind(GameAction.Buy, 0, Key.Q));
        Assert.Null(settings.Bind(GameAction.Back, 1, Key.Backspace));
        var list = world.Scene.FindAll<HotkeysPanel>().Single();

        Tap(world, Key.F1);
        Assert.True(list.IsShown);
        // The labels are indexed by the action's enum value, so each name is paired with the label
        // at that index.
        var rows = GameActions.All.Select(a => (SettingsTexts.ActionName(a), list.actionKeys[(int)a]!.Content)).ToArray();
        Assert.Contains(("Buy", "Q / Enter"), rows);
        Assert.Contains(("Move up", "W / Up"), rows);
        Assert.Contains(("Back", "Esc / Backspace"), rows);
        Assert.Equal("F1 or Esc / Backspace closes this list", list.hint!.Content);
        Tap(world, Key.F1);
        Assert.False(list.IsShown);

        Tap(world, Key.F1);
        Tap(world, Key.Backspace);
        Assert.False(list.IsShown);
        Assert.Equal(Game.States.Playing, KVBehaviour.GAME.state); // the back key closed the list, nothing behind it
    }
}
