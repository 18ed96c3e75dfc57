/*
 * Adds a movement offset and a movement speed to the base ability numbers.
 */
using System;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The chameleon's invisibility.</summary>
public sealed class ChamieInvisibilityAbilityConfig : BaseAbilityConfig<ChamieInvisibilityAbilityConfigPresentation>
{
    [JsonProperty("moveOffset")]
    public float MoveOffset { get; set; }

    [JsonProperty("moveSpeed")]
    public float MoveSpeed { get; set; }

    protected override void Populate(ChamieInvisibilityAbilityConfigPresentation presentation)
    {
        base.Populate(presentation);
        // Copied as it stands, so a negative offset reaches the presentation; the speed below is
        // held at 0 or more.
        presentation.MoveOffset = MoveOffset;
        presentation.MoveSpeed = MathF.Max(MoveSpeed, 0f);
    }
}
