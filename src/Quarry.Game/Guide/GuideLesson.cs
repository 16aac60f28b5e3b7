using Quarry.Game.Languages;
using Quarry.Game.Stacks;

namespace Quarry.Game.Guide;

/// <summary>
/// The first mine's loop, taught in place: pick up what the first miner breaks, build the machine that
/// takes it if it is not built, carry the pieces there, take the products, load them onto a truck, then
/// open the next zone. Every step finds its things through the <see cref="GuideSituation"/>, so the lesson
/// reads any mine; a step with nothing to be about is skipped.
/// </summary>
public static class GuideLesson
{
    public static readonly IReadOnlyList<GuideStep> Steps = new GuideStep[]
    {
        new("pick-up", false, static s => s.Miner is not null, static s => MineSurvey.Carried(s.Ore) > 0, PickUp),
        new("build", true, static s => s.Factory is not null, static s => MineSurvey.IsBought(s.Factory!), Build),
        new("carry", false, static s => s.Factory is not null, Carried, Carry),
        new("take", false, static s => s.Factory?._containerOut is not null, static s => MineSurvey.Carried(s.Product) > 0, Take),
        new("load", false, static s => s.Factory is not null && s.Truck is not null, Loaded, Load),
        new("door", true, static s => s.Door is not null, static s => s.Door!.DoorUnlocked, Door),
    };

    /// <summary>The index of the step named <paramref name="name"/>.</summary>
    public static int IndexOf(string name)
    {
        for (var i = 0; i < Steps.Count; i++)
            if (Steps[i].Name == name) return i;
        return -1;
    }

    /// <summary>Where a saved lesson starts again: a passing step starts the loop over (stacks are not saved).</summary>
    public static int ResumeAt(int saved) => saved >= Steps.Count ? Steps.Count : Steps[Math.Max(0, saved)].Lasting ? saved : 0;

    internal static GuideTask PickUp(GuideSituation s) =>
        new(s.Text("pick-up", s.Ore, null, static (ore, _) => Texts.Format(TextKey.Guide_PickUp, GuideWords.TheOre(ore))), s.PileOf(s.Miner!));

    private static GuideTask Build(GuideSituation s)
    {
        var zone = s.Survey.ZoneFor(s.Factory!);
        var at = zone is null ? s.Survey.SpotOf(s.Factory!) : s.Survey.SpotOf(zone);
        return new(s.Text("build", ResourceType.None, s.Factory, static (_, f) => Texts.Format(TextKey.Guide_Build, GuideWords.The(f!))), at);
    }

    // Done once the machine holds or has made something, or the miner already carries what it makes.
    private static bool Carried(GuideSituation s) =>
        s.Factory is { } f && ((f._containerIn?.stackObjects.Count ?? 0) > 0 || (f._containerOut?.stackObjects.Count ?? 0) > 0 || MineSurvey.Carried(s.Product) > 0);

    private static GuideTask Carry(GuideSituation s)
    {
        if (MineSurvey.Carried(s.Ore) == 0 && s.Miner is not null) return PickUp(s);
        var f = s.Factory!;
        return new(s.Text("carry", ResourceType.None, f, static (_, m) => Texts.Format(TextKey.Guide_CarryThem, GuideWords.To(m!))), s.Survey.SpotOf(f._containerIn!));
    }

    internal static GuideTask Take(GuideSituation s) =>
        new(s.Text("take", s.Product, null, static (p, _) => Texts.Format(TextKey.Guide_Take, GuideWords.TheProduct(p))), s.Survey.SpotOf(s.Factory!._containerOut!));

    private static bool Loaded(GuideSituation s) => s.Truck?.stack is { } bed && bed.stackObjects.Count > 0;

    private static GuideTask Load(GuideSituation s)
    {
        if (MineSurvey.Carried(s.Product) == 0 && s.Factory?._containerOut is not null) return Take(s);
        return new(s.Text("load", s.Product, null, static (p, _) => Texts.Format(TextKey.Guide_Load, GuideWords.TheProduct(p))), s.Survey.LoadingSpot(s.Truck!));
    }

    // The door's own spot once it can be paid; until then what earns toward it.
    private static GuideTask Door(GuideSituation s)
    {
        var door = s.Door!;
        var zone = s.Survey.ZoneFor(door);
        var at = zone is null ? door.Transform.Position with { Y = 0f } : s.Survey.SpotOf(zone);
        if (door.upgradeItem is not { } item || item.CanUpgrade() || NextMove.Earning(s) is not { } earn)
            return new(s.Text("door", ResourceType.None, door, static (_, d) => GuideWords.Purchase((Economy.Doors)d!, 0)), at);
        var cost = item.NextCost;
        var text = s.Text("door-earn", cost?.isCurrency == false ? cost.resourcesType : ResourceType.None, door, static (type, d) =>
        {
            var zone = ((Economy.Doors)d!).doorActualZone.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return type == ResourceType.None ? Texts.Format(TextKey.Guide_EarnForDoor, zone) : Texts.Format(TextKey.Guide_GatherForDoor, GuideWords.Ore(type), zone);
        });
        return new(text, earn.Target);
    }
}
