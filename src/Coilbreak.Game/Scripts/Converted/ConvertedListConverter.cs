using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>
/// Reads a number list from an array of numbers, or from a text that is parsed as if pasted
/// (each bad piece reported); writes the array.
/// </summary>
public sealed class ConvertedListConverter<T> : JsonConverter<ConvertedList<T>> where T : struct
{
    public override ConvertedList<T>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Null:
                return null;
            case JsonTokenType.String:
                var list = new ConvertedList<T> { autoSetterField = reader.GetString() ?? "" };
                list.ValidateAndSet(true);
                return list;
            case JsonTokenType.StartArray:
                return new ConvertedList<T>(JsonSerializer.Deserialize<List<T>>(ref reader, options) ?? new List<T>());
            default:
                throw new JsonException($"A list of {typeof(T).Name} must be an array of numbers or a text of numbers.");
        }
    }

    public override void Write(Utf8JsonWriter writer, ConvertedList<T> value, JsonSerializerOptions options)
        => JsonSerializer.Serialize(writer, value.Values, options);
}
