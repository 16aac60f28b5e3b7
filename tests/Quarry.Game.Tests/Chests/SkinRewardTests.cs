/*
 * Checks how two SkinReward components share a three-skin shop: the regular one must leave alone
 * the skin its reserved partner has announced, and the announcing one pays coins once no skin is
 * left. Build wires both, the coin fallback and a chest into one tree, and the test then uses up
 * the skins in order, so each step relies on the unlocks before it.
 */
using Quarry.Game.Chests;
using Quarry.Game.Save;
using Quarry.Game.Skins;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Chests;

public class SkinRewardTests
{
    private static (SkinShop Shop, SkinReward Regular, SkinReward Hidden, Chest Chest) Build()
    {
        var shop = new SkinShop(new[] { "miner", "viking", "cowboy" });
        var root = new GameObject("Rewards");
        var bag = GameScene.Child(root, "Bag").AddComponent(new CoinsReward { _amount = 300, _title = "+300" });
        var hidden = GameScene.Child(root, "Hidden").AddComponent(new SkinReward { _fallback = bag });
        var regular = GameScene.Child(root, "Skin").AddComponent(new SkinReward { _reserved = hidden });
        var chest = GameScene.Child(root, "Chest").AddComponent<Chest>();
        shop.World.Scene.Add(root);
        return (shop, regular, hidden, chest);
    }

    [Fact]
    public void A_regular_skin_never_takes_the_announced_hidden_skin_and_a_spent_list_falls_back_to_coins()
    {
        var (shop, regular, hidden, chest) = Build();
        var announced = hidden.Preview();
        var held = hidden._toUnlock!;
        Assert.Same(held.sprite, announced);
        Assert.True(regular.HasReward);
        regular.GiveReward(chest);
        Assert.False(SkinModule.IsSkinUnlocked(held.key));
        // One skin was already open, so this gift makes two of three and leaves just the held one
        // locked.
        Assert.Equal(2, SkinModule.GetSkinUnlockedCount());
        regular.Refill();
        Assert.False(regular.HasReward); // the only locked skin left is the announced one

        hidden.GiveReward(chest);
        Assert.True(SkinModule.IsSkinUnlocked(held.key));
        Assert.Equal(0, CoinModule.Total());

        hidden.Refill();
        // With nothing left to unlock, the give after this goes to _fallback, which pays 300.
        hidden.Preview();
        hidden.GiveReward(chest);
        Assert.Equal(300, CoinModule.Total());
        Assert.Equal("+300", chest.rewardTitle);
        _ = shop;
    }
}
