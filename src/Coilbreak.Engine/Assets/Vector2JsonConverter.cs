/*
 * Leaves the parsing of both forms to VectorJson and writes only the object form.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Coilbreak.Engine;

/// <summary>A 2-vector as {"x": .., "y": ..} or [x, y].</summary>
public sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // Missing components are 0 and surplus array entries are dropped: [3] gives (3, 0) and [1,
        // 2, 9] gives (1, 2).
        var v = VectorJson.Read(ref reader, 2);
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
