namespace Quarry.Content.Skins;

/// <summary>The words of the skin shop and of the two wallets, and the tokens' own look, in one place.</summary>
public static class SkinTexts
{
    /// <summary>On a skin won only through the random-skin advert.</summary>
    public const string WonByAdvert = "BY ADVERT";

    public static readonly Color AdvertTagColor = new(0.45f, 0.7f, 1f);

    /// <summary>The mine's money, earned and spent in play.</summary>
    public const string CashName = "CASH";

    /// <summary>The skin shop's money, won in chests.</summary>
    public const string TokensName = "TOKENS";

    public const string TokenIcon = "token";

    public static readonly Color TokenColor = new(0.72f, 0.48f, 1f);

    /// <summary>A chest's prize of tokens: "+50 tokens".</summary>
    public static string TokensPrize(int amount) => "+" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " tokens";
}
