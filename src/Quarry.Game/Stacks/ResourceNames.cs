using Quarry.Game.Languages;

namespace Quarry.Game.Stacks;

/// <summary>
/// The names a player reads for each kind of resource, and the texts built on them, from the language's
/// table (the enum's own names are stored keys and stay as they are). Each text is made once per language.
/// </summary>
public static class ResourceNames
{
    public static TextKey? KeyOf(ResourceType type) => type switch
    {
        ResourceType.Amethyst => TextKey.Resource_Amethyst,
        ResourceType.Ruby => TextKey.Resource_Ruby,
        ResourceType.Diamond => TextKey.Resource_Diamond,
        ResourceType.Emerald => TextKey.Resource_Emerald,
        ResourceType.Saphire => TextKey.Resource_Saphire,
        ResourceType.Stone => TextKey.Resource_Stone,
        ResourceType.Topaz => TextKey.Resource_Topaz,
        ResourceType.AmethystPolish => TextKey.Resource_AmethystPolish,
        ResourceType.RubyPolish => TextKey.Resource_RubyPolish,
        ResourceType.DiamondPolish => TextKey.Resource_DiamondPolish,
        ResourceType.EmeraldPolish => TextKey.Resource_EmeraldPolish,
        ResourceType.SaphirePolish => TextKey.Resource_SaphirePolish,
        ResourceType.StonePolish => TextKey.Resource_StonePolish,
        ResourceType.TopazPolish => TextKey.Resource_TopazPolish,
        ResourceType.All => TextKey.Resource_All,
        ResourceType.StoneWall => TextKey.Resource_StoneWall,
        ResourceType.EmeraldWall => TextKey.Resource_EmeraldWall,
        ResourceType.DiamondWall => TextKey.Resource_DiamondWall,
        ResourceType.Meteorite => TextKey.Resource_Meteorite,
        _ => null,
    };

    public static string Of(ResourceType type) => Of(Texts.Table, type);

    public static string Of(TextTable table, ResourceType type) => (uint)type < (uint)Count ? table.Derived(Build).Names[(int)type] : "";

    /// <summary>Why a machine refused a piece: "needs Stone".</summary>
    public static string Needs(ResourceType type) => (uint)type < (uint)Count ? Texts.Table.Derived(Build).Needs[(int)type] : "";

    private const int Count = (int)ResourceType.Meteorite + 1;

    private sealed record Words(string[] Names, string[] Needs);

    private static readonly Func<TextTable, Words> Build = static table =>
    {
        var names = new string[Count];
        for (var i = 0; i < Count; i++) names[i] = KeyOf((ResourceType)i) is { } key ? table[key] : "";
        return new Words(names, names.Select(n => table.Format(TextKey.Resource_Needs, n)).ToArray());
    };
}
