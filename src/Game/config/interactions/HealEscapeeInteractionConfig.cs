/*
 * Adds the restored health to the common interaction values.
 */
using System;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The teammate-healing entry.</summary>
public sealed class HealEscapeeInteractionConfig : AbstractInteractionConfig<HealEscapeeInteractionConfigPresentation>
{
    [JsonProperty("healCount")]
    public int HealCount { get; set; }

    protected override void Populate(HealEscapeeInteractionConfigPresentation presentation)
    {
        base.Populate(presentation);
        // Negative amounts become 0 before the cast to the unsigned type, where -1 would otherwise
        // turn into 65535.
        presentation.HealCount = unchecked((ushort)Math.Max(HealCount, 0));
    }
}
