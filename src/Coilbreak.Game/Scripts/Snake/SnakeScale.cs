using Coilbreak.Engine;


/// <summary>
/// One scale over a body segment: the collider that shots hit, on its own material so each
/// scale can show its place in the segment and the segment's kind.
/// </summary>
public sealed class SnakeScale : Behaviour, ISnakeBody
{
    public const string SegmentTypeProperty = "_Segment_Type";
    public const string PositionKeywordPrefix = "_SEGMENT_POSITION_";

    // the shader's place names, back to front (a constant table); "FIFHT" is the name the shader knows
    private static readonly string[] placeNames = { "EIGHTH", "SEVENTH", "SIXTH", "FIFHT", "FOURTH", "THIRD", "SECOND", "FIRST" };

    public SnakeSegment? segmentParent;
    public Animator? anim;

    public bool goForward { get; set; } = true;

    public SnakeSegment? SegmentParent => segmentParent;
    public Animator? Anim => anim;
    public Material? Material { get; private set; }

    public void Setup(SnakeSegment segment)
    {
        segmentParent = segment;
        anim = GetComponentInChildren<Animator>();
        var renderer = GetComponentInChildren<MeshRenderer>();
        if (renderer == null) return;
        Material = renderer.SharedMaterial.Clone();
        renderer.Material = Material;
    }

    /// <summary>The keyword name of a place; any index outside 0 to 7 is the back place.</summary>
    public static string PlaceName(int indexGradient)
        => indexGradient >= 0 && indexGradient < placeNames.Length ? placeNames[indexGradient] : placeNames[0];

    public void SetGradient(int indexGradient)
    {
        if (Material != null)
        {
            Material.DisableKeyword(PositionKeywordPrefix + "FIRST");
            Material.EnableKeyword(PositionKeywordPrefix + PlaceName(indexGradient));
        }
        ConfigMaterial();
    }

    public void ConfigMaterial()
    {
        if (Material == null || segmentParent == null) return;
        Material.SetFloat(SegmentTypeProperty, (int)segmentParent.SegmentType);
    }

    public void SetMaterial(SnakeSegmentType type) => Material?.SetFloat(SegmentTypeProperty, (int)type);

    public void HitEffect(bool isCritical) { }

    public void EffectDamage() { }

    public void EffectBreakLayer() { }

    public void SetSpeed(float speed) { }

    /// <summary>A look at the basic body shading on a fresh copy of the material.</summary>
    public void Lab_TestRender()
    {
        var renderer = GetComponentInChildren<MeshRenderer>();
        if (renderer == null) return;
        var copy = renderer.SharedMaterial.Clone();
        foreach (var k in copy.Keywords.ToArray()) copy.DisableKeyword(k);
        copy.EnableKeyword("_SEGMENT_TYPE_BASIC");
        copy.EnableKeyword(PositionKeywordPrefix + "SEVENTH");
        renderer.Material = copy;
    }
}
