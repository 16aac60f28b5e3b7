using System.Globalization;
using Quarry.Engine.Storage;
using Quarry.Game.Save;
using Quarry.Game.Stats;

namespace Quarry.Game.Saves;

/// <summary>
/// The saves in the player's hands: export to a file, import one (checked whole before anything changes,
/// the save it replaces kept as a backup file beside it), the slot in use, and a reset of the slot. The
/// program keeps one desk for its whole run and hands it to each world it starts (<see cref="Attach"/>).
/// A change of save is not made inside a running world: the desk asks for it (<see cref="Pending"/>), the
/// program ends the world, makes it (<see cref="ApplyPending"/>) and starts a new world from the save, which
/// rebuilds the whole game as a start of the program would. Every action ends in a <see cref="Message"/>.
/// </summary>
public sealed class SaveDesk
{
    public const string ExportsFolderName = "exports";
    public const string ImportsFolderName = "imports";

    private readonly Func<DateTime> _utcNow;
    private bool _reopenPanel;

    /// <param name="utcNow">The clock that names exports and backups.</param>
    public SaveDesk(SaveSlots slots, Func<DateTime> utcNow)
    {
        Slots = slots;
        _utcNow = utcNow;
        try { Directory.CreateDirectory(ImportsFolder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // a read-only folder: imports then come by drop or flag
    }

    public SaveSlots Slots { get; }

    public string ExportsFolder => Path.Combine(Slots.DataDirectory, ExportsFolderName);

    public string ImportsFolder => Path.Combine(Slots.DataDirectory, ImportsFolderName);

    public SaveMessage? Message { get; private set; }

    /// <summary>Rises with every new message, so a screen can tell a new one from the one it shows.</summary>
    public int MessageCount { get; private set; }

    /// <summary>The change the program is to make before the next world, or null.</summary>
    public SaveChange? Pending { get; private set; }

    /// <summary>The desk the program gave <paramref name="world"/>, or null (tests, the bot's runs in memory).</summary>
    public static SaveDesk? Of(World world) => world.GetState<Holder>().Desk;

    /// <summary>Gives the desk to <paramref name="world"/>, whose scene it serves.</summary>
    public void Attach(World world) => world.GetState<Holder>().Desk = this;

    /// <summary>Once after a change of save: whether the new world opens the saves panel to say how it went.</summary>
    public bool TakeReopenPanel()
    {
        var reopen = _reopenPanel;
        _reopenPanel = false;
        return reopen;
    }

    /// <summary>Writes the whole save to a new file in <see cref="ExportsFolder"/>; returns its path, or null when it could not be written.</summary>
    public string? Export(World world)
    {
        GameStats.FlushNow();
        var stamp = Stamp();
        var path = Unused(Path.Combine(ExportsFolder, $"quarry-save-{stamp}"), ".json");
        try
        {
            SaveFile.Write(path, world.Prefs.Entries.ToList(), _utcNow());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say(world, SavesTexts.ExportFailed(e.Message), refused: true);
            return null;
        }
        Say(world, SavesTexts.Exported(path), refused: false);
        return path;
    }

    /// <summary>
    /// Checks the save file at <paramref name="path"/> and, when it suits the game, keeps the save in use as a
    /// backup and asks for the change; otherwise changes nothing and says why. True when the change was asked for.
    /// </summary>
    public bool Import(World world, string path)
    {
        var name = Path.GetFileName(path);
        if (Pending is not null) return Refuse(world, SavesTexts.NotImported(name, SavesTexts.Busy));
        var reading = SaveFile.Read(path);
        if (reading.Entries is not { } entries) return Refuse(world, SavesTexts.NotImported(name, reading.Problem!));
        var problems = SaveCheck.Problems(entries, SaveRules.Of(world), max: 3);
        if (problems.Count > 0) return Refuse(world, SavesTexts.NotImported(name, SavesTexts.Problems(problems)));

        GameStats.FlushNow();
        var current = world.Prefs.Entries.ToList();
        if (Backup(world, current) is not { } backup) return false;
        var contents = entries.Where(e => !PlayerKeys.IsPlayers(e.Key)).Concat(current.Where(e => PlayerKeys.IsPlayers(e.Key))).ToList();
        Ask(world, new SaveChange(Slots.Current, contents, [], SavesTexts.Imported(name, backup)));
        return true;
    }

    /// <summary>Imports the newest save file in <see cref="ImportsFolder"/>.</summary>
    public bool ImportNewest(World world)
    {
        var newest = Newest();
        if (newest is null) return Refuse(world, SavesTexts.NoImportFile(ImportsFolder));
        return Import(world, newest);
    }

    /// <summary>Plays <paramref name="slot"/> next, carrying the player's settings over; the slot left keeps its save.</summary>
    public bool SwitchTo(World world, int slot)
    {
        if (Pending is not null) return Refuse(world, SavesTexts.Busy);
        if (slot == Slots.Current) return Refuse(world, SavesTexts.AlreadyInUse(slot));
        GameStats.FlushNow();
        try
        {
            Slots.Choose(slot);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse(world, SavesTexts.SwitchFailed(slot, e.Message));
        }
        var carried = world.Prefs.Entries.Where(e => PlayerKeys.IsPlayers(e.Key)).ToList();
        Ask(world, new SaveChange(slot, null, carried, SavesTexts.Switched(slot)));
        return true;
    }

    /// <summary>Clears the slot in use, the player's settings kept, after keeping its save as a backup.</summary>
    public bool Reset(World world)
    {
        if (Pending is not null) return Refuse(world, SavesTexts.Busy);
        GameStats.FlushNow();
        var current = world.Prefs.Entries.ToList();
        if (Backup(world, current) is not { } backup) return false;
        var slot = Slots.Current;
        Ask(world, new SaveChange(slot, current.Where(e => PlayerKeys.IsPlayers(e.Key)).ToList(), [], SavesTexts.ResetDone(slot, backup)));
        return true;
    }

    /// <summary>
    /// Called by the program once the world is gone and its save closed: writes the new save of the slot, if
    /// any. A save that cannot be written leaves the old one as it was, and the next world says so.
    /// </summary>
    public void ApplyPending()
    {
        if (Pending is not { } change) return;
        if (change.Contents is { } contents)
        {
            try
            {
                SaveStoreFiles.Replace(Slots.PathOf(change.Slot), contents);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
            {
                Pending = change with { Contents = null, Done = SavesTexts.NotWritten(e.Message), Failed = true };
            }
        }
        _reopenPanel = true;
    }

    /// <summary>Called by the program when the next world's save has opened, before its scene is built.</summary>
    public void Opened(IPreferenceStore prefs)
    {
        if (Pending is not { } change) return;
        foreach (var (key, value) in change.Carried)
        {
            switch (value.Kind)
            {
                case PreferenceKind.Int: prefs.SetInt(key, value.Bits); break;
                case PreferenceKind.Float: prefs.SetFloat(key, value.Float); break;
                default: prefs.SetString(key, value.Text ?? ""); break;
            }
        }
        Message = new SaveMessage(change.Done, change.Failed);
        MessageCount++;
        Pending = null;
    }

    private string? Backup(World world, IReadOnlyList<KeyValuePair<string, PreferenceValue>> current)
    {
        var slotFile = Path.GetFileNameWithoutExtension(Slots.PathOf(Slots.Current));
        var path = Unused(Path.Combine(Slots.DataDirectory, $"{slotFile}-backup-{Stamp()}"), ".json");
        try
        {
            SaveFile.Write(path, current, _utcNow());
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Refuse(world, SavesTexts.BackupFailed(e.Message));
            return null;
        }
    }

    private string? Newest()
    {
        try
        {
            return new DirectoryInfo(ImportsFolder).Exists
                ? new DirectoryInfo(ImportsFolder).GetFiles("*.json").OrderByDescending(f => f.LastWriteTimeUtc).ThenBy(f => f.Name, StringComparer.Ordinal).FirstOrDefault()?.FullName
                : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void Ask(World world, SaveChange change)
    {
        Pending = change;
        world.Log.Info($"Saves: {change.Done}");
    }

    private bool Refuse(World world, string text)
    {
        Say(world, text, refused: true);
        return false;
    }

    private void Say(World world, string text, bool refused)
    {
        Message = new SaveMessage(text, refused);
        MessageCount++;
        // A refusal answers the player, it is no fault of the game's: the log's warnings stay for those.
        world.Log.Info((refused ? "Saves: refused: " : "Saves: ") + text);
    }

    private string Stamp() => _utcNow().ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture);

    private static string Unused(string stem, string extension)
    {
        var path = stem + extension;
        for (var n = 2; File.Exists(path); n++) path = $"{stem}-{n.ToString(CultureInfo.InvariantCulture)}{extension}";
        return path;
    }

    private sealed class Holder
    {
        public SaveDesk? Desk;
    }
}
