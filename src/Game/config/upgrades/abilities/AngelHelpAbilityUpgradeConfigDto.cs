/*
 * Carries the cooldown and radius multipliers of "angelHelp" from JSON to
 * AngelHelpUpgradeConfigPresentation, the class under which the upgrade is later looked up.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "angelHelp" ability upgrade: its stage-0 and stage-1 multipliers.</summary>
public sealed class AngelHelpAbilityUpgradeConfigDto : AbstractConfigItem<AngelHelpUpgradeConfigPresentation>, ICharacterUpgradeConfigDto
{
    [JsonProperty(UpgradeConfigDtoJsonNames.CooldownMultiplier)]
    public float CooldownMultiplier { get; set; }

    [JsonProperty("radiusMultiplier")]
    public float RadiusMultiplier { get; set; }

    protected override void Populate(AngelHelpUpgradeConfigPresentation presentation)
    {
        base.Populate(presentation);
        // Both numbers are copied without a range check, so 0 or a negative value reaches the
        // reader.
        presentation.CooldownMultiplier = CooldownMultiplier;
        presentation.RadiusMultiplier = RadiusMultiplier;
    }
}
