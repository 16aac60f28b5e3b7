/*
 * Runs one set of preference rules against both the memory store and the SQLite store, which each
 * theory receives by name from Stores. Open creates the store and remembers it in a field, and
 * Reopen closes and reloads the SQLite one from the same file, so a value read after it must have
 * come from disk. For the memory store Reopen hands back the same instance, so the same assertions
 * fit both kinds. Dispose closes whichever store was opened last.
 */
using Quarry.Engine.Storage;

namespace Quarry.Engine.Tests.Storage;

/// <summary>The same rules for every store; for the durable one they must also hold after reopening.</summary>
public sealed class PreferenceStoreContractTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Holds the store opened last. It stays null until Open has run, so Reopen may only be called
    /// after Open.
    /// </summary>
    private IPreferenceStore? _store;

    public static TheoryData<string> Stores => new() { "memory", "sqlite" };

    public void Dispose()
    {
        // The store goes first because the SQLite one works on a file inside the folder.
        _store?.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Any kind other than "memory" opens SQLite on the same prefs.db, which is what lets Reopen
    /// find the earlier writes. A new name in Stores therefore needs its own case here.
    /// </summary>
    private IPreferenceStore Open(string kind) =>
        _store = kind == "memory" ? new MemoryPreferenceStore() : new SqlitePreferenceStore(_folder.File("prefs.db"));

    /// <summary>The sqlite store closed and opened again from its file; the memory store as it is.</summary>
    private IPreferenceStore Reopen(string kind)
    {
        if (kind == "memory") return _store!;
        _store!.Dispose();
        return Open(kind);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_key_reads_back_only_as_the_type_it_was_last_written_with(string kind)
    {
        var store = Open(kind);
        store.SetInt("gold", 42);
        store.SetFloat("volume", 0.5f);
        store.SetString("name", "miner");
        store.SetInt("changes", 7);
        // The second write changes the type as well as the value. Reading "changes" as an int must
        // then give the caller's default, -3, and not the 7 written before.
        store.SetString("changes", "seven");

        foreach (var s in new[] { store, Reopen(kind) })
        {
            Assert.Equal(42, s.GetInt("gold"));
            Assert.Equal(-1f, s.GetFloat("gold", -1f));
            Assert.Equal("none", s.GetString("gold", "none"));
            Assert.Equal(0.5f, s.GetFloat("volume"));
            Assert.Equal(-1, s.GetInt("volume", -1));
            Assert.Equal("miner", s.GetString("name"));
            Assert.Equal(0, s.GetInt("name"));
            Assert.Equal("seven", s.GetString("changes"));
            Assert.Equal(-3, s.GetInt("changes", -3));
            Assert.Equal(9, s.GetInt("missing", 9));
            Assert.Equal("", s.GetString("missing"));
            Assert.True(s.HasKey("changes"));
        }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void The_entries_list_every_key_with_the_value_a_read_gives_text_from_a_buffer_included(string kind)
    {
        var store = Open(kind);
        store.SetInt("gold", 42);
        store.SetFloat("volume", float.NaN);
        store.SetString("pos", "{\"x\":1}".ToCharArray().AsSpan()); // held as characters by the memory store until read
        store.SetString("gone", "soon");
        store.DeleteKey("gone");

        foreach (var s in new[] { store, Reopen(kind) })
        {
            // Sorted because the test does not depend on the order in which a store lists its
            // entries. "gone" was set and then deleted, so three keys are left.
            var entries = s.Entries.OrderBy(e => e.Key, StringComparer.Ordinal).ToList();
            Assert.Equal(["gold", "pos", "volume"], entries.Select(e => e.Key));
            Assert.Equal(PreferenceValue.OfInt(42), entries[0].Value);
            Assert.Equal(PreferenceValue.OfString("{\"x\":1}"), entries[1].Value);
            // NaN is not equal to itself under ==, so the test asks IsNaN and checks the kind
            // separately.
            Assert.True(float.IsNaN(entries[2].Value.Float) && entries[2].Value.Kind == PreferenceKind.Float);
        }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Text_written_from_a_reused_buffer_reads_back_as_last_written(string kind)
    {
        var store = Open(kind);
        var buffer = "{\"x\":12.5,\"y\":0,\"z\":-3}".ToCharArray();
        // A char array converts to a span and not to a string, so this picks the span overload.
        store.SetString("pos", buffer);
        "{\"x\":1}".AsSpan().CopyTo(buffer); // the same buffer, shorter text in it
        // The array has 23 characters and the new text only fills the first 7, with the old tail
        // still behind it. A store that kept the array itself, or the earlier length, would read
        // back the wrong text.
        store.SetString("pos", buffer.AsSpan(0, 7));
        Assert.Equal("{\"x\":1}", store.GetString("pos"));
        store.SetString("pos", buffer.AsSpan(0, 7)); // unchanged
        store.SetString("name", "miner".AsSpan());
        store.SetInt("name", 3); // another type replaces it
        store.SetString("gold", "12");
        store.SetString("gold", "13".AsSpan());

        foreach (var s in new[] { store, Reopen(kind) })
        {
            Assert.Equal("{\"x\":1}", s.GetString("pos"));
            // Read twice on purpose: the first read may turn held characters into a string, and
            // the second must still give the same text.
            Assert.Equal("{\"x\":1}", s.GetString("pos"));
            Assert.Equal(3, s.GetInt("name"));
            Assert.Equal("", s.GetString("name"));
            Assert.Equal("13", s.GetString("gold"));
        }
        store = Reopen(kind);
        store.DeleteKey("pos");
        Assert.False(store.HasKey("pos"));
        // An empty span must create the key with empty text. The default "none" below tells that
        // apart from a missing key.
        store.SetString("pos", "".AsSpan());
        Assert.Equal("", Reopen(kind).GetString("pos", "none"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void The_same_text_again_from_a_buffer_allocates_nothing(string kind)
    {
        var store = Open(kind);
        var buffer = "{\"x\":1}".ToCharArray();
        store.SetString("pos", buffer);
        store.SetString("pos", buffer); // warm: the first call of a path may allocate as it compiles

        // The counter covers this thread alone, so allocations on other threads do not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The text equals what is stored, so the store has to see that from the characters without
        // building a string; a single temporary string would make the difference non-zero.
        store.SetString("pos", buffer);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // The second character from the end is the digit, so {"x":1} becomes {"x":2} in the same
        // array. Comparing array references would miss this change.
        buffer[^2] = '2'; // a change is still written
        store.SetString("pos", buffer);
        Assert.Equal("{\"x\":2}", Reopen(kind).GetString("pos"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Deleted_keys_stay_deleted_and_delete_all_empties_the_store(string kind)
    {
        var store = Open(kind);
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");
        store.DeleteKey("b");
        // Deleting a key that was never set must pass without an exception.
        store.DeleteKey("never-set");

        store = Reopen(kind);
        Assert.True(store.HasKey("a"));
        Assert.False(store.HasKey("b"));
        Assert.Equal(-1f, store.GetFloat("b", -1f));
        Assert.True(store.HasKey("c"));

        store.DeleteAll();
        Assert.False(store.HasKey("a"));
        // Written after DeleteAll to show that the emptied store still takes writes and that the
        // wipe does not remove later ones.
        store.SetInt("after", 5);

        store = Reopen(kind);
        Assert.False(store.HasKey("a"));
        Assert.False(store.HasKey("c"));
        Assert.Equal(5, store.GetInt("after"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Floats_ints_and_strings_come_back_bit_exact(string kind)
    {
        // The list holds values that are easily lost on the way through text or a database:
        // negative zero, NaN, the infinities and numbers below the normal float range. 16777217 is
        // 2^24 + 1, which a float cannot hold, so the literal itself is already 16777216.
        float[] floats = { 0.1f, -0f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.Epsilon, float.MaxValue, 16777217f, 1e-38f };
        int[] ints = { int.MinValue, int.MaxValue, -1, 0 };
        // The quote would break a statement that had the value pasted into its text, and the nul
        // would cut the string short if it were treated as a terminator.
        string[] strings = { "", "Zürich 東京 ключ 🪨⛏️", "line\nbreak\ttab", "quote ' \" ; DROP TABLE prefs; --", "nul\0inside", new string('x', 100_000) };

        var store = Open(kind);
        for (var i = 0; i < floats.Length; i++) store.SetFloat("f" + i, floats[i]);
        for (var i = 0; i < ints.Length; i++) store.SetInt("i" + i, ints[i]);
        for (var i = 0; i < strings.Length; i++) store.SetString("s" + i, strings[i]);

        store = Reopen(kind);
        // Bits are compared because ordinary float equality treats -0 and 0 as the same. The
        // default of 123 makes a lost key show up as a mismatch.
        for (var i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(store.GetFloat("f" + i, 123f)));
        for (var i = 0; i < ints.Length; i++) Assert.Equal(ints[i], store.GetInt("i" + i, 123));
        for (var i = 0; i < strings.Length; i++) Assert.Equal(strings[i], store.GetString("s" + i, "?"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Keys_are_exact_strings_unicode_and_case_included(string kind)
    {
        // The last two keys look alike on screen but differ in code points, so a store that
        // normalised Unicode would merge them. The empty string is a valid key too.
        string[] keys = { "Gold", "gold", "GOLD", "金", "💎 gems", "a b", "", "Zone_1_Unlock", "é", "e\u0301" };
        var store = Open(kind);
        // Values start at 1 because a missing key reads as 0 and could otherwise pass for the
        // first one.
        for (var i = 0; i < keys.Length; i++) store.SetInt(keys[i], i + 1);

        store = Reopen(kind);
        for (var i = 0; i < keys.Length; i++) Assert.Equal(i + 1, store.GetInt(keys[i]));
        Assert.False(store.HasKey("gOLD"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Writing_the_same_value_again_changes_nothing_and_a_null_string_is_stored_as_empty(string kind)
    {
        var store = Open(kind);
        store.SetInt("x", 1);
        store.SetInt("x", 1);
        // Null becomes an existing key with empty text, so the read below gives "" and not
        // "default".
        store.SetString("s", null!);

        store = Reopen(kind);
        Assert.Equal(1, store.GetInt("x"));
        Assert.True(store.HasKey("s"));
        Assert.Equal("", store.GetString("s", "default"));
    }
}
