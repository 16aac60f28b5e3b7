using Quarry.Engine.Input;

namespace Quarry.Game.Controls;

/// <summary>The bindable actions: their default keys (the keys the game always had), when they are read, and where their keys are stored.</summary>
public static class GameActions
{
    public static IReadOnlyList<GameAction> All { get; } = Enum.GetValues<GameAction>();

    public const string KeyPrefix = "KV_SETTING_KEY_";

    private static readonly string[] Stored = All.SelectMany(a => new[] { Name(a) + "_1", Name(a) + "_2" }).Select(n => KeyPrefix + n).ToArray();

    public static KeyPair Defaults(GameAction action) => action switch
    {
        GameAction.MoveUp or GameAction.GearUp => new(Key.W, Key.Up),
        GameAction.MoveDown or GameAction.GearDown => new(Key.S, Key.Down),
        GameAction.MoveLeft or GameAction.LeanLeft => new(Key.A, Key.Left),
        GameAction.MoveRight or GameAction.LeanRight => new(Key.D, Key.Right),
        GameAction.Buy => new(Key.Space, Key.Enter),
        GameAction.Back => new(Key.Escape),
        _ => KeyPair.None,
    };

    public static ActionScope Scope(GameAction action) => action switch
    {
        GameAction.Back => ActionScope.Everywhere,
        GameAction.LeanLeft or GameAction.LeanRight or GameAction.GearUp or GameAction.GearDown => ActionScope.Race,
        _ => ActionScope.OnFoot,
    };

    /// <summary>Whether the two actions can be read in the same frame, so that one key must not do both.</summary>
    public static bool ReadTogether(GameAction a, GameAction b)
    {
        var sa = Scope(a);
        var sb = Scope(b);
        return sa == sb || sa == ActionScope.Everywhere || sb == ActionScope.Everywhere;
    }

    /// <summary>The store's key for the action's first (slot 0) or second (slot 1) key.</summary>
    public static string StoredKey(GameAction action, int slot) => Stored[(int)action * 2 + Math.Clamp(slot, 0, 1)];

    private static string Name(GameAction action) => action switch
    {
        GameAction.MoveUp => "MOVE_UP",
        GameAction.MoveDown => "MOVE_DOWN",
        GameAction.MoveLeft => "MOVE_LEFT",
        GameAction.MoveRight => "MOVE_RIGHT",
        GameAction.Buy => "BUY",
        GameAction.Back => "BACK",
        GameAction.LeanLeft => "LEAN_LEFT",
        GameAction.LeanRight => "LEAN_RIGHT",
        GameAction.GearUp => "GEAR_UP",
        GameAction.GearDown => "GEAR_DOWN",
        _ => action.ToString().ToUpperInvariant(),
    };
}
