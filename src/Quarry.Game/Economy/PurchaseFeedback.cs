using Quarry.Engine.UI;
using Quarry.Game.Core;
using Quarry.Game.Menus;

namespace Quarry.Game.Economy;

/// <summary>What a player sees of a purchase besides the thing itself: the price floating away, or a refused price shaking red.</summary>
public static class PurchaseFeedback
{
    private const float TEXT_HEIGHT = 2.6f;

    /// <summary>A floating "- price" over <paramref name="at"/> (currency prices only: pieces fly in on their own).</summary>
    public static void Bought(Component at, ItemCost? cost, Template<FloatingText>? template)
    {
        if (cost is { isCurrency: true }) Bought(at, cost.amount, template);
    }

    /// <summary>A floating "- amount" over <paramref name="at"/> for a price paid in currency.</summary>
    public static void Bought(Component at, int amount, Template<FloatingText>? template)
    {
        if (template is null || amount <= 0) return;
        var text = EngineObject.Instantiate(template, at.Transform.Position + new Vector3(0f, TEXT_HEIGHT, 0f), Quaternion.Identity);
        text.textColor = new Color(1f, 0.42f, 0.35f);
        text.SetText("- " + MenuGame.TextFormat(amount));
    }

    /// <summary>Shakes <paramref name="price"/> and flashes it red; a shake already under way is not restarted.</summary>
    public static void Refused(Text? price)
    {
        if (price is null || !price.GameObject.ActiveInHierarchy) return;
        var shake = price.GameObject.GetComponent<RefusedShake>() ?? price.GameObject.AddComponent<RefusedShake>();
        shake.Play(price);
    }
}
