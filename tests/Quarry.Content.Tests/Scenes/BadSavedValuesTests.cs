using Quarry.Content.Scenes;
using Quarry.Engine.Core;
using Quarry.Engine.Storage;
using Quarry.Game.Core;
using Quarry.Game.Save;
using Quarry.Game.Saves;
using Quarry.Game.Services;

namespace Quarry.Content.Tests.Scenes;

/// <summary>
/// For every key the game reads (<see cref="SavedKeys"/>), bad stored values of every sort: the game starts
/// and plays, the value read is the default or the clamped one, and exactly one warning names the key.
/// </summary>
public class BadSavedValuesTests
{
    private const float Dt = 1f / 60;

    /// <summary>A value as it is written into the store, and what it is called in a failure.</summary>
    public sealed record Bad(string Name, Action<IPreferenceStore, string> Write, int? AsInt = null)
    {
        public override string ToString() => Name;
    }

    // What a durable store keeps of an entry of no kind it reads (another program's row, a damaged value).
    private static readonly Bad Unreadable = new("an unreadable entry", (p, k) => ((MemoryPreferenceStore)p).SetUnreadable(k, "an entry of kind 7 holding a blob of 3 bytes"));

    private static readonly Bad[] ForNumbers =
    [
        Unreadable,
        new("a decimal", (p, k) => p.SetFloat(k, 1.5f)),
        new("garbage text", (p, k) => p.SetString(k, "12 coins\0∑")),
        new("-7", (p, k) => p.SetInt(k, -7), -7),
        new("int.MinValue", (p, k) => p.SetInt(k, int.MinValue), int.MinValue),
        new("int.MaxValue", (p, k) => p.SetInt(k, int.MaxValue), int.MaxValue),
        new("2", (p, k) => p.SetInt(k, 2), 2),
    ];

    private static readonly Bad[] ForPositions =
    [
        Unreadable,
        new("a whole number", (p, k) => p.SetInt(k, 5)),
        new("a decimal NaN", (p, k) => p.SetFloat(k, float.NaN)),
        new("garbage text", (p, k) => p.SetString(k, "{\"x\": oops")),
        new("empty text", (p, k) => p.SetString(k, "")),
        new("NaN inside", (p, k) => p.SetString(k, "{\"x\":\"NaN\",\"y\":0,\"z\":1}")),
        new("infinity inside", (p, k) => p.SetString(k, "{\"x\":1,\"y\":0,\"z\":\"-Infinity\"}")),
        new("1e30 inside", (p, k) => p.SetString(k, "{\"x\":1e30,\"y\":0,\"z\":1}")),
        new("3.4e38 overflow", (p, k) => p.SetString(k, "{\"x\":1e39,\"y\":0,\"z\":1}")),
    ];

    private static readonly Bad[] ForChoices =
    [
        Unreadable,
        new("a whole number", (p, k) => p.SetInt(k, 2)),
        new("a decimal", (p, k) => p.SetFloat(k, float.PositiveInfinity)),
        new("garbage text", (p, k) => p.SetString(k, "\u0001<b>none")),
        new("empty text", (p, k) => p.SetString(k, "")),
    ];

    // AsInt: how many pieces the text holds when it is a readable row.
    private static readonly Bad[] ForPieces =
    [
        Unreadable,
        new("a whole number", (p, k) => p.SetInt(k, 18)),
        new("garbage text", (p, k) => p.SetString(k, "18 rubies\n[ERROR] forged")),
        new("a count of 0", (p, k) => p.SetString(k, "2:0")),
        new("a kind that is none", (p, k) => p.SetString(k, "15:3")),
        new("more than he carries", (p, k) => p.SetString(k, "2:25"), 25),
        new("a load", (p, k) => p.SetString(k, "2:3,9:1"), 4),
    ];

