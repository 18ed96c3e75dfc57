/*
 * Adds a scale factor to the settings of a spawned object.
 */
using System;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The smoke cloud.</summary>
public sealed class SmokeCloudAbilityConfig : SpawnObjectAbilityConfig<SmokeCloudAbilityConfigPresentation>
{
    [JsonProperty("scaleFactor")]
    public float ScaleFactor { get; set; }

    protected override void Populate(SmokeCloudAbilityConfigPresentation presentation)
    {
        base.Populate(presentation);
        // The factor has no upper bound, and a missing key gives 0, not 1.
        presentation.ScaleFactor = MathF.Max(ScaleFactor, 0f);
    }
}
