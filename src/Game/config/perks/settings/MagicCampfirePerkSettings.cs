using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The settings of one level of the MagicCampfire perk.</summary>
public sealed class MagicCampfirePerkSettings : PerkSettings
{
    [JsonProperty(nameof(LightCampfireProgressMod01))]
    public float LightCampfireProgressMod01 { get; set; }
}