    private static World Built(IPreferenceStore prefs)
    {
        var world = new World(3, prefs) { CatchScriptExceptions = false };
        MainScene.Build(world, PublisherOptions.Parse("none", null, out _)!, new Quarry.Content.Sounds.SynthSoundBank());
        return world;
    }

    private static Dictionary<string, int>? _fresh;

    /// <summary>What a key holds after the first frame of a fresh install (the levels that machines give themselves).</summary>
    private static int FreshValue(SavedKey key)
    {
        if (_fresh is null)
        {
            var prefs = new MemoryPreferenceStore();
            using var world = Built(prefs);
            world.Step(Dt);
            _fresh = Keys().Where(k => k.Kind == SavedKind.Number && prefs.HasKey(k.StoredKey)).ToDictionary(k => k.StoredKey, k => prefs.GetInt(k.StoredKey, 0));
        }
        return _fresh.TryGetValue(key.StoredKey, out var v) ? v : int.MinValue;
    }

    /// <summary>The keys of a game as it stands after its first frame (the map and its machines are loaded).</summary>
    private static List<SavedKey> Keys()
    {
        using var world = Built(new MemoryPreferenceStore());
        world.Step(Dt);
        return SavedKeys.Of(world);
    }

    public static TheoryData<SavedKey, Bad> Cases()
    {
        var data = new TheoryData<SavedKey, Bad>();
        // Every plot of a field is read by the same rule: one plot per field stands for the rest.
        var fields = new HashSet<string>(StringComparer.Ordinal);
        foreach (var key in Keys().Where(k => !k.StoredKey.StartsWith(DataManager.PLOT_OPEN, StringComparison.Ordinal) || fields.Add(k.StoredKey.Split('-')[0])))
            foreach (var bad in key.Kind switch { SavedKind.Position => ForPositions, SavedKind.Choice => ForChoices, SavedKind.Pieces => ForPieces, _ => ForNumbers })
                data.Add(key, bad);
        return data;
    }

