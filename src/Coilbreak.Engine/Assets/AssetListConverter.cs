/*
 * Reads names one by one and resolves each through AssetReferenceConverter, which loads the asset
 * from the current library; AssetArrayConverter wraps this converter to serve arrays.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Coilbreak.Engine;

/// <summary>A list of asset references, written as an array of asset names; unresolved names are left out.</summary>
public sealed class AssetListConverter<T> : JsonConverter<List<T>> where T : ConfigAsset
{
    public override List<T>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"A list of {typeof(T).Name} must be an array of asset names.");
        var list = new List<T>();
        // Nulls and unresolved names add nothing, so positions can shift: ["a", null, "b", "c"]
        // with "b" unresolved gives a and c, at 0 and 1.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType == JsonTokenType.Null) continue;
            if (reader.TokenType != JsonTokenType.String) throw new JsonException($"A reference to a {typeof(T).Name} must be an asset name.");
            var asset = AssetReferenceConverter<T>.Resolve(reader.GetString(), typeof(T));
            if (asset != null) list.Add(asset);
        }
        return list;
    }

    public override void Write(Utf8JsonWriter writer, List<T> value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        // A null entry is written as JSON null, which Read skips, so the list comes back shorter.
        foreach (var a in value) writer.WriteStringValue(a?.Name);
        writer.WriteEndArray();
    }
}
