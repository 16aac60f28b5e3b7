/*
 * Guards the table of resource kinds and the words that go with it. The tests walk through the
 * enum and the table itself, so a newly added kind is checked without editing them. They cover the
 * pairing of ores with polished products, the answers for kinds outside that pairing, and the text
 * keys.
 */
using Quarry.Game.Guide;
using Quarry.Game.Languages;
using Quarry.Game.Stacks;

namespace Quarry.Game.Tests.Stacks;

public class ResourceKindsTests
{
    [Fact]
    public void Every_kind_has_its_row_and_every_ore_pairs_with_one_polished_kind_of_its_colour()
    {
        foreach (var type in Enum.GetValues<ResourceType>()) Assert.Equal(type, ResourceKinds.Of(type).Type);
        // Compares in sequence, so Ores must list its kinds in the same order as the table does.
        Assert.Equal(ResourceKinds.All.Where(k => k.Family == ResourceFamily.Ore).Select(k => k.Type), ResourceKinds.Ores);
        var polished = ResourceKinds.All.Where(k => k.Family == ResourceFamily.Polished).ToList();
        // Equal counts plus the round trip below make the pairing one to one: two products of one
        // ore would fail PolishedOf, and an ore left without a product would upset the count.
        Assert.Equal(ResourceKinds.Ores.Count, polished.Count);
        foreach (var p in polished)
        {
            Assert.True(ResourceKinds.IsOre(p.Ore), $"{p.Type} is made of {p.Ore}, no ore");
            Assert.Equal(p.Type, ResourceKinds.PolishedOf(p.Ore));
            Assert.Equal(p.Ore, ResourceKinds.OreOf(p.Type));
            Assert.Equal(ResourceKinds.ColourOf(p.Ore), p.Colour);
        }
        // No two ores share a colour, so colour alone identifies an ore.
        Assert.Equal(ResourceKinds.Ores.Count, ResourceKinds.Ores.Select(ResourceKinds.ColourOf).Distinct().Count());
        Assert.Equal(Color.White, ResourceKinds.ColourOf(ResourceType.StoneWall));
    }

    /// <summary>
    /// The yes-or-no questions must answer false even for 99, a number cast straight to the enum,
    /// whereas the conversions throw instead of returning a made-up kind.
    /// </summary>
    [Theory]
    [InlineData(ResourceType.None)]
    [InlineData(ResourceType.All)]
    [InlineData(ResourceType.DiamondWall)]
    [InlineData(ResourceType.Meteorite)]
    [InlineData((ResourceType)99)]
    public void A_kind_that_is_neither_ore_nor_product_has_no_ore_and_no_product(ResourceType type)
    {
        Assert.False(ResourceKinds.IsOre(type) || ResourceKinds.IsPolished(type));
        Assert.Throws<ArgumentOutOfRangeException>(() => ResourceKinds.OreOf(type));
        Assert.Throws<ArgumentOutOfRangeException>(() => ResourceKinds.PolishedOf(type));
    }

    [Fact]
    public void Every_kind_has_its_words_in_the_tables_keyed_after_it()
    {
        var table = Texts.Table;
        foreach (var kind in ResourceKinds.All.Where(k => k.Type != ResourceType.None))
            Assert.True(ResourceNames.KeyOf(kind.Type) is not null, $"no Resource_{kind.Type} in the tables");
        // The Other entries are the general fallback wording. Differing from them proves that each
        // kind has words of its own, Meteorite included although it does not count as an ore.
        foreach (var ore in ResourceKinds.Ores.Append(ResourceType.Meteorite))
        {
            Assert.NotEqual(table[TextKey.Guide_TheOre_Other], GuideWords.TheOre(ore));
            Assert.NotEqual(table[TextKey.Guide_Ore_Other], GuideWords.Ore(ore));
        }
        foreach (var ore in ResourceKinds.Ores)
            Assert.NotEqual(GuideWords.TheOre(ore), GuideWords.TheProduct(ResourceKinds.PolishedOf(ore)));
    }
}
