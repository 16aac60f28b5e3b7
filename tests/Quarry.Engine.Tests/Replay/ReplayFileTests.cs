/*
 * Checks that frames and saves written by ReplayWriter come back bit for bit through ReplayReader,
 * that save hashes tell different saves apart, and that a damaged file is refused with a message
 * fitting the damage. Save builds the start and end snapshots, Varied makes the frames, and Write
 * turns both into the bytes of a finished replay. The tests read those bytes directly, or first
 * spoil them with Patched, a slice or Zip and load them from a temporary folder. The helpers keep
 * no state between calls; the tests share only the header.
 */
using System.IO.Compression;
using System.Numerics;
using Quarry.Engine.Input;
using Quarry.Engine.Replay;
using Quarry.Engine.Storage;

namespace Quarry.Engine.Tests.Replay;

public sealed class ReplayFileTests
{
    private static readonly ReplayHeader Header = new() { Build = "1.2.3+abc", Seed = 42, Run = { ["player"] = "bot" } };

    /// <summary>
    /// The runtime type of each value picks the kind of entry, so 1 and 1f under the same key make
    /// different saves. A value that is neither int nor float must be a string, or the cast throws.
    /// </summary>
    private static SaveSnapshot Save(params (string Key, object Value)[] entries)
    {
        var store = new MemoryPreferenceStore();
        foreach (var (key, value) in entries)
        {
            switch (value)
            {
                case int i: store.SetInt(key, i); break;
                case float f: store.SetFloat(key, f); break;
                default: store.SetString(key, (string)value); break;
            }
        }
        return SaveSnapshot.Of(store);
    }

    /// <summary>
    /// Frames go in first and Finish closes the run with its ending and end save. The bytes are
    /// taken after the writer is disposed, so whatever it writes on the way out is included.
    /// </summary>
    private static byte[] Write(IReadOnlyList<FrameInput> frames, SaveSnapshot start, SaveSnapshot end, ReplayEnding ending = ReplayEnding.Quit)
    {
        var file = new MemoryStream();
        using (var writer = new ReplayWriter(file, Header, start))
        {
            foreach (var f in frames) writer.Add(f);
            writer.Finish(ending, end);
        }
        return file.ToArray();
    }

    // Frames that change in every way a frame can, some every frame (the window's delta), with odd floats.
    private static FrameInput[] Varied(int count)
    {
        var frames = new FrameInput[count];
        for (var i = 0; i < count; i++)
        {
            // The fields change at different rates. The width switches once, halfway; the delta is
            // a steady 1/60 on every third frame and creeps up on the others; every fiftieth stick
            // holds NaN and negative zero. Frame 0 meets all the modulo cases at once: all 64
            // KeysFed bits, the top KeysReleased bit and 0x07 in Events.
            frames[i] = new FrameInput
            {
                Delta = i % 3 == 0 ? 1f / 60f : 0.0137f + i * 1e-7f,
                ScreenWidth = (ushort)(i < count / 2 ? 540 : 1248),
                ScreenHeight = 1170,
                Dpi = 96f,
                Pointer = new Vector2(i % 541, (i * 7) % 1171),
                Stick = i % 50 == 0 ? new Vector2(float.NaN, -0f) : new Vector2(MathF.Sin(i * 0.01f), MathF.Cos(i * 0.013f)),
                PointerState = (byte)(i % 8),
                KeysFed = i % 97 == 0 ? ulong.MaxValue : 1UL << (i % 64),
                KeysPressed = (ulong)i * 2654435761UL,
                KeysReleased = i % 5 == 0 ? 1UL << 63 : 0,
                Events = (byte)(i % 11 == 0 ? 0x07 : 0),
            };
        }
        return frames;
    }

    [Fact]
    public void Frames_and_saves_read_back_exactly_across_many_chunks()
    {
        var frames = Varied(40_000); // far past one chunk of packed frames
        // The awkward values are deliberate: NaN does not equal itself, negative zero equals zero,
        // an empty string is not a missing key, and the last entry needs more than ASCII.
        var start = Save(("LEVEL1", 1), ("VOLUME", float.NaN), ("POS", "{\"x\":1.5}"), ("ZERO", -0f), ("EMPTY", ""), ("Ünïcode", "ß✓"));
        var end = Save(("LEVEL1", 3), ("COINS", 120));

        var run = ReplayReader.Read(Write(frames, start, end, ReplayEnding.Paused | ReplayEnding.Quit));

        Assert.Equal(Header.Build, run.Header.Build);
        Assert.Equal(Header.Seed, run.Header.Seed);
        Assert.Equal("bot", run.Header.Run["player"]);
        Assert.Equal(frames.Length, run.Frames.Length);
        for (var i = 0; i < frames.Length; i++)
            Assert.True(Same(frames[i], run.Frames[i]), $"frame {i} came back different");
        Assert.True(run.Start.SameAs(start));
        Assert.True(run.End.SameAs(end));
        Assert.Equal(start.Hash(), run.Start.Hash());
        Assert.Equal(ReplayEnding.Paused | ReplayEnding.Quit, run.Ending);
    }

