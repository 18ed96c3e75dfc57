using Newtonsoft.Json;

namespace HollowOfThorns.Match.World;

/// <summary>The length of one named animator state.</summary>
public sealed class CharacterAnimatorClipMeta
{
    [JsonProperty("stateName")]
    public string StateName { get; set; } = string.Empty;

    /// <summary>Seconds.</summary>
    [JsonProperty("duration")]
    public float Duration { get; set; }
}
