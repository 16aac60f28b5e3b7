namespace Quarry.Engine.UI;

/// <summary>One line of a laid-out text: its runs, its offset from the rectangle's top-left corner (y down) and its size.</summary>
public sealed record TextLine(IReadOnlyList<LaidRun> Runs, float X, float Y, float Width, float Height)
{
    // Set again in place when a one-line text gets new words (see TextLayout.TryRelayoutSingle).
    public float X { get; internal set; } = X;
    public float Y { get; internal set; } = Y;
    public float Width { get; internal set; } = Width;
    public float Height { get; internal set; } = Height;
}