    [Fact]
    public void The_keys_cover_the_fixed_facts_and_the_map_s_machines()
    {
        var names = Keys().Select(k => k.StoredKey).ToList();
        Assert.Contains("LEVEL1", names);
        Assert.Contains("CURRENCY1", names);
        Assert.Contains("PLAYER_POS1", names);
        Assert.Contains("COINS", names);
        Assert.Contains(names, n => n.StartsWith(ABTestingManager.KeyPrefix));
        Assert.Contains(SettingManager.SoundKey, names);
        Assert.Contains("CARRIED1", names);
        Assert.Contains("RACE_COOLDOWN1", names);
        Assert.Equal(24, names.Count(n => n.StartsWith("PLOT_OPEN", StringComparison.Ordinal))); // every plot of the map
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_stored_value_reads_as_the_default_or_clamped_with_one_warning_and_the_game_plays(SavedKey key, Bad bad)
    {
        var fresh = FreshValue(key); // before this test's world: it builds a world of its own
        var prefs = new MemoryPreferenceStore();
        bad.Write(prefs, key.StoredKey);
        using var world = Built(prefs);
        world.Step(Dt);
        var carriedAtStart = KVBehaviour.PLAYER.stack!.stackObjects.Count;
        Play(world);

        var inRange = bad.AsInt is { } v && v >= key.Min && v <= key.Max && bad != Unreadable;
        var warnings = world.Log.Messages(LogLevel.Warning).ToList();
        var about = warnings.Where(w => w.Contains($"'{key.StoredKey}'")).ToList();
        Assert.True(about.Count == (inRange ? 0 : 1) && warnings.Count == about.Count, "warnings: " + string.Join(" | ", warnings));

        switch (key.Kind)
        {
            case SavedKind.Choice when key.StoredKey == SettingManager.LanguageKey:
                Assert.Equal(Quarry.Game.Languages.Language.English, Quarry.Game.Languages.ShownLanguage.Of(world).Language);
                break;
            case SavedKind.Choice:
                Assert.Contains(Quarry.Game.Skins.SkinModule.GetSkin()!.key, key.Choices);
                break;
            case SavedKind.Pieces:
                Assert.Equal(bad.AsInt is { } pieces ? Math.Min(pieces, key.Max) : 0, carriedAtStart);
                break;
            case SavedKind.Position:
                var miner = KVBehaviour.PLAYER;
                Assert.True(float.IsFinite(miner.Transform.Position.X) && MathF.Abs(miner.Transform.Position.X) < 1000f, $"the miner stands at {miner.Transform.Position}");
                break;
            case SavedKind.Flag:
                // A flag the game rewrote after reading (a sample drawn anew, the first skin unlocked) holds 0 or
                // 1 now; one it left alone still holds the bad value, which reads as the default.
                if (inRange) Assert.Equal(bad.AsInt, world.Prefs.GetInt(key.StoredKey, -1));
                else if (world.Prefs.GetInt(key.StoredKey, -1) is not (0 or 1)) Assert.Equal(key.Default, key.ReadInt(world));
                break;
            default:
                var expected = bad.AsInt is { } n ? Math.Clamp(n, key.Min, key.Max) : key.Default;
                // A machine that starts bought raises its level from 0 to 1 at creation, after reading it.
                expected = Math.Max(expected, fresh);
                var data = KVBehaviour.DATAMANAGER;
                // A value that wins the mine (the winning purchase taken as bought) moves the game on to the
                // next, which starts with the mine's keys wiped; the keys then say which mine they belong to.
                if (key.Scope == SavedScope.Mine && data.GetMinesWon() > 0) expected = Math.Max(key.Default, fresh);
                if (key == data.MineOfKeysKey) expected = data.GetMinesWon();
                if (key == data.CashForNextMineKey) expected = 0; // paid into the balance as the mine is built
                if (key.StoredKey == "RACE_COOLDOWN1") Assert.InRange(key.ReadInt(world), Math.Max(0, expected - 3), expected); // it counts down in play
                else if (key.StoredKey != "CURRENCY1") Assert.Equal(expected, key.ReadInt(world)); // the balance was topped up and played with
                break;
        }
        Assert.InRange(KVBehaviour.GAME.Currency, 0, int.MaxValue);
        Assert.InRange(KVBehaviour.DATAMANAGER.GetLevel(), 1, DataManager.MAX_LEVEL);
    }

    // Home, the settings panel and the skin shop open and shut, then a few seconds of play walking about.
    private static void Play(World world)
    {
        var game = KVBehaviour.GAME;
        game.menuHome!.bSetting!.Press();
        world.Step(Dt);
        world.Scene.Find("SettingsPanel")?.Transform.FindDeep("Close")?.GameObject.GetComponent<Quarry.Engine.UI.Button>()?.Press();
        game.menuHome.Transform.FindDeep("Skins")!.GameObject.GetComponent<Quarry.Engine.UI.Button>()!.Press();
        world.Step(Dt);
        world.Input.FeedKey(Quarry.Engine.Input.Key.Escape, true);
        world.Step(Dt);
        world.Input.FeedKey(Quarry.Engine.Input.Key.Escape, false);
        world.Step(Dt);
        game.menuHome.bPlay!.Press();
        world.Input.FeedKey(Quarry.Engine.Input.Key.D, true);
        world.StepSeconds(1.5f, Dt);
        world.Input.FeedKey(Quarry.Engine.Input.Key.D, false);
        world.StepSeconds(0.5f, Dt);
        // Samples are asked when what they steer first shows; ask every one, as a longer game would.
        foreach (var sample in KVBehaviour.KVMANAGER!.kvConfig.SampleChances.Keys) KVBehaviour.KVMANAGER.abTestingManager!.IsPlayerSample(sample);
        Assert.Equal(Game.Core.Game.States.Playing, game.state);
    }
}
