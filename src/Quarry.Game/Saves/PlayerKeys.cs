namespace Quarry.Game.Saves;

/// <summary>
/// The keys that belong to the player rather than to a save: the publisher layer's settings and samples,
/// all named "KV_…". A new slot, a reset and an import keep the player's; export writes them too, for the
/// record, and import leaves them out.
/// </summary>
public static class PlayerKeys
{
    public const string Prefix = "KV_";

    public static bool IsPlayers(string key) => key.StartsWith(Prefix, StringComparison.Ordinal);
}
