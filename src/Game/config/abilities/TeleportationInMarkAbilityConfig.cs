/*
 * Adds two times to the base ability numbers: the mark's cooldown and how long the mark lasts.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The teleport to a placed mark.</summary>
public sealed class TeleportationInMarkAbilityConfig : BaseAbilityConfig<TeleportationInMarkAbilityConfigPresentation>
{
    [JsonProperty("teleportationMarkCooldownInMillis")]
    public float TeleportationMarkCooldownInMillis { get; set; }

    [JsonProperty("markLifespanInMills")]
    public float MarkLifespanInMills { get; set; }

    protected override void Populate(TeleportationInMarkAbilityConfigPresentation presentation)
    {
        base.Populate(presentation);
        // The two times are converted separately and not compared, so a mark may be set to outlive
        // its cooldown or to expire before it.
        presentation.TeleportMarkCooldown = ConfigDurations.FromMilliseconds(TeleportationMarkCooldownInMillis);
        presentation.MarkLifespan = ConfigDurations.FromMilliseconds(MarkLifespanInMills);
    }
}
