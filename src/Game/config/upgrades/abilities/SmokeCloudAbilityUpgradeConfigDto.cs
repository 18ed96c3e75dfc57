/*
 * Loads the smoke cloud's cooldown and object lifetime multipliers from JSON, then copies them in
 * Populate to a presentation whose setters are internal, so code in other assemblies can only read
 * them.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "smokeCloud" ability upgrade: its stage-0 and stage-1 multipliers.</summary>
public sealed class SmokeCloudAbilityUpgradeConfigDto : AbstractConfigItem<SmokeCloudAbilityUpgradeConfigPresentation>, ICharacterUpgradeConfigDto
{
    [JsonProperty(UpgradeConfigDtoJsonNames.CooldownMultiplier)]
    public float CooldownMultiplier { get; set; }

    /// <summary>
    /// Stays 0 when the JSON lacks the key; nothing here replaces it with 1.
    /// </summary>
    [JsonProperty(UpgradeConfigDtoJsonNames.ObjectLifetimeMultiplier)]
    public float ObjectLifetimeMultiplier { get; set; }

    protected override void Populate(SmokeCloudAbilityUpgradeConfigPresentation presentation)
    {
        base.Populate(presentation);
        presentation.CooldownMultiplier = CooldownMultiplier;
        presentation.ObjectLifetimeMultiplier = ObjectLifetimeMultiplier;
    }
}
