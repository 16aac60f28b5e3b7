using System.Globalization;
using Quarry.Game.Economy;
using Quarry.Game.Mining;
using Quarry.Game.Production;
using Quarry.Game.Stacks;

namespace Quarry.Game.Guide;

/// <summary>How the guide words things: ores and products in the plural, machines by their shown names, purchases by what they do.</summary>
public static class GuideWords
{
    /// <summary>An ore (or the meteorite's pieces) in the plural: "rubies"; any other kind is "pieces".</summary>
    public static string Ore(ResourceType type) =>
        ResourceKinds.Of(type) is { Family: ResourceFamily.Ore or ResourceFamily.Meteorite } kind ? kind.Plural : "pieces";

    /// <summary>A polished product in the plural, "polished rubies"; anything else as <see cref="Ore"/> says it.</summary>
    public static string Product(ResourceType type) =>
        ResourceKinds.Of(type) is { Family: ResourceFamily.Polished } kind ? kind.Plural : Ore(type);

    /// <summary>"RUBY POLISHER" → "Ruby Polisher".</summary>
    public static string TitleCase(string text) =>
        CultureInfo.InvariantCulture.TextInfo.ToTitleCase(text.ToLowerInvariant());

    /// <summary>A machine's shown name, else what it is.</summary>
    public static string Name(Component thing, string fallback) =>
        thing.GameObject.GetComponent<ShownName>() is { text.Length: > 0 } shown ? shown.text : fallback;

    /// <summary>What buying the next level of <paramref name="owner"/> does, as a task: "Hire a miner", "Upgrade the Ruby Polisher".</summary>
    public static string Purchase(UpgradeBehaviour? owner, int level) => owner switch
    {
        Doors door => "Buy the door to zone " + door.doorActualZone.ToString(CultureInfo.InvariantCulture),
        PlotAI => "Hire a miner",
        Factory f => (level == 0 ? "Build the " : "Upgrade the ") + Name(f, "machine"),
        Truck => level == 0 ? "Buy a truck" : "Upgrade the truck",
        CartStation => "Buy the mine cart",
        UpgradeBehaviourStack => "Make room in the cart dock",
        null => "Buy it",
        _ => level == 0 ? "Buy the " + Name(owner, "next thing") : "Upgrade the " + Name(owner, "next thing"),
    };
}
