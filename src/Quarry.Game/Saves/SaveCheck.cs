using Quarry.Engine.Storage;
using Quarry.Game.Save;

namespace Quarry.Game.Saves;

/// <summary>Whether a whole save read from a file suits this game, before it replaces anything.</summary>
public static class SaveCheck
{
    /// <summary>
    /// What is wrong with <paramref name="entries"/> as a save of this game, at most <paramref name="max"/>
    /// problems, in key order; none when every key is one the game keeps and holds a value it reads as it
    /// stands. The player's keys are not checked: an import keeps the player's own.
    /// </summary>
    public static List<string> Problems(IEnumerable<KeyValuePair<string, PreferenceValue>> entries, IReadOnlyDictionary<string, SavedKey> rules, int max = 3)
    {
        var problems = new List<string>();
        foreach (var (key, value) in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            if (PlayerKeys.IsPlayers(key)) continue;
            var problem = rules.TryGetValue(key, out var rule) ? rule.Problem(value) : $"'{Short(key)}' is no key this game keeps";
            if (problem is null) continue;
            problems.Add(problem);
            if (problems.Count == max) break;
        }
        return problems;
    }

    private static string Short(string key) => key.Length > 40 ? key[..40] + "…" : key;
}
