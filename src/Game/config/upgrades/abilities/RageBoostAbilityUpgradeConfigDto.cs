/*
 * Carries the rage boost multipliers from JSON to the presentation object: Json.NET fills the two
 * properties, then Populate copies them over unchanged.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "rageBoost" ability upgrade: its stage-0 and stage-1 multipliers.</summary>
public sealed class RageBoostAbilityUpgradeConfigDto : AbstractConfigItem<RageBoostAbilityUpgradeConfigPresentation>, ICharacterUpgradeConfigDto
{
    [JsonProperty(UpgradeConfigDtoJsonNames.CooldownMultiplier)]
    public float CooldownMultiplier { get; set; }

    /// <summary>
    /// A key absent from the JSON leaves this at 0, and Populate passes that on.
    /// </summary>
    [JsonProperty(UpgradeConfigDtoJsonNames.DurationMultiplier)]
    public float DurationMultiplier { get; set; }

    protected override void Populate(RageBoostAbilityUpgradeConfigPresentation presentation)
    {
        base.Populate(presentation);
        presentation.CooldownMultiplier = CooldownMultiplier;
        presentation.DurationMultiplier = DurationMultiplier;
    }
}
