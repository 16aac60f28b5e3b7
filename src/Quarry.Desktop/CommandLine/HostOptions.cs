using Quarry.Game.Services;

namespace Quarry.Desktop.CommandLine;

/// <summary>What the command line asked the host for.</summary>
public sealed record HostOptions
{
    /// <summary>The folder for saves and screenshots; null: the platform's per-user data folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>The world's random seed; null: a fresh one per run.</summary>
    public int? Seed { get; init; }

    /// <summary>A fixed window size; null: fit the monitor.</summary>
    public WindowSize? Size { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>No vsync and no frame cap (measuring programs); not a command-line option.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Run this many frames, then quit cleanly; null: until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Written after the last frame.</summary>
    public string? Screenshot { get; init; }

    /// <summary>No window and no audio; the world steps at a fixed 60 Hz.</summary>
    public bool Headless { get; init; }

    /// <summary>Show the host's demo scene instead of the game.</summary>
    public bool Demo { get; init; }

    /// <summary>Play the scripted main moments and write their screenshots here; null: play normally.</summary>
    public string? ShotsDir { get; init; }

    /// <summary>The play bot plays: headless as fast as it goes for <see cref="Minutes"/>, or in the window at normal speed.</summary>
    public bool Bot { get; init; }

    /// <summary>Game time the bot plays, in minutes; null: 30 headless, until the window closes otherwise.</summary>
    public float? Minutes { get; init; }

    /// <summary>The folder the bot's economy report goes to; null: none written.</summary>
    public string? Report { get; init; }

    /// <summary>The play bot sits through rewarded adverts (true) or declines them.</summary>
    public bool BotWatchesAdverts { get; init; } = true;

    /// <summary>Headless only: seeded random input from <see cref="Play.Monkey"/> in place of a player; null: none.</summary>
    public int? Monkey { get; init; }

    /// <summary>A save file to import into the slot in use at start: checked first, a bad one changes nothing; null: none.</summary>
    public string? Import { get; init; }

    /// <summary>Report every change of the store on standard output, before and after it is made (for crash tests).</summary>
    public bool Journal { get; init; }

    /// <summary>The language to speak from now on, stored as the player's choice (a code with a table); null: the one stored, or the system's at a first start.</summary>
    public string? Language { get; init; }

    /// <summary>An authoring aid: the map played whatever the save says (its index, 0 for "Maps/Map0"); null: the save's choice.</summary>
    public int? Map { get; init; }

    /// <summary>Record the run into this file; null: no recording.</summary>
    public string? Record { get; init; }

    /// <summary>Play back the recorded run in this file (or bug report zip) instead of playing; null: play.</summary>
    public string? Replay { get; init; }

    /// <summary>The advert provider and any A/B samples fixed for this run.</summary>
    public PublisherOptions Publisher { get; init; } = PublisherOptions.Default;
}
