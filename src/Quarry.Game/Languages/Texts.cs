namespace Quarry.Game.Languages;

/// <summary>
/// The shown words of the current world's language (English where no world runs). Reading one makes nothing;
/// a text set once should rather be a <see cref="TableText"/>, or its writer an <see cref="IRelabel"/>, so that a
/// change of language reaches it.
/// </summary>
public static class Texts
{
    public static TextTable Table => World.CurrentOrNull is { } world ? ShownLanguage.Of(world).Table : TextTable.English;

    public static string Get(TextKey key) => Table[key];

    public static string Format(TextKey key, string arg0) => Table.Format(key, arg0);

    public static string Format(TextKey key, string arg0, string arg1) => Table.Format(key, arg0, arg1);

    public static string Format(TextKey key, int arg0) => Table.Format(key, arg0);

    public static string Format(TextKey key, params object?[] args) => Table.Format(key, args);
}
