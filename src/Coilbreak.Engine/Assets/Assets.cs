namespace Coilbreak.Engine;

/// <summary>
/// The current platform's content folder (<see cref="GamePlatform.Content"/>): resources by name,
/// and configuration assets read from "Assets/&lt;name&gt;.json" in it.
/// </summary>
public static class Assets
{
    private static AssetLibrary Library => GamePlatform.Current.Content;

    /// <summary>The content folder (by default "Content" beside the executable).</summary>
    public static string ContentRoot
    {
        get => Library.ContentRoot;
        set => Library.ContentRoot = value;
    }

    public static void ClearCache() => Library.ClearCache();

    /// <inheritdoc cref="AssetLibrary.ResolvePath(string)"/>
    public static string? ResolvePath(string name) => Library.ResolvePath(name);

    public static string? LoadText(string name) => Library.LoadText(name);

    public static bool ConfigExists(string name) => Library.ConfigExists(name);

    /// <inheritdoc cref="AssetLibrary.Register(ConfigAsset)"/>
    public static void Register(ConfigAsset asset) => Library.Register(asset);

    /// <inheritdoc cref="AssetLibrary.Load{T}(string)"/>
    public static T? Load<T>(string name) where T : ConfigAsset => Library.Load<T>(name);

    public static ConfigAsset? Load(string name, Type type) => Library.Load(name, type);

    /// <inheritdoc cref="AssetLibrary.ConfigNames"/>
    public static IReadOnlyList<string> ConfigNames() => Library.ConfigNames();
}
