using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>Base of every perk level's settings.</summary>
public class PerkSettings : IPerkSettings
{
    [JsonProperty(nameof(CooldownInSec))]
    public float CooldownInSec { get; set; }
}
