using Quarry.Engine.UI;
using Quarry.Game.Stacks;

namespace Quarry.Content.Prefabs;

/// <summary>
/// The icons of prices: a coin for currency and a gem per resource, indexed by the resource's value as
/// the panels expect. Every resource has its own sprite object, so <see cref="IconTint"/> can give the
/// gem its ore's colour (the icons themselves are drawn in one colour).
/// </summary>
public static class ResourceIcons
{
    public static readonly Sprite Currency = new("coin");
    public static readonly Color CurrencyColor = new(1f, 0.8f, 0.2f);

    private static readonly Sprite[] ByType = Enum.GetValues<ResourceType>().Select(t => new Sprite(IconName(t))).ToArray();

    /// <summary>One sprite per value of <see cref="ResourceType"/>, in value order (index 0 is None).</summary>
    public static List<Sprite> List() => new(ByType);

    public static Sprite Of(ResourceType type) => ByType[(int)type];

    public static Color ColorOf(Sprite? sprite)
    {
        if (sprite is null || ReferenceEquals(sprite, Currency)) return CurrencyColor;
        var i = Array.IndexOf(ByType, sprite);
        if (i < 0) return Color.White;
        return ResourceKinds.ColourOf((ResourceType)i);
    }

    private static string IconName(ResourceType type) => type == ResourceType.None ? "circle" : "gem";
}
