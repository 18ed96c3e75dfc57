/*
 * Adds a width and a length to the settings of a spawned object.
 */
using System;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The planted bush.</summary>
public sealed class PlantingBushAbilityConfig : SpawnObjectAbilityConfig<PlantingBushConfigPresentation>
{
    [JsonProperty("objectWidth")]
    public float ObjectWidth { get; set; }

    [JsonProperty("objectLength")]
    public float ObjectLength { get; set; }

    protected override void Populate(PlantingBushConfigPresentation presentation)
    {
        base.Populate(presentation);
        // Each side is clamped on its own, so -1 by 2 becomes 0 by 2.
        presentation.ObjectWidth = MathF.Max(ObjectWidth, 0f);
        presentation.ObjectLength = MathF.Max(ObjectLength, 0f);
    }
}
