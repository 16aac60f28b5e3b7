using System.Globalization;

namespace Quarry.Engine.Storage;

/// <summary>
/// The saves a data folder holds, one database file per slot, and the slot in use, remembered in the file
/// "slot" beside them. Slot 1 is "prefs.db", the file of the single save the game kept before slots, so such
/// a save is found in slot 1; slot 2 is "prefs-2.db" and so on. A slot without a file is an empty save; a
/// remembered slot that is missing or unreadable is slot 1.
/// </summary>
public sealed class SaveSlots
{
    public const int Count = 3;
    public const string CurrentFileName = "slot";

    public SaveSlots(string dataDirectory) => DataDirectory = dataDirectory;

    public string DataDirectory { get; }

    /// <summary>The database file of <paramref name="slot"/> (1 to <see cref="Count"/>).</summary>
    public string PathOf(int slot)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(slot, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(slot, Count);
        var name = slot == 1 ? SqlitePreferenceStore.DefaultFileName : $"prefs-{slot.ToString(CultureInfo.InvariantCulture)}.db";
        return Path.Combine(DataDirectory, name);
    }

    /// <summary>The slot in use: read from the folder each time, so a restart after <see cref="Choose"/> finds the new one.</summary>
    public int Current
    {
        get
        {
            try
            {
                var text = File.ReadAllText(Path.Combine(DataDirectory, CurrentFileName)).Trim();
                return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= Count ? n : 1;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return 1;
            }
        }
    }

    public string CurrentPath => PathOf(Current);

    /// <summary>Whether <paramref name="slot"/> has a file, that is, holds a save.</summary>
    public bool IsUsed(int slot) => File.Exists(PathOf(slot));

    /// <summary>
    /// Remembers <paramref name="slot"/> as the one in use, written beside and renamed over the old choice so a
    /// crash leaves one or the other. Throws the I/O error when the folder cannot be written.
    /// </summary>
    public void Choose(int slot)
    {
        _ = PathOf(slot);
        Directory.CreateDirectory(DataDirectory);
        var target = Path.Combine(DataDirectory, CurrentFileName);
        var temp = target + ".new";
        File.WriteAllText(temp, slot.ToString(CultureInfo.InvariantCulture) + "\n");
        File.Move(temp, target, overwrite: true);
    }
}
