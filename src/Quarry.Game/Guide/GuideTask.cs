namespace Quarry.Game.Guide;

/// <summary>What the guide asks for now: the line under the counter and the spot the arrow points at.</summary>
public readonly record struct GuideTask(string Text, Vector3 Target);
