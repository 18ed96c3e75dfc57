/*
 * Adds to the aura settings a cooldown for turning back to oneself.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The escapee mimicry.</summary>
public sealed class MimicryEscapeeAbilityConfig : AuraAbilityConfig<MimicryEscapeeAbilityConfigPresentation>
{
    /// <summary>
    /// Whole milliseconds; the presentation spells the same setting TurnToMyselfCooldown.
    /// </summary>
    [JsonProperty("turnToMySelfCooldownInMills")]
    public int TurnToMySelfCooldownInMills { get; set; }

    protected override void Populate(MimicryEscapeeAbilityConfigPresentation presentation)
    {
        base.Populate(presentation);
        presentation.TurnToMyselfCooldown = ConfigDurations.FromMilliseconds(TurnToMySelfCooldownInMills);
    }
}
