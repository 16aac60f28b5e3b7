namespace Quarry.Desktop.Tests.Replay;

/// <summary>
/// Tests that play the whole game in this process for minutes of game time: they run on their own, after the
/// others, because their load starves timing-sensitive tests beside them (the audio device's).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeGameCollection
{
    public const string Name = "whole game";
}
