/*
 * Adds the disarm time and the cooldown slowdown time to the projectile settings.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The poison orb: disarms and slows the catcher's ability cooldown.</summary>
public sealed class ThrowPoisonOrbAbilityConfig : ProjectileAbilityConfig<ThrowPoisonOrbAbilityConfigPresentation>
{
    [JsonProperty("disarmDurationInMills")]
    public float DisarmDurationInMills { get; set; }

    [JsonProperty("slowdownCooldownAbilityInMills")]
    public float SlowdownCooldownAbilityInMills { get; set; }

    protected override void Populate(ThrowPoisonOrbAbilityConfigPresentation presentation)
    {
        base.Populate(presentation);
        presentation.DisarmDuration = ConfigDurations.FromMilliseconds(DisarmDurationInMills);
        // The config gives a length of time, not a factor: 3000 means three seconds. The target
        // property is spelled Abilit, so search for it in that form.
        presentation.SlowDownCooldownCatcherAbilitDuration = ConfigDurations.FromMilliseconds(SlowdownCooldownAbilityInMills);
    }
}
