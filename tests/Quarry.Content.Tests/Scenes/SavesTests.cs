/*
 * Works the saves panel against real slot files in a temporary folder: export, import, switching
 * slots, reset and refused files. Program stands in for the host around the world; a button press
 * only leaves a pending request on the save desk, and Program.Frame then ends the world and starts
 * another on the changed files. The helpers Export, SwitchTo and Import press the panel's buttons
 * and check the immediate result. Saves are compared as dictionaries of game keys with the
 * player's own settings left out, because those follow the player from slot to slot.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Quarry.Bot;
using Quarry.Content.Scenes;
using Quarry.Content.Sounds;
using Quarry.Engine.Core;
using Quarry.Engine.Storage;
using Quarry.Game.Core;
using Quarry.Game.Saves;
using Quarry.Game.Services;
using Quarry.Game.Stats;

namespace Quarry.Content.Tests.Scenes;

/// <summary>
/// The saves panel on the real scene, with saves on disk: the program around the world is played by
/// <see cref="Program"/>, which ends the world and starts the next one as the hosts do.
/// </summary>
public sealed class SavesTests : IDisposable
{
    private const float Dt = 1f / 60;
    /// <summary>
    /// Each test gets a new instance from xUnit and so a folder of its own; saves of tests running
    /// side by side cannot meet.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "quarry-saves-" + Guid.NewGuid().ToString("N"));
    private readonly Program _program;

    /// <summary>
    /// Starts the first world at once, so a test begins on slot 1 with a new game.
    /// </summary>
    public SavesTests() => _program = new Program(_data);

    public void Dispose()
    {
        // The world ends before its folder is deleted. An IOException from the deletion is
        // ignored, so a file still held open leaves a folder behind but does not fail the test.
        _program.Dispose();
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>What the hosts do around each world, on the slot files of a data folder.</summary>
    private sealed class Program : IDisposable
    {
        private readonly string _data;
        /// <summary>
        /// Counts the readings of the desk's clock, not real time.
        /// </summary>
        private int _clock;

        public Program(string data)
        {
            _data = data;
            // Each reading is one second later than the one before: 12:00:00, then 12:00:01. File
            // names made from the time therefore differ and are predictable, which the pattern in
            // Export relies on.
            Desk = new SaveDesk(new SaveSlots(data), () => new DateTime(2027, 1, 3, 12, 0, 0, DateTimeKind.Utc).AddSeconds(_clock++));
            World = Start();
        }

        public SaveDesk Desk { get; }
        /// <summary>
        /// Replaced whenever Frame returns true; a world or panel fetched before that belongs to
        /// the ended one and must be fetched again.
        /// </summary>
        public World World { get; private set; }

        /// <summary>The game keys of the slot's save as the last world opened it, before the game started on it.</summary>
        public Dictionary<string, string> Opened { get; private set; } = new();
        /// <summary>
        /// Searched for on each read, so it belongs to the world now running.
        /// </summary>
        public SavesPanel Panel => World.Scene.FindFirst<SavesPanel>()!;
        public IPreferenceStore Prefs => World.Prefs;

        /// <summary>
        /// The order matters. The pending change is applied before the slot's path is asked for, so
        /// a switch or import decides which file opens and what it holds. Opened is copied before
        /// the scene is built, because the starting game writes keys of its own. The desk is
        /// attached once the scene exists, and one frame is stepped for the panel to show its
        /// state.
        /// </summary>
        private World Start()
        {
            Desk.ApplyPending();
            var prefs = new SqlitePreferenceStore(new SaveSlots(_data).CurrentPath);
            var world = new World(3, prefs) { CatchScriptExceptions = false };
            Desk.Opened(prefs);
            Opened = GameKeys(prefs);
            MainScene.Build(world, PublisherOptions.Parse("none", "EasyStart=0", out _)!, new SynthSoundBank());
            Desk.Attach(world);
            world.Step(Dt);
            return world;
        }

        /// <summary>Steps a frame and, when the desk asked for a change of save, ends the world and starts the next.</summary>
        public bool Frame()
        {
            World.Step(Dt);
            // False means the same world goes on; tests use it to prove that a press asked for no
            // change of save.
            if (Desk.Pending is null) return false;
            // The old world ends before Start applies the change and opens the file, otherwise two
            // worlds would be on the save files at once.
            World.Dispose();
            World = Start();
            return true;
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Checks the button before pressing it, so a missing or resting control fails here, the latter
    /// by name, and not as a puzzling result later.
    /// </summary>
    private void Press(Quarry.Engine.UI.Button? button)
    {
        Assert.NotNull(button);
        Assert.True(button.IsInteractable, button.GameObject.Name + " cannot be pressed");
        button.Press();
    }

    /// <summary>Opens the saves panel from the home screen.</summary>
    private SavesPanel OpenPanel()
    {
        Press(_program.Panel.bOpen);
        _program.World.Step(Dt);
        Assert.True(_program.Panel.IsShown);
        return _program.Panel;
    }

    /// <summary>
    /// Leaves out the keys that belong to the player, such as settings, and turns the values into
    /// text so that two saves can be compared entry by entry.
    /// </summary>
    private static Dictionary<string, string> GameKeys(IEnumerable<KeyValuePair<string, PreferenceValue>> entries) =>
        entries.Where(e => !PlayerKeys.IsPlayers(e.Key)).ToDictionary(e => e.Key, e => SaveSnapshotText(e.Value), StringComparer.Ordinal);

    private static Dictionary<string, string> GameKeys(IPreferenceStore prefs) =>
        prefs.Entries.Where(e => !PlayerKeys.IsPlayers(e.Key)).ToDictionary(e => e.Key, e => SaveSnapshotText(e.Value), StringComparer.Ordinal);

    /// <summary>Two saves' game keys alike, or the keys that differ named.</summary>
    private static void Same(Dictionary<string, string> expected, Dictionary<string, string> actual)
    {
        // Goes over the keys of both saves, so a key present on one side only is found too: its
        // missing value reads as null and is printed as "absent". Sorting keeps the message in a
        // steady order.
        var keys = expected.Keys.Union(actual.Keys).Order(StringComparer.Ordinal);
        var differ = keys.Where(k => expected.GetValueOrDefault(k) != actual.GetValueOrDefault(k))
            .Select(k => $"{k}: {expected.GetValueOrDefault(k) ?? "absent"} → {actual.GetValueOrDefault(k) ?? "absent"}").ToList();
        Assert.True(differ.Count == 0, string.Join("\n", differ));
    }

    /// <summary>
    /// Uses the game's stored text, which tells the kind of a value as well as its content. An int
    /// has two characters before its digits, which the purchase count in the first test cuts off
    /// with [2..].
    /// </summary>
    private static string SaveSnapshotText(PreferenceValue v) => v.Kind switch
    {
        PreferenceKind.Int => StoredText.Int(v.Bits),
        PreferenceKind.Float => StoredText.Float(v.Float),
        _ => StoredText.String(v.Text ?? ""),
    };

    private void Play(float minutes) => Simulation.Run(_program.World, new BotSettings(), minutes);

    /// <summary>
    /// Assigns the state only when it is not Home yet, then steps a frame so the home screen and
    /// its buttons are ready.
    /// </summary>
    private void GoHome()
    {
        var game = KVBehaviour.GAME;
        if (game.state != Quarry.Game.Core.Game.States.Home) game.state = Quarry.Game.Core.Game.States.Home;
        _program.World.Step(Dt);
    }

    private string Export()
    {
        var panel = OpenPanel();
        Press(panel.bExport);
        var message = _program.Desk.Message!;
        Assert.False(message.Refused, message.Text);
        // The names differ only in their time stamp, so the last one in ordinal order is the
        // newest export.
        var file = Directory.GetFiles(Path.Combine(_data, "exports")).OrderBy(f => f, StringComparer.Ordinal).Last();
        Assert.Matches(@"quarry-save-2027-01-03-12\d{4}\.json$", file);
        Assert.Contains(file, panel.tStatus!.Content); // said where, on screen
        return file;
    }

    /// <summary>
    /// Slots are numbered from 1 but the buttons from 0: slot 2 is bSlots[1]. The current slot is
    /// then read through a new SaveSlots, so it is the choice kept on disk that counts.
    /// </summary>
    private void SwitchTo(int slot)
    {
        var panel = OpenPanel();
        Press(panel.bSlots[slot - 1]);
        Assert.True(_program.Frame(), "a new world for the slot");
        Assert.Equal(slot, new SaveSlots(_data).Current);
    }

    private void Import(string file)
    {
        File.Copy(file, Path.Combine(_data, "imports", Path.GetFileName(file)), overwrite: true);
        // A write time one minute ahead makes the copy the newest file in the folder, whatever
        // else lies there. The imports folder is not made here and must exist already.
        File.SetLastWriteTimeUtc(Path.Combine(_data, "imports", Path.GetFileName(file)), DateTime.UtcNow.AddMinutes(1));
        var panel = OpenPanel();
        Press(panel.bImport);
        Assert.True(_program.Frame(), "a new world from the imported save: " + _program.Desk.Message?.Text);
    }

    [Fact]
    public void A_played_save_exported_and_imported_into_another_slot_is_the_same_game_and_the_slot_s_settings_stay()
    {
        Play(3f);
        GoHome();
        var file = Export();
        // Read back from the exported file and not from the running game, so it is what the file
        // carries that is compared.
        var played = GameKeys(SaveFile.Read(file).Entries!);
        Assert.Contains(played.Keys, k => k.StartsWith(StatKeys.Prefix, StringComparison.Ordinal));
        Assert.True(played.Count > 20, string.Join(", ", played.Keys));

        SwitchTo(2);
        Assert.Equal(0, GameStats.Total(Stat.Purchases)); // a new game in its own slot
        // Set in slot 2 before the import, to tell a kept setting from one brought in by the file.
        KVBehaviour.KVMANAGER.settingManager!.MusicVolume = 35;
        Import(file);

        // Compared with Opened and not with the live store, which the started game may already
        // have written to.
        Same(played, _program.Opened);
        Assert.Equal(35, KVBehaviour.KVMANAGER.settingManager!.MusicVolume);
        Assert.Equal(int.Parse(played[StatKeys.Of(Stat.Purchases).StoredKey][2..]), GameStats.Total(Stat.Purchases));
        var message = _program.Desk.Message!;
        Assert.False(message.Refused, message.Text);
        Assert.True(_program.Panel.IsShown, "the new world says how the import went");
        // Single demands exactly one backup, and the 2 in its name ties it to the slot whose save
        // was replaced.
        var backup = Directory.GetFiles(_data, "prefs-2-backup-*.json").Single();
        Assert.Contains(backup, message.Text);
        Assert.NotNull(SaveFile.Read(backup).Entries); // the replaced save, importable in its turn
        Assert.Equal(played.Keys.Order(), GameKeys(SaveStoreFiles.Read(new SaveSlots(_data).PathOf(1))!).Keys.Order()); // slot 1 kept its save
    }

    /// <summary>
    /// The level counts within a mine: the save in the middle of the first mine comes back at level
    /// 2 with no wins, the won one at level 1 with one win.
    /// </summary>
    [Theory]
    [InlineData("MidFirstMine", 0, 2)]
    [InlineData("FirstMineWon", 1, 1)] // a won mine moves on to the next
    public void A_save_written_by_an_earlier_build_goes_out_and_back_in(string name, int minesWon, int level)
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scenes", "Saves", name + ".json"));
        // Strings stay strings and the other values are read as whole numbers; a fraction in one
        // of these files would throw here.
        var entries = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(text)!.Select(p => new KeyValuePair<string, PreferenceValue>(p.Key,
            p.Value.ValueKind == JsonValueKind.String ? PreferenceValue.OfString(p.Value.GetString()!) : PreferenceValue.OfInt(p.Value.GetInt32()))).ToList();
        var file = Path.Combine(_data, name + ".json");
        // The old entries are wrapped in the present export format, so the test is about old keys
        // and values, not about an old file layout.
        SaveFile.Write(file, entries, DateTime.UnixEpoch);

        Assert.True(_program.Desk.Import(_program.World, file), _program.Desk.Message?.Text);
        Assert.True(_program.Frame());
        Assert.Equal((minesWon, level), (KVBehaviour.DATAMANAGER.GetMinesWon(), KVBehaviour.DATAMANAGER.GetLevel()));
    }

    /// <summary>A real export of a fresh game with one change made to its JSON, or a file of bytes.</summary>
    public static TheoryData<string, string> BadImports => new()
    {
        // the change, words the reason holds
        { "garbage", "not a saved game" },
        { "cut short", "cut short" },
        { "another game", "another game's save" },
        { "level as text", "'LEVEL1' holds the text 'two', not a whole number from 1" },
        { "level 0", "'LEVEL1' holds 0, not a whole number from 1" },
        { "negative cash", "'CURRENCY1' holds -5" },
        { "a flag of 2", "'DOOR_UNLOCKEDdoor-21' holds 2, not a flag" },
        { "a position far out", "'PLAYER_POS1' holds the text" },
        { "a skin that does not exist", "'SKIN' holds the text 'cape'" },
        { "a key the game does not keep", "'CHEAT_GOLD' is no key this game keeps" },
        { "a stat below 0", "'STAT_PURCHASES' holds -1" },
    };

    /// <summary>
    /// Makes the broken file for one row of BadImports. The first two changes work on the bytes,
    /// the others on the parsed JSON, where values is part of json and edits to it are written out
    /// with it.
    /// </summary>
    private static byte[] Spoil(byte[] export, string change)
    {
        if (change == "garbage") return [0x50, 0x4b, 0x03, 0x04, 0xff, 0x00, 0x13];
        // Keeps the first two thirds: of 900 bytes, 600 remain, and the JSON ends in the middle.
        if (change == "cut short") return export[..(export.Length * 2 / 3)];
        var json = JsonNode.Parse(export)!.AsObject();
        var values = json["values"]!.AsObject();
        // There is no default case: a change name without a branch leaves the export intact, so a
        // new row in BadImports needs its case here.
        switch (change)
        {
            case "another game": json["game"] = "Stone Age Tycoon"; break;
            case "level as text": values["LEVEL1"] = "two"; break;
            case "level 0": values["LEVEL1"] = 0; break;
            case "negative cash": values["CURRENCY1"] = -5; break;
            case "a flag of 2": values["DOOR_UNLOCKEDdoor-21"] = 2; break;
            // 1e39 is a valid JSON number but beyond the largest float, about 3.4e38.
            case "a position far out": values["PLAYER_POS1"] = "{\"x\":1e39,\"y\":0,\"z\":0}"; break;
            case "a skin that does not exist": values["SKIN"] = "cape"; break;
            case "a key the game does not keep": values["CHEAT_GOLD"] = 1; break;
            case "a stat below 0": values["STAT_PURCHASES"] = -1; break;
        }
        return JsonSerializer.SerializeToUtf8Bytes(json);
    }

    [Theory]
    [MemberData(nameof(BadImports))]
    public void A_bad_save_file_changes_nothing_and_says_why_on_screen(string change, string reason)
    {
        GoHome();
        var export = File.ReadAllBytes(Export());
        // Taken after the export, so nothing the export itself may store counts as a difference.
        var before = GameKeys(_program.Prefs);
        var file = Path.Combine(_data, "imports", "bad.json");
        File.WriteAllBytes(file, Spoil(export, change));

        // The panel is still open from Export, so the import button can be pressed directly.
        var panel = _program.Panel;
        Press(panel.bImport);
        Assert.False(_program.Frame(), "no new world");

        var message = _program.Desk.Message!;
        Assert.True(message.Refused);
        Assert.Contains(reason, message.Text);
        Assert.StartsWith("Not imported: bad.json", message.Text);
        Assert.Equal(message.Text, panel.tStatus!.Content);
        Same(before, GameKeys(_program.Prefs));
        Assert.Empty(Directory.GetFiles(_data, "*backup*"));
    }

    [Fact]
    public void Slots_keep_their_own_saves_and_the_player_s_settings_follow_him()
    {
        Play(1f);
        GoHome();
        KVBehaviour.KVMANAGER.settingManager!.EffectsVolume = 20;
        var firstSummary = OpenPanel().tSlotSummaries[0]!.Content;
        Assert.StartsWith("Mine 1 · Zone", firstSummary);
        Assert.Equal(SavesTexts.Empty, _program.Panel.tSlotSummaries[1]!.Content);

        SwitchTo(2);
        // Read from the file after the switch, when slot 1 is no longer in use, and compared when
        // the slot is opened again.
        var first = GameKeys(SaveStoreFiles.Read(new SaveSlots(_data).PathOf(1))!); // slot 1 as it was left
        Assert.Equal(Quarry.Game.Core.Game.StandardTopUp, KVBehaviour.GAME.Currency);
        Assert.Equal(0, GameStats.Total(Stat.MoneyEarned));
        Assert.Equal(20, KVBehaviour.KVMANAGER.settingManager!.EffectsVolume);
        Assert.Equal(SavesTexts.Switched(2), _program.Panel.tStatus!.Content);
        Assert.Equal(firstSummary, _program.Panel.tSlotSummaries[0]!.Content); // read from slot 1's file
        // The new game's 150 plus 1234 makes 1384, which the summary shows as 1.3K: cut off, not
        // rounded to 1.4K.
        KVBehaviour.GAME.Currency += 1234;
        KVBehaviour.KVMANAGER.settingManager!.EffectsVolume = 60;

        SwitchTo(1);
        Same(first, _program.Opened);
        // The volume set in slot 2 comes back to slot 1, although slot 1 was left with 20.
        Assert.Equal(60, KVBehaviour.KVMANAGER.settingManager!.EffectsVolume);
        Assert.Contains("1.3K cash", _program.Panel.tSlotSummaries[1]!.Content);
        Assert.True(_program.Panel.inUseTags[0]!.ActiveSelf && !_program.Panel.inUseTags[1]!.ActiveSelf);

        // Choosing the slot in use changes nothing.
        Press(_program.Panel.bSlots[0]);
        Assert.False(_program.Frame());
        Assert.Equal(SavesTexts.AlreadyInUse(1), _program.Desk.Message!.Text);
    }

    [Fact]
    public void Reset_asks_first_then_clears_only_the_slot_in_use_keeping_the_settings_and_a_backup()
    {
        KVBehaviour.GAME.Currency += 5000;
        GameStats.Count(Stat.Purchases, 3);
        // Writes the counted purchases to the store now, so the save that is left behind holds
        // them.
        GameStats.FlushNow();
        SwitchTo(2);
        KVBehaviour.GAME.Currency += 700;
        KVBehaviour.KVMANAGER.settingManager!.Music = false;
        SwitchTo(1);
        // Slot 2 is given money and a setting of its own first, so that a reset reaching too far
        // would show as a difference.
        var slot2 = GameKeys(SaveStoreFiles.Read(new SaveSlots(_data).PathOf(2))!);

        var panel = OpenPanel();
        Press(panel.bReset);
        Assert.True(panel.confirm!.ActiveSelf);
        Assert.Equal(SavesTexts.ConfirmReset(1), panel.tConfirm!.Content);
        Press(panel.bConfirmNo);
        Assert.False(_program.Frame());
        // The top-up of 150 and the added 5000 are still there after answering no.
        Assert.Equal(5150, KVBehaviour.GAME.Currency);

        Press(panel.bReset);
        // Flushed once more so that the snapshot below holds the same statistics as the backup
        // made by the reset.
        GameStats.FlushNow();
        var slot1 = GameKeys(_program.Prefs);
        Press(panel.bConfirmYes);
        Assert.True(_program.Frame());
        Assert.Equal(Quarry.Game.Core.Game.StandardTopUp, KVBehaviour.GAME.Currency);
        Assert.Equal(0, GameStats.Total(Stat.Purchases));
        Assert.Equal(0, GameStats.Total(Stat.MoneyEarned));
        Assert.False(KVBehaviour.KVMANAGER.settingManager!.Music); // carried from slot 2 when it was left, and kept
        Same(slot2, GameKeys(SaveStoreFiles.Read(new SaveSlots(_data).PathOf(2))!));
        // Slot 1's backups carry no number in their names, unlike those of slot 2, so this pattern
        // finds only the one from the reset.
        var backup = SaveFile.Read(Directory.GetFiles(_data, "prefs-backup-*.json").Single()).Entries!;
        Same(slot1, GameKeys(backup));
    }
}
