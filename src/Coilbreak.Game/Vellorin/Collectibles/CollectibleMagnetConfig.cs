using System.Numerics;
using System.Text.Json.Serialization;
using Coilbreak.Engine;

namespace Vellorin.Collectibles;

/// <summary>How a pickup flies to its target.</summary>
public sealed class CollectibleMagnetConfig : ConfigAsset
{
    /// <summary>The flight waits until the target is this near; 0 means no limit.</summary>
    [JsonInclude] public float MagnetRange { get; private set; }

    [JsonInclude] public float DelayToStart { get; private set; } = 0.1f;

    [JsonInclude] public float TravelTime { get; private set; } = 1f;

    /// <summary>Half-widths of the random offset of the curve's middle point along x and z.</summary>
    [JsonInclude] public Vector2 RandomOffsetXZ { get; private set; } = new(1.5f, 1.5f);

    [JsonInclude] public float RandomHeight { get; private set; } = 0.5f;

    public static CollectibleMagnetConfig Create(float magnetRange = 0f, float delayToStart = 0.1f, float travelTime = 1f, Vector2? randomOffsetXZ = null, float randomHeight = 0.5f)
        => new()
        {
            MagnetRange = magnetRange,
            DelayToStart = delayToStart,
            TravelTime = travelTime,
            RandomOffsetXZ = randomOffsetXZ ?? new Vector2(1.5f, 1.5f),
            RandomHeight = randomHeight,
        };
}
