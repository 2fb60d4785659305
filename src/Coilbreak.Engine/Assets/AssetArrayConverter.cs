using System.Text.Json;
using System.Text.Json.Serialization;

namespace Coilbreak.Engine;

/// <summary>An array of asset references, written as an array of asset names.</summary>
public sealed class AssetArrayConverter<T> : JsonConverter<T[]> where T : ConfigAsset
{
    private readonly AssetListConverter<T> list = new();

    public override T[]? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        => list.Read(ref reader, typeof(List<T>), options)?.ToArray();

    public override void Write(Utf8JsonWriter writer, T[] value, JsonSerializerOptions options)
        => list.Write(writer, value.ToList(), options);
}
