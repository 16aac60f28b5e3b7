using Quarry.Game.Languages;

namespace Quarry.Content.Skins;

/// <summary>The words of the skin shop and of the two wallets (keys of the language tables), and the tokens' own look, in one place.</summary>
public static class SkinTexts
{
    /// <summary>On a skin won only through the random-skin advert.</summary>
    public const TextKey WonByAdvert = TextKey.Skins_ByAdvert;

    public static readonly Color AdvertTagColor = new(0.45f, 0.7f, 1f);

    /// <summary>The mine's money, earned and spent in play.</summary>
    public const TextKey CashName = TextKey.Wallet_Cash;

    /// <summary>The skin shop's money, won in chests.</summary>
    public const TextKey TokensName = TextKey.Wallet_Tokens;

    public const string TokenIcon = "token";

    public static readonly Color TokenColor = new(0.72f, 0.48f, 1f);
}
