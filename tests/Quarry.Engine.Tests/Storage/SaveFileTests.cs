/*
 * Checks the JSON save file in both directions: sample values are written and read back, and
 * damaged or foreign input is refused with a reason. A refusal comes back as a reading with null
 * Entries and a Problem text, not as an exception. BadFiles supplies the broken inputs, which go
 * straight to Parse as bytes, while the missing and oversized cases go through Read because they
 * depend on the file itself.
 */
using System.Text;
using Quarry.Engine.Storage;

namespace Quarry.Engine.Tests.Storage;

public class SaveFileTests
{
    /// <summary>
    /// Covers each kind of value along with its awkward cases: the lowest int, text with quotes, a
    /// line break and a control character, and NaN and infinity, which JSON numbers cannot express.
    /// </summary>
    private static readonly KeyValuePair<string, PreferenceValue>[] Sample =
    [
        new("COINS", PreferenceValue.OfInt(12)),
        new("LOW", PreferenceValue.OfInt(int.MinValue)),
        new("PLAYER_POS1", PreferenceValue.OfString("{\"x\":1.5,\"y\":0,\"z\":-3}")),
        new("NAME", PreferenceValue.OfString("Zoë \"the\" miner\n\u0001")),
        new("VOLUME", PreferenceValue.OfFloat(0.1f)),
        new("ODD", PreferenceValue.OfFloat(float.NaN)),
        new("FAR", PreferenceValue.OfFloat(float.NegativeInfinity)),
    ];

    /// <summary>
    /// The UTC kind matters because the test expects the written time to end in Z with the hour
    /// unchanged.
    /// </summary>
    private static readonly DateTime Written = new(2027, 1, 3, 15, 12, 8, DateTimeKind.Utc);

    [Fact]
    public void Every_kind_of_value_reads_back_exactly_through_the_file()
    {
        using var folder = new TempFolder();
        // The exports folder does not exist yet, so Write has to create it.
        var path = folder.File("exports/save.json");
        SaveFile.Write(path, Sample, Written);

        var reading = SaveFile.Read(path);
        Assert.Null(reading.Problem);
        // The sample is not in key order, so it is sorted ordinally to match the order in which
        // the entries are read back.
        Assert.Equal(Sample.OrderBy(e => e.Key, StringComparer.Ordinal), reading.Entries!);
        var text = File.ReadAllText(path);
        Assert.Contains("\"game\": \"Quarry\"", text);
        Assert.Contains("\"written\": \"2027-01-03T15:12:08Z\"", text);
        Assert.Contains("\"COINS\": 12", text); // readable by a person
        // No file ending in .writing may be left beside the finished save.
        Assert.Empty(Directory.GetFiles(folder.File("exports"), "*.writing"));
    }

    public static TheoryData<string, string, string> BadFiles()
    {
        // Built by the real encoder, so the "cut short" case is half of a file that would
        // otherwise be accepted.
        var good = Encoding.UTF8.GetString(SaveFile.Encode(Sample, Written));
        return new TheoryData<string, string, string>
        {
            // what the file is, its text, words the reason must hold
            { "empty", "", "empty" },
            { "garbage", "\u0089PNG\r\n\u001a\n not a save at all", "not a saved game" },
            { "plain text", "hello", "not a saved game" },
            { "cut short", good[..(good.Length / 2)], "cut short" },
            { "cut after the opening brace", "{", "cut short" },
            { "JSON of something else", "[1, 2, 3]", "not a saved game of Quarry" },
            { "another game's save", "{\"game\": \"Dig Deeper\", \"format\": 1, \"values\": {}}", "another game's save" },
            { "no format", "{\"game\": \"Quarry\", \"values\": {}}", "format" },
            { "a newer format", "{\"game\": \"Quarry\", \"format\": 2, \"values\": {}}", "newer version" },
            { "no values", "{\"game\": \"Quarry\", \"format\": 1}", "no saved values" },
            { "a decimal where whole numbers go", "{\"game\": \"Quarry\", \"format\": 1, \"values\": {\"COINS\": 1.5}}", "'COINS' holds 1.5" },
            { "a number past int", "{\"game\": \"Quarry\", \"format\": 1, \"values\": {\"COINS\": 3000000000}}", "'COINS'" },
            { "a true", "{\"game\": \"Quarry\", \"format\": 1, \"values\": {\"SKIN\": true}}", "'SKIN' holds true" },
            { "a key twice", "{\"game\": \"Quarry\", \"format\": 1, \"values\": {\"COINS\": 1, \"COINS\": 2}}", "twice" },
            { "a float object with more in it", "{\"game\": \"Quarry\", \"format\": 1, \"values\": {\"V\": {\"float\": 1, \"x\": 2}}}", "'V'" },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_saying_why(string what, string text, string reason)
    {
        // The reason is matched as a fragment, so messages can be reworded as long as they keep
        // those words. The first argument only labels the case when an assertion fails.
        var reading = SaveFile.Parse(Encoding.UTF8.GetBytes(text));
        Assert.True(reading.Entries is null, what);
        Assert.Contains(reason, reading.Problem!);
    }

    [Fact]
    public void A_missing_or_huge_file_is_refused_without_reading_it_whole()
    {
        using var folder = new TempFolder();
        Assert.Contains("no file", SaveFile.Read(folder.File("nope.json")).Problem!);
        // SetLength gives the file its size without writing content. One byte over MaxBytes is the
        // smallest size that must be refused, and the inner using closes the file before Read
        // opens it.
        using (var big = File.Create(folder.File("big.json"))) big.SetLength(SaveFile.MaxBytes + 1);
        Assert.Contains("too large", SaveFile.Read(folder.File("big.json")).Problem!);
    }
}
