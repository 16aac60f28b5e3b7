using System.Globalization;
using Quarry.Engine.Json;
using Quarry.Engine.Storage;

namespace Quarry.Game.Save;

/// <summary>
/// One key of the store as the game reads it: its full stored name, its kind and the values it may hold.
/// Reading through it never fails: a value of another type, unreadable text, a number outside its range or
/// a position that is not finite or lies absurdly far out reads as the default (numbers: clamped into the
/// range), with one warning per key and run naming the key, what it held and what is used instead.
/// </summary>
public sealed record SavedKey(string StoredKey, SavedKind Kind, int Default = 0, int Min = 0, int Max = int.MaxValue)
{
    /// <summary>For a choice: the texts it may hold.</summary>
    public IReadOnlyList<string> Choices { get; init; } = Array.Empty<string>();

    /// <summary>Whether the fact lasts or belongs to the mine it was written in (and goes with it).</summary>
    public SavedScope Scope { get; init; }

    /// <summary>This key, as one that belongs to the mine it was written in.</summary>
    public SavedKey InMine() => this with { Scope = SavedScope.Mine };

    /// <summary>What the game does in place of a bad value, when that is not simply reading the default (a sample drawn anew).</summary>
    public string? InsteadText { get; init; }

    /// <summary>Positions further than this from the origin on any axis are no place a miner can have walked to.</summary>
    public const float PositionLimit = 100_000f;

    public static SavedKey Number(string storedKey, int @default, int min, int max = int.MaxValue) => new(storedKey, SavedKind.Number, @default, min, max);

    public static SavedKey Flag(string storedKey, bool @default = false) => new(storedKey, SavedKind.Flag, @default ? 1 : 0, 0, 1);

    public static SavedKey Position(string storedKey) => new(storedKey, SavedKind.Position);

    public static SavedKey Choice(string storedKey, IReadOnlyList<string> choices) => new(storedKey, SavedKind.Choice) { Choices = choices };

    public static SavedKey Pieces(string storedKey, int capacity) => new(storedKey, SavedKind.Pieces, 0, 0, capacity);

    /// <summary>Carried pieces: the stored row when readable, its first <see cref="Max"/> when longer; none otherwise.</summary>
    public List<Stacks.ResourceType> ReadPieces(World world)
    {
        var prefs = world.Prefs;
        if (!prefs.HasKey(StoredKey)) return new();
        var text = prefs.GetString(StoredKey, "\0");
        if (text == "\0" || !PiecesText.TryParse(text, out var kinds))
        {
            Warn(world, text == "\0" ? Held(prefs) : "the text " + Quote(text), "none");
            return new();
        }
        if (kinds.Count <= Max) return kinds;
        Warn(world, kinds.Count.ToString(CultureInfo.InvariantCulture) + " pieces", "the first " + Max.ToString(CultureInfo.InvariantCulture));
        return kinds.GetRange(0, Max);
    }

    /// <summary>A choice: the stored text when it is one of <see cref="Choices"/>; <paramref name="fallback"/> otherwise.</summary>
    public string ReadChoice(World world, string fallback)
    {
        var prefs = world.Prefs;
        if (!prefs.HasKey(StoredKey)) return fallback;
        var text = prefs.GetString(StoredKey, "\0");
        if (text != "\0" && Choices.Contains(text)) return text;
        Warn(world, text == "\0" ? Held(prefs) : "the text " + Quote(text), "'" + fallback + "'");
        return fallback;
    }

    /// <summary>A number or flag: the stored value when it is a whole number in range; clamped when outside; the default otherwise.</summary>
    public int ReadInt(World world)
    {
        var prefs = world.Prefs;
        if (!prefs.HasKey(StoredKey)) return Default;
        if (!TryInt(prefs, out var value))
        {
            Warn(world, Held(prefs), InsteadText ?? Default.ToString(CultureInfo.InvariantCulture));
            return Default;
        }
        if (value >= Min && value <= Max) return value;
        var used = Kind == SavedKind.Flag ? Default : Math.Clamp(value, Min, Max);
        Warn(world, value.ToString(CultureInfo.InvariantCulture), Kind == SavedKind.Flag && InsteadText is not null ? InsteadText : used.ToString(CultureInfo.InvariantCulture));
        return used;
    }

    /// <summary>A flag: true for 1, false for 0, the default for anything else; null when nothing is stored.</summary>
    public bool? ReadFlagOrNull(World world) => world.Prefs.HasKey(StoredKey) ? ReadInt(world) == 1 : null;

    public bool ReadFlag(World world) => ReadInt(world) == 1;

