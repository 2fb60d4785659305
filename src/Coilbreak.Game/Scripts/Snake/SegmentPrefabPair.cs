using System.Text.Json.Serialization;
using Coilbreak.Engine;

/// <summary>The template of one segment kind; its root carries a <see cref="SnakeSegment"/>.</summary>
public class SegmentPrefabPair
{
    [JsonConverter(typeof(TemplateReferenceConverter))]
    public Template? segmentPrefab;
    public SnakeSegmentType type;

    public SegmentPrefabPair()
    {
    }

    public SegmentPrefabPair(Template? segmentPrefab, SnakeSegmentType type)
    {
        this.segmentPrefab = segmentPrefab;
        this.type = type;
    }

    public Template? SegmentPrefab => segmentPrefab;
    public SnakeSegmentType Type => type;
}