    [Fact]
    public void The_save_hash_covers_every_key_kind_and_value()
    {
        // Each later save differs from the first in one respect: an int value, a string value, a
        // kind (1 against 1f), a key, a missing entry, an added entry. Seven distinct hashes mean
        // that none of these goes unnoticed.
        var saves = new[]
        {
            Save(("A", 1), ("B", "x")),
            Save(("A", 2), ("B", "x")),
            Save(("A", 1), ("B", "y")),
            Save(("A", 1f), ("B", "x")),
            Save(("A", 1), ("C", "x")),
            Save(("A", 1)),
            Save(("A", 1), ("B", "x"), ("D", 0)),
        };
        Assert.Equal(saves.Length, saves.Select(s => s.Hash()).Distinct().Count());
        Assert.Equal(Save(("B", "x"), ("A", 1)).Hash(), saves[0].Hash()); // the order of writing does not count
        // The receiver stands left of the arrow and the argument right of it, so B, which only the
        // receiver has, becomes absent, and C the reverse.
        Assert.Equal(["A: i:1 → i:2", "B: s:x → absent", "C: absent → s:x"], saves[0].Differences(Save(("A", 2), ("C", "x"))));
    }

    /// <summary>
    /// Each row pairs a kind of damage with words the error must contain. The first string is also
    /// the label the test's switch looks up, so a new row needs an arm there or the test throws
    /// ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "empty", "not a replay" },
        { "garbage", "not a replay" },
        { "another version", "format 3; this build reads formats 1 to 2" },
        { "cut in its head", "cut short" },
        { "cut among its frames", "cut short" },
        { "cut before its checksum", "cut short" },
        { "a byte changed", "checksum does not match" },
        { "a zip without a replay", "holds no replay" },
        { "a damaged zip", "zip is damaged" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_a_message_that_says_what_is_wrong(string damage, string said)
    {
        var good = Write(Varied(5_000), Save(("LEVEL1", 1)), Save(("LEVEL1", 2)));
        // Setting the byte at index 4 to 3 is what makes the reader report format 3. XOR with 0x10
        // flips one bit, so the middle byte is sure to change. A zip keeps its directory at the
        // end, so its first 60 bytes still begin like a zip but cannot be opened as one.
        var bytes = damage switch
        {
            "empty" => [],
            "garbage" => "this is not a replay at all, just some words"u8.ToArray(),
            "another version" => Patched(good, 4, 3),
            "cut in its head" => good[..20],
            "cut among its frames" => good[..(good.Length / 2)],
            "cut before its checksum" => good[..^10],
            "a byte changed" => Patched(good, good.Length / 2, (byte)(good[good.Length / 2] ^ 0x10)),
            "a zip without a replay" => Zip(("notes.txt", "hello"u8.ToArray())),
            "a damaged zip" => Zip((ReplayReader.ZipEntry, good))[..60],
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
        using var folder = new Storage.TempFolder();
        var path = folder.File("bad.qrp");
        File.WriteAllBytes(path, bytes);
        var e = Assert.Throws<ReplayFormatException>(() => ReplayReader.Load(path));
        Assert.Contains(said, e.Message);
    }

    [Fact]
    public void A_zip_holding_a_replay_reads_as_the_replay()
    {
        var good = Write(Varied(300), Save(("LEVEL1", 1)), Save(("LEVEL1", 2)));
        using var folder = new Storage.TempFolder();
        var path = folder.File("report.zip");
        // The log goes in first, so the replay has to be found by its entry name and not by its
        // position.
        File.WriteAllBytes(path, Zip(("quarry.log", "[INFO] hi"u8.ToArray()), (ReplayReader.ZipEntry, good)));
        var run = ReplayReader.Load(path);
        Assert.Equal(300, run.Frames.Length);
        Assert.Equal(2, run.End.Entries[0].Value.Bits);
    }

    /// <summary>
    /// Floats are compared by their bits: == would call equal NaNs different and would let negative
    /// zero come back as zero.
    /// </summary>
    private static bool Same(in FrameInput a, in FrameInput b) =>
        a.KeysFed == b.KeysFed && a.KeysPressed == b.KeysPressed && a.KeysReleased == b.KeysReleased
        && Bits(a.Pointer.X) == Bits(b.Pointer.X) && Bits(a.Pointer.Y) == Bits(b.Pointer.Y)
        && Bits(a.Stick.X) == Bits(b.Stick.X) && Bits(a.Stick.Y) == Bits(b.Stick.Y)
        && Bits(a.Delta) == Bits(b.Delta) && Bits(a.Dpi) == Bits(b.Dpi)
        && a.ScreenWidth == b.ScreenWidth && a.ScreenHeight == b.ScreenHeight
        && a.PointerState == b.PointerState && a.Events == b.Events;

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    private static byte[] Patched(byte[] data, int at, byte value)
    {
        // Works on a copy, so the caller's good bytes stay as they were.
        var copy = (byte[])data.Clone();
        copy[at] = value;
        return copy;
    }

    private static byte[] Zip(params (string Name, byte[] Data)[] entries)
    {
        var file = new MemoryStream();
        // The archive writes its directory when disposed, so the bytes may only be taken after
        // this block. In Create mode one entry can be open at a time, hence the inner using that
        // closes each before the next.
        using (var zip = new ZipArchive(file, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (name, data) in entries)
                using (var s = zip.CreateEntry(name).Open()) s.Write(data);
        return file.ToArray();
    }
}
