/*
 * Holds the rock throw's cooldown and stun duration multipliers as read from JSON until Populate
 * copies them to the presentation.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "throwRock" ability upgrade: its stage-0 and stage-1 multipliers.</summary>
public sealed class ThrowRockAbilityUpgradeConfigDto : AbstractConfigItem<ThrowRockAbilityUpgradeConfigPresentation>, ICharacterUpgradeConfigDto
{
    [JsonProperty(UpgradeConfigDtoJsonNames.CooldownMultiplier)]
    public float CooldownMultiplier { get; set; }

    /// <summary>
    /// The literal must match the key in the config data; if they differ, Json.NET by default
    /// ignores the entry and this stays 0.
    /// </summary>
    [JsonProperty("stunDurationMultiplier")]
    public float StunDurationMultiplier { get; set; }

    protected override void Populate(ThrowRockAbilityUpgradeConfigPresentation presentation)
    {
        base.Populate(presentation);
        presentation.CooldownMultiplier = CooldownMultiplier;
        presentation.StunDurationMultiplier = StunDurationMultiplier;
    }
}
