/*
 * Reads a template reference from JSON by looking its name up in TemplateRegistry at that moment,
 * and writes back the name alone, never the builder.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Coilbreak.Engine;

/// <summary>A member of a configuration asset that names a code-built template, written as the template's name.</summary>
public sealed class TemplateReferenceConverter : JsonConverter<Template>
{
    public override Template? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("A template reference must be a template name.");
        string? name = reader.GetString();
        // An empty name means no reference, so it skips the error below.
        if (string.IsNullOrEmpty(name)) return null;
        var template = TemplateRegistry.Find(name);
        // An unknown name, or one differing only in case, is logged and read as null; unlike a
        // wrong token type, it does not throw.
        if (template == null) Log.Error($"Template reference '{name}' could not be resolved.");
        return template;
    }

    public override void Write(Utf8JsonWriter writer, Template value, JsonSerializerOptions options)
    {
        if (value == null) writer.WriteNullValue();
        else writer.WriteStringValue(value.Name);
    }
}
