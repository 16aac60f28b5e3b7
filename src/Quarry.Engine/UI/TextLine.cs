namespace Quarry.Engine.UI;

/// <summary>One line of a laid-out text: its runs, its offset from the rectangle's top-left corner (y down) and its size.</summary>
public sealed record TextLine(IReadOnlyList<LaidRun> Runs, float X, float Y, float Width, float Height);
