/*
 * Adds the teleport distance to the base ability numbers.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The short teleport.</summary>
public sealed class TeleportAbilityConfig : BaseAbilityConfig<TeleportAbilityConfigPresentation>
{
    [JsonProperty("distance")]
    public float Distance { get; set; }

    protected override void Populate(TeleportAbilityConfigPresentation presentation)
    {
        base.Populate(presentation);
        // Copied as configured, whereas AirWallAbilityConfig raises a negative distance to 0.
        presentation.Distance = Distance;
    }
}
