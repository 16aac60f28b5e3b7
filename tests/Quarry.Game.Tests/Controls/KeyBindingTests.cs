/*
 * Checks that a key can be bound to an action unless another action read at the same moment holds
 * it, and that bindings outlast a run. The table of cases feeds one test that compares the
 * bindings of all actions before and after a single Bind call. The other test builds two scenes
 * over one preference store to stand for two runs.
 */
using Quarry.Engine.Input;
using Quarry.Engine.Storage;
using Quarry.Game.Controls;
using Quarry.Game.Services;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Controls;

public class KeyBindingTests
{
    // Each case: the slot asked for, the key pressed, and the refusal shown (null: bound).
    public static TheoryData<GameAction, int, Key, string?> Cases => new()
    {
        { GameAction.MoveUp, 0, Key.I, null },
        { GameAction.MoveUp, 0, Key.W, null },                                  // the key it has already
        { GameAction.MoveUp, 0, Key.Space, "Space is already used for Buy" },
        { GameAction.MoveUp, 1, Key.W, "W is already used for Move up" },       // its own other slot
        { GameAction.LeanLeft, 0, Key.D, "D is already used for Race: lean right" },
        { GameAction.GearUp, 0, Key.Space, null },                              // buying and the race are never read together
        { GameAction.LeanLeft, 1, Key.Escape, "Esc is already used for Back" }, // back is read everywhere
        { GameAction.Back, 1, Key.W, "W is already used for Move up" },
        { GameAction.Back, 1, Key.Backspace, null },
        { GameAction.Buy, 0, Key.F11, "F11 is kept for Fullscreen" },
        { GameAction.Buy, 1, Key.F1, "F1 is kept for Hotkeys" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_key_is_bound_unless_an_action_read_at_the_same_time_has_it(GameAction action, int slot, Key key, string? refused)
    {
        var s = new GameScene();
        var settings = s.Kv.settingManager!;
        // The pairs are compared by position below, so GameActions.All has to list the actions in
        // the order of their enum values.
        var before = GameActions.All.Select(settings.KeysOf).ToArray();
        var refusal = settings.Bind(action, slot, key);
        // Bind returns null on success, otherwise a refusal that SettingsTexts turns into the
        // message shown.
        Assert.Equal(refused, refusal is { } r ? SettingsTexts.Refused(r) : null);
        var after = GameActions.All.Select(settings.KeysOf).ToArray();
        var expected = refused is null ? before.Select((k, i) => i == (int)action ? k.With(slot, key) : k).ToArray() : before;
        Assert.Equal(expected, after);
    }

    [Fact]
    public void Bound_keys_are_stored_read_back_by_the_next_run_and_reset_to_the_defaults()
    {
        var prefs = new MemoryPreferenceStore();
        var first = new GameScene(prefs: prefs).Kv.settingManager!;
        Assert.Equal(new KeyPair(Key.Space, Key.Enter), first.KeysOf(GameAction.Buy));
        Assert.Null(first.Bind(GameAction.Buy, 0, Key.Q));
        Assert.Null(first.Bind(GameAction.Back, 1, Key.Backspace));

        // Nothing is passed on but the store, so Q can only come from what the first run saved;
        // Enter in the other slot is untouched.
        var next = new GameScene(prefs: prefs).Kv.settingManager!;
        Assert.Equal(new KeyPair(Key.Q, Key.Enter), next.KeysOf(GameAction.Buy));
        Assert.Equal(new KeyPair(Key.Escape, Key.Backspace), next.KeysOf(GameAction.Back));
        next.ResetKeys();
        Assert.All(GameActions.All, a => Assert.Equal(GameActions.Defaults(a), next.KeysOf(a)));
    }
}
