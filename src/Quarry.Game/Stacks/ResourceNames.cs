namespace Quarry.Game.Stacks;

/// <summary>
/// The names a player reads for each kind of resource, and the texts built on them, all in one place
/// (the enum's own names are stored keys and stay as they are). Each text is made once.
/// </summary>
public static class ResourceNames
{
    private static readonly string[] Names = Build();
    private static readonly string[] NeedTexts = Names.Select(n => "needs " + n).ToArray();

    public static string Of(ResourceType type) => (uint)type < (uint)Names.Length ? Names[(int)type] : "";

    /// <summary>Why a machine refused a piece: "needs Stone".</summary>
    public static string Needs(ResourceType type) => (uint)type < (uint)NeedTexts.Length ? NeedTexts[(int)type] : "";

    private static string[] Build()
    {
        var names = new string[(int)ResourceType.Meteorite + 1];
        names[(int)ResourceType.None] = "";
        names[(int)ResourceType.Amethyst] = "Amethyst";
        names[(int)ResourceType.Ruby] = "Ruby";
        names[(int)ResourceType.Diamond] = "Diamond";
        names[(int)ResourceType.Emerald] = "Emerald";
        names[(int)ResourceType.Saphire] = "Sapphire";
        names[(int)ResourceType.Stone] = "Stone";
        names[(int)ResourceType.Topaz] = "Topaz";
        names[(int)ResourceType.AmethystPolish] = "Polished amethyst";
        names[(int)ResourceType.RubyPolish] = "Polished ruby";
        names[(int)ResourceType.DiamondPolish] = "Polished diamond";
        names[(int)ResourceType.EmeraldPolish] = "Polished emerald";
        names[(int)ResourceType.SaphirePolish] = "Polished sapphire";
        names[(int)ResourceType.StonePolish] = "Gravel";
        names[(int)ResourceType.TopazPolish] = "Polished topaz";
        names[(int)ResourceType.All] = "Anything";
        names[(int)ResourceType.StoneWall] = "Stone wall";
        names[(int)ResourceType.EmeraldWall] = "Emerald wall";
        names[(int)ResourceType.DiamondWall] = "Diamond wall";
        names[(int)ResourceType.Meteorite] = "Meteorite";
        return names;
    }
}
