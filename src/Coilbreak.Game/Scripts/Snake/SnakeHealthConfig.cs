using Vellorin.AssetHub;
using Vellorin.Helpers;


/// <summary>A design aid: the hit points a segment should get for its place, the snake's speed and the road's length.</summary>
public class SnakeHealthConfig : SingletonSO<SnakeHealthConfig>
{
    public float distMultiConst = 0.495f;
    public float segmentsMultiConst = 0.265f;
    public float speedMultiConst = 0.85f;
    public float hpMultiConst = 1.004f;
    public float distBase = 35f;
    public float segmentsBase = 20f;
    public float speedBase = 0.85f;
    public float hpBase = 80f;
    public float hpIncrement = 25f;
    public float basic = 1f;
    public float armored = 1.8f;
    public float furious = 1.544f;
    public float healer = 1.5f;
    public float invulnerable = 1.3f;
    public float layer = 1.9f;
    public float regenerator = 1.15f;
    public float shielded = 2.08f;
    public float explosive = 0.55f;

    /// <summary>The suggested hit points; without the asset in the hub the defaults are used.</summary>
    public static float CalcSnakeHealth(int totalSegments, int segOrderId, float speed, float distance, SnakeSegmentType segmentType)
    {
        var c = Instance ?? new SnakeHealthConfig();
        float k = c.GetSegmentsMultiplier(segmentType);
        float distanceFactor = (distance / c.distBase - 1f) * c.distMultiConst + 1f;
        float speedFactor = (c.speedBase / speed - 1f) * c.speedMultiConst + 1f;
        float segmentsFactor = (c.segmentsBase / totalSegments - 1f) * c.segmentsMultiConst * (distance / c.distBase) + 1f;
        float baseHp = 10f * Helpers.RoundToInt((c.hpBase + c.hpIncrement * segOrderId * MathF.Pow(c.hpMultiConst, segOrderId)) / 10f);
        return distanceFactor / k * speedFactor * segmentsFactor * baseHp;
    }

    public float GetSegmentsMultiplier(SnakeSegmentType segmentType) => segmentType == SnakeSegmentType.Base ? basic : 1f;
}
