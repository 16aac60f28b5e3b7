/*
 * Builds the wording for the save actions by looking up a key in the language table and filling in
 * slots, paths and reasons. SaveDesk stores the results in its messages and pending changes, while
 * SavesPanel writes others straight to the screen. They are finished strings, so a message already
 * made keeps its wording if the table changes.
 */
using System.Globalization;
using Quarry.Game.Languages;

namespace Quarry.Game.Saves;

/// <summary>Every text the saves panel shows, from the language's table.</summary>
public static class SavesTexts
{
    /// <summary>
    /// Fetched anew on each use rather than cached, so a text follows the table in force when it is
    /// asked for.
    /// </summary>
    private static TextTable T => Texts.Table;

    public static string Import => T[TextKey.Saves_Import];
    public static string Empty => T[TextKey.Saves_Empty];
    public static string Unreadable => T[TextKey.Saves_Unreadable];
    /// <summary>
    /// Serves both as a whole refusal and as the reason inside NotImported.
    /// </summary>
    public static string Busy => T[TextKey.Saves_Busy];

    public static string Slot(int slot) => T.Format(TextKey.Saves_Slot, N(slot));

    /// <summary>A slot's save in one line: the mine, the zone reached there and the cash.</summary>
    public static string Summary(int minesWon, int level, string cash) => T.Format(TextKey.Saves_Summary, N(minesWon + 1), N(level), cash);

    public static string ImportHint(string folder) => T.Format(TextKey.Saves_ImportHint, folder, Import);

    public static string ConfirmReset(int slot) => T.Format(TextKey.Saves_ConfirmReset, N(slot));

    public static string Exported(string path) => T.Format(TextKey.Saves_Exported, path);

    public static string ExportFailed(string reason) => T.Format(TextKey.Saves_ExportFailed, reason);

    public static string NotImported(string file, string reason) => T.Format(TextKey.Saves_NotImported, file, reason);

    /// <summary>
    /// Needs at least one problem, since the first is always read. Three problems give the first
    /// one's text and the number 2; SaveDesk.Import caps its list at three, so that number counts
    /// listed problems, not all in the file.
    /// </summary>
    public static string Problems(IReadOnlyList<string> problems) =>
        problems.Count == 1 ? problems[0] : T.Format(TextKey.Saves_MoreProblems, problems[0], N(problems.Count - 1));

    public static string NoImportFile(string folder) => T.Format(TextKey.Saves_NoImportFile, folder);

    /// <summary>
    /// Made before the save is replaced; if that fails, NotWritten takes its place.
    /// </summary>
    public static string Imported(string file, string backup) => T.Format(TextKey.Saves_Imported, file, backup);

    public static string Switched(int slot) => T.Format(TextKey.Saves_Switched, N(slot));

    public static string AlreadyInUse(int slot) => T.Format(TextKey.Saves_AlreadyInUse, N(slot));

    public static string SwitchFailed(int slot, string reason) => T.Format(TextKey.Saves_SwitchFailed, N(slot), reason);

    public static string ResetDone(int slot, string backup) => T.Format(TextKey.Saves_ResetDone, N(slot), backup);

    public static string BackupFailed(string reason) => T.Format(TextKey.Saves_BackupFailed, reason);

    public static string NotWritten(string reason) => T.Format(TextKey.Saves_NotWritten, reason);

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
