namespace Quarry.Engine.Replay;

/// <summary>What a replay says about the run it holds, written as JSON at its head (see docs/replay.md).</summary>
public sealed record ReplayHeader
{
    /// <summary>The version of the build that recorded it.</summary>
    public string Build { get; init; } = "";

    /// <summary>The seed of the world's random source.</summary>
    public int Seed { get; init; }

    /// <summary>Frames the run had stepped before the first one held here: 0 for a recording from the start.</summary>
    public long StartFrame { get; init; }

    /// <summary>Real seconds of the run before the first frame held here.</summary>
    public double StartSeconds { get; init; }

    /// <summary>
    /// The last real seconds of play the file is about (a bug report's ten minutes): a replay in the window runs
    /// ahead to them and plays them at their pace. 0 for a recording, which is about all of it.
    /// </summary>
    public double AboutSeconds { get; init; }

    /// <summary>When it was written (UTC, ISO 8601); for people, not for the replay.</summary>
    public string Recorded { get; init; } = "";

    /// <summary>How the host ran the game, in the host's words (the advert provider, forced A/B samples, who played).</summary>
    public Dictionary<string, string> Run { get; init; } = new(StringComparer.Ordinal);

    /// <summary>The player's settings as stored at the start (also in the save; here so a person can read them).</summary>
    public Dictionary<string, string> Settings { get; init; } = new(StringComparer.Ordinal);
}
