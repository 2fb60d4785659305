using System.Text.Json.Serialization;
using Coilbreak.Engine;

namespace Vellorin.Collectibles;

/// <summary>How dropped pickups jump out of their dropper.</summary>
public sealed class CollectibleDropperConfig : ConfigAsset
{
    [JsonInclude] public Ease JumpEase { get; private set; } = Ease.OutQuad;

    /// <summary>Height of the jump arc.</summary>
    [JsonInclude] public float JumpPower { get; private set; } = 1f;

    [JsonInclude] public float JumpTime { get; private set; } = 0.7f;

    /// <summary>Height of the landing point above the dropper.</summary>
    [JsonInclude] public float FinalHeight { get; private set; }

    /// <summary>Horizontal spread of the landing points.</summary>
    [JsonInclude] public float Radius { get; private set; } = 1f;

    /// <summary>Seconds between the starts of consecutive pickups of one drop.</summary>
    [JsonInclude] public float DelayGap { get; private set; } = 0.2f;

    /// <summary>The values a dropper falls back on when it has no configuration.</summary>
    public static CollectibleDropperConfig Defaults { get; } = new() { Name = "CollectibleDropperConfig (defaults)" };

    /// <summary>
    /// The dropper's configuration, or the defaults with a warning when it has none: a dropper
    /// without its configuration still drops its coins, with the default jump.
    /// </summary>
    internal static CollectibleDropperConfig OrDefaults(CollectibleDropperConfig? assigned)
    {
        if (assigned != null) return assigned;
        Log.Warning("DropConfig not assigned!");
        return Defaults;
    }

    public static CollectibleDropperConfig Create(Ease jumpEase = Ease.OutQuad, float jumpPower = 1f, float jumpTime = 0.7f, float finalHeight = 0f, float radius = 1f, float delayGap = 0.2f)
        => new()
        {
            JumpEase = jumpEase,
            JumpPower = jumpPower,
            JumpTime = jumpTime,
            FinalHeight = finalHeight,
            Radius = radius,
            DelayGap = delayGap,
        };
}
