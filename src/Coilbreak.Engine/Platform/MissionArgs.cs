using System.Text.Json.Serialization;

namespace Coilbreak.Engine;

/// <summary>The argument record of a mission event. Fields the caller leaves alone keep these defaults.</summary>
public sealed record MissionArgs
{
    [JsonPropertyName("tutorial")]
    public bool Tutorial { get; init; }

    [JsonPropertyName("mission_type")]
    public string MissionType { get; init; } = "main";

    [JsonPropertyName("mission_name")]
    public string MissionName { get; init; } = "";

    [JsonPropertyName("mission_id")]
    public string MissionId { get; init; } = "";

    /// <summary>The step reached, for step events; none otherwise.</summary>
    [JsonPropertyName("step")]
    public int? Step { get; init; }

    /// <summary>The reward given, if any (step events carry none).</summary>
    [JsonPropertyName("reward")]
    public string? Reward { get; init; }
}
