/*
 * Brings the cooldown and mark lifespan multipliers of this upgrade from JSON into its
 * presentation, with Populate as the only step between.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "timeLaps" ability upgrade: its stage-0 and stage-1 multipliers.</summary>
public sealed class TimeLapsAbilityUpgradeConfigDto : AbstractConfigItem<TimeLapsAbilityUpgradeConfigPresentation>, ICharacterUpgradeConfigDto
{
    [JsonProperty(UpgradeConfigDtoJsonNames.CooldownMultiplier)]
    public float CooldownMultiplier { get; set; }

    /// <summary>
    /// The same literal key is used by TeleportInMarkAbilityUpgradeConfigDto, so a change to one
    /// does not carry over.
    /// </summary>
    [JsonProperty("markLifespanMultiplier")]
    public float MarkLifespanMultiplier { get; set; }

    protected override void Populate(TimeLapsAbilityUpgradeConfigPresentation presentation)
    {
        base.Populate(presentation);
        presentation.CooldownMultiplier = CooldownMultiplier;
        presentation.MarkLifespanMultiplier = MarkLifespanMultiplier;
    }
}
