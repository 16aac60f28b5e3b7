namespace Quarry.Engine.Replay;

/// <summary>What a write of the kept input held: the frames and seconds of play, and whether they reach back to the run's start.</summary>
/// <param name="FromRunStart">The replay starts at the run's first frame, so it replays exactly to the state it was written in.</param>
/// <param name="TapeFull">The session outgrew the room of its tape, so only the last minutes were written.</param>
/// <param name="StartSeconds">Real seconds of the run before the replay's first frame.</param>
public sealed record KeptWindow(long Frames, double Seconds, bool FromRunStart, bool TapeFull, double StartSeconds);
