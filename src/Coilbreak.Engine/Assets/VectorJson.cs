/*
 * Parses the number groups behind the vector and colour converters. The reader must stand on the
 * opening bracket or brace, and is left on the matching closing one, where the serializer expects
 * a converter to stop.
 */
using System.Text.Json;

namespace Coilbreak.Engine;

internal static class VectorJson
{
    /// <summary>Reads up to n numbers from an array or from an object keyed by the letters; missing ones take the default.</summary>
    public static float[] Read(ref Utf8JsonReader reader, int n, string letters = "xyzw", float lastDefault = 0f)
    {
        var v = new float[n];
        if (n == 4) v[3] = lastDefault;
        if (reader.TokenType == JsonTokenType.StartArray)
        {
            int i = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (reader.TokenType != JsonTokenType.Number) throw new JsonException("Vector components must be numbers.");
                // Surplus numbers are passed over without ending the loop, so the reader still
                // reaches the closing bracket.
                if (i < n) v[i] = reader.GetSingle();
                i++;
            }
            return v;
        }
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("A vector must be an object or an array.");
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("Bad vector.");
            var name = reader.GetString() ?? "";
            reader.Read();
            // A one-letter key in either case gives its place in letters: "G" in "rgba" is 1.
            // Other keys are dropped, though their values must still be numbers; a repeated key
            // keeps its last value.
            int idx = name.Length == 1 ? letters.IndexOf(char.ToLowerInvariant(name[0])) : -1;
            if (reader.TokenType != JsonTokenType.Number) throw new JsonException($"Vector component '{name}' must be a number.");
            if (idx >= 0 && idx < n) v[idx] = reader.GetSingle();
        }
        return v;
    }
}
