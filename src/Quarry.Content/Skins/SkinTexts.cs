namespace Quarry.Content.Skins;

/// <summary>The words of the skin shop and of its coin wallet, in one place.</summary>
public static class SkinTexts
{
    /// <summary>On a skin won only through the random-skin advert.</summary>
    public const string WonByAdvert = "BY ADVERT";

    public static readonly Color AdvertTagColor = new(0.45f, 0.7f, 1f);
}
