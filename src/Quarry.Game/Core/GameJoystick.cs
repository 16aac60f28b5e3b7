using Quarry.Engine.UI;

namespace Quarry.Game.Core;

public partial class Game
{
    private Joystick? _joystick;

    /// <summary>The on-screen joystick under Game's object; null (and "nojoy" logged) when there is none.</summary>
    public Joystick? joystick => _joystick;

    partial void FindJoystick()
    {
        var owner = EngineObject.Exists(GAME) ? GAME.GameObject : GameObject;
        _joystick = owner.GetComponentInChildren<Joystick>();
        if (_joystick is null) Log.Info("nojoy");
    }
}
