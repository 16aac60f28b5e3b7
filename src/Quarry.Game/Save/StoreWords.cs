using Quarry.Engine.Storage;
using Quarry.Game.Languages;

namespace Quarry.Game.Save;

/// <summary>Why the store keeps nothing, in the language's words: the store's own reasons are English.</summary>
public static class StoreWords
{
    /// <summary>The table's words for one of <see cref="NotKeptReasons"/>; any other reason as it stands.</summary>
    public static string Reason(string reason) => reason switch
    {
        NotKeptReasons.DiskFull => Texts.Get(TextKey.Store_DiskFull),
        NotKeptReasons.ReadOnly => Texts.Get(TextKey.Store_ReadOnly),
        NotKeptReasons.CannotWrite => Texts.Get(TextKey.Store_CannotWrite),
        _ => reason,
    };
}
