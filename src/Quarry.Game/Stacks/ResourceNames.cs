using Quarry.Game.Languages;

namespace Quarry.Game.Stacks;

/// <summary>
/// The names a player reads for each kind of resource, and the texts built on them, from the language's
/// table, where each kind's name is keyed after it ("Resource_Ruby"; the enum's own names are stored keys
/// and stay as they are). Each text is made once per language.
/// </summary>
public static class ResourceNames
{
    private static readonly TextKey?[] NameKeys = KeysOf("Resource_");

    public static TextKey? KeyOf(ResourceType type) => Pick(NameKeys, type);

    public static string Of(ResourceType type) => Of(Texts.Table, type);

    public static string Of(TextTable table, ResourceType type) => (uint)type < (uint)NameKeys.Length ? table.Derived(Build).Names[(int)type] : "";

    /// <summary>Why a machine refused a piece: "needs Stone".</summary>
    public static string Needs(ResourceType type) => (uint)type < (uint)NameKeys.Length ? Texts.Table.Derived(Build).Needs[(int)type] : "";

    /// <summary>For each kind, the table's key named <paramref name="prefix"/> and the kind's name, where the tables have one.</summary>
    internal static TextKey?[] KeysOf(string prefix)
    {
        var keys = new TextKey?[ResourceKinds.All.Count];
        foreach (var kind in ResourceKinds.All)
            if (Enum.TryParse<TextKey>(prefix + kind.Type, out var key)) keys[(int)kind.Type] = key;
        return keys;
    }

    internal static TextKey? Pick(TextKey?[] keys, ResourceType type) => (uint)type < (uint)keys.Length ? keys[(int)type] : null;

    private sealed record Words(string[] Names, string[] Needs);

    private static readonly Func<TextTable, Words> Build = static table =>
    {
        var names = new string[NameKeys.Length];
        for (var i = 0; i < names.Length; i++) names[i] = NameKeys[i] is { } key ? table[key] : "";
        return new Words(names, names.Select(n => table.Format(TextKey.Resource_Needs, n)).ToArray());
    };
}
