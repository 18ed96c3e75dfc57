/*
 * Reads the radius shared by aura abilities and copies it unchanged after the base class has
 * filled in the timings.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>An ability acting within a radius around its owner.</summary>
public abstract class AuraAbilityConfig<TPresentation> : BaseAbilityConfig<TPresentation>
    where TPresentation : AuraAbilityConfigPresentation, new()
{
    [JsonProperty("radius")]
    public float Radius { get; set; }

    protected override void Populate(TPresentation presentation)
    {
        base.Populate(presentation);
        presentation.Radius = Radius;
    }
}
