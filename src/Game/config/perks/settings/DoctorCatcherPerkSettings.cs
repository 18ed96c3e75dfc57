using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The settings of one level of the DoctorCatcher perk.</summary>
public sealed class DoctorCatcherPerkSettings : PerkSettings
{
    [JsonProperty(nameof(Radius))]
    public float Radius { get; set; }
}
