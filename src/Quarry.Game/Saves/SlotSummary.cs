using Quarry.Engine.Storage;
using Quarry.Game.Save;
using Quarry.Game.Util;

namespace Quarry.Game.Saves;

/// <summary>A slot's save in one line for the saves panel, from the store that holds it.</summary>
public static class SlotSummary
{
    /// <summary>"Mine 2 · Zone 3 · 1.2K cash"; <see cref="SavesTexts.Empty"/> for a save with no progress in it.</summary>
    public static string Of(IPreferenceStore prefs, DataManager data)
    {
        var mines = Read(prefs, data.MinesWonKey);
        var level = Read(prefs, data.LevelKey);
        if (!prefs.HasKey(data.MinesWonKey.StoredKey) && !prefs.HasKey(data.LevelKey.StoredKey) && !prefs.HasKey(data.CurrencyKey.StoredKey))
            return SavesTexts.Empty;
        return SavesTexts.Summary(mines, level, ExtensionMethods.ConvertFloat(Read(prefs, data.CurrencyKey)));
    }

    // The panel reads other slots' saves, which no world is playing: no warnings, just the value as the game would take it.
    private static int Read(IPreferenceStore prefs, SavedKey key)
    {
        if (!prefs.HasKey(key.StoredKey)) return key.Default;
        var value = prefs.GetInt(key.StoredKey, int.MinValue);
        return value == int.MinValue ? key.Default : Math.Clamp(value, key.Min, key.Max);
    }
}
