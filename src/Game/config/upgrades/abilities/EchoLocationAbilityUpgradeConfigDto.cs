/*
 * Carries the cooldown and duration multipliers of "echoLocation" from JSON to its presentation,
 * using the shared key names for both.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "echoLocation" ability upgrade: its stage-0 and stage-1 multipliers.</summary>
public sealed class EchoLocationAbilityUpgradeConfigDto : AbstractConfigItem<EchoLocationAbilityUpgradeConfigPresentation>, ICharacterUpgradeConfigDto
{
    [JsonProperty(UpgradeConfigDtoJsonNames.CooldownMultiplier)]
    public float CooldownMultiplier { get; set; }

    [JsonProperty(UpgradeConfigDtoJsonNames.DurationMultiplier)]
    public float DurationMultiplier { get; set; }

    protected override void Populate(EchoLocationAbilityUpgradeConfigPresentation presentation)
    {
        base.Populate(presentation);
        // A float cannot hold null, so nothing here can tell a value that was never set from a
        // written 0.
        presentation.CooldownMultiplier = CooldownMultiplier;
        presentation.DurationMultiplier = DurationMultiplier;
    }
}
