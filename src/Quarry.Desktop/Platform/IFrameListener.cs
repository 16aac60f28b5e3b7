namespace Quarry.Desktop.Platform;

/// <summary>
/// Hears the window's frames as the host runs them, for measuring programs: the bot's turn (the stand-in
/// for the person at the keyboard, kept apart from the game's own cost) and the end of each frame, after it
/// has been shown. Implementations must not allocate: they run inside the measured frame.
/// </summary>
public interface IFrameListener
{
    void BotTurnStarting();
    void BotTurnEnded();
    void FrameShown(int frame);
}
