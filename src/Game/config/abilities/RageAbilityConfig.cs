/*
 * Turns the list of rage steps into two lookups keyed by list position, one for the rage count and
 * one for the camera offset.
 */
using System.Collections.Generic;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The catcher's rage: steps by the number of campfires already lit.</summary>
public sealed class RageAbilityConfig : BaseAbilityConfig<RageAbilityConfigPresentation>
{
    [JsonProperty("steps")]
    public List<RageBoosterParametersDto?>? Steps { get; set; }

    protected override void Populate(RageAbilityConfigPresentation presentation)
    {
        base.Populate(presentation);
        var rage = new Dictionary<int, int>();
        var cameraOffset = new Dictionary<int, int>();
        if (Steps != null)
        {
            for (var position = 0; position < Steps.Count; position++)
            {
                // A null step is replaced by a default one, not skipped, so later steps keep their
                // positions as keys.
                var step = (Steps[position] ?? new RageBoosterParametersDto()).ToPresentation();
                rage[position] = step.RageCount;
                cameraOffset[position] = step.CameraOffsetCount;
            }
        }

        // Without steps both dictionaries are empty, not null. Three steps give keys 0 to 2, so 3
        // has no entry.
        presentation.RageCountByCampfires = rage;
        presentation.CameraOffsetCountByCampfires = cameraOffset;
    }
}
