using Quarry.Content.Prefabs;
using Quarry.Content.Scripts;
using Quarry.Game.Core;
using Quarry.Game.Economy;

namespace Quarry.Content.Maps;

/// <summary>The winning machine under the zone it stands in, its price held back until that zone is reached, its item numbered with the rest: the map's winning purchase.</summary>
public static partial class MapBuilder
{
    public const string ExpeditionTitleDefault = "EXPEDITION";

    private static void BuildExpedition(GameObject root, MapData data)
    {
        if (data.Expedition is not { } e) return;
        var win = ExpeditionPrefab.Create(e.Name!, MapReader.ToTerms(e.Upgrade!), string.IsNullOrWhiteSpace(e.Title) ? ExpeditionTitleDefault : e.Title!, MapReader.MachineOf(e));
        var zone = ZoneObject(root, data, V(e.Position));
        Place(win.GameObject, zone, V(e.Position), e.Heading);
        if (zone.GetComponent<ZoneReveal>() is { } reveal && win.GetComponentInChildren<PaymentZone>(includeInactive: true)?.textCost?.Canvas is { } price)
            reveal.shownWhenReached.Add(price.GameObject);
        root.GetComponent<UpgradeManager>()?._ListUpgradeItems.Add(win.upgradeItem!);
        root.GetComponent<Map>()!.winningPurchase = win;
    }
}
