using System.Text.Json;

namespace Vellorin.Helpers;

/// <summary>
/// JSON text of records and arrays, fields included. No type names are read from the text, so
/// data cannot choose what gets built. Arrays go under the one member "array" of a wrapper
/// object: <see cref="ToJsonArray"/> writes that object, while <see cref="FromJsonArray"/> takes
/// a bare array, so the two are not each other's inverse.
/// </summary>
public static class JsonHelper
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    private sealed class Wrapper<T>
    {
        public T[]? array;
    }

    public static T FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, Options)!;

    public static string ToJson<T>(T data) => JsonSerializer.Serialize(data, Options);

    /// <summary>Reads a bare JSON array such as <c>[1,2]</c>.</summary>
    public static T[] FromJsonArray<T>(string json)
        => JsonSerializer.Deserialize<Wrapper<T>>("{\"array\":" + json + "}", Options)?.array!;

    /// <summary>Writes <c>{"array":[...]}</c>.</summary>
    public static string ToJsonArray<T>(T[] array) => JsonSerializer.Serialize(new Wrapper<T> { array = array }, Options);
}
