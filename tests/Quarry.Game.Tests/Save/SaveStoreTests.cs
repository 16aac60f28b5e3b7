/*
 * Fixes the layout and rules of the saved data, because a changed key or type would lose a
 * player's progress. Fresh gives a GameScene running on an in-memory store, so a test can act
 * through DataManager and inspect the raw entries, or plant raw entries and read them back. Keys
 * are built from an optional prefix, the name with its id, and a version number.
 */
using Quarry.Engine.Storage;
using Quarry.Game.Save;
using Quarry.Game.Tests.Support;

namespace Quarry.Game.Tests.Save;

public class SaveStoreTests
{
    private static (GameScene Scene, MemoryPreferenceStore Store) Fresh()
    {
        var store = new MemoryPreferenceStore();
        return (new GameScene(prefs: store), store);
    }

    /// <summary>
    /// Keys end in the version, here 1, straight after the id: factory 12 gives FACTORY_SPAWN + 12
    /// + 1. Booleans are stored as the integers 1 and 0. The texts are spelled out rather than
    /// built with GetKey, so a change in the key rule fails here.
    /// </summary>
    public static TheoryData<string, Action<DataManager>, string, object> Writes => new()
    {
        { "level", d => d.NextLevel(), "LEVEL1", 2 },
        { "currency", d => d.SetCurrency(42), "CURRENCY1", 42 },
        { "factory", d => d.SetFactoryHasSpawn(12, true), "FACTORY_SPAWN121", 1 },
        { "factory off", d => d.SetFactoryHasSpawn(3, false), "FACTORY_SPAWN31", 0 },
        { "upgrade", d => d.SetLevelUpgradeUniqueID("drill-a", 5), "LEVEL_UPGRADEdrill-a1", 5 },
        { "door", d => d.SetDoorUnlockedUniqueID("door7", true), "DOOR_UNLOCKEDdoor71", 1 },
        { "position", d => d.SetString("PLAYER_POS", "{\"x\":1}"), "PLAYER_POS1", "{\"x\":1}" },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void Every_fact_is_stored_under_its_versioned_key(string what, Action<DataManager> write, string key, object value)
    {
        // The label serves to tell the cases apart in the test list; the discard marks it as
        // deliberately unused.
        _ = what;
        var (s, store) = Fresh();
        write(s.Data);
        Assert.Equal(value, store.Values[key]);
        // A single entry shows that neither the write nor building the scene left anything else in
        // the store.
        Assert.Single(store.Values);
    }

    [Fact]
    public void A_fresh_install_reads_the_defaults()
    {
        var (s, _) = Fresh();
        var d = s.Data;
        Assert.Equal(1, d.GetLevel());
        Assert.Equal(0, d.GetCurrency());
        Assert.Equal(0, d.GetLevelUpgradeUniqueID("any"));
        Assert.False(d.GetDoorUnlockedUniqueID("any"));
        Assert.False(d.GetFactoryHasSpawn(1));
        Assert.Equal("start", d.GetString("PLAYER_POS", "start"));
    }

    [Fact]
    public void SetLevel_rises_one_step_per_call_and_never_falls()
    {
        var (s, store) = Fresh();
        var d = s.Data;
        // A return of 0 means that the level did not rise. A fresh game is already at level 1, so
        // nothing is stored.
        Assert.Equal(0, d.SetLevel(1));
        Assert.False(store.HasKey("LEVEL1"));
        // A jump from 1 to 3 takes two calls, returning 2 and then 3; the third call has nothing
        // left to do.
        Assert.Equal(2, d.SetLevel(3));
        Assert.Equal(3, d.SetLevel(3));
        Assert.Equal(0, d.SetLevel(3));
        Assert.Equal(0, d.SetLevel(1));
        Assert.Equal(3, store.Values["LEVEL1"]);
        Assert.Equal(4, d.NextLevel());
    }

    [Fact]
    public void Booleans_are_true_only_for_one_and_a_key_of_another_type_reads_as_default()
    {
        var (s, store) = Fresh();
        // Any integer other than 1 reads as false, including 2.
        store.SetInt("DOOR_UNLOCKEDd1", 2);
        Assert.False(s.Data.GetDoorUnlockedUniqueID("d"));
        store.SetString("CURRENCY1", "lots");
        Assert.Equal(0, s.Data.GetCurrency());
        Assert.True(s.Data.GetBool("flag", true));
    }

    [Fact]
    public void Keys_carry_prefix_and_version_and_delete_all_needs_force()
    {
        var (s, store) = Fresh();
        Assert.Equal("CURRENCY1", s.Data.GetKey("CURRENCY"));
        var other = new GameObject("Other").AddComponent(new ADataManager("kv_", 3));
        Assert.Equal("kv_LEVEL3", other.GetKey("LEVEL"));

        s.Data.SetCurrency(5);
        // COINS has no version suffix. It shows below that a forced deletion empties the whole
        // store and not just versioned keys.
        store.SetInt("COINS", 9);
        s.Data.DeleteAll();
        // Without force the call leaves both entries in place.
        Assert.Equal(2, store.Values.Count);
        Assert.True(s.Data.HasKey("CURRENCY"));
        s.Data.DeleteKey("CURRENCY");
        Assert.False(s.Data.HasKey("CURRENCY"));
        s.Data.DeleteAll(forceDeletion: true);
        Assert.Empty(store.Values);
    }
}
