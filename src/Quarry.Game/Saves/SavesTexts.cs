using System.Globalization;

namespace Quarry.Game.Saves;

/// <summary>Every text the saves panel shows, in one place.</summary>
public static class SavesTexts
{
    public const string Title = "SAVES";
    public const string InUse = "IN USE";
    public const string Empty = "Empty";
    public const string Unreadable = "Cannot be read: choosing it starts afresh, and the file is kept";
    public const string Export = "EXPORT";
    public const string Import = "IMPORT";
    public const string ResetGame = "RESET THE GAME";
    public const string ConfirmYes = "RESET";
    public const string ConfirmNo = "CANCEL";
    public const string Close = "CLOSE";
    public const string Busy = "a change of save is already under way";

    public static string Slot(int slot) => "SLOT " + N(slot);

    /// <summary>A slot's save in one line: the mine, the zone reached there and the cash.</summary>
    public static string Summary(int minesWon, int level, string cash) => $"Mine {N(minesWon + 1)} · Zone {N(level)} · {cash} cash";

    public static string ImportHint(string folder) => $"To import a save, drop its file onto the window, or put it in {folder} and press {Import}.";

    public static string ConfirmReset(int slot) =>
        $"Reset slot {N(slot)}? Its mines, cash, tokens, skins and stats start over. Your settings stay, and a backup of the save is kept.";

    public static string Exported(string path) => $"Exported to {path}";

    public static string ExportFailed(string reason) => $"Could not export the save: {reason}";

    public static string NotImported(string file, string reason) => $"Not imported: {file}: {reason}. Nothing was changed.";

    public static string Problems(IReadOnlyList<string> problems) =>
        problems.Count == 1 ? problems[0] : problems[0] + $" (and {N(problems.Count - 1)} more)";

    public static string NoImportFile(string folder) => $"No save file (*.json) in {folder}. Put one there, or drop it onto the window.";

    public static string Imported(string file, string backup) => $"Imported {file}. The save it replaced is kept in {backup}";

    public static string Switched(int slot) => $"Now playing slot {N(slot)}.";

    public static string AlreadyInUse(int slot) => $"Slot {N(slot)} is the one in use.";

    public static string SwitchFailed(int slot, string reason) => $"Could not switch to slot {N(slot)}: {reason}";

    public static string ResetDone(int slot, string backup) => $"Slot {N(slot)} starts afresh. Its old save is kept in {backup}";

    public static string BackupFailed(string reason) => $"Could not keep a backup of the save, so nothing was changed: {reason}";

    public static string NotWritten(string reason) => $"The save could not be replaced, so it is as it was: {reason}";

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
