/*
 * Closes the generic converter over a list's element type at run time, so one attribute serves
 * every ConvertedList.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>Makes the asset-file reader of each <see cref="ConvertedList{T}"/>.</summary>
public sealed class ConvertedListConverterFactory : JsonConverterFactory
{
    /// <summary>
    /// Compares exact generic definitions, so a class derived from ConvertedList is refused.
    /// </summary>
    public override bool CanConvert(Type typeToConvert)
        => typeToConvert.IsGenericType && typeToConvert.GetGenericTypeDefinition() == typeof(ConvertedList<>);

    /// <summary>
    /// A ConvertedList of int gets a ConvertedListConverter of int, made by reflection.
    /// </summary>
    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options)
        => (JsonConverter)Activator.CreateInstance(typeof(ConvertedListConverter<>).MakeGenericType(typeToConvert.GetGenericArguments()[0]))!;
}
