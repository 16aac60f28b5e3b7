/*
 * Reads and writes values with System.Text.Json through one shared options object, which carries
 * private converters for three System.Numerics types. Each converter's Read passes the reader to
 * ReadFloats with its own Names array and builds the value from the returned floats by position;
 * Write emits the same names in the same order. The public parsers differ in how they fail:
 * FromJson lets exceptions through, while TryFromJson turns blank text, a JsonException or a null
 * result into false.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quarry.Engine.Json;

/// <summary>
/// JSON for plain records: public fields and properties, vectors as objects with "x", "y", "z"
/// (and "w" for quaternions). Unknown members are ignored; malformed input yields null from
/// <see cref="TryFromJson{T}"/>.
/// </summary>
public static class JsonUtil
{
    /// <summary>
    /// One shared instance lets the serializer reuse its cached type metadata. Options become
    /// read-only on first use, so further converters have to be added in CreateOptions.
    /// </summary>
    public static readonly JsonSerializerOptions Options = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        // The serializer skips public fields unless IncludeFields is set. The number handling lets
        // ordinary float members holding NaN or an infinity be written as strings and read back.
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        };
        o.Converters.Add(new Vector3Converter());
        o.Converters.Add(new Vector2Converter());
        o.Converters.Add(new QuaternionConverter());
        return o;
    }

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static T? FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    public static bool TryFromJson<T>(string? json, out T? value)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(json)) return false;
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Options);
            // The JSON literal null gives null for a reference type and so counts as failure; a
            // non-nullable struct passes this test.
            return value is not null;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// Needs the reader on the opening brace and leaves it on the matching closing one, as a
    /// converter must. Absent names stay 0 and a repeated name keeps its last value: {"y":2} read
    /// with x, y, z gives 0, 2, 0.
    /// </summary>
    private static float[] ReadFloats(ref Utf8JsonReader reader, string[] names)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("expected an object");
        var values = new float[names.Length];
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            reader.Read();
            var i = Array.IndexOf(names, name);
            // Skip passes over a whole nested object or array, so an inner closing brace cannot
            // end the loop early.
            if (i >= 0) values[i] = reader.GetSingle();
            else reader.Skip();
        }
        return values;
    }

    private sealed class Vector3Converter : JsonConverter<Vector3>
    {
        private static readonly string[] Names = ["x", "y", "z"];
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var v = ReadFloats(ref reader, Names);
            return new Vector3(v[0], v[1], v[2]);
        }
        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteNumber("x", value.X);
            writer.WriteNumber("y", value.Y);
            writer.WriteNumber("z", value.Z);
            writer.WriteEndObject();
        }
    }

    private sealed class Vector2Converter : JsonConverter<Vector2>
    {
        private static readonly string[] Names = ["x", "y"];
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var v = ReadFloats(ref reader, Names);
            return new Vector2(v[0], v[1]);
        }
        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteNumber("x", value.X);
            writer.WriteNumber("y", value.Y);
            writer.WriteEndObject();
        }
    }

    private sealed class QuaternionConverter : JsonConverter<Quaternion>
    {
        /// <summary>
        /// Read takes values by their index here, so this order must match the Quaternion
        /// constructor's arguments.
        /// </summary>
        private static readonly string[] Names = ["x", "y", "z", "w"];
        public override Quaternion Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var v = ReadFloats(ref reader, Names);
            return new Quaternion(v[0], v[1], v[2], v[3]);
        }
        public override void Write(Utf8JsonWriter writer, Quaternion value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteNumber("x", value.X);
            writer.WriteNumber("y", value.Y);
            writer.WriteNumber("z", value.Z);
            writer.WriteNumber("w", value.W);
            writer.WriteEndObject();
        }
    }
}
