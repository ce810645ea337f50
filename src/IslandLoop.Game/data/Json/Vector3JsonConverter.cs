/*
 * Converts vectors to and from JSON objects for the tables, through its registration in
 * TableJson.Options. Read walks the object token by token and passes coordinates to ReadNumber;
 * malformed input throws a JsonException, which TableJson.Parse turns into a TableLoadException.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace IslandLoop.Game.Data;

/// <summary>
/// 3-vectors in the tables are objects with lower-case members x, y and z; a missing
/// member stays 0 and other members are ignored, like any other record.
/// </summary>
public sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException("expected a 3-vector object {\"x\":…, \"y\":…, \"z\":…}");
        var v = Vector3.Zero;
        while (reader.Read())
        {
            // The reader must be left on this object's closing brace, as the serializer expects. A
            // repeated member overwrites the earlier one: x given as 1, then 2, yields 2.
            if (reader.TokenType == JsonTokenType.EndObject) return v;
            if (reader.TokenType != JsonTokenType.PropertyName)
                throw new JsonException("expected a member name inside a 3-vector");
            var name = reader.GetString();
            reader.Read();
            switch (name)
            {
                case "x": v.X = ReadNumber(ref reader); break;
                case "y": v.Y = ReadNumber(ref reader); break;
                case "z": v.Z = ReadNumber(ref reader); break;
                // Skip passes over a whole nested object or array, so an x inside it is not taken
                // for a coordinate.
                default: reader.Skip(); break;
            }
        }
        throw new JsonException("a 3-vector object is not closed");
    }

    private static float ReadNumber(ref Utf8JsonReader reader)
    {
        // A quoted "1.5" or a null is refused, not converted.
        if (reader.TokenType != JsonTokenType.Number)
            throw new JsonException("expected a number for a 3-vector member");
        return reader.GetSingle();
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
