namespace Quarry.Game.Stacks;

/// <summary>
/// The names a player reads for each kind of resource (<see cref="ResourceKinds"/>), and the texts built on
/// them (the enum's own names are stored keys and stay as they are). Each text is made once.
/// </summary>
public static class ResourceNames
{
    private static readonly string[] Names = ResourceKinds.All.Select(k => k.Name).ToArray();
    private static readonly string[] NeedTexts = Names.Select(n => "needs " + n).ToArray();

    public static string Of(ResourceType type) => (uint)type < (uint)Names.Length ? Names[(int)type] : "";

    /// <summary>Why a machine refused a piece: "needs Stone".</summary>
    public static string Needs(ResourceType type) => (uint)type < (uint)NeedTexts.Length ? NeedTexts[(int)type] : "";
}
