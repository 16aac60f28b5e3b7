using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Mining;
using Quarry.Game.Production;
using Quarry.Game.Stacks;

namespace Quarry.Game.Guide;

/// <summary>
/// The guide's view of the mine at this moment: the survey of the map, what is open, the things the first
/// lesson is about (the first working miner, his ore, the machine that takes it, the nearest truck, the
/// first door) and the sentences about them, each written once.
/// </summary>
public sealed class GuideSituation
{
    private readonly Dictionary<(string Kind, int Type, Component? Subject), string> _texts = new();
    private Languages.TextTable? _textsIn;

    public MineSurvey Survey { get; } = new();

    public int OpenZone { get; private set; } = 1;
    public Vector3 MinerAt { get; private set; }
    public PlotAI? Miner { get; private set; }
    public ResourceType Ore { get; private set; }
    public Factory? Factory { get; private set; }
    public ResourceType Product { get; private set; }
    public Truck? Truck { get; private set; }
    public Doors? Door { get; private set; }

    /// <summary>Looks at the mine again; the map's objects are gathered again only when the map changed (then true).</summary>
    public bool Update(Map? map, Vector3 minerAt)
    {
        var fresh = Survey.Refresh(map);
        if (fresh) _texts.Clear();
        MinerAt = minerAt;
        OpenZone = Survey.OpenZone;
        Miner = Survey.FirstMiner(OpenZone);
        Ore = Miner is null ? ResourceType.None : Survey.OreOf(Miner);
        Factory = Ore == ResourceType.None ? null : Survey.FactoryFor(Ore, OpenZone);
        Product = Factory?._containerOut?.typeStack ?? ResourceType.None;
        Truck = Survey.TruckNear(minerAt, OpenZone);
        Door = Survey.FirstDoor();
        return fresh;
    }

    /// <summary>Where the miner's pieces fall: by his rock.</summary>
    public Vector3 PileOf(PlotAI miner) => (miner.ore is { } rock ? rock.Transform.Position : miner.Transform.Position) with { Y = 0f };

    /// <summary>A sentence about a kind of thing and a subject, written the first time it is asked for in the language spoken.</summary>
    public string Text(string kind, ResourceType type, Component? subject, Func<ResourceType, Component?, string> write)
    {
        var table = Languages.Texts.Table;
        if (!ReferenceEquals(table, _textsIn))
        {
            _texts.Clear();
            _textsIn = table;
        }
        var key = (kind, (int)type, subject);
        if (!_texts.TryGetValue(key, out var text)) _texts[key] = text = write(type, subject);
        return text;
    }
}
