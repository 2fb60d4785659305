/*
 * Builds the one set of serializer options that AssetLibrary deserializes assets with. A resolver
 * modifier looks at the members of each object type and gives those that refer to assets a
 * converter that reads names. Since such a converter loads the named asset through the library,
 * reading one asset with these options can start further reads with them.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Coilbreak.Engine;

/// <summary>
/// The JSON settings of configuration assets: fields included, enums by name, comments and
/// trailing commas allowed; members that refer to other assets (alone, in lists or arrays) are names.
/// </summary>
public static class AssetJson
{
    public static readonly JsonSerializerOptions Options = Create();

    private static JsonSerializerOptions Create()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(UseNamesForReferences);
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = resolver,
        };
        o.Converters.Add(new JsonStringEnumConverter());
        o.Converters.Add(new Vector2JsonConverter());
        o.Converters.Add(new Vector3JsonConverter());
        o.Converters.Add(new ColorJsonConverter());
        return o;
    }

    /// <summary>
    /// Runs when the serializer builds the contract of a type; kinds other than Object, such as
    /// lists and plain values, have no members to change.
    /// </summary>
    private static void UseNamesForReferences(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        foreach (var p in info.Properties)
        {
            var converter = ReferenceConverterFor(p.PropertyType);
            // The converter is set on the member and not added to the options: there it would also
            // claim the asset at the root of a file, which must be read as an object.
            if (converter != null) p.CustomConverter = converter;
        }
    }

    private static JsonConverter? ReferenceConverterFor(Type t)
    {
        if (typeof(ConfigAsset).IsAssignableFrom(t))
            return (JsonConverter)Activator.CreateInstance(typeof(AssetReferenceConverter<>).MakeGenericType(t))!;
        if (t.IsArray && typeof(ConfigAsset).IsAssignableFrom(t.GetElementType()))
            return (JsonConverter)Activator.CreateInstance(typeof(AssetArrayConverter<>).MakeGenericType(t.GetElementType()!))!;
        // Only List itself matches; a member typed as an interface such as IReadOnlyList gets null
        // here and keeps the serializer's default handling.
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && typeof(ConfigAsset).IsAssignableFrom(t.GetGenericArguments()[0]))
            return (JsonConverter)Activator.CreateInstance(typeof(AssetListConverter<>).MakeGenericType(t.GetGenericArguments()[0]))!;
        return null;
    }
}
