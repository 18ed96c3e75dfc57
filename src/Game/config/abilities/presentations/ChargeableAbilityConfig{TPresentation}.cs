/*
 * Reads the charge count and the reload time of abilities with charges, and adds them after the
 * base timings.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>An ability with charges that reload one by one.</summary>
public abstract class ChargeableAbilityConfig<TPresentation> : BaseAbilityConfig<TPresentation>
    where TPresentation : ChargeableAbilityConfigPresentation, new()
{
    [JsonProperty("chargesCount")]
    public int ChargesCount { get; set; }

    [JsonProperty("chargeReloadDurationInMillis")]
    public int ChargeReloadDurationInMillis { get; set; }

    protected override void Populate(TPresentation presentation)
    {
        base.Populate(presentation);
        // The cast keeps the low eight bits without throwing: 3 stays 3, 256 becomes 0 and -1
        // becomes 255.
        presentation.MaxCharges = unchecked((byte)ChargesCount);
        presentation.ChargeReloadDuration = ConfigDurations.FromMilliseconds(ChargeReloadDurationInMillis);
    }
}
