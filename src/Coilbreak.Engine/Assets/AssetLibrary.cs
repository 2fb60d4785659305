using System.Text.Json;

namespace Coilbreak.Engine;

/// <summary>
/// Resources by name from a content folder, and configuration assets read from
/// "Assets/&lt;name&gt;.json" in it, each read once per library. A name that would leave the
/// folder is refused; a file that does not parse is reported with its name and yields no asset.
/// Each platform has its own (<see cref="GamePlatform.Content"/>); <see cref="Assets"/> reads the current one.
/// </summary>
public sealed class AssetLibrary
{
    private readonly object gate = new();
    private readonly Dictionary<string, ConfigAsset> cache = new(StringComparer.Ordinal);
    private readonly HashSet<string> failed = new(StringComparer.Ordinal);
    private readonly HashSet<string> loading = new(StringComparer.Ordinal);
    private string contentRoot = System.IO.Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>The content folder (by default "Content" beside the executable).</summary>
    public string ContentRoot
    {
        get => contentRoot;
        set
        {
            lock (gate)
            {
                contentRoot = System.IO.Path.GetFullPath(value);
                ClearCache();
            }
        }
    }

    public void ClearCache()
    {
        lock (gate)
        {
            cache.Clear();
            failed.Clear();
        }
    }

    /// <summary>The full path of a resource, or null when the name is empty, rooted or leaves the content folder.</summary>
    public string? ResolvePath(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || System.IO.Path.IsPathRooted(name) || name.Contains('\0')) return null;
        string root = System.IO.Path.GetFullPath(contentRoot);
        string full = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, name));
        string rootWithSep = root.EndsWith(System.IO.Path.DirectorySeparatorChar) ? root : root + System.IO.Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSep, StringComparison.Ordinal) ? full : null;
    }

    public string? LoadText(string name)
    {
        var path = ResolvePath(name);
        if (path == null)
        {
            Log.Error($"Resource name '{name}' is not allowed: it must stay inside the content folder.");
            return null;
        }
        if (!File.Exists(path)) return null;
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Resource '{name}' could not be read: {e.Message}");
            return null;
        }
    }

    public bool ConfigExists(string name)
    {
        lock (gate)
        {
            if (cache.ContainsKey(name)) return true;
        }
        var path = ResolvePath(ConfigPath(name));
        return path != null && File.Exists(path);
    }

    /// <summary>Adds an asset built in code (tests, generated content) under its name.</summary>
    public void Register(ConfigAsset asset)
    {
        lock (gate) cache[asset.Name] = asset;
    }

    /// <summary>The asset of the name, read once and cached; null when there is no such file (the caller says what it missed), and null with a log line when the file is broken or of another type.</summary>
    public T? Load<T>(string name) where T : ConfigAsset => Load(name, typeof(T)) as T;

    public ConfigAsset? Load(string name, Type type)
    {
        lock (gate)
        {
            if (cache.TryGetValue(name, out var cached))
            {
                if (type.IsInstanceOfType(cached)) return cached;
                Log.Error($"Asset '{name}' is a {cached.GetType().Name}, not a {type.Name}.");
                return null;
            }
            if (failed.Contains(name)) return null;
            if (!loading.Add(name))
            {
                Log.Error($"Asset '{name}' refers to itself through its references.");
                return null;
            }
            try
            {
                var asset = ReadAsset(name, type);
                if (asset == null)
                {
                    failed.Add(name);
                    return null;
                }
                cache[name] = asset;
                try
                {
                    asset.OnLoaded();
                }
                catch (Exception e)
                {
                    GameCode.Failed(e, $"Asset '{name}' failed its load check");
                }
                return asset;
            }
            finally
            {
                loading.Remove(name);
            }
        }
    }

    /// <summary>Names of every configuration asset file in the content folder.</summary>
    public IReadOnlyList<string> ConfigNames()
    {
        var dir = System.IO.Path.Combine(contentRoot, "Assets");
        if (!Directory.Exists(dir)) return Array.Empty<string>();
        return Directory.GetFiles(dir, "*.json", SearchOption.TopDirectoryOnly)
            .Select(f => System.IO.Path.GetFileNameWithoutExtension(f))
            .OrderBy(n => n, StringComparer.Ordinal)
            .ToArray();
    }

    /// <summary>
    /// An asset asked for by an abstract kind (a list of records of several kinds) names its own
    /// kind in a "$type" member: the class name of a concrete subclass of the kind asked for.
    /// </summary>
    private static Type? NamedKind(string name, string text, Type kind)
    {
        string? typeName = null;
        using (var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }))
        {
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("$type", out var t)
                && t.ValueKind == JsonValueKind.String)
                typeName = t.GetString();
        }
        if (string.IsNullOrEmpty(typeName))
        {
            Log.Error($"Asset '{name}' is asked for as a {kind.Name} and must name its kind in \"$type\".");
            return null;
        }
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (System.Reflection.ReflectionTypeLoadException e)
            {
                types = e.Types.Where(x => x != null).ToArray()!;
            }
            foreach (var candidate in types)
            {
                if (candidate.IsAbstract || !kind.IsAssignableFrom(candidate)) continue;
                if (candidate.Name == typeName || candidate.FullName == typeName) return candidate;
            }
        }
        Log.Error($"Asset '{name}' names the kind '{typeName}', which is not a kind of {kind.Name}.");
        return null;
    }

    private static string ConfigPath(string name) => System.IO.Path.Combine("Assets", name + ".json");

    private ConfigAsset? ReadAsset(string name, Type type)
    {
        if (!typeof(ConfigAsset).IsAssignableFrom(type))
        {
            Log.Error($"Asset '{name}' cannot be read as {type.Name}.");
            return null;
        }
        var path = ResolvePath(ConfigPath(name));
        if (path == null)
        {
            Log.Error($"Asset name '{name}' is not allowed: it must stay inside the content folder.");
            return null;
        }
        if (!File.Exists(path)) return null;
        try
        {
            var text = File.ReadAllText(path);
            var concrete = type.IsAbstract ? NamedKind(name, text, type) : type;
            if (concrete == null) return null;
            var asset = (ConfigAsset?)JsonSerializer.Deserialize(text, concrete, AssetJson.Options);
            if (asset == null)
            {
                Log.Error($"Asset file '{System.IO.Path.GetFileName(path)}' holds no asset.");
                return null;
            }
            asset.Name = name;
            return asset;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
        {
            Log.Error($"Asset file '{System.IO.Path.GetFileName(path)}' could not be read: {e.Message}");
            return null;
        }
    }
}
