namespace Quarry.Game.Languages;

/// <summary>
/// The language a world speaks: the table its texts read now (English until told otherwise) and a count of
/// the changes. A change writes every text of the scene again at once (<see cref="IRelabel"/>); texts
/// outside it (a pooled object) catch up when they are next enabled.
/// </summary>
public sealed class ShownLanguage
{
    public TextTable Table { get; private set; } = TextTable.English;

    /// <summary>Rises with every change of language.</summary>
    public int Version { get; private set; }

    public Language Language => Table.Language;

    public static ShownLanguage Of(World world) => world.GetState<ShownLanguage>();

    /// <summary>Speaks <paramref name="language"/> from now on; nothing happens when it is the one spoken.</summary>
    public static void Set(World world, Language language)
    {
        var shown = Of(world);
        if (shown.Table == TextTable.Of(language)) return;
        shown.Use(world, TextTable.Of(language));
    }

    /// <summary>Speaks the marked stand-in table (see <see cref="TextTable.Marked"/>): what the tables do not say shows unmarked.</summary>
    internal static void SetMarked(World world) => Of(world).Use(world, TextTable.Marked());

    private void Use(World world, TextTable table)
    {
        Table = table;
        Version++;
        var found = new List<IRelabel>();
        foreach (var root in world.Scene.RootObjects.ToArray())
        {
            found.Clear();
            root.GetComponentsInChildren(found, includeInactive: true);
            foreach (var relabel in found) relabel.Relabel();
        }
    }
}
