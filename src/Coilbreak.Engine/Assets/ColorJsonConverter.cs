/*
 * Takes a string as hex through Color.TryParseHex and leaves arrays and objects to VectorJson;
 * writing produces only the hex form.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Coilbreak.Engine;

/// <summary>A colour as "#RRGGBB(AA)", [r, g, b(, a)] or {"r":..,"g":..,"b":..,"a":..} with components in [0, 1].</summary>
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            var s = reader.GetString();
            if (Color.TryParseHex(s, out var c)) return c;
            throw new JsonException($"'{s}' is not a colour.");
        }
        // Alpha defaults to 1 and the rest to 0, so [1, 0.5] gives (1, 0.5, 0, 1). The range is
        // not checked here.
        var v = VectorJson.Read(ref reader, 4, "rgba", 1f);
        return new Color(v[0], v[1], v[2], v[3]);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) => writer.WriteStringValue(value.ToHex());
}
