using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Coilbreak.Engine;

namespace Vellorin.AssetHub;

/// <summary>
/// Reads and writes a hub entry as <c>{ "key": "...", "kind": "...", "asset": "..." }</c>.
/// The kind is "Template" for a code-built template (found in <see cref="TemplateRegistry"/>) or the
/// class name of a configuration asset (read from Assets/&lt;asset&gt;.json). "asset" defaults to the key.
/// An entry that cannot be resolved is reported and keeps no asset.
/// </summary>
public sealed class KeyAssetPairConverter : JsonConverter<KeyAssetPair>
{
    public const string TemplateKind = "Template";

    private static readonly object gate = new();

    // Stays static: the asset classes of the loaded assemblies by name, the same for every run.
    private static Dictionary<string, Type>? assetTypes;

    public override KeyAssetPair? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException("A hub entry must be an object with a key, a kind and an asset name.");
        string? key = null, kind = null, name = null;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("Malformed hub entry.");
            string property = reader.GetString()!;
            reader.Read();
            string? value = reader.TokenType switch
            {
                JsonTokenType.String => reader.GetString(),
                JsonTokenType.Null => null,
                _ => throw new JsonException($"Hub entry member '{property}' must be a text."),
            };
            switch (property)
            {
                case "key": key = value; break;
                case "kind": kind = value; break;
                case "asset": name = value; break;
                default: Log.Warning($"Hub entry '{key}': unknown member '{property}' ignored."); break;
            }
        }
        name = string.IsNullOrEmpty(name) ? key : name;
        return new KeyAssetPair(key, Resolve(key, kind, name));
    }

    public override void Write(Utf8JsonWriter writer, KeyAssetPair value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteString("key", value.key);
        switch (value.asset)
        {
            case Template t:
                writer.WriteString("kind", TemplateKind);
                writer.WriteString("asset", t.Name);
                break;
            case ConfigAsset a:
                writer.WriteString("kind", a.GetType().Name);
                writer.WriteString("asset", a.Name);
                break;
        }
        writer.WriteEndObject();
    }

    private static object? Resolve(string? key, string? kind, string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (string.IsNullOrEmpty(kind))
        {
            Log.Error($"Hub entry '{key}' names no kind; it has no asset.");
            return null;
        }
        if (kind == TemplateKind)
        {
            var template = TemplateRegistry.Find(name);
            if (template == null) Log.Error($"Hub entry '{key}': template '{name}' is not registered.");
            return template;
        }
        var type = AssetType(kind);
        if (type == null)
        {
            Log.Error($"Hub entry '{key}': unknown asset kind '{kind}'.");
            return null;
        }
        var asset = Assets.Load(name, type);
        if (asset == null) Log.Error($"Hub entry '{key}': asset '{name}' ({kind}) could not be loaded.");
        return asset;
    }

    /// <summary>The concrete configuration-asset class of the simple name, among the loaded assemblies.</summary>
    internal static Type? AssetType(string kind)
    {
        lock (gate)
        {
            assetTypes ??= FindAssetTypes();
            if (!assetTypes.TryGetValue(kind, out var t))
            {
                // assemblies loaded since the first look (tests) are searched once more
                assetTypes = FindAssetTypes();
                assetTypes.TryGetValue(kind, out t);
            }
            return t;
        }
    }

    private static Dictionary<string, Type> FindAssetTypes()
    {
        var map = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            Type?[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types;
            }
            foreach (var t in types)
            {
                if (t == null || t.IsAbstract || t.IsGenericTypeDefinition || !typeof(ConfigAsset).IsAssignableFrom(t)) continue;
                map.TryAdd(t.Name, t);
            }
        }
        return map;
    }
}
