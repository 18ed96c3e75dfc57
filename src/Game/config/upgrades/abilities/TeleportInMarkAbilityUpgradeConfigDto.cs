/*
 * Deserializes the cooldown and mark lifespan multipliers of this teleport upgrade, then passes
 * them to the presentation in Populate.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "teleportationInMark" ability upgrade: its stage-0 and stage-1 multipliers.</summary>
public sealed class TeleportInMarkAbilityUpgradeConfigDto : AbstractConfigItem<TeleportInMarkAbilityUpgradeConfigPresentation>, ICharacterUpgradeConfigDto
{
    [JsonProperty(UpgradeConfigDtoJsonNames.CooldownMultiplier)]
    public float CooldownMultiplier { get; set; }

    [JsonProperty("markLifespanMultiplier")]
    public float MarkLifespanMultiplier { get; set; }

    protected override void Populate(TeleportInMarkAbilityUpgradeConfigPresentation presentation)
    {
        base.Populate(presentation);
        presentation.CooldownMultiplier = CooldownMultiplier;
        // The target property is spelled differently from the source, so a rename or a search by
        // name must cover both spellings.
        presentation.MarkLifespawnMultiplier = MarkLifespanMultiplier;
    }
}
