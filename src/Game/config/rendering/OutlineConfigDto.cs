/*
 * Reads the two outline thicknesses from JSON and copies them to the presentation through
 * NonNegative, so readers get neither a negative number nor NaN.
 */
using System;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "outline" section: outline thickness of interactions and players.</summary>
public sealed class OutlineConfigDto : AbstractConfigItem<OutlineConfigPresentation>
{
    [JsonProperty("interactionThickness")]
    public float InteractionThickness { get; set; }

    [JsonProperty("playerThickness")]
    public float PlayerThickness { get; set; }

    protected override void Populate(OutlineConfigPresentation presentation)
    {
        base.Populate(presentation);
        presentation.InteractionThickness = NonNegative(InteractionThickness);
        presentation.PlayerThickness = NonNegative(PlayerThickness);
    }

    private static float NonNegative(float value)
    {
        // MathF.Max returns NaN when either argument is NaN, hence the separate test. -2 becomes 0
        // and 1.5 stays 1.5.
        return float.IsNaN(value) ? 0f : MathF.Max(value, 0f);
    }
}
