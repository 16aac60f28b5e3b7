using System.Buffers;
using System.Security.Cryptography;
using Quarry.Engine.Storage;

namespace Quarry.Engine.Replay;

/// <summary>
/// Every key and value of a preference store at one moment, in key order. Its encoding is canonical, so
/// two saves are equal exactly when their encodings are, and <see cref="Hash"/> covers every key and value.
/// Taking a snapshot again into the same instance reuses its room (a ring takes one every minute).
/// </summary>
public sealed class SaveSnapshot
{
    private static readonly Comparison<KeyValuePair<string, PreferenceValue>> ByKey = (a, b) => string.CompareOrdinal(a.Key, b.Key);

    private KeyValuePair<string, PreferenceValue>[] _entries = [];

    public int Count { get; private set; }

    public ReadOnlySpan<KeyValuePair<string, PreferenceValue>> Entries => _entries.AsSpan(0, Count);

    public static SaveSnapshot Of(IPreferenceStore store)
    {
        var snapshot = new SaveSnapshot();
        snapshot.Capture(store);
        return snapshot;
    }

    /// <summary>Replaces this snapshot's contents with what <paramref name="store"/> holds now.</summary>
    public void Capture(IPreferenceStore store)
    {
        Count = 0;
        foreach (var entry in store.Entries) Add(entry);
        _entries.AsSpan(0, Count).Sort(ByKey);
    }

    public void CopyFrom(SaveSnapshot other)
    {
        Count = 0;
        foreach (var entry in other.Entries) Add(entry);
    }

    /// <summary>Empties <paramref name="store"/> and writes this snapshot into it.</summary>
    public void ApplyTo(IPreferenceStore store)
    {
        store.DeleteAll();
        foreach (var (key, value) in Entries)
        {
            switch (value.Kind)
            {
                case PreferenceKind.Int: store.SetInt(key, value.Bits); break;
                case PreferenceKind.Float: store.SetFloat(key, value.Float); break;
                default: store.SetString(key, value.Text ?? ""); break;
            }
        }
    }

    /// <summary>The first 16 hex digits of the SHA-256 of the encoding: every key, kind and value counts.</summary>
    public string Hash()
    {
        var buffer = new ArrayBufferWriter<byte>();
        WriteTo(buffer);
        return Convert.ToHexStringLower(SHA256.HashData(buffer.WrittenSpan))[..16];
    }

    public bool SameAs(SaveSnapshot other)
    {
        if (Count != other.Count) return false;
        for (var i = 0; i < Count; i++)
            if (_entries[i].Key != other._entries[i].Key || _entries[i].Value != other._entries[i].Value) return false;
        return true;
    }

    /// <summary>The keys whose values differ, each as "KEY: this → other" (StoredText, "absent" for a missing key), at most <paramref name="max"/>.</summary>
    public IReadOnlyList<string> Differences(SaveSnapshot other, int max = 10)
    {
        var found = new List<string>();
        int i = 0, j = 0;
        while ((i < Count || j < other.Count) && found.Count < max)
        {
            var c = i >= Count ? 1 : j >= other.Count ? -1 : string.CompareOrdinal(_entries[i].Key, other._entries[j].Key);
            if (c < 0) { found.Add($"{_entries[i].Key}: {Text(_entries[i].Value)} → absent"); i++; }
            else if (c > 0) { found.Add($"{other._entries[j].Key}: absent → {Text(other._entries[j].Value)}"); j++; }
            else
            {
                if (_entries[i].Value != other._entries[j].Value)
                    found.Add($"{_entries[i].Key}: {Text(_entries[i].Value)} → {Text(other._entries[j].Value)}");
                i++;
                j++;
            }
        }
        return found;
    }

    public static string Text(PreferenceValue value) => value.Kind switch
    {
        PreferenceKind.Int => StoredText.Int(value.Bits),
        PreferenceKind.Float => StoredText.Float(value.Float),
        _ => StoredText.String(value.Text ?? ""),
    };

    /// <summary>The canonical encoding: the count, then per key in order its UTF-8 text, kind and value.</summary>
    internal void WriteTo(IBufferWriter<byte> w)
    {
        w.U32((uint)Count);
        foreach (var (key, value) in Entries)
        {
            w.Text(key);
            w.U8((byte)value.Kind);
            if (value.Kind == PreferenceKind.String) w.Text(value.Text ?? "");
            else w.I32(value.Bits);
        }
    }

    internal static SaveSnapshot ReadFrom(ref ByteReader r, string what)
    {
        var snapshot = new SaveSnapshot();
        var count = r.U32(what);
        if (count > r.Remaining) throw new ReplayFormatException($"the replay is damaged: {what} claims {count} keys");
        string? last = null;
        for (var n = 0; n < count; n++)
        {
            var key = r.Text(what);
            if (last is not null && string.CompareOrdinal(last, key) >= 0) throw new ReplayFormatException($"the replay is damaged: the keys of {what} are out of order");
            last = key;
            var kind = r.U8(what);
            var value = kind switch
            {
                (byte)PreferenceKind.Int => PreferenceValue.OfInt(r.I32(what)),
                (byte)PreferenceKind.Float => new PreferenceValue(PreferenceKind.Float, r.I32(what), null),
                (byte)PreferenceKind.String => PreferenceValue.OfString(r.Text(what)),
                _ => throw new ReplayFormatException($"the replay is damaged: a value of {what} has an unknown kind {kind}"),
            };
            snapshot.Add(new(key, value));
        }
        return snapshot;
    }

    private void Add(KeyValuePair<string, PreferenceValue> entry)
    {
        if (Count == _entries.Length) Array.Resize(ref _entries, Math.Max(64, Count * 2));
        _entries[Count++] = entry;
    }
}
