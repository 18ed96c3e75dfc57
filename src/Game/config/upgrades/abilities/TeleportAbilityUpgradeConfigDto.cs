/*
 * Maps the teleport upgrade's JSON onto two floats, which Populate then copies to the presentation
 * without scaling or clamping.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "teleport" ability upgrade: its stage-0 and stage-1 multipliers.</summary>
public sealed class TeleportAbilityUpgradeConfigDto : AbstractConfigItem<TeleportAbilityUpgradeConfigPresentation>, ICharacterUpgradeConfigDto
{
    [JsonProperty(UpgradeConfigDtoJsonNames.CooldownMultiplier)]
    public float CooldownMultiplier { get; set; }

    /// <summary>
    /// The key is a literal here, not a shared constant; "distanceMultiplier": 1.5 reaches the
    /// presentation as 1.5.
    /// </summary>
    [JsonProperty("distanceMultiplier")]
    public float DistanceMultiplier { get; set; }

    protected override void Populate(TeleportAbilityUpgradeConfigPresentation presentation)
    {
        base.Populate(presentation);
        presentation.CooldownMultiplier = CooldownMultiplier;
        presentation.DistanceMultiplier = DistanceMultiplier;
    }
}
