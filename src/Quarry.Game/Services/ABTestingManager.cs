using System.Globalization;

namespace Quarry.Game.Services;

/// <summary>
/// A/B sample membership. Each sample is drawn once per install and kept in the store under
/// "KV_AB_" + name; an override (from the command line) replaces the stored answer for this run.
/// An answer, once given, stays the same until the app ends.
/// </summary>
public class ABTestingManager : KVManagerPart
{
    public const string KeyPrefix = "KV_AB_";

    private readonly Dictionary<string, bool> _answers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _overrides = new(StringComparer.Ordinal);

    /// <summary>A sample's stored key: 1 in the sample, 0 out; anything else is drawn anew.</summary>
    public static Save.SavedKey Key(string name)
    {
        lock (Rules)
        {
            // A bad answer is not read as "out": the sample is drawn again, and the warning says so.
            if (!Rules.TryGetValue(name, out var rule)) Rules[name] = rule = Save.SavedKey.Flag(KeyPrefix + name) with { InsteadText = "a new draw" };
            return rule;
        }
    }

    private static readonly Dictionary<string, Save.SavedKey> Rules = new(StringComparer.Ordinal);

    public bool IsPlayerSample(string name)
    {
        if (_answers.TryGetValue(name, out var known)) return known;
        var answer = _overrides.TryGetValue(name, out var forced) ? forced : StoredOrDrawn(name);
        _answers[name] = answer;
        return answer;
    }

    private bool StoredOrDrawn(string name)
    {
        var prefs = World.Prefs;
        var key = KeyPrefix + name;
        if (Key(name).ReadFlagOrNull(World) is { } stored && prefs.GetInt(key, -1) is 0 or 1) return stored;
        var chance = Config.SampleChances.TryGetValue(name, out var c) ? c : 0.5f;
        var inSample = World.Random.Value < chance;
        prefs.SetInt(key, inSample ? 1 : 0);
        return inSample;
    }

    /// <summary>Forces samples for this run. A sample already answered keeps its answer (and is reported).</summary>
    public void ApplyOverrides(IReadOnlyDictionary<string, bool> overrides)
    {
        foreach (var (name, value) in overrides)
        {
            if (_answers.ContainsKey(name))
            {
                Log.Warning("[ABTESTING] " + name + " already answered; override ignored");
                continue;
            }
            _overrides[name] = value;
        }
    }

    /// <summary>
    /// Parses "EasyStart=1,Rewarded=0,Vibration=1" (1/0 or true/false). Returns null, with the reason,
    /// when a part is malformed.
    /// </summary>
    public static Dictionary<string, bool>? ParseOverrides(string text, out string? error)
    {
        error = null;
        var result = new Dictionary<string, bool>(StringComparer.Ordinal);
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var eq = part.IndexOf('=');
            if (eq <= 0)
            {
                error = "expected Name=0 or Name=1, got '" + part + "'";
                return null;
            }
            var name = part[..eq].Trim();
            var value = part[(eq + 1)..].Trim();
            bool? flag = value.ToLower(CultureInfo.InvariantCulture) switch
            {
                "1" or "true" or "on" => true,
                "0" or "false" or "off" => false,
                _ => null,
            };
            if (flag is null)
            {
                error = "sample '" + name + "' needs 0 or 1, got '" + value + "'";
                return null;
            }
            result[name] = flag.Value;
        }
        return result;
    }
}
