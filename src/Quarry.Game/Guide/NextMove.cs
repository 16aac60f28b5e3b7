using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Mining;
using Quarry.Game.Stacks;

namespace Quarry.Game.Guide;

/// <summary>
/// The next thing worth doing once the lesson is over: the cheapest purchase the miner can pay now, else
/// what earns toward the next one (load what he carries, feed a machine, take its products, pick up a
/// miner's pieces). Allocates nothing but the sentence the first time it is needed.
/// </summary>
public static class NextMove
{
    public static GuideTask? Find(GuideSituation s) => Purchase(s) ?? Earning(s);

    /// <summary>The cheapest purchase that can be paid now in an open zone (the nearest of equal ones).</summary>
    public static GuideTask? Purchase(GuideSituation s)
    {
        var survey = s.Survey;
        var best = new Best();
        foreach (var zone in survey.PaymentZones)
            if (zone.GameObject.ActiveInHierarchy && zone.upgradeItem is { LevelUpgrade: 0 } item && survey.IsOpen(zone, s.OpenZone) && item.CanUpgrade())
                best.Consider(zone, item.NextCost!.amount, survey.SpotOf(zone), s.MinerAt);
        foreach (var panel in survey.Panels)
            if (panel.GameObject.ActiveInHierarchy && panel.upgradeItem is { LevelUpgrade: >= 1 } item && survey.IsOpen(panel, s.OpenZone) && item.CanUpgrade())
                best.Consider(panel, item.NextCost!.amount, survey.SpotOf(panel), s.MinerAt);
        var balance = KVBehaviour.GAME?.Currency ?? 0;
        foreach (var plot in survey.Plots)
            if (plot.State == PlotState.NOT_ACTIVE && plot._plotCost <= balance && survey.IsOpen(plot, s.OpenZone))
                best.Consider(plot, plot._plotCost, survey.SpotOf(plot), s.MinerAt);
        if (best.Thing is not { } thing) return null;
        if (thing is Plot) return new GuideTask(Languages.Texts.Get(Languages.TextKey.Guide_OpenPlot), best.At);
        var owner = thing switch
        {
            PaymentZone z => z.upgradeBehaviour,
            UpgradeUI p => p.upgradeItem?.upgradeBehaviour,
            _ => null,
        };
        var level = owner?.upgradeItem?.LevelUpgrade ?? 0;
        var text = s.Text(level == 0 ? "buy" : "upgrade", ResourceType.None, (Component?)owner ?? thing,
            static (_, c) => GuideWords.Purchase(c as UpgradeBehaviour, (c as UpgradeBehaviour)?.upgradeItem?.LevelUpgrade ?? 0));
        return new GuideTask(text, best.At);
    }

    // The cheapest so far, the nearest of equal prices.
    private struct Best
    {
        public Component? Thing;
        public Vector3 At;
        private int _price;
        private float _distance;

        public void Consider(Component c, int price, Vector3 at, Vector3 from)
        {
            var d = Vector3.DistanceSquared(at, from);
            if (Thing is not null && (price > _price || (price == _price && d >= _distance))) return;
            (Thing, At, _price, _distance) = (c, at, price, d);
        }
    }

    /// <summary>
    /// What earns now: load the products he carries onto a truck, feed a machine the ore he carries, load
    /// other pieces he carries, take a machine's products, pick up a miner's pieces.
    /// </summary>
    public static GuideTask? Earning(GuideSituation s)
    {
        var survey = s.Survey;
        var carried = KVBehaviour.PLAYER?.stack?.nbResourcesByType;
        if (carried is not null && s.Truck?.stack is { } bed)
            foreach (var (type, n) in carried)
                if (n > 0 && IsProduct(survey, type) && MineSurvey.Takes(bed, type)) return Load(s, type);
        if (carried is not null)
            foreach (var f in survey.Factories)
                if (MineSurvey.IsBought(f) && survey.IsOpen(f, s.OpenZone) && f._containerIn is { isFull: false } input && MineSurvey.Carried(input.typeStack) > 0)
                    return new GuideTask(s.Text("feed", input.typeStack, f, static (ore, m) => Languages.Texts.Format(Languages.TextKey.Guide_Feed, GuideWords.TheOre(ore), GuideWords.To(m!))), survey.SpotOf(input));
        if (carried is not null && s.Truck?.stack is { } anyBed)
            foreach (var (type, n) in carried)
                if (n > 0 && MineSurvey.Takes(anyBed, type)) return Load(s, type);
        foreach (var f in survey.Factories)
            if (MineSurvey.IsBought(f) && survey.IsOpen(f, s.OpenZone) && f._containerOut is { stackObjects.Count: > 0 } output)
                return new GuideTask(s.Text("take", output.typeStack, null, static (p, _) => Languages.Texts.Format(Languages.TextKey.Guide_Take, GuideWords.TheProduct(p))), survey.SpotOf(output));
        // A pile a built machine takes comes first, the biggest first.
        PlotAI? pile = null;
        var pileFed = false;
        foreach (var m in survey.Miners)
        {
            if (!MineSurvey.IsBought(m) || !survey.IsOpen(m, s.OpenZone)) continue;
            var fed = survey.FactoryFor(survey.OreOf(m), s.OpenZone, boughtOnly: true) is not null;
            var bigger = (m.ore?.currentDrop.Count ?? 0) > (pile?.ore?.currentDrop.Count ?? -1);
            if (pile is null || (fed && !pileFed) || (fed == pileFed && bigger)) (pile, pileFed) = (m, fed);
        }
        if (pile is null) return null;
        return new GuideTask(s.Text("pick-up", survey.OreOf(pile), null, static (ore, _) => Languages.Texts.Format(Languages.TextKey.Guide_PickUp, GuideWords.TheOre(ore))), s.PileOf(pile));
    }

    private static GuideTask Load(GuideSituation s, ResourceType type) =>
        new(s.Text("load", type, null, static (p, _) => Languages.Texts.Format(Languages.TextKey.Guide_Load, GuideWords.TheProduct(p))), s.Survey.LoadingSpot(s.Truck!));

    private static bool IsProduct(MineSurvey survey, ResourceType type)
    {
        foreach (var f in survey.Factories)
            if (f._containerOut?.typeStack == type) return true;
        return false;
    }
}
