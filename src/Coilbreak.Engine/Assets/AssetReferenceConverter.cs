/*
 * Turns a name into an asset through Assets.Load while the asset that holds the name is still
 * being read, so references load depth first. If a refers to b and b back to a, the inner load of
 * a yields null and b is left without it.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Coilbreak.Engine;

/// <summary>A member that refers to another configuration asset is written as that asset's name.</summary>
public sealed class AssetReferenceConverter<T> : JsonConverter<T> where T : ConfigAsset
{
    public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.String)
            throw new JsonException($"A reference to a {typeToConvert.Name} must be an asset name.");
        return Resolve(reader.GetString(), typeToConvert);
    }

    internal static T? Resolve(string? name, Type type)
    {
        // An empty name counts as no reference and logs nothing, while a failed load is logged and
        // gives null, so the asset holding it can still load.
        if (string.IsNullOrEmpty(name)) return null;
        var asset = Assets.Load(name, type);
        if (asset == null) Log.Error($"Asset reference '{name}' ({type.Name}) could not be resolved.");
        return (T?)asset;
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        if (value == null) writer.WriteNullValue();
        else writer.WriteStringValue(value.Name);
    }
}
