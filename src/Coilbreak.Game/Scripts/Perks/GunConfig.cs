using System.Text.Json.Serialization;
using Coilbreak.Engine;

/// <summary>One gun of the catalogue: its number, name, look and template, and its level settings.</summary>
public class GunConfig
{
    /// <summary>Class name of the gun's weapon kind, kept in step with the template by the validation.</summary>
    public string gunType = "";
    public int id;
    public string title = "";
    public UiSprite? gunIcon;

    [JsonConverter(typeof(TemplateReferenceConverter))]
    public Template? gunPrefab;

    [JsonConverter(typeof(TemplateReferenceConverter))]
    public Template? gunVisualPrefab;

    public int initialGlobalLevel;
    public int globalLevelOffset = 2;
    public int upgradesCount;
}
