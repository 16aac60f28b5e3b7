using System.Globalization;
using Quarry.Game.Economy;
using Quarry.Game.Languages;
using Quarry.Game.Mining;
using Quarry.Game.Production;
using Quarry.Game.Stacks;

namespace Quarry.Game.Guide;

/// <summary>
/// How the guide words things, in the language's table: ores and products in the plural with their article
/// ("the rubies"), machines by their shown names, purchases by what they do.
/// </summary>
public static class GuideWords
{
    private static TextTable T => Texts.Table;

    // The tables name these words after the kinds: "Guide_TheOre_Ruby", "Guide_TheProduct_RubyPolish".
    private static readonly TextKey?[] TheOres = ResourceNames.KeysOf("Guide_TheOre_");
    private static readonly TextKey?[] Ores = ResourceNames.KeysOf("Guide_Ore_");
    private static readonly TextKey?[] TheProducts = ResourceNames.KeysOf("Guide_TheProduct_");

    /// <summary>"the rubies" (or the meteorite's pieces); any other kind is "the pieces".</summary>
    public static string TheOre(ResourceType type) => T[ResourceNames.Pick(TheOres, type) ?? TextKey.Guide_TheOre_Other];

    /// <summary>"rubies", as in "Gather rubies for …"; any other kind is "pieces".</summary>
    public static string Ore(ResourceType type) => T[ResourceNames.Pick(Ores, type) ?? TextKey.Guide_Ore_Other];

    /// <summary>"the polished rubies"; an ore for what is no product.</summary>
    public static string TheProduct(ResourceType type) => ResourceNames.Pick(TheProducts, type) is { } key ? T[key] : TheOre(type);

    private static MachineName? NameOf(Component thing) => thing.GameObject.GetComponent<ShownName>()?.name;

    /// <summary>"the Ruby Polisher": a machine's shown name as a task's object, else <paramref name="fallback"/>.</summary>
    public static string The(Component thing, TextKey fallback = TextKey.Guide_TheMachine) =>
        NameOf(thing) is { } name ? name.Object(T) : T[fallback];

    /// <summary>"to the Ruby Polisher": where pieces are carried.</summary>
    public static string To(Component thing) => NameOf(thing) is { } name ? name.Goal(T) : T[TextKey.Guide_ToTheMachine];

    /// <summary>What buying the next level of <paramref name="owner"/> does, as a task: "Hire a miner", "Upgrade the Ruby Polisher".</summary>
    public static string Purchase(UpgradeBehaviour? owner, int level) => owner switch
    {
        Doors door => T.Format(TextKey.Guide_BuyDoor, door.doorActualZone.ToString(CultureInfo.InvariantCulture)),
        PlotAI => T[TextKey.Guide_HireMiner],
        Factory f => T.Format(level == 0 ? TextKey.Guide_Build : TextKey.Guide_Upgrade, The(f)),
        Truck => T[level == 0 ? TextKey.Guide_BuyTruck : TextKey.Guide_UpgradeTruck],
        CartStation => T[TextKey.Guide_BuyCart],
        UpgradeBehaviourStack => T[TextKey.Guide_DockRoom],
        null => T[TextKey.Guide_BuyIt],
        _ => T.Format(level == 0 ? TextKey.Guide_Buy : TextKey.Guide_Upgrade, The(owner, TextKey.Guide_TheNextThing)),
    };
}
