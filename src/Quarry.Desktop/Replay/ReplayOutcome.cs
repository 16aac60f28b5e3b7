using System.Globalization;
using Quarry.Engine.Replay;

namespace Quarry.Desktop.Replay;

/// <summary>How a replay ended: the frames played of those recorded, and the save then against the recorded one.</summary>
public sealed class ReplayOutcome
{
    public ReplayOutcome(long played, long recorded, SaveSnapshot save, SaveSnapshot recordedSave)
    {
        Played = played;
        Recorded = recorded;
        Save = save;
        Matches = played == recorded && save.SameAs(recordedSave);
        Differences = recordedSave.Differences(save);
    }

    public long Played { get; }

    public long Recorded { get; }

    public SaveSnapshot Save { get; }

    /// <summary>Every frame was played and the save then equals the recorded one, key for key.</summary>
    public bool Matches { get; }

    /// <summary>The first keys that differ, each as "KEY: recorded → replayed".</summary>
    public IReadOnlyList<string> Differences { get; }

    public string Line => string.Create(CultureInfo.InvariantCulture, $"replay: {Played} frames, save {Save.Hash()} ({(Matches ? "matches" : "DIFFERS")})");
}
