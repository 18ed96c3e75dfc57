/*
 * Carries a trap's duration and radius multipliers from JSON to its presentation, with the
 * duration key taken from the shared names and the radius key written in place.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The trap set-duration and radius change per unit of the stat.</summary>
public sealed class TrapCharacterUpgradeConfigDto : AbstractConfigItem<TrapCharacterUpgradeConfigPresentation>
{
    [JsonProperty(UpgradeConfigDtoJsonNames.DurationMultiplier)]
    public float DurationMultiplier { get; set; }

    [JsonProperty("radiusMultiplier")]
    public float RadiusMultiplier { get; set; }

    protected override void Populate(TrapCharacterUpgradeConfigPresentation presentation)
    {
        base.Populate(presentation);
        // The two values are copied independently and unscaled; 1.5 in JSON is 1.5 at runtime.
        presentation.DurationMultiplier = DurationMultiplier;
        presentation.RadiusMultiplier = RadiusMultiplier;
    }
}
