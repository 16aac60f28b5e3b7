namespace Quarry.Bot;

/// <summary>How the play bot plays: whether it sits through rewarded adverts or declines them.</summary>
public sealed record BotSettings
{
    /// <summary>Sit through every rewarded advert offered (true) or decline them (false).</summary>
    public bool WatchAdverts { get; init; } = true;

    /// <summary>Seconds of game time between two plans; between them the bot only steers.</summary>
    public float PlanInterval { get; init; } = 0.25f;
}
