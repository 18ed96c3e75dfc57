/*
 * Reads the settings shared by character entries and fills in the shared presentation. The speed
 * multipliers are copied, the bush view is built from a radius and a fixed height, and the
 * interaction multipliers are converted from their own entry.
 */
using System;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The keys every escapee and catcher entry has.</summary>
public abstract class BaseCharacterConfig<TPresentation> : AbstractConfigItem<TPresentation>
    where TPresentation : BaseCharacterConfigPresentation, new()
{
    [JsonProperty("_movementSpeedMultiplier")]
    public float MovementSpeedMultiplier { get; set; }

    [JsonProperty("_rotationSpeedMultiplier")]
    public float RotationSpeedMultiplier { get; set; }

    [JsonProperty("_bushFovRadius")]
    public float BushFovRadius { get; set; }

    [JsonProperty("_interactionMultiplierByType")]
    public InteractionMultiplierConfigDto? InteractionMultiplierByType { get; set; }

    protected override void Populate(TPresentation presentation)
    {
        base.Populate(presentation);
        presentation.MovementMultiplier = MovementSpeedMultiplier;
        presentation.RotationMultiplier = RotationSpeedMultiplier;
        // A negative radius becomes 0 before it is wrapped; the height is the 0.55 constant and is
        // not read from JSON.
        presentation.Bush = new BushFieldOfViewConfigurationDto(
            new ZqByteFloat(MathF.Max(BushFovRadius, 0f)),
            new ZqByteFloat(BaseCharacterConfigPresentation.BushHeight));
        // A missing or null entry is replaced by the fallback DTO, which goes through the same
        // conversion.
        presentation.InteractionMultiplierConfig = (InteractionMultiplierByType ?? InteractionMultiplierConfigDto.Fallback).ConvertToPresentation();
    }
}
