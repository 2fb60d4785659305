/*
 * Reads and writes an inventory's counts as one JSON object, turning each property name into a
 * resource type through the asset store. Malformed counts stop the read with an exception, while
 * unknown names are only logged and left out.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Coilbreak.Engine;

namespace Vellorin.Collectibles;

/// <summary>An inventory's counts as a JSON object keyed by resource type asset names, in authored order.</summary>
public sealed class ResourceCountsJsonConverter : JsonConverter<OrderedMap<ResourceType, int>>
{
    public override OrderedMap<ResourceType, int> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var map = new OrderedMap<ResourceType, int>();
        if (reader.TokenType == JsonTokenType.Null) return map;
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException("Resource counts must be an object of resource type names to counts.");
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string name = reader.GetString() ?? "";
            // Steps from the property name to its value, so the loop's next read lands on the
            // following name or the closing brace, even after a skipped entry.
            reader.Read();
            // The token check comes first because TryGetInt32 throws on a non-number; it returns
            // false for 2.5 or 3000000000, which are refused here.
            if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int count))
                throw new JsonException($"The count of '{name}' must be a whole number.");
            var type = string.IsNullOrEmpty(name) ? null : Assets.Load<ResourceType>(name);
            if (type == null)
            {
                Log.Error($"Asset reference '{name}' (ResourceType) could not be resolved.");
                continue;
            }
            // A name given twice keeps its last count.
            map[type] = count;
        }
        return map;
    }

    public override void Write(Utf8JsonWriter writer, OrderedMap<ResourceType, int> value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        // The cast reaches the asset name that Read loads by; ResourceType hides it with its
        // display name.
        foreach (var pair in value.Pairs) writer.WriteNumber(((ConfigAsset)pair.Key).Name, pair.Value);
        writer.WriteEndObject();
    }
}
