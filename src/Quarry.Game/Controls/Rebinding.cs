using Quarry.Engine.Input;

namespace Quarry.Game.Controls;

/// <summary>Whether a key may take a slot of an action, given the keys every action has now.</summary>
public static class Rebinding
{
    /// <param name="current">Every action's keys, indexed by the action.</param>
    /// <returns>Null when the key may be bound (also when the slot has it already).</returns>
    public static BindingRefusal? Check(IReadOnlyList<KeyPair> current, GameAction action, int slot, Key key)
    {
        if (key == Key.None || current[(int)action][slot] == key) return null;
        if (FixedKeys.UseOf(key) is { } use) return new BindingRefusal(key, null, use);
        foreach (var other in GameActions.All)
        {
            if (!GameActions.ReadTogether(action, other) || !current[(int)other].Contains(key)) continue;
            return new BindingRefusal(key, other, null);
        }
        return null;
    }
}
