using System.Globalization;
using System.Text.Json;

namespace Quarry.Engine.Storage;

/// <summary>
/// A save as a file the player keeps: UTF-8 JSON naming the game and the format, then every stored key with
/// its value, in key order. A whole number is a JSON integer, a text a JSON string, a decimal an object
/// <c>{"float": 1.5}</c> (its bits exact; "NaN" and the infinities as strings).
/// <code>
/// { "game": "Quarry", "format": 1, "written": "2025-01-31T14:25:01Z",
///   "values": { "COINS": 12, "PLAYER_POS1": "{\"x\":0,\"y\":0,\"z\":0}" } }
/// </code>
/// Reading checks the form only, and says in plain words what is wrong: whether the values suit the game is
/// the caller's to judge.
/// </summary>
public static class SaveFile
{
    public const string GameName = "Quarry";
    public const int Format = 1;

    /// <summary>A save of the game is a few kilobytes; a file this large is something else.</summary>
    public const long MaxBytes = 4L * 1024 * 1024;

    /// <summary>Writes <paramref name="entries"/> to <paramref name="path"/>, beside it first and renamed over it, so a failed write leaves no half file.</summary>
    public static void Write(string path, IEnumerable<KeyValuePair<string, PreferenceValue>> entries, DateTime writtenUtc)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var temp = path + ".writing";
        try
        {
            File.WriteAllBytes(temp, Encode(entries, writtenUtc));
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    public static byte[] Encode(IEnumerable<KeyValuePair<string, PreferenceValue>> entries, DateTime writtenUtc)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("game", GameName);
            w.WriteNumber("format", Format);
            w.WriteString("written", writtenUtc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
            w.WriteStartObject("values");
            foreach (var (key, value) in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
            {
                switch (value.Kind)
                {
                    case PreferenceKind.Int:
                        w.WriteNumber(key, value.Bits);
                        break;
                    case PreferenceKind.Float:
                        w.WriteStartObject(key);
                        if (float.IsFinite(value.Float)) w.WriteNumber("float", value.Float);
                        else w.WriteString("float", value.Float.ToString(CultureInfo.InvariantCulture));
                        w.WriteEndObject();
                        break;
                    default:
                        w.WriteString(key, value.Text ?? "");
                        break;
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Reads the file at <paramref name="path"/>; never throws for what the file holds or for a file that cannot be read.</summary>
    public static SaveFileReading Read(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return SaveFileReading.Refused($"there is no file at {path}");
            if (info.Length > MaxBytes) return SaveFileReading.Refused($"the file is {info.Length / (1024 * 1024)} MB, far too large to be a saved game");
            return Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SaveFileReading.Refused($"the file cannot be read ({e.Message})");
        }
    }

    public static SaveFileReading Parse(ReadOnlySpan<byte> bytes)
    {
        if (bytes.IsEmpty) return SaveFileReading.Refused("the file is empty");
        if (bytes.Length > MaxBytes) return SaveFileReading.Refused("the file is far too large to be a saved game");
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes.ToArray(), new JsonDocumentOptions { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow });
        }
        catch (JsonException)
        {
            return SaveFileReading.Refused(EndsEarly(bytes)
                ? "the file ends too early: it was cut short"
                : "the file is not a saved game (its text is not JSON)");
        }
        using (document) return Read(document.RootElement);
    }

    private static SaveFileReading Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("game", out var game))
            return SaveFileReading.Refused("the file is not a saved game of " + GameName);
        if (game.ValueKind != JsonValueKind.String || game.GetString() != GameName)
            return SaveFileReading.Refused($"the file is another game's save ({Short(game.ToString())}), not one of {GameName}");
        if (!root.TryGetProperty("format", out var format) || !format.TryGetInt32(out var version) || version < 1)
            return SaveFileReading.Refused("the file does not say which format it is in");
        if (version > Format)
            return SaveFileReading.Refused($"the file was written by a newer version of the game (format {version}; this one reads format {Format})");
        if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            return SaveFileReading.Refused("the file holds no saved values");

        var entries = new List<KeyValuePair<string, PreferenceValue>>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in values.EnumerateObject())
        {
            var key = property.Name;
            if (key.Length == 0) return SaveFileReading.Refused("the file holds a value without a key");
            if (!seen.Add(key)) return SaveFileReading.Refused($"the file holds '{Short(key)}' twice");
            if (Value(property.Value) is not { } value)
                return SaveFileReading.Refused($"'{Short(key)}' holds {Short(property.Value.GetRawText())}, which is no whole number, decimal or text");
            entries.Add(new(key, value));
        }
        return new SaveFileReading(entries, null);
    }

    private static PreferenceValue? Value(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Number:
                return e.TryGetInt32(out var i) ? PreferenceValue.OfInt(i) : null;
            case JsonValueKind.String:
                return PreferenceValue.OfString(e.GetString()!);
            case JsonValueKind.Object:
                if (!e.TryGetProperty("float", out var f) || e.EnumerateObject().Count() != 1) return null;
                if (f.ValueKind == JsonValueKind.Number && f.TryGetSingle(out var number) && float.IsFinite(number)) return PreferenceValue.OfFloat(number);
                return f.ValueKind == JsonValueKind.String && f.GetString() is "NaN" or "Infinity" or "-Infinity"
                    ? PreferenceValue.OfFloat(float.Parse(f.GetString()!, CultureInfo.InvariantCulture))
                    : null;
            default:
                return null;
        }
    }

    // A reader that is not told the input is complete stops without complaint where a cut file runs out.
    private static bool EndsEarly(ReadOnlySpan<byte> bytes)
    {
        var reader = new Utf8JsonReader(bytes, isFinalBlock: false, default);
        try
        {
            while (reader.Read()) { }
            return reader.BytesConsumed > 0 || bytes.Length > 0 && IsJsonStart(bytes);
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static bool IsJsonStart(ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            if (b is (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t') continue;
            return b is (byte)'{' or (byte)'[' or (byte)'"';
        }
        return false;
    }

    private static string Short(string text)
    {
        var line = text.ReplaceLineEndings(" ");
        return line.Length > 40 ? line[..40] + "…" : line;
    }
}
