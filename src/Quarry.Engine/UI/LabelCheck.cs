namespace Quarry.Engine.UI;

/// <summary>What <see cref="LabelAudit"/> found on one screen: labels drawn, those overlapping something, those cut by the edge.</summary>
public readonly record struct LabelCheck(int Labels, int Overlapping, int Cut);
