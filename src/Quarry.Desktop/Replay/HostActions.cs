using Quarry.Engine.Core;
using Quarry.Game.Services;

namespace Quarry.Desktop.Replay;

/// <summary>
/// What the window host does to the game outside its frames, by keys and flags of its own. Each goes
/// through here, so it is noted with the next frame's input and a replay does it again at the same point.
/// </summary>
public static class HostActions
{
    /// <summary>F11: the fullscreen setting flipped.</summary>
    public const byte ToggleFullscreen = 1 << 2;

    /// <summary>--fullscreen: the fullscreen setting turned on as the window opens.</summary>
    public const byte FullscreenOn = 1 << 3;

    public static void Do(World world, byte action)
    {
        world.Input.NoteHostAction(action);
        Apply(world, action);
    }

    /// <summary>Does the actions a frame's record carries (a replay, before that frame).</summary>
    public static void Apply(World world, byte actions)
    {
        if (KVManager.instance?.settingManager is not { } settings) return;
        if ((actions & FullscreenOn) != 0) settings.Fullscreen = true;
        if ((actions & ToggleFullscreen) != 0) settings.Fullscreen = !settings.Fullscreen;
    }
}
