using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>One rage step: the rage and camera-offset buffs for a number of lit campfires.</summary>
public sealed class RageBoosterParametersDto
{
    [JsonProperty("rageCount")]
    public int RageCount { get; set; }

    [JsonProperty("cameraOffsetCount")]
    public int CameraOffsetCount { get; set; }

    public RageBoosterParametersPresentation ToPresentation() => new(RageCount, CameraOffsetCount);
}