    /// <summary>A position: the stored one when readable, finite and within <see cref="PositionLimit"/>; <paramref name="fallback"/> otherwise.</summary>
    public Vector3 ReadPosition(World world, Vector3 fallback)
    {
        var prefs = world.Prefs;
        if (!prefs.HasKey(StoredKey)) return fallback;
        var text = prefs.GetString(StoredKey, "\0");
        if (text != "\0" && JsonUtil.TryFromJson<Vector3>(text, out var p) && Sane(p.X) && Sane(p.Y) && Sane(p.Z)) return p;
        Warn(world, text == "\0" ? Held(prefs) : "the text " + Quote(text), JsonUtil.ToJson(fallback));
        return fallback;
    }

    private static bool Sane(float v) => float.IsFinite(v) && MathF.Abs(v) <= PositionLimit;

    // A key of another type reads as whatever default is asked: two different defaults both coming back
    // means the key holds no whole number.
    private bool TryInt(IPreferenceStore prefs, out int value)
    {
        value = prefs.GetInt(StoredKey, int.MinValue);
        if (value != int.MinValue) return true;
        return prefs.GetInt(StoredKey, int.MaxValue) != int.MaxValue;
    }

    private string Held(IPreferenceStore prefs)
    {
        if (prefs.UnreadableValue(StoredKey) is { } unreadable) return unreadable;
        var text = prefs.GetString(StoredKey, "\0");
        if (text != "\0") return "the text " + Quote(text);
        var f = prefs.GetFloat(StoredKey, 1f);
        if (f != 1f || prefs.GetFloat(StoredKey, 2f) != 2f) return "the decimal " + f.ToString(CultureInfo.InvariantCulture);
        return "the whole number " + prefs.GetInt(StoredKey).ToString(CultureInfo.InvariantCulture);
    }

    // Stored text may hold anything, a line break too: quoted so it cannot forge a line of the log.
    private static string Quote(string text) => LogText.Quote(text);

    /// <summary>
    /// Warns of a stored value that reads well but that the game cannot use for a reason the key's rule does
    /// not know (a position outside the mine): once per key and run, as a bad value read.
    /// </summary>
    public void Refuse(World world, string held, string why, string used)
    {
        if (!world.GetState<WarnedKeys>().Keys.Add(StoredKey)) return;
        world.Log.Warning($"Save: '{StoredKey}' holds {held}, {why}; using {used}");
    }

    private void Warn(World world, string held, string used)
    {
        if (!world.GetState<WarnedKeys>().Keys.Add(StoredKey)) return;
        world.Log.Warning($"Save: '{StoredKey}' holds {held}, not {Wanted}; using {used}");
    }

    /// <summary>What this key may hold, in words.</summary>
    public string Wanted => Kind switch
    {
        SavedKind.Flag => "a flag (0 or 1)",
        SavedKind.Position => "a position",
        SavedKind.Choice => "one of " + string.Join(", ", Choices),
        SavedKind.Pieces => $"a row of at most {Max} pieces (kind:count,…)",
        _ => Max == int.MaxValue ? $"a whole number from {Min}" : $"a whole number from {Min} to {Max}",
    };

    /// <summary>
    /// Why <paramref name="value"/> is not a value this key may hold ("'LEVEL1' holds the text 'x', not a whole
    /// number from 1 to 10000"), or null when it is one the game reads as it stands, unclamped.
    /// </summary>
    public string? Problem(PreferenceValue value)
    {
        var fits = Kind switch
        {
            SavedKind.Number or SavedKind.Flag => value.Kind == PreferenceKind.Int && value.Bits >= Min && value.Bits <= Max,
            SavedKind.Position => value.Kind == PreferenceKind.String && JsonUtil.TryFromJson<Vector3>(value.Text ?? "", out var p) && Sane(p.X) && Sane(p.Y) && Sane(p.Z),
            SavedKind.Choice => value.Kind == PreferenceKind.String && Choices.Contains(value.Text ?? ""),
            SavedKind.Pieces => value.Kind == PreferenceKind.String && PiecesText.TryParse(value.Text ?? "", out var kinds) && kinds.Count <= Max,
            _ => false,
        };
        return fits ? null : $"'{StoredKey}' holds {Held(value)}, not {Wanted}";
    }

    private static string Held(PreferenceValue value) => value.Kind switch
    {
        PreferenceKind.Int => value.Bits.ToString(CultureInfo.InvariantCulture),
        PreferenceKind.Float => "the decimal " + value.Float.ToString(CultureInfo.InvariantCulture),
        _ => "the text " + Quote(value.Text ?? ""),
    };

    private sealed class WarnedKeys
    {
        public readonly HashSet<string> Keys = new(StringComparer.Ordinal);
    }
}
