namespace Quarry.Engine.Input;

/// <summary>
/// Sees each frame's input as the world takes it: called as a frame begins, before anything in it runs.
/// Called on the game's thread; an implementation must not allocate.
/// </summary>
public interface IFrameTap
{
    void OnFrame(in FrameInput frame);
}
