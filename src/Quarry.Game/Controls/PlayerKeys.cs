using Quarry.Engine.Input;
using Quarry.Game.Core;

namespace Quarry.Game.Controls;

/// <summary>
/// The keys of an action as the player bound them (the defaults without a settings manager), read from the
/// world's input: every script asks here rather than for fixed keys, so a remapped key does what the old one did.
/// </summary>
public static class PlayerKeys
{
    public static KeyPair KeysOf(GameAction action) =>
        KVBehaviour.KVMANAGER?.settingManager is { } settings && EngineObject.Exists(settings) ? settings.KeysOf(action) : GameActions.Defaults(action);

    /// <summary>A key of the action went down this frame.</summary>
    public static bool Down(GameAction action) => World.Current.Input.GetKeyDown(KeysOf(action));

    /// <summary>A key of the action is held.</summary>
    public static bool Held(GameAction action) => World.Current.Input.GetKey(KeysOf(action));
}
