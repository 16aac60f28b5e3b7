using System.Text.Json;

namespace Quarry.Content.Maps;

/// <summary>
/// How mines follow one another (Maps/Data/Mines.json): the lasting bonus a mine won leaves on truck sales,
/// and how much dearer and richer each mine past the last map is.
/// </summary>
public sealed class MineRules
{
    public const string File = MapCatalog.DataFolder + "Mines.json";

    public float? SaleBonusPerMineWon { get; set; }
    public float? PriceScalePerRound { get; set; }

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    public static MineRules Load() => Read(File, MapCatalog.ReadEmbedded(File));

    public static MineRules Read(string file, string json)
    {
        MineRules? rules;
        try
        {
            rules = JsonSerializer.Deserialize<MineRules>(json, Options);
        }
        catch (JsonException e)
        {
            throw new MapDataException(file, "file", e.Path ?? "$", "is not valid JSON: " + e.Message);
        }
        if (rules is null) throw new MapDataException(file, "file", "$", "is empty");
        Factor(file, "saleBonusPerMineWon", rules.SaleBonusPerMineWon, 10f);
        Factor(file, "priceScalePerRound", rules.PriceScalePerRound, 100f);
        return rules;
    }

    // At least 1 (nothing gets cheaper as the player goes on) and not absurd.
    private static void Factor(string file, string field, float? value, float max)
    {
        if (value is not { } v) throw new MapDataException(file, "mines", field, "is missing");
        if (!float.IsFinite(v) || v < 1f || v > max) throw new MapDataException(file, "mines", field, $"must be a number from 1 to {max}");
    }
}
